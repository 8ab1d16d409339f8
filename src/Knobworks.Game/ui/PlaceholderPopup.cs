using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// Base of the small dialogs (the publisher's and the game's own): a dimmed screen with a white
/// card that pops in, and that fades away once answered. A dialog torn down unanswered (its scene unloaded) answers
/// "no", so whoever asked always hears back.
/// Moments used: first frame, destroyed.
/// </summary>
public abstract class PlaceholderPopup : Component
{
    public const float POP_DURATION = 0.3f;
    public const float FADE_OUT_DURATION = 0.18f;

    public static readonly ColorF Dim = new(0.06f, 0.07f, 0.18f, 0.62f);
    public static readonly ColorF Card = ColorF.White;
    public static readonly ColorF Ink = ColorF.FromHex("#2C3170");
    public static readonly ColorF Muted = ColorF.FromHex("#8A90B8");
    public static readonly ColorF StarIdle = ColorF.FromHex("#FFE6A6");

    public CanvasGroup? group;
    public RectTransform? card;

    /// <summary>The dialog's keyboard answers; they stop once it is answered.</summary>
    public DialogKeys? keys;

    private bool isDismissing;

    public bool IsDismissing => isDismissing;

    /// <summary>A dimmed overlay on <paramref name="world"/>'s screen with an empty card of <paramref name="size"/> in the middle; the caller fills the card.</summary>
    protected static (PublisherOverlay Overlay, RectTransform Card) CreateCard(World world, string name, Vec2 size, int sortingOrder = ScreenLayers.PUBLISHER_DIALOGS)
    {
        var overlay = PublisherOverlay.Create(world, name, sortingOrder, null, Dim);
        var panel = UiBuilder.CreatePanel(overlay.Root, "Card", new Vec2(0.5f, 0.5f), Vec2.Zero, size, Card, radius: 56f, shadow: 24f);
        return (overlay, panel.RectTransform);
    }

    /// <summary>A dark label in the card, centred at <paramref name="y"/>.</summary>
    protected static TextLabel AddText(RectTransform parent, string name, string text, float y, Vec2 size, float fontSize, ColorF color)
    {
        var box = UiBuilder.CreateRect(parent.Node, name, new Vec2(0.5f, 0.5f), new Vec2(0f, y), size);
        var label = UiBuilder.AddLabel(box.Node, "Text", text, fontSize, color);
        label.ShadowColor = ColorF.Clear;
        return label;
    }

    protected static Button AddCardButton(RectTransform parent, string name, string label, Vec2 position, Vec2 size, ColorF color) =>
        WindowKit.Sounding(UiBuilder.CreateButton(parent.Node, name, new Vec2(0.5f, 0.5f), position, size, color, label, radius: 40f));

    protected static Button AddStar(RectTransform parent, int index, Vec2 position, float size)
    {
        var rect = UiBuilder.CreateRect(parent.Node, "Star " + (index + 1), new Vec2(0.5f, 0.5f), position, new Vec2(size, size));
        var image = UiBuilder.AddImage(rect, SpriteFactory.Star(), StarIdle);
        image.RaycastTarget = true;
        var star = WindowKit.Sounding(rect.Node.AddComponent<Button>());
        star.PressedScale = 0.85f;
        return star;
    }

    /// <summary>Answers "no" for a dialog that was never answered.</summary>
    protected abstract void AnswerIfOpen();

    protected override void Start()
    {
        if (group.IsAlive())
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, POP_DURATION * 0.6f).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
        if (card.IsAlive())
        {
            card.Node.LocalScale = new Vec3(0.7f);
            card.Node.TweenLocalScale(1f, POP_DURATION).SetEase(Ease.OutBack).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        AnswerIfOpen();
    }

    /// <summary>Takes the dialog away after <paramref name="delay"/> seconds (time to see the answer land).</summary>
    protected void Dismiss(float delay = 0f)
    {
        if (isDismissing) return;
        isDismissing = true;
        if (keys.IsAlive()) keys.Enabled = false;
        World.Tweens.Kill(this);
        if (!group.IsAlive())
        {
            Node.Destroy();
            return;
        }
        group.TweenAlpha(0f, FADE_OUT_DURATION).SetDelay(delay).SetId(this).SetUpdate(TweenUpdateMode.Unscaled).OnComplete(Node.Destroy);
    }
}
