/*
 * Builds the consent dialog in code and turns the player's choice into Grant or Deny on the
 * ConsentRequest it was shown with. Show creates the card, buttons and keyboard handling and fills
 * the fields; Start then connects the buttons to Accept and Decline, which both end in Answer.
 * Answer settles the request before it dismisses the card, and AnswerIfOpen gives the base class a
 * refusal as the answer to send.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The publisher's consent dialog: a short question with two equal answers, so neither is
/// pushed on the player. Moments used: first frame, destroyed.
/// </summary>
public sealed class ConsentPlaceholder : PlaceholderPopup
{
    public const string TITLE = "consent_title";
    public const string QUESTION = "consent_text";
    public const string ACCEPT = "consent_accept";
    public const string DECLINE = "consent_decline";

    public static readonly ColorF AcceptColor = ColorF.FromHex("#46C05A");
    public static readonly ColorF DeclineColor = ColorF.FromHex("#3F8CFF");

    public ConsentRequest? request;
    public Button? acceptButton;
    public Button? declineButton;

    public static ConsentPlaceholder Show(World world, ConsentRequest request)
    {
        // Checked before anything is built, so a null request leaves no card on screen.
        ArgumentNullException.ThrowIfNull(request);
        var (overlay, card) = CreateCard(world, "Consent dialog", new Vec2(900f, 840f));
        WindowKit.Localized(AddText(card, "Title", "", 290f, new Vec2(800f, 110f), 74f, Ink), TITLE);
        var question = WindowKit.Localized(AddText(card, "Question", "", 70f, new Vec2(780f, 280f), 48f, Ink.WithAlpha(0.8f)), QUESTION);
        question.MinSize = 30f;

        var popup = overlay.Root.AddComponent<ConsentPlaceholder>();
        popup.request = request;
        popup.group = overlay.Group;
        popup.card = card;
        // Set before the keys are added below, because AddTo stores the button it is given: a null
        // would leave Escape with nothing to press.
        popup.declineButton = WindowKit.LocalizedLabel(AddCardButton(card, "Decline", "",  new Vec2(-200f, -250f), new Vec2(360f, 140f), DeclineColor), DECLINE);
        popup.acceptButton = WindowKit.LocalizedLabel(AddCardButton(card, "Accept", "",  new Vec2(200f, -250f), new Vec2(360f, 140f), AcceptColor), ACCEPT);
        // Consent is never given by a stray Enter: only a focused button is pressed; Escape declines.
        popup.keys = DialogKeys.AddTo(overlay.Root, ScreenLayers.PUBLISHER_DIALOGS, null, popup.declineButton, isAboveInputGate: true);
        return popup;
    }

    public void Accept() => Answer(isGranted: true);

    public void Decline() => Answer(isGranted: false);

    protected override void Start()
    {
        base.Start();
        acceptButton?.OnClick.AddListener(Accept);
        declineButton?.OnClick.AddListener(Decline);
    }

    protected override void AnswerIfOpen() => request?.Deny();

    private void Answer(bool isGranted)
    {
        // A press while the card is closing is ignored, so the first answer stands; without a
        // request the dialog neither answers nor closes.
        if (IsDismissing || request is null) return;
        if (isGranted) request.Grant();
        else request.Deny();
        Dismiss();
    }
}
