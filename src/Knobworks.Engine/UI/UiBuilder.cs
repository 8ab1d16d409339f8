using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;

namespace Knobworks.Engine.UI;

/// <summary>
/// Builds the standard pieces of the game's screens in code: a scaled canvas, boxes, images,
/// labels, and controls with the house look (rounded bodies with a darker bottom edge whose face
/// sinks when pressed, white bold labels with a soft shadow).
/// </summary>
public static class UiBuilder
{
    /// <summary>Depth of a button's darker bottom edge, canvas units.</summary>
    public const float BUTTON_EDGE = 14f;

    public static readonly ColorF TextShadow = new(0.05f, 0.08f, 0.2f, 0.35f);

    /// <summary>Dark text on light panels.</summary>
    public static readonly ColorF Ink = new(0.16f, 0.18f, 0.31f);

    /// <summary>A canvas scaled from 1080 × 1920 on its own node under <paramref name="parent"/>.</summary>
    public static Canvas CreateCanvas(string name, SceneNode parent, int sortingOrder = 0) =>
        CreateCanvas(name, parent.World, parent, sortingOrder);

    /// <summary>A canvas scaled from 1080 × 1920 on its own node of <paramref name="world"/>: a root, or under <paramref name="parent"/>.</summary>
    public static Canvas CreateCanvas(string name, World world, SceneNode? parent = null, int sortingOrder = 0)
    {
        var node = new SceneNode(name, world, parent);
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI node of a fixed size, centred on its anchor point.</summary>
    public static RectTransform CreateRect(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var node = new SceneNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.Place(anchor, new Vec2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>A UI node that fills its parent.</summary>
    public static RectTransform CreateStretched(SceneNode parent, string name)
    {
        var node = new SceneNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image AddImage(RectTransform rect, Sprite? sprite, ColorF color, ImageType type = ImageType.Simple)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded, nine-sliced panel.</summary>
    public static Image CreatePanel(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, ColorF color, float radius = 48f, float shadow = 18f)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        return AddImage(rect, SpriteFactory.RoundedBox(radius, shadow), color, ImageType.Sliced);
    }

    /// <summary>A label filling its parent, white with a soft shadow, best fit up to <paramref name="size"/>.</summary>
    public static TextLabel AddLabel(SceneNode parent, string name, string text, float size, ColorF? color = null)
    {
        var rect = CreateStretched(parent, name);
        var label = rect.Node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = MathF.Min(size, 20f);
        label.BestFit = true;
        label.Color = color ?? ColorF.White;
        label.ShadowColor = TextShadow;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button: a body in a darker shade of <paramref name="color"/> and a face in the colour
    /// that sinks onto it when pressed, with an optional label and icon on the face.
    /// </summary>
    public static Button CreateButton(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, ColorF color, string? label = null, Sprite? icon = null, float radius = 36f)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        var body = AddImage(rect, SpriteFactory.RoundedBox(radius, 10f), Darker(color), ImageType.Sliced);
        body.RaycastTarget = true;

        var faceRect = CreateStretched(rect.Node, "Face");
        faceRect.Stretch(bottom: BUTTON_EDGE);
        var face = AddImage(faceRect, SpriteFactory.RoundedBox(radius), color, ImageType.Sliced);
        face.RaycastTarget = false;

        if (icon is not null)
        {
            var iconSize = MathF.Min(size.X, size.Y - BUTTON_EDGE) * 0.62f;
            var iconX = label is null ? 0f : -size.X * 0.5f + iconSize * 0.5f + 28f;
            var iconRect = CreateRect(faceRect.Node, "Icon", new Vec2(0.5f, 0.5f), new Vec2(iconX, 0f), new Vec2(iconSize, iconSize));
            var iconImage = AddImage(iconRect, icon, ColorF.White);
            iconImage.PreserveAspect = true;
            iconImage.RaycastTarget = false;
        }
        if (label is not null)
        {
            var text = AddLabel(faceRect.Node, "Label", label, MathF.Min(72f, (size.Y - BUTTON_EDGE) * 0.5f));
            text.RectTransform.Stretch(left: icon is null ? 24f : size.Y * 0.7f, right: 24f);
        }

        var button = rect.Node.AddComponent<Button>();
        button.Face = faceRect;
        button.FaceDepth = BUTTON_EDGE * 0.75f;
        return button;
    }

    /// <summary>A toggle: a rounded box that shows a check mark while on, with a label to its right.</summary>
    public static Toggle CreateToggle(SceneNode parent, string name, Vec2 anchor, Vec2 position, string label, bool isOn, ColorF color, ColorF? labelColor = null)
    {
        var rect = CreateRect(parent, name, anchor, position, new Vec2(520f, 120f));
        var hit = AddImage(rect, null, ColorF.Clear);
        hit.RaycastTarget = true;

        var boxRect = CreateRect(rect.Node, "Box", new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(110f, 110f));
        AddImage(boxRect, SpriteFactory.RoundedBox(28f, 8f), ColorF.White, ImageType.Sliced);
        var checkRect = CreateRect(boxRect.Node, "Check", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(84f, 84f));
        var check = AddImage(checkRect, SpriteFactory.CheckMark(), color);
        check.RaycastTarget = false;

        var text = AddLabel(rect.Node, "Label", label, 56f, labelColor ?? Ink);
        if (labelColor is null) text.ShadowColor = ColorF.Clear;
        text.RectTransform.Stretch(left: 140f);
        text.Alignment = TextAlignment.MiddleLeft;

        var toggle = rect.Node.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.PressedScale = 0.97f;
        return toggle;
    }

    /// <summary>A text field on a white rounded box, with grey placeholder text.</summary>
    public static TextInput CreateTextInput(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string placeholder, TextContentType contentType)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        AddImage(rect, SpriteFactory.RoundedBox(28f, 8f), ColorF.White, ImageType.Sliced);

        var hint = AddLabel(rect.Node, "Placeholder", placeholder, 52f, new ColorF(0.6f, 0.62f, 0.7f));
        hint.ShadowColor = ColorF.Clear;
        hint.RectTransform.Stretch(left: 32f, right: 32f);
        hint.Alignment = TextAlignment.MiddleLeft;

        var text = AddLabel(rect.Node, "Text", "", 52f, Ink);
        text.ShadowColor = ColorF.Clear;
        text.RectTransform.Stretch(left: 32f, right: 32f);
        text.Alignment = TextAlignment.MiddleLeft;

        var input = rect.Node.AddComponent<TextInput>();
        input.ContentType = contentType;
        input.TextComponent = text;
        input.Placeholder = hint;
        input.PressedScale = 1f;
        return input;
    }

    /// <summary>A horizontal progress bar: a dark rounded track and a fill image whose fill amount shows the value.</summary>
    public static Image CreateBar(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, ColorF color, float amount)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        AddImage(rect, SpriteFactory.RoundedBox(size.Y * 0.5f), new ColorF(0.1f, 0.12f, 0.25f, 0.35f), ImageType.Sliced);
        var fillRect = CreateStretched(rect.Node, "Fill");
        fillRect.Stretch(8f, 8f, 8f, 8f);
        var fill = AddImage(fillRect, SpriteFactory.RoundedBox(MathF.Max(4f, size.Y * 0.5f - 8f)), color, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A colour a third darker, for the bottom edge of a button.</summary>
    public static ColorF Darker(ColorF color, float factor = 0.72f) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
