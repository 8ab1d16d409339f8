/*
 * Builds the rating window in one pass: backdrop, card, ribbon, question, five star buttons, then
 * the rate and later buttons. RateUsWindow receives the star buttons and their gold glows in two
 * lists that share an index, and the rate button's pop in a field of its own. The glows are timed
 * to ignore the time scale, through UnscaledPop for showing and a flag set by hand for hiding. The
 * root is activated last, when everything is wired.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Animation;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The rating request: a card with a question, five stars that light up gold one after another,
// the rate button that pops in with the first pick and a quiet "later" under it.
public static partial class WindowTemplates
{
    /// <summary>
    /// Five stars span 4 * 152 + 140 = 748 of the card's width of 900; a sixth would fill it from
    /// edge to edge.
    /// </summary>
    public const int RATE_STARS = 5;
    public const float RATE_STAR_SIZE = 140f;

    /// <summary>The later button shows last, so it takes taps only after the window has settled.</summary>
    public const float LATER_DELAY = 0.9f;

    private static readonly ColorF UnlitStar = ColorF.FromHex("#DDE1F0");

    public static SceneNode BuildRateUs(World world, SceneNode? parent)
    {
        var (root, rate) = Root<RateUsWindow>(world, parent, "RateUsWindow", WindowType.RateUs);
        Backdrop(rate, root, Dim);
        rate.delayBetweenStar = WindowTuning.Required(world).rateStarInterval;
        var card = Card(SafeBox(root), new Vec2(0f, 40f), new Vec2(900f, 880f), ColorF.White).Node;
        rate.animations.Add(Pop(card));

        var ribbon = UiBuilder.CreatePanel(card, "Ribbon", Top, Vec2.Zero, new Vec2(820f, 200f), Gold, radius: 60f, shadow: 14f);
        var title = Localized(UiBuilder.AddLabel(ribbon.Node, "Title", "ENJOYING IT?", 100f), "enjoying_it");
        title.RectTransform.Stretch(left: 40f, right: 40f, bottom: 38f, top: 6f);
        rate.animations.Add(Pop(ribbon.Node, delay: 0.06f));
        Localized(Text(card, "Question", "How many stars would you give us?", Top, new Vec2(0f, -190f), new Vec2(780f, 80f), 52f, UiBuilder.Darker(Gold, 0.7f)), "rate_question")
            .ShadowColor = ColorF.Clear;

        for (var i = 0; i < RATE_STARS; i++)
        {
            // Centres the row for any count: with five stars, x is -304, -152, 0, 152 and 304,
            // which leaves a gap of 12 between neighbours.
            var x = (i - (RATE_STARS - 1) * 0.5f) * (RATE_STAR_SIZE + 12f);
            var star = UiBuilder.CreateRect(card, "Star " + (i + 1), Centre, new Vec2(x, 40f), new Vec2(RATE_STAR_SIZE, RATE_STAR_SIZE));
            var unlit = UiBuilder.AddImage(star, SpriteFactory.Star(), UnlitStar);
            // The grey image is the star's touch area, so it must stay a raycast target; the gold
            // copy above it is not one and lets taps through.
            unlit.RaycastTarget = true;
            var button = Sounding(star.Node.AddComponent<Button>());
            button.PressedScale = 0.88f;
            rate.starsButton.Add(button);
            rate.animations.Add(Pop(star.Node, delay: 0.12f + i * 0.05f));

            // The gold star is a child with its own scale, so it can grow from 0 to 1 without
            // shrinking the grey star or its button.
            var lit = UiBuilder.CreateStretched(star.Node, "Lit");
            UiBuilder.AddImage(lit, SpriteFactory.Star(), Gold).RaycastTarget = false;
            var glow = lit.Node.AddComponent<ScaleAnimation>();
            glow.setInBegin = true;
            glow.beginScale = 0f;
            glow.endScale = 1f;
            glow.showUiAnimationInfo = UnscaledPop(0.25f, 0.25f);
            // A duration of 0 makes a lit star go out at once instead of shrinking.
            glow.hideUiAnimationInfo = Foundation.AnimationInfo.Timed(0f, Engine.Tweening.AnimationCurve.Linear01());
            glow.hideUiAnimationInfo.isNeedIgnoreTimeScale = true;
            rate.starsButtonAnimation.Add(glow);
        }

        // This button's pop is kept only in rateButtonAnimation. Adding it to rate.animations as
        // well would bring the button in with the rest of the card, before a star is picked.
        rate.rateButton = LocalizedLabel(Pressable(UiBuilder.CreateButton(card, "Rate", Bottom, new Vec2(0f, 250f), ClaimSize, Green, "RATE", radius: 60f), radius: 60f), "rate");
        rate.rateButton.Node.AddComponent<Services.HapticButton>();
        // Out of view until the first star is picked.
        rate.rateButtonAnimation = Pop(rate.rateButton.Node);

        rate.laterButton = LocalizedLabel(Pressable(UiBuilder.CreateButton(card, "Later", Bottom, new Vec2(0f, 90f), new Vec2(400f, 130f), Grey, "LATER", radius: 50f), radius: 50f), "later");
        rate.laterButtonAnimation = Pop(rate.laterButton.Node, delay: LATER_DELAY);
        // Later is passed as the cancel button here, whereas the end windows pass null because
        // they offer no way back.
        DialogKeys.AddTo(root, ScreenLayers.Of(WindowType.RateUs), rate.rateButton, rate.laterButton);
        rate.animations.Add(rate.laterButtonAnimation);

        root.SetActive(true);
        return root;
    }

    private static Foundation.AnimationInfo UnscaledPop(float seconds, float overshoot)
    {
        var info = Foundation.AnimationInfo.Timed(seconds, Engine.Tweening.AnimationCurve.Overshoot01(overshoot));
        info.isNeedIgnoreTimeScale = true;
        return info;
    }
}
