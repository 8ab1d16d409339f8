/*
 * Drives the debug window the way a tester would: type into a field, press a button or flip a
 * toggle, then read the store, the coin displays or the window manager. Bed supplies a CoinBed
 * whose window list also has the debug window, and Open and Close show and dismiss it with enough
 * game time to settle. Most checks compare saved values, as the window's choices have to outlast
 * it. The remaining ones cover the order of the scene's set-up steps, the debug request and the
 * console opened from the window.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Debug.Console;
using Knobworks.Game.Debug.Window;
using Knobworks.Game.Debug;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.Tests.UI;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.Debug.Window;

public sealed class DebugWindowTests
{
    /// <summary>
    /// The store holds the last completed level, one below the typed number: 12 is saved as 11. For
    /// 0 and -5 the subtraction would give -1 and -6, and the saved value is held at 0.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    // The saved progress keeps its level in range: a jump to level 0 starts again at level 1.
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("12", 11)]
    public void SetLevel_TypedNumber_StoresTheLevelBefore(string typed, int expected)
    {
        using var bed = Bed();
        var window = Open(bed);
        window.newLevelNumber!.Text = typed;
        var raised = 0;
        void Count() => raised++;
        BaseDebugWindow.OnSetLevel += Count;
        try
        {
            window.setLevelButton!.OnClick.Invoke();
        }
        finally
        {
            // The event is static and outlives this bed, so the handler must come off even when
            // the click throws; otherwise it would keep counting for later tests.
            BaseDebugWindow.OnSetLevel -= Count;
        }
        Assert.Equal(expected, bed.World.Store.GetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY));
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-")]
    public void SetLevelAndAddCoins_NotAWholeNumber_ChangeNothing(string typed)
    {
        using var bed = Bed(savedCoins: 40);
        // Level 7 and 40 coins are saved first, so that bad text read as zero would show up as a
        // change.
        bed.World.Store.SetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY, 7);
        var window = Open(bed);
        window.newLevelNumber!.Text = typed;
        window.addCoinsInputField!.Text = typed;
        window.setLevelButton!.OnClick.Invoke();
        window.addCoinsButton!.OnClick.Invoke();
        bed.Seconds(0.5f);
        Assert.Equal(7, bed.World.Store.GetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY));
        Assert.Equal(40, bed.SavedCoins);
        Assert.True(bed.Windows.IsWindowActive(WindowType.DebugScreen));
    }

    [Fact]
    public void AddCoins_TypedNumber_AddsToTheSavedCount()
    {
        using var bed = Bed(savedCoins: 40);
        var window = Open(bed);
        window.addCoinsInputField!.Text = "25";
        window.addCoinsButton!.OnClick.Invoke();
        Assert.Equal(65, bed.SavedCoins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddCoins_Tapped_TheBarComesAndCountsUpAtOnceAndLeavesOnlyWhenTheScreenDoesNotKeepIt(bool isBarShown)
    {
        using var bed = Bed(savedCoins: 40);
        if (isBarShown) bed.Windows.ShowCoinBar();
        var window = Open(bed);
        var rect = bed.Bar.rectTransform!;
        // The bar's resting X while hidden. It comes into view by moving to a smaller X, so more
        // than 1 below this value counts as shown.
        var hidden = bed.Bar.BeginXPosition;
        window.addCoinsInputField!.Text = "1000";
        bed.Seconds(1f);

        UiTaps.Tap(window.addCoinsButton!);
        bed.Seconds(0.25f);
        // A quarter of a second after the tap the number must lie strictly between 40 and 1040,
        // which shows that it is counting and did not jump.
        Assert.InRange(bed.Bar.ShownCount, 41, 1039);
        Assert.True(rect.AnchoredPosition.X < hidden - 1f, "the bar did not come into view");
        bed.Seconds(0.5f);
        Assert.Equal(1040, bed.Bar.ShownCount);
        // Waits out the hold after counting plus a second for the bar to leave. Only a bar that
        // was shown before the tap is still there.
        bed.Seconds(bed.Bar.holdAfterCount + 1f);
        Assert.Equal(isBarShown, rect.AnchoredPosition.X < hidden - 1f);
        Assert.Equal(isBarShown, bed.Windows.IsCoinBarShown);
    }

    [Fact]
    public void AddCoins_OverTheMenu_ItsOwnCoinCountCountsUpAndTheBarStaysAway()
    {
        using var bed = Bed(savedCoins: 40);
        bed.Windows.ShowWindow(WindowType.MenuScreen, null);
        var window = Open(bed);
        var menu = (BaseMenuWindow)bed.Windows.FindActive(WindowType.MenuScreen)!;
        var hidden = bed.Bar.BeginXPosition;
        window.addCoinsInputField!.Text = "1000";
        bed.Seconds(1f);

        UiTaps.Tap(window.addCoinsButton!);
        bed.Seconds(0.25f);
        Assert.InRange(menu.coinCount!.ShownCount, 41, 1039);
        bed.Seconds(0.5f);
        Assert.Equal(1040, menu.coinCount.ShownCount);
        // The menu has a coin count of its own, so the bar must not have moved from its hidden
        // place.
        Assert.Equal(hidden, bed.Bar.rectTransform!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ResetPrefs_SavedValues_KeepsOnlyTheGeneratorChoiceAndTheTestLevelFlag()
    {
        using var bed = Bed(savedCoins: 40);
        var store = bed.World.Store;
        store.SetString(AbTestController.CURRENT_TEST_GENERATOR_STRING_KEY, "set-b");
        store.SetInt(BaseDebugWindow.IS_ON_DEVICE_TEST_LEVEL, 1);
        store.SetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY, 9);
        store.SetString(Generator.EXCLUDED_LEVEL_PATHS, "Chunks/A");
        var window = Open(bed);
        window.resetPrefs!.OnClick.Invoke();
        Assert.Equal("set-b", store.GetString(AbTestController.CURRENT_TEST_GENERATOR_STRING_KEY));
        Assert.Equal(1, store.GetInt(BaseDebugWindow.IS_ON_DEVICE_TEST_LEVEL));
        // The keys must be gone, not merely zero, so that the next read falls back to the
        // defaults.
        Assert.False(store.HasKey(ProgressManager.LAST_COMPLETED_LEVEL_KEY));
        Assert.False(store.HasKey(ProgressManager.COINS_COUNT_KEY));
        Assert.False(store.HasKey(Generator.EXCLUDED_LEVEL_PATHS));
    }

    /// <summary>
    /// "-1" is a readable number, but a negative delay is refused and gives the default just like
    /// empty or unreadable text.
    /// </summary>
    [Theory]
    [InlineData("", DebugWindow.DEFAULT_AUTO_COLLECT_DELAY)]
    [InlineData("x", DebugWindow.DEFAULT_AUTO_COLLECT_DELAY)]
    [InlineData("-1", DebugWindow.DEFAULT_AUTO_COLLECT_DELAY)]
    [InlineData("0.5", 0.5f)]
    public void AutoCollectDelay_Field_IsTheNumberOrTheDefault(string typed, float expected)
    {
        using var bed = Bed();
        var window = Open(bed);
        window.autoCollectDelay!.Text = typed;
        Assert.Equal(expected, window.AutoCollectDelay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TestLevelFlag_FirstOpening_StoresTheGeneratorsFlagAndLaterOpeningsOverrideIt(bool isAuthored)
    {
        using var bed = Bed();
        var generator = new Generator { isTestLevel = isAuthored };
        // The generator has to be in the scene before the window opens, because the first opening
        // copies its flag into the store.
        new SceneNode("LevelManager", bed.World).AddComponent<LevelManager>().generator = generator;
        var window = Open(bed);
        Assert.Equal(isAuthored ? 1 : 0, bed.World.Store.GetInt(BaseDebugWindow.IS_ON_DEVICE_TEST_LEVEL));
        Assert.Equal(isAuthored, window.useTestLevel!.IsOn);
        window.useTestLevel.IsOn = !isAuthored;
        Close(bed, window);

        // Puts the generator back to its authored flag, so the opposite value seen after reopening
        // can only have come from the store.
        generator.isTestLevel = isAuthored;
        window = Open(bed);
        Assert.Equal(!isAuthored, generator.isTestLevel);
        Assert.Equal(!isAuthored, window.useTestLevel!.IsOn);
    }

    [Fact]
    public void ShowFps_Toggle_WritesTheStoredFlagWhichDefaultsToOn()
    {
        using var bed = Bed();
        // Nothing has been saved yet, so this reads the default; switching the toggle off then
        // stores an explicit 0.
        Assert.True(DebugWindowSettings.GetIsNeedShowFPS(bed.World));
        var window = Open(bed);
        Assert.True(window.isNeedShowFps!.IsOn);
        window.isNeedShowFps.IsOn = false;
        Assert.Equal(0, bed.World.Store.GetInt(DebugWindowSettings.IS_NEED_SHOW_FPS_TEXT));
        Assert.False(DebugWindowSettings.GetIsNeedShowFPS(bed.World));
    }

    [Fact]
    public void HideUi_Toggle_HidesOtherWindowsButNotTheDebugWindow()
    {
        using var bed = Bed();
        bed.Windows.ShowWindow(WindowType.MenuScreen, null);
        var window = Open(bed);
        window.isNeedDisableUi!.IsOn = true;
        Assert.True(bed.Windows.IsNeedDisableUi);
        // The menu is made invisible through its alpha and still counts as active, which is how
        // FindActive can return it.
        Assert.Equal(0f, bed.Windows.FindActive(WindowType.MenuScreen)!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        // The debug window gets no CanvasGroup at all, so it stays visible and the toggle can be
        // switched back.
        Assert.Null(window.GetComponent<Engine.UI.CanvasGroup>());
    }

    [Fact]
    public void GameSceneWithTools_Steps_PutTheConsoleFirstAndTheWindowAfterTheWindowManager()
    {
        var names = DebugTools.Steps(GameScene.DefaultSteps()).Select(s => s.Name).ToList();
        Assert.Equal(DebugTools.TOOLS_STEP, names[0]);
        // The debug window's step must follow "Windows" directly, since it adds to what the window
        // manager's step has set up.
        Assert.Equal(names.IndexOf("Windows") + 1, names.IndexOf(DebugTools.WINDOW_STEP));
    }

    [Fact]
    public void DebugHook_F12OrGesture_OpensTheDebugWindowOnce()
    {
        using var bed = Bed();
        // Two requests arrive before any game time runs, and they must still end in a single
        // window.
        TouchManager.RequestDebug();
        TouchManager.RequestDebug();
        bed.Seconds(0.5f);
        Assert.Single(bed.Windows.ActiveWindows, w => w.WindowType == WindowType.DebugScreen);
    }

    [Fact]
    public void ConsoleButton_Tapped_OpensTheConsoleOverTheWindow()
    {
        using var bed = Bed();
        var logConsole = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        bed.Seconds(0.1f);
        var window = Open(bed);
        bed.Seconds(1f);
        // Only this test's own entry, made just before the tap, is sure to be among the newest on show.
        logConsole.ClearLogs();
        Engine.Logging.Log.Warning("a warning for the console");
        UiTaps.Tap(window.consoleButton!);
        // The console is looked up beneath the debug window's node, so it has to be created as a
        // descendant of it.
        var console = window.Node.GetComponentInChildren<ConsoleWindow>();
        Assert.NotNull(console);
        Assert.Contains(console.consoleItems, i => i.currentLog?.message == "a warning for the console");
    }

    /// <summary>The shipped windows and the debug window, as the game scene with its tools has them.</summary>
    internal static CoinBed Bed(int savedCoins = 0)
    {
        var bed = new CoinBed(savedCoins: savedCoins);
        // The entry must be in the list before the debug window is first shown. The tap gesture
        // tests depend on this bed as well.
        bed.Windows.windowTemplates.Add(DebugTools.DebugWindowEntry());
        return bed;
    }

    private static DebugWindow Open(CoinBed bed)
    {
        bed.Windows.ShowWindow(WindowType.DebugScreen, null);
        bed.Seconds(0.1f);
        return (DebugWindow)bed.Windows.FindActive(WindowType.DebugScreen)!;
    }

    private static void Close(CoinBed bed, DebugWindow window)
    {
        // A closing window may stay active for a while, so a second is run and the result checked;
        // the next Open then starts from a closed window.
        window.closeButton!.OnClick.Invoke();
        bed.Seconds(1f);
        Assert.False(bed.Windows.IsWindowActive(WindowType.DebugScreen));
    }
}
