using Xunit;

namespace Knobworks.Game.Tests.Sorting.Phases;

/// <summary>Knobs lying still leave the simulation in the sorting, never before: the heap still forms in the pour.</summary>
public sealed class KnobFreezingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KnobsOnTheTable_LyingStill_FreezeOnlyOnceTheSortingHasBegun(bool isSorting)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        if (isSorting) bed.EnterAndSettle();
        var knobs = bed.Groups.SelectMany(g => g.knobs).ToList();
        for (var i = 0; i < knobs.Count; i++)
        {
            knobs[i].Node.Position = new Vec3(-3f + i * 0.8f, 0.4f, 2f);
            knobs[i].Drop();
        }

        bed.Run(2f);

        Assert.All(knobs, k => Assert.Equal(isSorting, k.MainRigidBody.IsFrozen));
    }
}
