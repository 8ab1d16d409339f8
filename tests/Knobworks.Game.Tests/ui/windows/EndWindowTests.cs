/*
 * Checks the windows that end or interrupt a level: the win and lose windows with their claim
 * button, and the revive window with its countdown and ad offer. GameFlowBed starts the game, a
 * window is opened by ending the level or by ShowWindow, and the tests press its buttons and let
 * time run. Results are read from static events, so each test that subscribes removes its handler
 * in a finally block.
 */
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class EndWindowTests
{
    [Fact]
    public void Claim_TappedTwice_ClaimsOnceWithTheInfosReward()
    {
        using var bed = new GameFlowBed().Start();
        bed.End(isWin: true);
        var window = (BaseEndLevelWindow)bed.Windows.FindActive(WindowType.WinScreen)!;
        var claims = new List<(WindowType, int)>();
        void Record(WindowType t, int c)
        {
            claims.Add((t, c));
        }
        BaseEndLevelWindow.OnClaimClicked += Record;
        try
        {
            var claim = window.claimButton!.Button!;
            UiTaps.Tap(claim);
            // The second tap falls while the coins are still flying and the claim is not yet told,
            // the moment when a double claim could arise.
            UiTaps.Tap(claim);
            // The claim is told once the reward's coins have flown into the bar.
            bed.Seconds(3f);

            // Comparing the whole list checks the window type, the amount and the number of claims
            // together.
            Assert.Equal(new[] { (WindowType.WinScreen, 25) }, claims);
            Assert.False(claim.Interactable);
        }
        finally
        {
            BaseEndLevelWindow.OnClaimClicked -= Record;
        }
    }

    [Fact]
    public void WinWindow_Shown_TitleNamesTheLevelJustWonAndTheCounterTheReward()
    {
        // With level 4 as the last one completed, the level being won is 5, and the title must
        // still say 5 after the win has been counted.
        using var bed = new GameFlowBed(lastCompletedLevel: 4).Start();

        bed.End(isWin: true);

        var window = (BaseWinWindow)bed.Windows.FindActive(WindowType.WinScreen)!;
        Assert.Equal("LEVEL 5", window.winText!.Text);
        Assert.Equal("+25", window.coinText!.Text);
    }

    [Fact]
    public void LoseWindow_TapOnClaim_ClaimsInTheSameTap()
    {
        using var bed = new GameFlowBed().Start();
        bed.End(isWin: false);
        var window = (BaseEndLevelWindow)bed.Windows.FindActive(WindowType.LoseScreen)!;
        var claims = 0;
        void Record(WindowType t, int c)
        {
            claims++;
        }
        BaseEndLevelWindow.OnClaimClicked += Record;
        try
        {
            // No time runs between the click and the check: unlike a win, a loss must not make the
            // claim wait for flying coins.
            window.claimButton!.Button!.OnClick.Invoke();

            Assert.Equal(1, claims);
        }
        finally
        {
            BaseEndLevelWindow.OnClaimClicked -= Record;
        }
    }
}

/// <summary>
/// The revive offer has two ways out, restart when the countdown ends and rebirth after a watched
/// ad, and the tests check that one excludes the other.
/// </summary>
public sealed class ReviveWindowTests
{
    [Fact]
    public void Show_WithPercent_WritesTheWholePercentIntoTheAuthoredText()
    {
        using var bed = new GameFlowBed().Start();

        bed.Windows.ShowWindow(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.666f });

        var window = (BaseReviveWindow)bed.Windows.FindActive(WindowType.ReviveScreen)!;
        // The percentage is cut and not rounded: 0.666 gives 66.6 and shows 66, where rounding
        // would show 67.
        Assert.Equal("66% DONE", window.percentText!.Text);
    }

    [Fact]
    public void Countdown_RunsOut_ShowsTheSecondsLeftThenRestartsOnceAndCloses()
    {
        using var bed = new GameFlowBed().Start();
        var restarts = 0;
        void Count()
        {
            restarts++;
        }
        BaseReviveWindow.OnRestart += Count;
        try
        {
            bed.Windows.ShowWindow(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.5f });
            var window = (BaseReviveWindow)bed.Windows.FindActive(WindowType.ReviveScreen)!;
            bed.Seconds(0.2f);
            // The text shows whole seconds, rounded down. With a timerTime of 10, 9.8 seconds are
            // left after 0.2, which reads 9, the same as 10 - 1. The sum relies on timerTime being
            // a whole number.
            Assert.Equal(((int)window.timerTime - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), window.timerText!.Text);

            bed.Seconds(window.timerTime);
            Assert.Equal("0", window.timerText.Text);
            // The extra second lets the window close and would also reveal a second restart.
            bed.Seconds(1f);

            Assert.Equal(1, restarts);
            Assert.False(bed.Windows.IsWindowActive(WindowType.ReviveScreen));
        }
        finally
        {
            BaseReviveWindow.OnRestart -= Count;
        }
    }

    [Fact]
    public void Continue_AdWatchedToTheEnd_RebornOnceAndNoRestartLater()
    {
        using var bed = new GameFlowBed().Start();
        // Both handlers write to one list, so a single comparison proves the rebirth came once and
        // no restart came before or after it.
        var events = new List<string>();
        void Reborn()
        {
            events.Add("reborn");
        }
        void Restart()
        {
            events.Add("restart");
        }
        BaseReviveWindow.OnReborn += Reborn;
        BaseReviveWindow.OnRestart += Restart;
        try
        {
            bed.Windows.ShowWindow(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.5f });
            var window = (BaseReviveWindow)bed.Windows.FindActive(WindowType.ReviveScreen)!;
            bed.Seconds(0.6f);

            window.continueButton!.OnClick.Invoke();
            // The ad is longer than what was left of the countdown: the countdown waits for it.
            bed.Seconds(window.timerTime + 10f);

            Assert.Equal(new[] { "reborn" }, events);
            Assert.False(bed.Windows.IsWindowActive(WindowType.ReviveScreen));
        }
        finally
        {
            BaseReviveWindow.OnReborn -= Reborn;
            BaseReviveWindow.OnRestart -= Restart;
        }
    }

    [Fact]
    public void Continue_AdFails_OfferStaysOpenAndTheCountdownGoesOn()
    {
        using var bed = new GameFlowBed().Start();
        // Ads are made unavailable before the continue button is pressed, so the request fails
        // instead of opening an ad.
        if (PellagoApp.Backend is OfflinePublisherBackend offline) offline.AreAdsAvailable = false;
        var reborn = 0;
        void Count()
        {
            reborn++;
        }
        BaseReviveWindow.OnReborn += Count;
        try
        {
            bed.Windows.ShowWindow(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.5f });
            var window = (BaseReviveWindow)bed.Windows.FindActive(WindowType.ReviveScreen)!;
            bed.Seconds(1f);
            // Taken just before the press; a lower value afterwards proves the countdown moved on
            // and was neither reset nor left paused by the failed ad.
            var before = window.TimerValue;

            window.continueButton!.OnClick.Invoke();
            bed.Seconds(0.5f);

            Assert.Equal(0, reborn);
            Assert.True(bed.Windows.IsWindowActive(WindowType.ReviveScreen));
            // The waiting flag must be cleared on failure as well, or the countdown would stay
            // held for an ad that never comes.
            Assert.False(window.IsWaitingForAd);
            Assert.True(window.TimerValue < before);
        }
        finally
        {
            BaseReviveWindow.OnReborn -= Count;
        }
    }
}
