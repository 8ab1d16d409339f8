/*
 * Checks the ring that shows how long a bank has been held while a big picture is collected, and
 * the hint that explains holding. Both tests start a level straight in the collect phase with a
 * striped 20 by 20 picture and wait until the banks are placed. The press is made by calling the
 * bank's own down and up handlers, and the hint's memory lives in the world's store.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;
using Xunit;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class CollectHoldRingTests
{
    [Fact]
    public void Ring_BigPictureBankHeld_FillsWithItsHoldAndGoesWithTheFinger()
    {
        using var bed = new LevelPlayBed(Striped(20), isOnlyCollect: true, isWithHud: true).Start();
        var collect = Assert.IsType<CollectArtLevelState>(bed.Level.CurrentLevelState);
        Assert.True(bed.RunUntil(() => collect.AreBanksPlaced, 5f));
        var ring = bed.World.FindFirstObjectOfType<CollectHoldRing>()!;
        bed.Frames(1);
        Assert.False(ring.IsRingShown);

        var bank = collect.NextBank!;
        bank.TapColliderArea_OnDown();
        // Stopping part way through the hold lets the fill be compared with a value that is
        // neither empty nor full.
        Assert.True(bed.RunUntil(() => collect.HoldProgress > 0.4f, 3f));
        bed.Frames(1);
        Assert.True(ring.IsRingShown);
        Assert.InRange(ring.fill!.FillAmount, collect.HoldProgress - 0.1f, collect.HoldProgress + 0.1f);

        bank.TapColliderArea_OnUp();
        bed.Frames(1);
        Assert.False(ring.IsRingShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hint_BigPicture_ShowsForAWhileOnlyWhenNeverShownBefore(bool isShownBefore)
    {
        using var bed = new LevelPlayBed(Striped(20), isOnlyCollect: true, isWithHud: true);
        // The flag has to be stored before Start, since the level's opening decides whether the
        // hint appears.
        if (isShownBefore) bed.World.Store.SetInt(CollectHoldRing.IS_HOLD_HINT_SHOWN_KEY, 1);
        bed.Start();
        var collect = Assert.IsType<CollectArtLevelState>(bed.Level.CurrentLevelState);
        Assert.True(bed.RunUntil(() => collect.AreBanksPlaced, 5f));
        var ring = bed.World.FindFirstObjectOfType<CollectHoldRing>()!;
        bed.Frames(1);
        Assert.Equal(!isShownBefore, ring.IsHintShown);
        bed.Seconds(ring.hintSeconds + 0.2f);
        Assert.False(ring.IsHintShown);
        // The flag reads 1 in both cases: showing the hint stores it, and an earlier one stays.
        Assert.Equal(1, bed.World.Store.GetInt(CollectHoldRing.IS_HOLD_HINT_SHOWN_KEY, 0));
    }

    /// <summary>A square picture in two colours, striped across, bigger than any catalogue picture.</summary>
    private static string Striped(int side)
    {
        // Colours change every two rows: rows 0 and 1 are r, 2 and 3 are b, 4 and 5 are r again.
        var rows = Enumerable.Range(0, side).Select(y => new string(y % 4 < 2 ? 'r' : 'b', side));
        return $"name: Striped\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\nb #1E88E5\n\ngrid:\n{string.Join("\n", rows)}\n";
    }
}
