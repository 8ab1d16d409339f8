using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Tests.Sorting.Phases;

namespace Knobworks.Game.Tests.Sorting.Vacuums;

/// <summary>
/// A full vacuum let go over its bank, in the real sorting layout: the storage gives every knob
/// a cell of its own, and the load pours into the bank instead of bursting out.
/// </summary>
public sealed class VacuumReleaseTests
{
    /// <summary>Share of a released load that must be counted in its bank.</summary>
    private const float LANDED_SHARE = 0.98f;

    /// <summary>The colour group with the most knobs in the authored catalogue, and the table scale its level gives them.</summary>
    private static (int Count, float Scale) LargestCatalogueGroup()
    {
        // A world of its own on the shipped content, bound while the catalogue is read.
        var bound = GameWorld.IsBound ? GameWorld.Current : null;
        var shipped = GameTestWorld.Create(new WorldOptions { ContentRoot = ContentFolder });
        try
        {
            var pictures = ChunkTemplateLibrary.Of(shipped).LoadAll(out _).Select(t => t.Picture!).ToList();
            var largest = pictures.MaxBy(p => p.ColorGroups.Max(g => g.Cells.Count))!;
            return (largest.ColorGroups.Max(g => g.Cells.Count), ArtChunkTemplateBuilder.KnobScaleOnTableFor(largest));
        }
        finally
        {
            if (bound is not null) GameWorld.Bind(bound);
        }
    }

    private static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Knobworks.slnx"))) return Path.Combine(dir.FullName, "content");
            return Resources.DefaultContentRoot;
        }
    }

    public static TheoryData<int, float> Loads()
    {
        var (count, scale) = LargestCatalogueGroup();
        // The catalogue's largest group at its table scale, and a small group of full-size knobs.
        return new TheoryData<int, float> { { count, scale }, { 20, 1f } };
    }

    [Theory]
    [MemberData(nameof(Loads))]
    public void FullVacuum_ReleasedOverItsBank_PoursNearlyEveryKnobIntoItAndNoneOffTheTable(int count, float scale)
    {
        using var bed = new SortingPhaseTestBed(count);
        bed.World.Physics.IsDeterministic = true;
        bed.Sorting.maxBanksCountOnScreen = 1;
        var knobs = bed.Groups[0].knobs;
        foreach (var knob in knobs) knob.Node.LocalScale = new Vec3(scale);
        bed.EnterAndSettle();

        SuckUp(bed, knobs);
        Assert.Equal(knobs.Count, bed.Vacuum.KnobsInVacuum.Count);
        AssertHeldKnobsDoNotOverlap(bed.Vacuum);

        var finger = OverBank(bed);
        bed.Finger.Up(finger);
        bed.Run(2f);

        var banked = knobs.Count(k => k.KnobPlace == KnobPlace.Bank);
        var missed = string.Join("; ", knobs.Where(k => k.KnobPlace != KnobPlace.Bank).Select(k => $"{k.Name} {k.KnobPlace} at {k.Node.Position}"));
        Assert.True(banked >= LANDED_SHARE * knobs.Count, $"{banked} of {knobs.Count} knobs are in the bank 2 s after the release; missed: {missed}");
        // A full bank slides away with its knobs; every other knob is still over the table or the bank row.
        var border = bed.Stage.BorderCheck;
        Assert.All(knobs.Where(k => k.KnobPlace != KnobPlace.Bank), k => Assert.True(border.IsInside(k.Node.Position), $"{k.Name} left the table: {k.Node.Position}"));
        Assert.DoesNotContain(knobs, k => k.KnobPlace is KnobPlace.OutTable or KnobPlace.FlyToTable);
        var stats = SortingStats.Of(bed.World).Levels[^1];
        Assert.Equal(knobs.Count, stats.Released);
        Assert.Equal(banked, stats.ReleasedIntoRightBank);
    }

    [Fact]
    public void Release_OverTheBank_SetsTheKnobsFreeOneAfterAnotherFromTheNozzle()
    {
        using var bed = new SortingPhaseTestBed(12);
        bed.World.Physics.IsDeterministic = true;
        bed.Sorting.maxBanksCountOnScreen = 1;
        bed.EnterAndSettle();
        var knobs = bed.Groups[0].knobs;
        SuckUp(bed, knobs);

        var finger = OverBank(bed);
        bed.Finger.Up(finger);
        var mouth = bed.Vacuum.MouthPosition;
        var freedAt = new Dictionary<Knob, int>();
        var startedBelowMouth = true;
        for (var frame = 0; frame < 120 && freedAt.Count < knobs.Count; frame++)
        {
            bed.Run(SortingPhaseTestBed.FRAME);
            foreach (var knob in knobs)
            {
                if (freedAt.ContainsKey(knob) || knob.MainRigidBody.IsKinematic) continue;
                freedAt[knob] = frame;
                // Set free no higher than the mouth, so it falls into the bank rather than out of the jar.
                startedBelowMouth &= knob.Node.Position.Y <= mouth.Y + 0.01f;
            }
        }

        Assert.Equal(knobs.Count, freedAt.Count);
        Assert.True(startedBelowMouth, "a knob was set free above the nozzle's mouth");
        // A stream, not a burst: no frame frees more than a couple of knobs.
        Assert.True(freedAt.Values.GroupBy(f => f).Max(g => g.Count()) <= 2, "several knobs were set free in the same frame");
        Assert.True(freedAt.Values.Max() > freedAt.Values.Min(), "the whole load was set free at once");
    }

    [Fact]
    public void Suction_MoreKnobsThanCells_TakesOnlyAsManyAsFitAndLeavesTheRestOnTheTable()
    {
        using var bed = new SortingPhaseTestBed(30);
        bed.EnterAndSettle();
        var knobs = bed.Groups[0].knobs;
        // Sized for fewer knobs than lie under the vacuum.
        bed.Vacuum.FitStorage(10);
        var cells = bed.Vacuum.CubeInfo.CellCount;
        Assert.True(cells < knobs.Count);

        SuckUp(bed, knobs);

        Assert.True(bed.Vacuum.IsStorageFull);
        Assert.Equal(cells, bed.Vacuum.KnobsInVacuum.Count);
        Assert.Equal(knobs.Count - cells, knobs.Count(k => k.KnobPlace == KnobPlace.Table));
        AssertHeldKnobsDoNotOverlap(bed.Vacuum);
    }

    /// <summary>Lays the knobs still under the vacuum's zone, presses on the vacuum and waits until they have flown into their cells.</summary>
    private static void SuckUp(SortingPhaseTestBed bed, IReadOnlyList<Knob> knobs)
    {
        var zone = bed.Vacuum.Node.Position + bed.Vacuum.offsetForMagnetArea;
        var half = bed.Vacuum.magnetAreaSize * 0.8f;
        var side = (int)MathF.Ceiling(MathF.Sqrt(knobs.Count));
        for (var i = 0; i < knobs.Count; i++)
        {
            // Held still (kinematic, colliders on) so the suction finds them where they are put.
            knobs[i].Node.Position = zone + new Vec3(-half.X + 2f * half.X * (i % side) / side, 0f, -half.Z + 2f * half.Z * (i / side) / side);
        }
        bed.Grip();
        bed.Run(bed.Vacuum.moveKnobInVacuumAnimationInfo.duration + 0.1f);
    }

    /// <summary>Moves the finger so the vacuum is drawn over the current bank's opening and returns the finger's point there.</summary>
    private static Vec2 OverBank(SortingPhaseTestBed bed)
    {
        var finger = bed.FingerOver(bed.Sorting.CurrentSortingBank!.OpeningCenter);
        bed.Finger.MoveTo(finger);
        bed.Run(0.05f);
        return finger;
    }

    /// <summary>No two held knobs come closer than their halves of a turned knob's full span.</summary>
    private static void AssertHeldKnobsDoNotOverlap(Vacuum vacuum)
    {
        var held = vacuum.KnobsInVacuum;
        float Reach(Knob k) => (((BoxCollider)k.Colliders[0]).Size * k.Node.LossyScale).Length() * 0.5f;
        for (var i = 0; i < held.Count; i++)
        {
            for (var j = i + 1; j < held.Count; j++)
            {
                var gap = Vec3.Distance(held[i].Node.Position, held[j].Node.Position);
                Assert.True(gap >= Reach(held[i]) + Reach(held[j]) - 1e-4f, $"{held[i].Name} and {held[j].Name} overlap in the vacuum ({gap} apart)");
            }
        }
    }
}
