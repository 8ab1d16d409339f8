/*
 * Builds the revive window's node tree and hands its parts to the ReviveWindow component, which
 * gets the times, texts, ring images and buttons it works with. BuildRevive creates the root,
 * copies the times from WindowTuning and then fills one card: ribbon, percentage, countdown ring,
 * continue button and restart button. The restart button is left inactive with a transparent
 * label, and the root is activated as the last step. RingFill makes both the ring and its shadow,
 * so the two share their fill settings.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The revive offer: a card with how much was done, the countdown ring (a tap on it continues
// too), the continue button and, a moment later, the quiet way out.
public static partial class WindowTemplates
{
    /// <summary>
    /// Side of the square timer button; half of it, 150, is its corner radius, which rounds the
    /// square into a circle.
    /// </summary>
    public const float RING_SIZE = 300f;

    /// <summary>
    /// Pieces that pop in are added to revive.animations with growing delays, 0.06 for the ribbon,
    /// 0.12 for the ring and 0.2 for the continue button, so the card assembles step by step.
    /// </summary>
    public static SceneNode BuildRevive(World world, SceneNode? parent)
    {
        var (root, revive) = Root<ReviveWindow>(world, parent, "ReviveWindow", WindowType.ReviveScreen);
        Backdrop(revive, root, Dim);
        var tuning = WindowTuning.Required(world);
        revive.timerTime = tuning.reviveSeconds;
        revive.restartOptionDelay = tuning.reviveRestartDelay;
        revive.restartTextFade = tuning.reviveRestartFade;
        var card = Card(SafeBox(root), new Vec2(0f, 60f), new Vec2(900f, 1080f), ColorF.White).Node;
        revive.animations.Add(Pop(card));

        var ribbon = UiBuilder.CreatePanel(card, "Ribbon", Top, Vec2.Zero, new Vec2(820f, 200f), Sky, radius: 60f, shadow: 14f);
        var title = Localized(UiBuilder.AddLabel(ribbon.Node, "Title", "CONTINUE?", 104f), "continue_question");
        title.RectTransform.Stretch(left: 40f, right: 40f, bottom: 38f, top: 6f);
        revive.animations.Add(Pop(ribbon.Node, delay: 0.06f));
        // The text still holds its {0} placeholder here, because the percentage is not known while
        // the window is being built.
        revive.percentText = Text(card, "Percent", "{0}% DONE", Top, new Vec2(0f, -190f), new Vec2(780f, 100f), 68f, UiBuilder.Darker(Sky, 0.8f));
        revive.percentText.ShadowColor = ColorF.Clear;

        var ring = UiBuilder.CreateButton(card, "Timer", Centre, new Vec2(0f, 60f), new Vec2(RING_SIZE, RING_SIZE), ColorF.Clear, radius: RING_SIZE * 0.5f);
        ring.PressedScale = 0.93f;
        Sounding(ring);
        // The generated button body is not wanted here: the ring is the face.
        foreach (var image in ring.Node.GetComponentsInChildren<Image>()) image.Color = ColorF.Clear;
        // Track and fills must come after the loop above, which clears every image under the
        // button at that moment and would clear theirs too.
        var track = UiBuilder.CreateStretched(ring.Node, "Track");
        UiBuilder.AddImage(track, SpriteFactory.Circle(), ColorF.FromHex("#EEF1FA")).RaycastTarget = false;
        // The shadow is the same ring, darker and 8 units lower, made before the face so that the
        // face lies over it.
        revive.timerShadowImage = RingFill(ring.Node, "RingShadow", UiBuilder.Darker(Sky, 0.7f), new Vec2(0f, -8f));
        revive.timerImage = RingFill(ring.Node, "Ring", Sky, Vec2.Zero);
        revive.timerText = Text(ring.Node, "Seconds", "5", Centre, Vec2.Zero, new Vec2(200f, 200f), 150f);
        revive.continueCircleButton = ring;
        revive.animations.Add(Pop(ring.Node, delay: 0.12f));

        revive.continueButton = LocalizedLabel(Pressable(UiBuilder.CreateButton(card, "Continue", Bottom, new Vec2(0f, 290f), ClaimSize, Green, "CONTINUE",
            GameSprites.Icon(UiIcon.Play), radius: 60f), radius: 60f), "continue");
        revive.animations.Add(Pop(revive.continueButton.Node, delay: 0.2f));
        Pulse(revive.continueButton.Node, amount: 0.04f);

        revive.restartButton = LocalizedLabel(Pressable(UiBuilder.CreateButton(card, "NoThanks", Bottom, new Vec2(0f, 100f), new Vec2(440f, 130f), Grey, "NO, THANKS", radius: 50f), radius: 50f), "no_thanks");
        // If no label is found, restartText stays null and the step that makes it transparent is
        // skipped.
        revive.restartText = revive.restartButton.Node.FindDeep("Label")?.GetComponent<TextLabel>();
        if (revive.restartText is not null) revive.restartText.Color = ColorF.White.WithAlpha(0f);
        revive.restartTextAlfa = 1f;
        revive.restartButton.Node.SetActive(false);
        // Escape gives up only once the way out is shown, as a finger could.
        var keys = DialogKeys.AddTo(root, ScreenLayers.Of(WindowType.ReviveScreen), revive.continueButton, revive.restartButton);
        keys.buttons = [revive.continueButton, revive.restartButton];

        // Activated only once the fields above are set, so nothing that wakes with the root finds
        // a button or image missing.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Stretches a ring over its parent, shifted by the offset. It fills anticlockwise from the
    /// top, so as FillAmount falls from 1 the gap opens clockwise: at 0.75 the quarter from twelve
    /// to three o'clock is gone.
    /// </summary>
    private static Image RingFill(SceneNode parent, string name, ColorF color, Vec2 offset)
    {
        var rect = UiBuilder.CreateStretched(parent, name);
        rect.AnchoredPosition = offset;
        var image = UiBuilder.AddImage(rect, SpriteFactory.Ring(0.16f), color, ImageType.Filled);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = (int)RadialFillOrigin.Top;
        image.FillClockwise = false;
        image.FillAmount = 1f;
        // Taps have to reach the button that carries the ring, so the image must not catch them.
        image.RaycastTarget = false;
        return image;
    }
}
