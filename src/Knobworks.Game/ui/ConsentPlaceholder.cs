using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.UI;

/// <summary>
/// The publisher's consent dialog: a short question with two equal answers, so neither is
/// pushed on the player. Moments used: first frame, destroyed.
/// </summary>
public sealed class ConsentPlaceholder : PlaceholderPopup
{
    public const string TITLE = "Your privacy";
    public const string QUESTION = "Knobworks is free thanks to ads. May our ad partners use data from this device to make them more relevant?";
    public const string ACCEPT = "Accept";
    public const string DECLINE = "Decline";

    public static readonly ColorF AcceptColor = ColorF.FromHex("#46C05A");
    public static readonly ColorF DeclineColor = ColorF.FromHex("#3F8CFF");

    public ConsentRequest? request;
    public Button? acceptButton;
    public Button? declineButton;

    public static ConsentPlaceholder Show(ConsentRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (overlay, card) = CreateCard("Consent dialog", new Vec2(900f, 840f));
        AddText(card, "Title", TITLE, 290f, new Vec2(800f, 110f), 74f, Ink);
        var question = AddText(card, "Question", QUESTION, 70f, new Vec2(780f, 280f), 48f, Ink.WithAlpha(0.8f));
        question.MinSize = 30f;

        var popup = overlay.Root.AddComponent<ConsentPlaceholder>();
        popup.request = request;
        popup.group = overlay.Group;
        popup.card = card;
        popup.declineButton = AddCardButton(card, "Decline", DECLINE, new Vec2(-200f, -250f), new Vec2(360f, 140f), DeclineColor);
        popup.acceptButton = AddCardButton(card, "Accept", ACCEPT, new Vec2(200f, -250f), new Vec2(360f, 140f), AcceptColor);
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
        if (IsDismissing || request is null) return;
        if (isGranted) request.Grant();
        else request.Deny();
        Dismiss();
    }
}
