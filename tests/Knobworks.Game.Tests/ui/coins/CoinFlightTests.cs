/*
 * Follows a coin reward from WindowManager.StartCoinAnimation through its landings to
 * animationEnded, and checks the saved count, the amount still owed and the bar's bounce along the
 * way. Each landing moves its share from owed to saved, so the two together always make up the
 * whole reward. Tests about interrupted flights open a second CoinBed on the same folder to act as
 * the next run of the game. Handlers on the static events are removed in a finally block, or they
 * would keep counting in later tests.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Coins;

public sealed class CoinFlightTests
{
    /// <summary>
    /// Each coin carries reward / coins in whole numbers and the last also takes the remainder. For
    /// 25 over 10 that is nine coins of 2, making 18, and a last one of 7. For 3 over 4 the first
    /// three carry 0, yet they still fly and land.
    /// </summary>
    [Theory]
    [InlineData(25, 10, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(0, 10, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(25, 1, new[] { 25 })]
    [InlineData(3, 4, new[] { 0, 0, 0, 3 })]
    public void Flight_Reward_EveryCoinLandsWithItsShareAndTheFlightEnds(int reward, int coins, int[] shares)
    {
        using var bed = new CoinBed(savedCoins: 100);
        var info = CoinTemplates.Flight(bed.World);
        info.animationsCoinsCount = coins;
        var landed = new List<int>();
        var created = new List<int>();
        var ended = 0;
        var callbacks = new CoinAnimationCallbacks { onEndFly = landed.Add, onInitialized = created.Add, animationEnded = () => ended++ };
        bed.Windows.StartCoinAnimation(new Vec3(500f, 800f, 0f), reward, callbacks, isUiAnimation: true, info);

        Assert.True(bed.RunUntil(() => ended > 0));

        Assert.Equal(shares, created);
        Assert.Equal(shares, landed);
        Assert.Equal(1, ended);
        Assert.Equal(100 + reward, bed.SavedCoins);
        Assert.Equal(0, bed.Owed);
    }

    [Fact]
    public void Flight_TwentyFiveOverTenCoins_SavedCountRisesInTenStepsAndTheBarFollows()
    {
        using var bed = new CoinBed();
        var totals = new List<int>();
        void Record(int total) => totals.Add(total);
        ProgressManager.OnCoinsCountChanged += Record;
        try
        {
            // Adding the end handler after Fly returns is early enough, because a flight with a
            // controller needs later frames to finish.
            var callbacks = bed.Fly(25);
            var ended = false;
            callbacks.animationEnded += () => ended = true;
            Assert.True(bed.RunUntil(() => ended));
        }
        finally
        {
            ProgressManager.OnCoinsCountChanged -= Record;
        }

        // Running totals, one for each landing: nine steps of 2 reach 18, and the last coin's 7
        // makes 25.
        Assert.Equal(new[] { 2, 4, 6, 8, 10, 12, 14, 16, 18, 25 }, totals);
        Assert.Equal(25, bed.SavedCoins);
        Assert.Equal(25, bed.Bar.ShownCount);
        Assert.Equal("25", bed.Bar.coinText!.Text);
    }

    [Fact]
    public void Flight_OneCoin_EndsDelayAfterAnimationAfterItLands()
    {
        using var bed = new CoinBed();
        var info = CoinTemplates.Flight(bed.World);
        info.animationsCoinsCount = 1;
        info.delayAfterAnimation = 0.5f;
        // -1 means not yet happened, since 0 is a possible time.
        double landedAt = -1, endedAt = -1;
        var callbacks = new CoinAnimationCallbacks
        {
            onEndFly = _ => landedAt = bed.World.Time.TimeSinceStart,
            animationEnded = () => endedAt = bed.World.Time.TimeSinceStart,
        };
        bed.Windows.StartCoinAnimation(Vec3.Zero, 25, callbacks, isUiAnimation: true, info);

        Assert.True(bed.RunUntil(() => endedAt >= 0));

        // Compared to one decimal place, because both times fall on frame boundaries and the gap
        // need not be exactly 0.5.
        Assert.Equal(0.5, endedAt - landedAt, 1);
        Assert.Equal(25, bed.SavedCoins);
    }

    [Fact]
    public void Flight_NotCoins_FliesButLeavesCountBarAndEventAlone()
    {
        using var bed = new CoinBed(savedCoins: 40);
        var collected = 0;
        void Count()
        {
            collected++;
        }
        WindowManager.OnCoinCollected += Count;
        try
        {
            var callbacks = bed.Fly(25, isCoins: false);
            var landed = 0;
            var ended = false;
            callbacks.onEndFly += _ => landed++;
            callbacks.animationEnded += () => ended = true;
            var maxScale = 1f;
            // The condition runs every frame, so it also samples the bar's scale. A peak of
            // exactly 1 shows that the bar never bounced.
            Assert.True(bed.RunUntil(() =>
            {
                maxScale = MathF.Max(maxScale, bed.Bar.Node.LocalScale.X);
                return ended;
            }));
            Assert.Equal(10, landed);
            Assert.Equal(1f, maxScale);
        }
        finally
        {
            WindowManager.OnCoinCollected -= Count;
        }

        Assert.Equal(0, collected);
        Assert.Equal(40, bed.SavedCoins);
        Assert.Equal(0, bed.Owed);
    }

    [Fact]
    public void CoinCollected_TwoLandingsInQuickSuccession_BounceTwiceTheSecondFromWhereTheFirstGot()
    {
        using var bed = new CoinBed();
        var bar = bed.Bar;
        bar.CoinCollected();
        bed.Seconds(2 * CoinBed.FRAME);
        var reached = bar.Node.LocalScale.X;
        Assert.True(reached > 1f, $"the first bounce did not grow the bar ({reached})");

        bar.CoinCollected();
        // A frame of zero length lets the second bounce apply its starting scale without moving it
        // forward.
        bed.World.Frame.RunFrame(0f);
        // A restarted bounce carries on from the scale it found rather than snapping back to 1 first.
        Assert.True(bar.Node.LocalScale.X >= reached - 1e-4f, $"the second bounce restarted from {bar.Node.LocalScale.X}, below {reached}");

        // A peak is a change from growing to shrinking. The first bounce was cut off while still
        // growing, so only the second one's peak remains to be counted.
        var peaks = 0;
        var wasGrowing = false;
        var last = bar.Node.LocalScale.X;
        for (var i = 0; i < 60; i++)
        {
            bed.World.Frame.RunFrame(CoinBed.FRAME);
            var now = bar.Node.LocalScale.X;
            if (wasGrowing && now < last) peaks++;
            wasGrowing = now > last;
            last = now;
        }
        Assert.Equal(1, peaks);
        Assert.Equal(1f, bar.Node.LocalScale.X, 3);
    }

    [Fact]
    public void Flight_TwoCoinsApart_EachLandingRaisesTheEventAndBouncesTheBar()
    {
        using var bed = new CoinBed();
        var info = CoinTemplates.Flight(bed.World);
        info.animationsCoinsCount = 2;
        // The gap gives the bar time to finish one bounce before the next landing. Landings closer
        // together would merge their peaks, as in the test above.
        info.delayBetweenCoins = 0.6f;
        var collected = 0;
        void Count()
        {
            collected++;
        }
        WindowManager.OnCoinCollected += Count;
        var peaks = 0;
        try
        {
            var ended = false;
            var callbacks = new CoinAnimationCallbacks { animationEnded = () => ended = true };
            bed.Windows.StartCoinAnimation(Vec3.Zero, 10, callbacks, isUiAnimation: true, info);
            var wasGrowing = false;
            var last = bed.Bar.Node.LocalScale.X;
            Assert.True(bed.RunUntil(() =>
            {
                var now = bed.Bar.Node.LocalScale.X;
                if (wasGrowing && now < last) peaks++;
                wasGrowing = now > last;
                last = now;
                return ended;
            }));
        }
        finally
        {
            WindowManager.OnCoinCollected -= Count;
        }
        Assert.Equal(2, collected);
        Assert.Equal(2, peaks);
    }

    [Fact]
    public void Flight_WindowsTornDownHalfWay_TheWholeRewardIsPaidOnceAndNeverAgain()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var run = new CoinBed(folder.Path, savedCoins: 7))
        {
            var landed = 0;
            var callbacks = run.Fly(25);
            callbacks.onEndFly += _ => landed++;
            Assert.True(run.RunUntil(() => landed >= 5));
            // At least one coin has been paid and at least one is still owed: 7 + 1 = 8 up to 7 +
            // 25 - 1 = 31.
            Assert.InRange(run.SavedCoins, 8, 31);
            Assert.True(run.Owed > 0);

            // Destroying the scenes pays out what is still in the air, and Close then writes the
            // store.
            run.Close();

            Assert.Equal(7 + 25, run.SavedCoins);
            Assert.Equal(0, run.Owed);
        }
        // savedCoins stays at 0 here, which makes CoinBed leave the stored count as it is.
        using var next = new CoinBed(folder.Path);
        next.Seconds(1f);
        Assert.Equal(7 + 25, next.SavedCoins);
    }

    [Fact]
    public void Flight_GameKilledHalfWay_TheNextRunPaysWhatWasStillInTheAir()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var run = new CoinBed(folder.Path, savedCoins: 7))
        {
            var landed = 0;
            var callbacks = run.Fly(25);
            callbacks.onEndFly += _ => landed++;
            Assert.True(run.RunUntil(() => landed >= 5));
            // A kill: no teardown, only what the last frame wrote is on disk.
            Assert.False(run.World.Store.IsDirty);
            Assert.True(CoinWallet.Owed(run.World) > 0);
            // Paid plus owed must equal the full amount whenever a frame has been written, or a
            // kill at that point would lose or duplicate coins. Leaving this block calls Dispose,
            // which does not flush the store as Close does.
            Assert.Equal(7 + 25, run.SavedCoins + CoinWallet.Owed(run.World));
        }
        using var next = new CoinBed(folder.Path);
        // The debt is settled while the new bed starts up, before any flight. The two seconds that
        // follow would expose a second payment.
        Assert.Equal(7 + 25, next.SavedCoins);
        Assert.Equal(0, next.Owed);
        next.Seconds(2f);
        Assert.Equal(7 + 25, next.SavedCoins);
    }

    [Fact]
    public void Flight_NoCoinController_PaysAtOnceAndEnds()
    {
        using var bed = new CoinBed(savedCoins: 3);
        bed.World.Destroy(bed.Controller.Node);
        bed.Seconds(CoinBed.FRAME);
        var ended = 0;
        var landed = new List<int>();
        // The handlers are set before the start because without a controller both are called
        // before StartCoinAnimation returns. The reward then lands as one share of 25 and not as
        // ten.
        var callbacks = new CoinAnimationCallbacks { onEndFly = landed.Add, animationEnded = () => ended++ };

        bed.Windows.StartCoinAnimation(Vec3.Zero, 25, callbacks, isUiAnimation: true);

        Assert.Equal(1, ended);
        Assert.Equal(new[] { 25 }, landed);
        Assert.Equal(3 + 25, bed.SavedCoins);
    }
}
