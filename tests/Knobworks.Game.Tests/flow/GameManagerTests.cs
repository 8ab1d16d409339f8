/*
 * Checks what follows the end of a level: which window opens, which interstitial is requested and
 * whether the level is kept or replaced. Each test starts a GameFlowBed, ends the level with
 * bed.End or clicks a button, and then looks at the bed's open windows and records. The open
 * windows are mostly compared as a complete list, so a window that should have closed fails a test
 * just like one that is missing.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Tests.UI.Windows;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.Flow;

public sealed class GameManagerTests
{
    [Fact]
    public void LevelCreatedAndStarted_MenuThenGameWindow()
    {
        using var bed = new GameFlowBed().Start();

        // One entry and no more: the menu has to be closed again by the time Start returns.
        Assert.Equal(new[] { WindowType.GameScreen }, bed.Open);
    }

    [Theory]
    [InlineData(false, WindowType.WinScreen)]
    [InlineData(true, WindowType.BonusScreen)]
    public void LevelWon_OrdinaryOrBonus_ShowsItsEndWindowInsteadOfTheGameWindow(bool isBonus, WindowType expected)
    {
        using var bed = new GameFlowBed(isBonusNext: isBonus).Start();

        bed.End(isWin: true);

        Assert.Equal(new[] { expected }, bed.Open);
        Assert.Equal(expected, bed.Game.LastScreenType);
    }

    /// <summary>
    /// With three chunks per level, two completed ones earn a revive and one does not.
    /// </summary>
    [Theory]
    [InlineData(2, WindowType.ReviveScreen)]
    [InlineData(1, WindowType.LoseScreen)]
    public void LevelLost_FarEnoughOrNot_RevivesOrLoses(int completedChunks, WindowType expected)
    {
        using var bed = new GameFlowBed(chunksPerLevel: 3).Start();

        bed.End(isWin: false, completedChunks);

        Assert.Equal(new[] { expected }, bed.Open);
        if (expected == WindowType.ReviveScreen)
        {
            var info = Assert.IsType<ReviveWindowInfo>(bed.Windows.FindActive(WindowType.ReviveScreen)!.CurrentWindowInfo);
            // The window gets the completed share of the level, here 2 / 3, compared to four
            // decimals as 0.6667.
            Assert.Equal(completedChunks / 3f, info.percent, 4);
        }
    }

    [Fact]
    public void RevivableLoss_ReviveWindowSwitchedOff_ContinuesAtOnceWithTheFailedInterstitial()
    {
        using var bed = new GameFlowBed(chunksPerLevel: 3).Start();
        bed.Game.isNeedShowReviveWindow = false;
        var level = bed.Level;

        bed.End(isWin: false, completedChunks: 2);

        // With the window switched off, the loss is passed over at once: no window opens, the same
        // level stays current and its ended flag is cleared so that play can go on.
        Assert.Empty(bed.Open);
        Assert.Same(level, bed.Manager.CurrentLevel);
        Assert.False(level.IsLevelEnded);
        Assert.Equal(new[] { GameManager.INTERSTITIAL_LEVEL_FAILED }, bed.Interstitials());
    }

    /// <summary>
    /// With a threshold of 3, a starting progress of 1 becomes 2 with the win and brings no
    /// interstitial, while a starting progress of 2 becomes 3 and does.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void LevelWon_RateUsThreshold_InterstitialOnlyFromTheThresholdOn(int completedBefore, int threshold, bool isInterstitial)
    {
        // The win moves the progress on by one, so the level won here is completedBefore + 1.
        using var bed = new GameFlowBed(lastCompletedLevel: completedBefore - 1, minLevelsForRateUs: threshold).Start();

        bed.End(isWin: true);

        Assert.Equal(new[] { WindowType.WinScreen }, bed.Open);
        Assert.Equal(isInterstitial ? new[] { GameManager.INTERSTITIAL_LEVEL_COMPLETED } : Array.Empty<string>(), bed.Interstitials());
    }

    [Fact]
    public void LevelWon_RateUsWindowShown_NoInterstitialWithTheEndWindow()
    {
        // A threshold of 0 is met by the very first win, and the offer has not been made yet, so
        // this win brings up the rate window.
        using var bed = new GameFlowBed(minLevelsForRateUs: 0, isRateUsOffered: false).Start();
        // A bare window is enough here: a stretched root whose BaseWindow carries the type by
        // which the window is found and hidden.
        bed.Windows.windowTemplates.Add(new WindowTemplate(WindowType.RateUs, new Template("Tests/RateUs", (world, parent) =>
        {
            var root = new SceneNode("RateUs", world, parent);
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<BaseWindow>().windowType = WindowType.RateUs;
            return root;
        })));
        var shown = 0;
        void Count()
        {
            shown++;
        }
        // The event is static and outlives the bed, so the handler has to come off in the finally
        // block even when a check fails. Count is a named function so that the removal matches the
        // subscription.
        GameManager.OnRateUsShowed += Count;
        try
        {
            bed.End(isWin: true);
            Assert.Contains(WindowType.RateUs, bed.Open);
            // Hiding the rate window lets the flow go on; 0.6 seconds later the win window must be
            // the only one open.
            bed.Windows.Hide(WindowType.RateUs, null);
            bed.Seconds(0.6f);

            Assert.Equal(1, shown);
            Assert.Equal(new[] { WindowType.WinScreen }, bed.Open);
            Assert.Empty(bed.Interstitials());
        }
        finally
        {
            GameManager.OnRateUsShowed -= Count;
        }
    }

    [Fact]
    public void Claim_OnWinWindow_NextLevelWithItsMenu()
    {
        using var bed = new GameFlowBed().Start();
        var won = bed.Level;
        bed.End(isWin: true);
        var claim = ((BaseEndLevelWindow)bed.Windows.FindActive(WindowType.WinScreen)!).claimButton!.Button!;

        claim.OnClick.Invoke();
        // A second click, as from a double tap, must not move the game on twice. The started
        // levels below would then read 1, 2, 3 and not 1, 2.
        claim.OnClick.Invoke();
        bed.Seconds(3f);

        Assert.NotSame(won, bed.Manager.CurrentLevel);
        Assert.Equal(new[] { 1, 2 }, bed.Analytics().Where(e => e.Name == "level_started").Select(e => e.Level));
        Assert.DoesNotContain(WindowType.WinScreen, bed.Open);
    }

    [Fact]
    public void Restart_WhilePausedAtTimeScaleZero_RebuildsTheLevelAndRestoresTimeScale()
    {
        using var bed = new GameFlowBed().Start();
        var old = bed.Level;
        var game = (BaseGameWindow)bed.Windows.FindActive(WindowType.GameScreen)!;
        // Scaled time stands still from here on, so a restart delay counted in scaled time would
        // never run out. The wait below is a little longer than restartTime.
        bed.World.Time.TimeScale = 0f;

        game.restartButton!.OnClick.Invoke();
        bed.Seconds(game.restartTime + 0.1f);

        Assert.NotSame(old, bed.Manager.CurrentLevel);
        Assert.Equal(1f, bed.World.Time.TimeScale);
    }
}
