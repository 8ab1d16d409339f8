using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The question the back key asks: quit the game or stay. While it is up the game underneath
/// holds still (scaled time stops) and takes no input (the input gate is shut and the dialog's
/// backdrop catches every press); staying gives both back as they were. Quitting saves the
/// settings store first and then asks the host to end the program.
/// Moments used: created, first frame, destroyed.
/// </summary>
public sealed class QuitConfirm : PlaceholderPopup
{
    public const string TITLE = "Quit the game?";
    public const string MESSAGE = "Finished levels are saved.";
    public const string QUIT = "QUIT";
    public const string STAY = "STAY";

    public static readonly ColorF StayColor = ColorF.FromHex("#46C05A");
    public static readonly ColorF QuitColor = ColorF.FromHex("#FF6B5E");

    public Button? quitButton;
    public Button? stayButton;

    private float pausedTimeScale = 1f;
    private bool isHolding;

    /// <summary>Up and not yet answered.</summary>
    public bool IsOpen => !IsDismissing && !IsDestroyed;

    public static QuitConfirm Show(World world)
    {
        var (overlay, card) = CreateCard(world, "Quit confirm", new Vec2(820f, 560f), ScreenLayers.POPUPS);
        WindowKit.Localized(AddText(card, "Title", TITLE, 150f, new Vec2(740f, 110f), 74f, Ink), "quit_title");
        WindowKit.Localized(AddText(card, "Message", MESSAGE, 55f, new Vec2(740f, 70f), 46f, Muted), "quit_message");

        var popup = overlay.Root.AddComponent<QuitConfirm>();
        popup.group = overlay.Group;
        popup.card = card;
        popup.stayButton = WindowKit.LocalizedLabel(WindowKit.Pressable(AddCardButton(card, "Stay", STAY, new Vec2(-190f, -150f), new Vec2(330f, 140f), StayColor), radius: 40f), "stay");
        popup.quitButton = WindowKit.LocalizedLabel(WindowKit.Pressable(AddCardButton(card, "Quit", QUIT, new Vec2(190f, -150f), new Vec2(330f, 140f), QuitColor), radius: 40f), "quit");
        // A stray Enter must not end the game: staying is the default as well as the way back.
        popup.keys = DialogKeys.AddTo(overlay.Root, ScreenLayers.POPUPS, popup.stayButton, popup.stayButton, isAboveInputGate: true);
        return popup;
    }

    /// <summary>Closes the dialog; the game carries on where it stood.</summary>
    public void Stay()
    {
        if (!IsOpen) return;
        Release();
        Dismiss();
    }

    /// <summary>Saves the settings store and asks the host to end the program.</summary>
    public void Quit()
    {
        if (!IsOpen) return;
        // A store that cannot write says so itself; the host tries once more on the way out.
        World.Store.Flush();
        World.Platform.Quit();
    }

    protected override void Awake() => Hold();

    protected override void Start()
    {
        base.Start();
        stayButton?.OnClick.AddListener(Stay);
        quitButton?.OnClick.AddListener(Quit);
    }

    /// <summary>A dialog torn down unanswered counts as staying: the game gets its clock and input back.</summary>
    protected override void AnswerIfOpen() => Release();

    private void Hold()
    {
        if (isHolding) return;
        isHolding = true;
        pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        // Only a gate that exists is shut; asking for one would make a new, empty one.
        if (World.TryGetSingleton<TouchManager>(out _)) TouchManager.DisableInput(this);
    }

    private void Release()
    {
        if (!isHolding) return;
        isHolding = false;
        World.Time.TimeScale = pausedTimeScale;
        TouchManager.EnableInput(this);
    }
}
