/*
 * Builds the full-screen ad's node tree and hands its changing parts to the component that drives
 * them. Show creates the overlay, hangs the controls on its root, then adds AdPlaceholder to that
 * same root and fills its fields. From there Refresh writes the texts left empty here and the
 * ring's fill, first from Show and then from Start and Update. The close button gets its click
 * handler only in Start.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

// The placeholder's screen: a deep backdrop, the "AD" badge, the close button, the title with
// the time left under it, the countdown ring and the hint.
public sealed partial class AdPlaceholder
{
    public static readonly ColorF BackdropTop = ColorF.FromHex("#222A66");
    public static readonly ColorF BackdropBottom = ColorF.FromHex("#5A3A8E");
    public static readonly ColorF Accent = ColorF.FromHex("#FFC83A");
    /// <summary>
    /// ShowWatched gives this colour to the ring, the check mark and the close button once the
    /// countdown is finished.
    /// </summary>
    public static readonly ColorF WatchedColor = ColorF.FromHex("#46C05A");
    public static readonly ColorF CloseColor = ColorF.FromHex("#7C83B8");
    public static readonly ColorF Ink = ColorF.FromHex("#2C3170");

    /// <summary>Puts a placeholder for <paramref name="ad"/> on <paramref name="world"/>'s screen over everything else.</summary>
    public static AdPlaceholder Show(World world, AdSession ad)
    {
        // Checked before the overlay exists, so a null session leaves no half-built screen behind.
        ArgumentNullException.ThrowIfNull(ad);
        var overlay = PublisherOverlay.Create(world, "Ad: " + ad.Place, ScreenLayers.ADS, GradientSprites.Vertical(BackdropTop, BackdropBottom), ColorF.White);
        var screen = overlay.Root;

        var badge = UiBuilder.CreatePanel(screen, "Badge", new Vec2(0f, 1f), new Vec2(130f, -110f), new Vec2(150f, 76f), Accent, radius: 24f, shadow: 0f);
        var badgeText = WindowKit.Localized(UiBuilder.AddLabel(badge.Node, "Text", "AD", 48f, Ink), BADGE);
        badgeText.ShadowColor = ColorF.Clear;

        // The radius is half the 136-unit side, which makes the button round.
        var close = WindowKit.Sounding(UiBuilder.CreateButton(screen, "Close", new Vec2(1f, 1f), new Vec2(-126f, -120f), new Vec2(136f, 136f), CloseColor, icon: GameSprites.Icon(UiIcon.Close), radius: 68f));

        var titleBox = UiBuilder.CreateRect(screen, "Title", new Vec2(0.5f, 0.5f), new Vec2(0f, 400f), new Vec2(940f, 180f));
        WindowKit.Localized(UiBuilder.AddLabel(titleBox.Node, "Text", "Advertisement", 120f), TITLE);

        var endsIn = UiBuilder.CreatePanel(screen, "EndsIn", new Vec2(0.5f, 0.5f), new Vec2(0f, 220f), new Vec2(620f, 96f), ColorF.White.WithAlpha(0.14f), radius: 48f, shadow: 0f);
        var endsInText = UiBuilder.AddLabel(endsIn.Node, "Text", "", 46f, ColorF.White.WithAlpha(0.9f));
        endsInText.ShadowColor = ColorF.Clear;
        endsInText.RectTransform.Stretch(left: 36f, right: 36f);

        var dial = UiBuilder.CreateRect(screen, "Countdown", new Vec2(0.5f, 0.5f), new Vec2(0f, -190f), new Vec2(380f, 380f));
        // The faint track uses the same ring shape and stays whole, so the full circle still reads
        // as the bright ring above it shrinks.
        UiBuilder.AddImage(UiBuilder.CreateStretched(dial.Node, "Track"), SpriteFactory.Ring(0.16f), ColorF.White.WithAlpha(0.16f)).RaycastTarget = false;
        var ring = UiBuilder.AddImage(UiBuilder.CreateStretched(dial.Node, "Ring"), SpriteFactory.Ring(0.16f), Accent, ImageType.Filled);
        // Refresh sets the fill to remaining over total seconds: 5 left of 20 gives 0.25, a
        // quarter ring clockwise from the top. Once watched, it is full again.
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)RadialFillOrigin.Top;
        ring.FillClockwise = true;
        ring.RaycastTarget = false;
        var seconds = UiBuilder.AddLabel(dial.Node, "Seconds", "", 170f);
        var markRect = UiBuilder.CreateRect(dial.Node, "Watched", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200f, 200f));
        var mark = UiBuilder.AddImage(markRect, GameSprites.Icon(UiIcon.Check), Accent);
        mark.RaycastTarget = false;
        // The mark shares the dial's centre with the seconds, so it stays off until Refresh swaps
        // the two at the end of the countdown.
        mark.Enabled = false;

        var hintBox = UiBuilder.CreateRect(screen, "Hint", new Vec2(0.5f, 0.5f), new Vec2(0f, -520f), new Vec2(940f, 150f));
        var hint = UiBuilder.AddLabel(hintBox.Node, "Text", "", 56f);

        var placeholder = screen.AddComponent<AdPlaceholder>();
        placeholder.session = ad;
        placeholder.group = overlay.Group;
        placeholder.closeButton = close;
        placeholder.countdownRing = ring;
        placeholder.countdownLabel = seconds;
        placeholder.watchedMark = mark;
        placeholder.hintLabel = hint;
        placeholder.endsInLabel = endsInText;
        // Escape closes the ad as its button does; there is nothing else on it to press.
        DialogKeys.AddTo(screen, ScreenLayers.ADS, close, close, isAboveInputGate: true);
        // Must follow the field assignments, since Refresh returns early without a session and
        // skips missing parts. It fills the empty labels before the caller gets the placeholder.
        placeholder.Refresh();
        return placeholder;
    }
}
