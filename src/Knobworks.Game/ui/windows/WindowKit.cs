using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The pieces the window templates are built from, in the game's look: a full-screen root,
/// a safe-area box, a dimmed backdrop, white cards, bold labels, and the pop, fade and slide
/// animations every window uses (on unscaled time, so they run while the game is paused).
/// </summary>
internal static class WindowKit
{
    public static readonly ColorF Dim = new(0.06f, 0.07f, 0.18f, 0.5f);
    public static readonly ColorF Sky = ColorF.FromHex("#3FA9F5");
    public static readonly ColorF Green = ColorF.FromHex("#4CC94C");
    public static readonly ColorF Orange = ColorF.FromHex("#FF9F1C");
    public static readonly ColorF Red = ColorF.FromHex("#FF5A5F");
    public static readonly ColorF Gold = ColorF.FromHex("#FFC83D");
    public static readonly ColorF Purple = ColorF.FromHex("#9B6BFF");
    public static readonly ColorF Grey = ColorF.FromHex("#A3A8C3");
    public static readonly ColorF Ink = ColorF.FromHex("#2C3170");

    /// <summary>How much further a button's label or pictogram sinks while it is pressed.</summary>
    public const float PRESSED_TEXT_DELTA_Y = 5f;

    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);

    /// <summary>The window's root: a dormant box over the whole canvas carrying the window component.</summary>
    public static (SceneNode Root, T Window) Root<T>(World world, SceneNode? parent, string name, WindowType type) where T : BaseWindow, new()
    {
        var root = new SceneNode(name, world, parent);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var window = root.AddComponent<T>();
        window.windowType = type;
        return (root, window);
    }

    /// <summary>Canvas units kept free between a window's content and the safe area's edges.</summary>
    public const float SAFE_MARGIN = 40f;

    /// <summary>A box inside the safe area and above the banner ad, <see cref="SAFE_MARGIN"/> units in from every edge.</summary>
    public static SceneNode SafeBox(SceneNode root)
    {
        var rect = UiBuilder.CreateStretched(root, "Safe");
        var safe = rect.Node.AddComponent<SafeArea>();
        safe.isSafeAreaX = true;
        safe.isSafeAreaY = true;
        safe.margin = SAFE_MARGIN;
        safe.isFollowingScreen = true;
        safe.isClearOfBanner = true;
        safe.UseSafeArea();
        return rect.Node;
    }

    /// <summary>A full-screen dim that fades in and keeps taps from reaching the level underneath.</summary>
    public static Image Backdrop(BaseWindow window, SceneNode root, ColorF color)
    {
        var image = UiBuilder.AddImage(UiBuilder.CreateStretched(root, "Backdrop"), null, color);
        image.RaycastTarget = true;
        window.animations.Add(Fade(image.Node, color.A));
        return image;
    }

    public static Image Card(SceneNode parent, Vec2 position, Vec2 size, ColorF color) =>
        UiBuilder.CreatePanel(parent, "Card", Centre, position, size, color, radius: 64f, shadow: 26f);

    /// <summary>A bold label in its own box; dark ink without a shadow unless <paramref name="color"/> is given.</summary>
    public static TextLabel Text(SceneNode parent, string name, string text, Vec2 anchor, Vec2 position, Vec2 size, float fontSize, ColorF? color = null)
    {
        var box = UiBuilder.CreateRect(parent, name, anchor, position, size);
        var label = UiBuilder.AddLabel(box.Node, "Text", text, fontSize, color ?? Ink);
        if (color is null) label.ShadowColor = ColorF.Clear;
        return label;
    }

    /// <summary>A pill that looks like a button but lets taps through (the level underneath takes them).</summary>
    public static RectTransform Pill(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, ColorF color, string label, Sprite? icon)
    {
        var rect = UiBuilder.CreateRect(parent, name, anchor, position, size);
        var radius = size.Y * 0.5f;
        UiBuilder.AddImage(rect, SpriteFactory.RoundedBox(radius, 10f), UiBuilder.Darker(color), ImageType.Sliced).RaycastTarget = false;
        var face = UiBuilder.CreateStretched(rect.Node, "Face");
        face.Stretch(bottom: UiBuilder.BUTTON_EDGE);
        UiBuilder.AddImage(face, SpriteFactory.RoundedBox(radius), color, ImageType.Sliced).RaycastTarget = false;
        var text = UiBuilder.AddLabel(face.Node, "Label", label, (size.Y - UiBuilder.BUTTON_EDGE) * 0.42f);
        text.RectTransform.Stretch(left: icon is null ? 30f : size.Y * 0.8f, right: 30f);
        if (icon is not null)
        {
            var iconSize = (size.Y - UiBuilder.BUTTON_EDGE) * 0.6f;
            var iconRect = UiBuilder.CreateRect(face.Node, "Icon", new Vec2(0f, 0.5f), new Vec2(size.Y * 0.5f, 0f), new Vec2(iconSize, iconSize));
            UiBuilder.AddImage(iconRect, icon, ColorF.White).RaycastTarget = false;
        }
        return rect;
    }

    /// <summary>A square icon button, at least the minimum touch size, with the pressed look.</summary>
    public static Button IconButton(SceneNode parent, string name, Vec2 anchor, Vec2 position, ColorF color, UiIcon icon, float size = 150f) =>
        Pressable(UiBuilder.CreateButton(parent, name, anchor, position, new Vec2(size, size), color, icon: GameSprites.Icon(icon), radius: 40f), radius: 40f);

    /// <summary>
    /// Gives a house button (built with corners of <paramref name="radius"/>) its pressed look:
    /// the body lies flat, without its drop shadow, and the label (or else the pictogram) sinks a little further.
    /// </summary>
    public static Button Pressable(Button button, float radius)
    {
        Sounding(button);
        var pressed = button.Node.AddComponent<PressedButtonAnimation>();
        pressed.buttonImage = button.GetComponent<Image>();
        pressed.pressedSprite = SpriteFactory.RoundedBox(radius);
        pressed.buttonTextRectTransform = (button.Node.FindDeep("Label") ?? button.Node.FindDeep("Icon"))?.GetComponent<RectTransform>();
        pressed.pressedTextDeltaY = PRESSED_TEXT_DELTA_Y;
        return button;
    }

    /// <summary>Gives a button the button sound on every click.</summary>
    public static Button Sounding(Button button)
    {
        if (button.GetComponent<ButtonSound>() is null) button.Node.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>Makes a fixed text of the interface come from the localisation table under <paramref name="key"/>.</summary>
    public static TextLabel Localized(TextLabel label, string key)
    {
        var item = label.Node.AddComponent<LocalizationItem>();
        item.text = label;
        item.key = key;
        // A template is built dormant and the item reads its key when it wakes; a live node woke it already.
        if (label.Node.ActiveInHierarchy) item.Apply();
        return label;
    }

    /// <summary>The label of a button built by <see cref="UiBuilder.CreateButton"/>, localised under <paramref name="key"/>.</summary>
    public static Button LocalizedLabel(Button button, string key)
    {
        if (button.Node.FindDeep("Label")?.GetComponent<TextLabel>() is { } label) Localized(label, key);
        return button;
    }

    /// <summary>Pops the node in from nothing with a small overshoot, and shrinks it away.</summary>
    public static ScaleAnimation Pop(SceneNode node, float delay = 0f)
    {
        var pop = node.AddComponent<ScaleAnimation>();
        pop.setInBegin = true;
        pop.beginScale = 0f;
        pop.endScale = 1f;
        var tuning = WindowTuning.Required(node.World);
        pop.showUiAnimationInfo = Unscaled(tuning.popIn, delay);
        pop.hideUiAnimationInfo = Unscaled(tuning.goOut);
        return pop;
    }

    /// <summary>Fades the node's own graphic from clear to <paramref name="alpha"/>, and out again.</summary>
    public static FadeAnimation Fade(SceneNode node, float alpha, float delay = 0f, bool isWithChildren = false)
    {
        var fade = node.AddComponent<FadeAnimation>();
        fade.setInBegin = true;
        fade.beginAlpha = 0f;
        fade.endAlpha = alpha;
        fade.canChangeChildren = isWithChildren;
        var tuning = WindowTuning.Required(node.World);
        fade.showUiAnimationInfo = Unscaled(tuning.fadeIn, delay);
        fade.hideUiAnimationInfo = Unscaled(tuning.goOut);
        return fade;
    }

    /// <summary>Slides the node in from <paramref name="offset"/> away (ease out, a little overshoot) and back out.</summary>
    public static LocalMoveAnimation Slide(SceneNode node, Vec2 offset, float delay = 0f)
    {
        var slide = node.AddComponent<LocalMoveAnimation>();
        slide.setInBegin = true;
        slide.offset = offset;
        var tuning = WindowTuning.Required(node.World);
        slide.showUiAnimationInfo = Unscaled(tuning.slideIn, delay);
        slide.hideUiAnimationInfo = Unscaled(tuning.goOut);
        return slide;
    }

    /// <summary>A gentle endless pulse, started when the node's show ends.</summary>
    public static LoopScaleButtonAnimation Pulse(SceneNode node, float amount = 0.05f, float seconds = 1.1f)
    {
        var pulse = node.AddComponent<LoopScaleButtonAnimation>();
        pulse.beginScale = 1f;
        pulse.animationInfo = AnimationInfo.Timed(seconds, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.5f, 1f + amount), new Keyframe(1f, 1f)));
        return pulse;
    }

    /// <summary>A window's own copy of an authored animation, on unscaled time so it runs while the game is paused.</summary>
    private static AnimationInfo Unscaled(AnimationInfo authored, float delay = 0f)
    {
        var info = authored.Copy();
        info.delay = delay;
        info.isNeedIgnoreTimeScale = true;
        return info;
    }
}
