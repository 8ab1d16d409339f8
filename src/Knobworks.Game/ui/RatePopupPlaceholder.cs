/*
 * Builds the rate popup in code and turns the player's choice into one answer on the request it
 * was given. Show lays out the card, attaches the component to the overlay's root and fills its
 * fields; Start then wires the buttons, so the fields must be set before it runs. A star leads to
 * Rate and the other button to NotNow, and both answer the request before dismissing. AnswerIfOpen
 * gives the base class a decline to use as the answer.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The publisher's rate-the-app popup: five stars (any star rates the game) and "Not now".
/// Moments used: first frame, destroyed.
/// </summary>
public sealed class RatePopupPlaceholder : PlaceholderPopup
{
    public const string TITLE = "rate_popup_title";
    public const string SUBTITLE = "rate_popup_subtitle";
    public const string NOT_NOW = "not_now";
    public const int STAR_COUNT = 5;

    public static readonly ColorF StarColor = ColorF.FromHex("#FFC83A");

    public RatePopupRequest? request;
    public List<Button> stars = new();
    public Button? notNowButton;

    public static RatePopupPlaceholder Show(World world, RatePopupRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (overlay, card) = CreateCard(world, "Rate popup", new Vec2(880f, 760f));
        WindowKit.Localized(AddText(card, "Title", "", 250f, new Vec2(780f, 110f), 74f, Ink), TITLE);
        WindowKit.Localized(AddText(card, "Subtitle", "", 160f, new Vec2(780f, 70f), 46f, Muted), SUBTITLE);

        var popup = overlay.Root.AddComponent<RatePopupPlaceholder>();
        popup.request = request;
        popup.group = overlay.Group;
        popup.card = card;
        const float starSize = 128f;
        // Centres the row on the card: with a step of 128 + 16 = 144, the five stars sit at x =
        // -288, -144, 0, 144 and 288.
        for (var i = 0; i < STAR_COUNT; i++)
            popup.stars.Add(AddStar(card, i, new Vec2((i - (STAR_COUNT - 1) * 0.5f) * (starSize + 16f), 10f), starSize));
        popup.notNowButton = WindowKit.LocalizedLabel(AddCardButton(card, "Not now", "", new Vec2(0f, -230f), new Vec2(460f, 140f), Muted), NOT_NOW);
        // No rating is taken for granted: Enter presses only a star the player moved the focus to.
        popup.keys = DialogKeys.AddTo(overlay.Root, ScreenLayers.PUBLISHER_DIALOGS, null, popup.notNowButton, isAboveInputGate: true);
        return popup;
    }

    /// <summary>The player picked <paramref name="starCount"/> stars (1 to 5): the stars light up and the store page opens.</summary>
    public void Rate(int starCount)
    {
        // A second tap during the dismissal delay stops here, so the request is not answered
        // twice.
        if (IsDismissing || request is null) return;
        LightStars(Math.Clamp(starCount, 1, STAR_COUNT));
        request.Rate();
        Dismiss(delay: 0.35f);
    }

    public void NotNow()
    {
        if (IsDismissing) return;
        request?.Decline();
        Dismiss();
    }

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < stars.Count; i++)
        {
            // The lambda needs its own copy: the loop variable is shared and ends at 5, so every
            // star would call Rate(6), clamped to 5.
            var count = i + 1;
            stars[i].OnClick.AddListener(() => Rate(count));
        }
        notNowButton?.OnClick.AddListener(NotNow);
    }

    protected override void AnswerIfOpen() => request?.Decline();

    private void LightStars(int count)
    {
        for (var i = 0; i < stars.Count && i < count; i++)
        {
            var image = stars[i].GetComponent<Image>();
            if (image is null) continue;
            image.Color = StarColor;
            image.Node.LocalScale = new Vec3(1.25f);
            // Stars settle back from 1.25 one after another, 0.03 s apart, the fifth starting at
            // 0.12 s; unscaled time keeps this running while game time is stopped.
            image.Node.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(i * 0.03f).SetUpdate(TweenUpdateMode.Unscaled);
        }
    }
}
