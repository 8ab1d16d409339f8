using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Vacuums;

/// <summary>The vacuum stays under the finger whatever its speed, and slides along its border instead of stopping there.</summary>
public sealed class VacuumUnderFingerTests
{
    /// <summary>How far the drawn vacuum may be from the finger at the end of a frame, pixels.</summary>
    private const float MAX_LAG_PIXELS = 12f;

    public enum Path
    {
        AcrossTheTable,
        FromFarLeftToNearRight,
        Circle,
    }

    [Theory]
    [InlineData(Path.AcrossTheTable, 500f)]
    [InlineData(Path.AcrossTheTable, 1500f)]
    [InlineData(Path.AcrossTheTable, 3000f)]
    [InlineData(Path.FromFarLeftToNearRight, 500f)]
    [InlineData(Path.FromFarLeftToNearRight, 1500f)]
    [InlineData(Path.FromFarLeftToNearRight, 3000f)]
    [InlineData(Path.Circle, 500f)]
    [InlineData(Path.Circle, 1500f)]
    [InlineData(Path.Circle, 3000f)]
    public void Drag_AtAnySpeedOverTheTable_TheDrawnMouthIsUnderTheFingerAtTheEndOfEveryFrame(Path path, float pixelsPerSecond)
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        var points = Sample(bed, path, pixelsPerSecond * SortingPhaseTestBed.FRAME);
        Assert.True(points.Count > 8);
        bed.Finger.Down(points[0]);

        var worst = 0f;
        foreach (var finger in points)
        {
            // The game's input: the pointer moves, then one frame runs.
            bed.Finger.MoveTo(finger);
            worst = MathF.Max(worst, Vec2.Distance(bed.DrawnMouth(), finger));
        }

        Assert.True(worst <= MAX_LAG_PIXELS, $"the drawn vacuum was {worst:0.0} px from the finger");
        Assert.True(SortingStats.Of(bed.World).Levels[^1].CupLagP99Px <= MAX_LAG_PIXELS);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Drag_PastTheSideBorder_SlidesAlongItFollowingTheFingerInDepth(float side)
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        var x = bed.Vacuum.minMaxXPosition;
        var border = side > 0f ? x.maxValue : x.minValue;
        bed.Finger.Down(bed.FingerOver(new Vec3(0f, 0f, 0f)));
        // Well past the border sideways, then along it from near to far.
        var from = bed.FingerOver(new Vec3(side * 12f, 0f, -0.5f));
        var to = bed.FingerOver(new Vec3(side * 12f, 0f, 2.5f));
        bed.Finger.MoveTo(from);

        var depths = new List<float>();
        for (var i = 0; i <= 20; i++)
        {
            bed.Finger.MoveTo(Vec2.Lerp(from, to, i / 20f));
            Assert.Equal(border, bed.Vacuum.Node.Position.X, 3);
            depths.Add(bed.Vacuum.Node.Position.Z);
        }

        // It kept moving along the border the whole way, never stuck at one depth.
        for (var i = 1; i < depths.Count; i++) Assert.True(depths[i] > depths[i - 1], $"stuck at step {i}");
    }

    [Fact]
    public void Drag_PastTheNearBorder_SlidesAlongItFollowingTheFingerSideways()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        var near = bed.Vacuum.minMaxZPosition.minValue;
        bed.Finger.Down(bed.FingerOver(new Vec3(0f, 0f, 0f)));
        var from = bed.FingerOver(new Vec3(-1.5f, 0f, -12f));
        var to = bed.FingerOver(new Vec3(1.5f, 0f, -12f));
        bed.Finger.MoveTo(from);

        var sideways = new List<float>();
        for (var i = 0; i <= 20; i++)
        {
            bed.Finger.MoveTo(Vec2.Lerp(from, to, i / 20f));
            Assert.Equal(near, bed.Vacuum.Node.Position.Z, 3);
            sideways.Add(bed.Vacuum.Node.Position.X);
        }

        for (var i = 1; i < sideways.Count; i++) Assert.True(sideways[i] > sideways[i - 1], $"stuck at step {i}");
    }

    /// <summary>Finger points one frame apart at <paramref name="step"/> pixels per frame along a path over the middle of the table.</summary>
    private static List<Vec2> Sample(SortingPhaseTestBed bed, Path path, float step)
    {
        var points = new List<Vec2>();
        if (path == Path.Circle)
        {
            var centre = bed.FingerOver(new Vec3(0f, 0f, 0.5f));
            var radius = Vec2.Distance(centre, bed.FingerOver(new Vec3(1.5f, 0f, 0.5f)));
            var frames = (int)MathF.Ceiling(2f * MathF.PI * radius / step);
            // Twice round, so the turn is taken at speed, not only started.
            for (var i = 0; i <= 2 * frames; i++)
            {
                var a = i * step / radius;
                points.Add(centre + new Vec2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
            return points;
        }
        var (a0, b0) = path == Path.AcrossTheTable
            ? (new Vec3(-2f, 0f, 0.5f), new Vec3(2f, 0f, 0.5f))
            : (new Vec3(-2f, 0f, 2f), new Vec3(2f, 0f, -0.5f));
        var from = bed.FingerOver(a0);
        var to = bed.FingerOver(b0);
        var length = Vec2.Distance(from, to);
        // There and back.
        var count = (int)MathF.Ceiling(length / step);
        for (var i = 0; i <= count; i++) points.Add(Vec2.Lerp(from, to, MathF.Min(1f, i * step / length)));
        for (var i = 0; i <= count; i++) points.Add(Vec2.Lerp(to, from, MathF.Min(1f, i * step / length)));
        return points;
    }
}
