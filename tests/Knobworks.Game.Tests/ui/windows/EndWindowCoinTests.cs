/*
 * Follows the win reward from the claim button to the saved balance while its coins fly to the
 * bar. One test checks the order, with the claim event raised only after the money is stored; the
 * other closes the window in mid-flight and checks that the money still arrives, once, without a
 * claim.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class EndWindowCoinTests
{
    [Fact]
    public void Claim_WinWindow_CoinsFlyIntoTheBarAndTheClaimFollowsTheLastLanding()
    {
        using var bed = new GameFlowBed().Start();
        bed.End(isWin: true);
        var window = (BaseEndLevelWindow)bed.Windows.FindActive(WindowType.WinScreen)!;
        // Starts at -1 because 0 could be a real balance; -1 means that no claim has been raised.
        var savedAtClaim = -1;
        // Reads the store inside the handler, so the value shows what was saved at the moment of
        // the claim and not later.
        void Record(WindowType t, int c) => savedAtClaim = bed.World.Store.GetInt(ProgressManager.COINS_COUNT_KEY);
        BaseEndLevelWindow.OnClaimClicked += Record;
        try
        {
            UiTaps.Tap(window.claimButton!.Button!);
            bed.Seconds(0.6f);
            // The counter hands each coin its share as it appears.
            Assert.Equal(0, window.ScreenReward);
            Assert.Equal(-1, savedAtClaim);

            bed.Seconds(3f);
        }
        finally
        {
            // The event is static, so a handler left on it would go on running in later tests.
            BaseEndLevelWindow.OnClaimClicked -= Record;
        }
        Assert.Equal(25, savedAtClaim);
    }

    [Fact]
    public void Claim_WindowClosedWhileCoinsFly_RewardStillPaidOnceAndNoClaimFromTheGoneWindow()
    {
        using var bed = new GameFlowBed().Start();
        bed.End(isWin: true);
        var window = (BaseEndLevelWindow)bed.Windows.FindActive(WindowType.WinScreen)!;
        var claims = 0;
        void Record(WindowType t, int c)
        {
            claims++;
        }
        BaseEndLevelWindow.OnClaimClicked += Record;
        try
        {
            UiTaps.Tap(window.claimButton!.Button!);
            bed.Seconds(0.7f);
            // At 0.7 seconds the coins are still on their way, so the window goes before its claim
            // could be raised.
            bed.Windows.Hide(WindowType.WinScreen, null);
            bed.Seconds(4f);
        }
        finally
        {
            BaseEndLevelWindow.OnClaimClicked -= Record;
        }
        Assert.Equal(0, claims);
        // A balance of 25 is one reward; paying at the close and again at the landing would give
        // 50. Nothing may remain owed either.
        Assert.Equal(25, bed.World.Store.GetInt(ProgressManager.COINS_COUNT_KEY));
        Assert.Equal(0, CoinWallet.Owed(bed.World));
    }
}
