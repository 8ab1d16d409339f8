/*
 * Checks the bookkeeping behind coin rewards in the saved store. OweLevelReward records a debt at
 * the win, a flight marked isLevelReward claims it, and Settle or the next start pays whatever is
 * left. Whichever comes first must clear the debt, so that the others find nothing to pay.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Tests.Shared;
using Xunit;

namespace Knobworks.Game.Tests.UI.Coins;

/// <summary>A reward is paid exactly once, whichever way the run goes between the win, the claim and the landings.</summary>
public sealed class CoinWalletTests
{
    private const int REWARD = 25;

    [Fact]
    public void LevelReward_OwedAtTheWinThenClaimed_IsPaidOnceAndNotAgainOnTheNextStart()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var run = new CoinBed(folder.Path, savedCoins: 7))
        {
            CoinWallet.OweLevelReward(run.World, REWARD);
            run.FlyToTheEnd(run.Fly(REWARD, isLevelReward: true));

            Assert.Equal(7 + REWARD, run.SavedCoins);
            Assert.Equal(0, CoinWallet.LevelRewardOwed(run.World));
            run.Close();
        }
        // If the claim had left the debt in the store, this start would pay another 25.
        using var next = new CoinBed(folder.Path);
        Assert.Equal(7 + REWARD, next.SavedCoins);
    }

    [Fact]
    public void LevelReward_RunKilledBeforeTheClaim_TheNextStartPaysItOnce()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var run = new CoinBed(folder.Path, savedCoins: 7))
        {
            CoinWallet.OweLevelReward(run.World, REWARD);
            // The end of the win's frame writes the store; a kill comes after it.
            run.Seconds(CoinBed.FRAME);
            Assert.False(run.World.Store.IsDirty);
        }
        using (var next = new CoinBed(folder.Path))
        {
            Assert.Equal(7 + REWARD, next.SavedCoins);
            Assert.Equal(0, CoinWallet.LevelRewardOwed(next.World));
            // This frame writes the paid count and the cleared debt to disk, so the third start
            // has nothing left to pay.
            next.Seconds(CoinBed.FRAME);
        }
        using var third = new CoinBed(folder.Path);
        Assert.Equal(7 + REWARD, third.SavedCoins);
    }

    [Fact]
    public void LevelReward_ClaimedAfterASettlePaidIt_FliesButPaysNothingMore()
    {
        using var bed = new CoinBed(savedCoins: 7);
        CoinWallet.OweLevelReward(bed.World, REWARD);
        CoinWallet.Settle(bed.World);

        // The debt is already gone, so the coins fly for show only.
        bed.FlyToTheEnd(bed.Fly(REWARD, isLevelReward: true));

        Assert.Equal(7 + REWARD, bed.SavedCoins);
    }

    [Fact]
    public void Flight_CoinsLandingAfterTheFlightWasSettled_PayNothingMore()
    {
        using var bed = new CoinBed(savedCoins: 7);
        var landed = 0;
        var callbacks = bed.Fly(REWARD);
        callbacks.onEndFly += _ => landed++;
        Assert.True(bed.RunUntil(() => landed >= 3));

        // Settle returns what it paid. With three coins of 2 landed that is 25 - 6 = 19. The
        // expected value comes first because C# evaluates arguments left to right and Settle
        // changes SavedCoins.
        Assert.Equal(REWARD - (bed.SavedCoins - 7), CoinWallet.Settle(bed.World));
        var landedAtSettle = landed;
        bed.FlyToTheEnd(callbacks);

        Assert.True(landed > landedAtSettle, "no coin landed after the settle");
        Assert.Equal(7 + REWARD, bed.SavedCoins);
    }

    /// <summary>
    /// A negative stored count is treated as zero before adding, so -100 becomes 25 and then 50,
    /// not -50.
    /// </summary>
    [Theory]
    [InlineData(-100)]
    [InlineData(int.MinValue)]
    public void AddCoins_StoredCountBelowZero_EveryCoinPaidNowCounts(int stored)
    {
        using var bed = new CoinBed();
        bed.World.Store.SetInt(ProgressManager.COINS_COUNT_KEY, stored);

        ProgressManager.AddCoins(bed.World, REWARD);
        ProgressManager.AddCoins(bed.World, REWARD);

        Assert.Equal(2 * REWARD, bed.SavedCoins);
    }

    [Fact]
    public void Reserve_OnTopOfTheMostThatCanBeOwed_StaysAtTheMost()
    {
        using var bed = new CoinBed();
        // Adding 25 to int.MaxValue in plain int arithmetic would wrap to a negative debt; the
        // amount owed is held at MAX_COINS instead.
        bed.World.Store.SetInt(CoinWallet.COINS_IN_FLIGHT_KEY, int.MaxValue);

        CoinWallet.Reserve(bed.World, REWARD);

        Assert.Equal(ProgressManager.MAX_COINS, CoinWallet.Owed(bed.World));
    }
}
