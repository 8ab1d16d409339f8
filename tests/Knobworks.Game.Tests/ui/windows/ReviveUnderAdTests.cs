/*
 * Plays a level to a loss that offers a revive and follows the revive window's countdown around
 * ads. The theory starts with an interstitial over the window and then tries each way the offer
 * can end; the fact has the player open a rewarded ad and close it early. In both, TimerValue runs
 * from 1 (full) down, and the identity of CurrentLevel tells a revived level from a replaced one.
 */
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI.Windows;
using Xunit;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>A revivable loss with the failed-level interstitial due: the ad comes with the revive window and its countdown waits for it.</summary>
public sealed class ReviveUnderAdTests
{
    public enum Answer
    {
        RunOut,
        Restart,
        Revive,
    }

    [Theory]
    [InlineData(Answer.RunOut)]
    [InlineData(Answer.Restart)]
    [InlineData(Answer.Revive)]
    public void RevivableLoss_InterstitialDue_CountdownWaitsForTheAdThenRunsInFull(Answer answer)
    {
        using var bed = new GameFlowBed(chunksPerLevel: 3).Start();
        var backend = Assert.IsType<OfflinePublisherBackend>(bed.World.GetSystem<IPublisherBackend>());
        var lost = bed.Level;

        // Two of three chunks are done, so the loss comes partway through the level.
        lost.PlayTo(2);
        lost.Lose();
        lost.ExitLevel(true, false);
        Assert.True(bed.World.RunUntil(() => backend.IsAdShowing, maxSeconds: 3f), "no interstitial came with the revive window");
        var ad = backend.CurrentAd!;
        Assert.Equal(GameManager.INTERSTITIAL_LEVEL_FAILED, ad.Place);
        var revive = Assert.IsAssignableFrom<BaseReviveWindow>(bed.Windows.FindActive(WindowType.ReviveScreen));
        // The ad lasts longer than the whole countdown: the window must still be there, its ring full, when the ad goes.
        revive.timerTime = ad.DurationSeconds * 0.5f;

        // The cap of 600 frames is 10 s at 60 frames a second, so an ad that never closes fails
        // the test instead of hanging it.
        var underAd = 0;
        while (!ad.IsClosed && underAd < 600)
        {
            bed.Seconds(GameFlowBed.FRAME);
            underAd++;
            // On the frame that closes the ad the countdown may already have moved, so a full ring
            // is no longer required.
            if (ad.IsClosed) break;
            Assert.Equal(1f, revive.TimerValue);
        }
        Assert.True(ad.IsClosed, "the interstitial never closed");
        // Without this, a ring that stayed full could just mean the ad was shorter than the
        // countdown.
        Assert.True(underAd * GameFlowBed.FRAME > revive.timerTime, $"the ad was up for {underAd} frames only");
        Assert.False(revive.IsDestroyed);
        Assert.Equal(new[] { WindowType.ReviveScreen }, bed.Open);

        // Once the ad is gone the whole countdown runs again.
        bed.Seconds(revive.timerTime * 0.5f);
        // Half the countdown leaves about 0.5; the margin covers frame steps.
        Assert.InRange(revive.TimerValue, 0.4f, 0.6f);
        Assert.Same(lost, bed.Manager.CurrentLevel);

        switch (answer)
        {
            case Answer.RunOut:
                // The other half of the countdown, plus a second for the windows and the level to
                // change.
                bed.Seconds(revive.timerTime * 0.5f + 1f);
                break;
            case Answer.Restart:
                UiTaps.Tap(revive.restartButton!);
                bed.Seconds(1f);
                break;
            case Answer.Revive:
                UiTaps.Tap(revive.continueButton!);
                // The tap opens a rewarded ad that plays to its end by itself, so the wait is for
                // the window to go, not for a fixed time.
                Assert.True(bed.World.RunUntil(() => revive.IsDestroyed, maxSeconds: 10f), "the revive ad never answered");
                bed.Seconds(1f);
                break;
        }

        Assert.True(revive.IsDestroyed);
        // A revive carries on with the same level object; running out and restarting both destroy
        // it and put another in its place.
        if (answer == Answer.Revive)
        {
            Assert.Same(lost, bed.Manager.CurrentLevel);
            Assert.False(lost.IsLevelEnded);
            Assert.Empty(bed.Open);
        }
        else
        {
            Assert.NotSame(lost, bed.Manager.CurrentLevel);
            Assert.True(lost.IsDestroyed);
            Assert.DoesNotContain(WindowType.ReviveScreen, bed.Open);
        }
        // Leaving the lost level must not bring a second interstitial, and the rewarded ad is not
        // counted here.
        Assert.Equal(new[] { GameManager.INTERSTITIAL_LEVEL_FAILED }, bed.Interstitials());
    }

    [Fact]
    public void Revive_RewardedAdClosedEarly_OfferStaysAndItsCountdownRunsAgainInFull()
    {
        // With these arguments no ad is up a second after the loss, so the countdown is already
        // running when the player taps.
        using var bed = new GameFlowBed(chunksPerLevel: 3, isRateUsOffered: false, minLevelsForRateUs: 99).Start();
        var backend = Assert.IsType<OfflinePublisherBackend>(bed.World.GetSystem<IPublisherBackend>());
        var lost = bed.Level;
        lost.PlayTo(2);
        lost.Lose();
        lost.ExitLevel(true, false);
        bed.Seconds(1f);
        var revive = Assert.IsAssignableFrom<BaseReviveWindow>(bed.Windows.FindActive(WindowType.ReviveScreen));
        Assert.False(backend.IsAdShowing);
        bed.Seconds(revive.timerTime * 0.5f);

        UiTaps.Tap(revive.continueButton!);
        Assert.True(backend.IsAdShowing);
        // Half a countdown before the ad and over half under it: a countdown that ran on would be over.
        bed.Seconds(revive.timerTime * 0.6f);
        Assert.False(revive.IsDestroyed);
        // The ring is back at full rather than frozen at the half it had reached.
        Assert.Equal(1f, revive.TimerValue);
        // Closed by hand before its end, so no revive is earned and the offer has to remain.
        backend.CurrentAd!.Close();
        bed.Seconds(revive.timerTime * 0.5f);

        Assert.False(revive.IsDestroyed);
        Assert.InRange(revive.TimerValue, 0.4f, 0.6f);
        Assert.Same(lost, bed.Manager.CurrentLevel);
        bed.Seconds(revive.timerTime * 0.5f + 1f);
        Assert.True(revive.IsDestroyed);
        Assert.NotSame(lost, bed.Manager.CurrentLevel);
    }
}
