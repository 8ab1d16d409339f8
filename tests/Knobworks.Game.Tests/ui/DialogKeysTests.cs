/*
 * Presses back, enter and the focus keys against open windows and checks which dialog answers. The
 * constructor loads the scene that holds QuitOnBack; a test shows windows with Open and then
 * presses through PointerKeys, which reports a key and runs a frame. back.OpenConfirm shows
 * whether a back press got past the windows and raised the quit question. Simulated seconds
 * between the steps let windows open and close.
 */
using Knobworks.Game.Debug.Console;
using Knobworks.Game.Debug.Window;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Debug.Window;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

/// <summary>The shipped windows with the back key's handler, answered from the keyboard.</summary>
public sealed class DialogKeysTests : IDisposable
{
    private readonly CoinBed bed = DebugWindowTests.Bed();
    private readonly QuitOnBack back;

    public DialogKeysTests()
    {
        GameWorld.Bind(bed.World);
        GameSceneBuilder.Only(GameSceneBuilder.QUIT_ON_BACK).Load(bed.World);
        back = bed.World.FindFirstObjectOfType<QuitOnBack>()!;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// A new PointerKeys for each use costs nothing in behaviour, since it holds only the bed.
    /// </summary>
    private PointerKeys Keys => new(bed);

    [Theory]
    [InlineData(WindowType.WinScreen)]
    [InlineData(WindowType.BonusScreen)]
    [InlineData(WindowType.LoseScreen)]
    public void EndWindow_Enter_PressesItsClaimAndEscapeNeitherClaimsNorAsksToQuit(WindowType type)
    {
        var claims = new List<WindowType>();
        // Static events hear every test's worlds; only this one's count.
        void Claimed(WindowType t, int coins)
        {
            claims.Add(t);
        }
        // The event is static, so the handler would outlive this test if the finally block did not
        // remove it.
        BaseEndLevelWindow.OnClaimClicked += Claimed;
        try
        {
            Open(type, new EndLevelInfo { coinsCount = 0 });

            // Back is pressed before Enter, while the claim is still open, so the empty list shows
            // that Back itself claimed nothing.
            Keys.Back();
            Assert.Null(back.OpenConfirm);
            Assert.Empty(claims);

            Keys.Enter();
            bed.Seconds(3f);
            // Comparing the whole list checks the window type and also that one press claims once.
            Assert.Equal(new[] { type }, claims);
        }
        finally
        {
            BaseEndLevelWindow.OnClaimClicked -= Claimed;
        }
    }

    [Fact]
    public void QuitQuestion_OnlyWithNoOtherDialog_AndEnterStays()
    {
        // The menu does not count as a dialog here: with it open, Back still raises the quit
        // question.
        Open(WindowType.MenuScreen, null);
        Keys.Back();
        var confirm = Assert.IsType<QuitConfirm>(back.OpenConfirm);

        Keys.Enter();
        bed.Seconds(0.5f);
        Assert.Null(back.OpenConfirm);
        Assert.False(confirm.IsOpen);
        Assert.False(bed.World.Platform.IsQuitRequested);

        // With RateUs open, the same key must close that window and leave OpenConfirm null.
        Open(WindowType.RateUs, null);
        bed.Seconds(2f);
        Keys.Back();
        bed.Seconds(1f);
        Assert.Null(back.OpenConfirm);
        Assert.False(bed.Windows.IsWindowActive(WindowType.RateUs));
    }

    [Fact]
    public void SkinsGallery_Escape_ClosesTheGalleryAndAsksNothing()
    {
        var menu = (BaseMenuWindow)Open(WindowType.MenuScreen, null);
        UiTaps.Tap(menu.skinsButton!);
        bed.Seconds(0.3f);
        Assert.True(menu.skinGallery!.Node.ActiveSelf);

        Keys.Back();
        // Only the frame of the key press has run, so the gallery must hide without a closing
        // delay.
        Assert.False(menu.skinGallery.Node.ActiveSelf);
        Assert.Null(back.OpenConfirm);

        // The first press was used up by the gallery; with it hidden, the next one reaches the
        // quit question.
        Keys.Back();
        Assert.NotNull(back.OpenConfirm);
    }

    [Fact]
    public void Revive_TabAndArrows_MoveAVisibleFocusOverTheUsableButtonsAndEnterPressesIt()
    {
        var restarts = 0;
        void Restarted()
        {
            restarts++;
        }
        BaseReviveWindow.OnRestart += Restarted;
        try
        {
            var revive = (BaseReviveWindow)Open(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.5f });
            var keys = revive.GetComponent<DialogKeys>()!;

            // Before the way out shows, only the offer itself can take the focus.
            Keys.Navigate(1);
            Assert.Same(revive.continueButton, keys.Focused);
            // With one usable button a further step has nowhere else to go and must leave the
            // focus where it is.
            Keys.Navigate(1);
            Assert.Same(revive.continueButton, keys.Focused);
            Assert.True(revive.continueButton!.Node.Find("KeyboardFocus")!.ActiveInHierarchy);

            // The restart button can take the focus only after restartOptionDelay, so the wait
            // runs half a second past it.
            bed.Seconds(revive.restartOptionDelay + 0.5f);
            Keys.Navigate(1);
            Assert.Same(revive.restartButton, keys.Focused);
            // The visible marker must move with the focus: it is gone from the old button and
            // found under the new one.
            Assert.Null(revive.continueButton.Node.Find("KeyboardFocus"));
            Assert.NotNull(revive.restartButton!.Node.Find("KeyboardFocus"));
            Keys.Navigate(-1);
            Assert.Same(revive.continueButton, keys.Focused);
            // Two steps of -1 starting from restart end on restart again, so with two buttons the
            // focus has to wrap round.
            Keys.Navigate(-1);
            Assert.Same(revive.restartButton, keys.Focused);

            Keys.Enter();
            bed.Seconds(1f);
            Assert.Equal(1, restarts);
            Assert.False(bed.Windows.IsWindowActive(WindowType.ReviveScreen));
        }
        finally
        {
            BaseReviveWindow.OnRestart -= Restarted;
        }
    }

    [Fact]
    public void DebugOverAnEndWindow_Escape_ClosesTheConsoleThenTheDebugWindowAndLeavesTheEndWindow()
    {
        Open(WindowType.LoseScreen, new EndLevelInfo { coinsCount = 0 });
        var debug = (DebugWindow)Open(WindowType.DebugScreen, null);
        UiTaps.Tap(debug.consoleButton!);
        bed.Seconds(0.5f);
        Assert.NotNull(debug.Node.GetComponentInChildren<ConsoleWindow>());

        // Each Back closes one layer, topmost first: this one takes the console and must leave its
        // debug window open.
        Keys.Back();
        bed.Seconds(0.5f);
        Assert.Null(debug.Node.GetComponentInChildren<ConsoleWindow>());
        Assert.True(bed.Windows.IsWindowActive(WindowType.DebugScreen));

        Keys.Back();
        bed.Seconds(1f);
        Assert.False(bed.Windows.IsWindowActive(WindowType.DebugScreen));
        Assert.True(bed.Windows.IsWindowActive(WindowType.LoseScreen));
        Assert.Null(back.OpenConfirm);
    }

    /// <summary>
    /// Shows the window, runs a second for it to open and returns the active one. The window must
    /// still be active after that second, or the caller gets null.
    /// </summary>
    private BaseWindow Open(WindowType type, BaseWindowInfo? info)
    {
        bed.Windows.ShowWindow(type, info);
        bed.Seconds(1f);
        return bed.Windows.FindActive(type)!;
    }

    /// <summary>Presses keys as the desktop host reports them, one frame each.</summary>
    private sealed class PointerKeys(CoinBed bed)
    {
        public void Enter() => Run(() => bed.World.Pointer.ReportSubmit());

        public void Back() => Run(() => bed.World.Pointer.ReportBack());

        public void Navigate(int step) => Run(() => bed.World.Pointer.ReportNavigate(step));

        /// <summary>
        /// The report comes before the frame, because the frame is what lets the game act on it.
        /// </summary>
        private void Run(Action report)
        {
            report();
            bed.Seconds(CoinBed.FRAME);
        }
    }
}
