/*
 * Checks that a bank holding all knobs of the test picture can be grown and repacked so that they
 * fit between floor, walls and rim. The theory fills the bank, scales the knobs, asks for a growth
 * factor, applies it to the bank's node and then passes the same factor to the packing.
 */
using Knobworks.Game.Sorting.Knobs;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Banks;

public sealed class SortingBankPackingTests : IDisposable
{
    private readonly SortingTestBed sorting = new();

    public void Dispose() => sorting.Dispose();

    [Theory]
    // Knob scale in the bank, most growth allowed, whether the box must grow.
    [InlineData(1f, 3f, false)]
    [InlineData(2f, 3f, true)]
    [InlineData(2f, 1f, false)]
    public void PackKnobsBelowRim_AnyCount_LeavesEveryKnobInsideUnderTheRim(float knobScale, float maxGrowth, bool isGrown)
    {
        var chunk = sorting.BuildChunk();
        var knobs = chunk.AllKnobGroups.SelectMany(g => g.knobs).ToList();
        var bank = sorting.CreateBank(0, chunk.AllKnobGroups[0].material);
        bank.SetKnobsInBank(knobs);
        foreach (var knob in knobs) knob.Node.LocalScale = new Vec3(knobScale);
        // Taken before the bank grows, so the size shown afterwards can be compared with it.
        var worldSize = KnobSize(knobs[0]) * bank.Node.LossyScale.X;

        var growth = bank.GrowthToHold(maxGrowth);
        bank.Node.LocalScale *= growth;
        bank.PackKnobsBelowRim(growth);

        Assert.Equal(isGrown, growth > 1f);
        var inside = bank.insideHalfSize;
        foreach (var knob in knobs)
        {
            var half = KnobSize(knob) * 0.5f;
            var p = knob.Node.LocalPosition;
            // Positions are in the bank's own space. Y is checked between the floor height and the
            // rim, X and Z as distances either side of the centre, and 1e-4 absorbs rounding.
            Assert.True(p.Y + half.Y <= inside.Y + 1e-4f, $"{knob.Name}'s top at {p.Y + half.Y:0.000}, rim at {inside.Y}");
            Assert.True(p.Y - half.Y >= bank.floorHeight - 1e-4f, $"{knob.Name} under the floor");
            Assert.True(MathF.Abs(p.X) + half.X <= inside.X + 1e-4f && MathF.Abs(p.Z) + half.Z <= inside.Z + 1e-4f, $"{knob.Name} in a wall at {p}");
        }
        // A grown box keeps its knobs at their size in the world; only a box that cannot grow enough shrinks them.
        var shown = KnobSize(knobs[0]) * bank.Node.LossyScale.X;
        if (isGrown) Assert.True(MathF.Abs(shown.Y - worldSize.Y) < 1e-3f, $"knob {shown.Y:0.000} tall in the world, was {worldSize.Y:0.000}");
    }

    private static Vec3 KnobSize(Knob knob)
    {
        // Mesh bounds times the knob's own scale give its size in the bank's space, taking the
        // knob as not rotated.
        var size = knob.MeshRenderer.Mesh!.Bounds.Size;
        var scale = knob.Node.LocalScale;
        return new Vec3(size.X * scale.X, size.Y * scale.Y, size.Z * scale.Z);
    }
}
