using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Vacuums;

// Letting the load go: the held knobs leave one after another through the nozzle, each flown
// out of the mouth to its own drop point over the bank (or under the mouth) and set free there,
// so no two of them ever start simulating in the same place.
public sealed partial class Vacuum
{
    /// <summary>Longest gap between two knobs of a pour, seconds.</summary>
    public float pourInterval = 0.03f;

    /// <summary>Longest whole pour, seconds: a big load leaves faster, so it never takes longer.</summary>
    public float pourDuration = 1.4f;

    /// <summary>Seconds a knob takes from its cell out of the mouth to its drop point.</summary>
    public float pourFlightDuration = 0.16f;

    /// <summary>Downward speed a knob has when it is set free, world units per second.</summary>
    public float pourSpeed = 2f;

    /// <summary>The nozzle's mouth, local to the vacuum: every pour leaves through it.</summary>
    public Vec3 mouthOffset;

    /// <summary>Half width of the spot under the mouth that a pour away from any bank drops onto.</summary>
    public float freeDropHalfSize = 0.3f;

    /// <summary>How far below the mouth a pour away from any bank sets its knobs free.</summary>
    public float freeDropDepth = 0.35f;

    /// <summary>Drop points lie this many knob widths apart, so knobs set free in turn never overlap.</summary>
    private const float DROP_SPACING_OF_KNOB = 1.2f;

    private readonly List<PouringKnob> pouring = new();
    private readonly Dictionary<Knob, Vec3> tableScales = new();
    private float pourClock;

    /// <summary>A load is on its way out; nothing is sucked until it is.</summary>
    public bool IsPouring => pouring.Count > 0;

    /// <summary>Knobs of the load still inside the vacuum or in the nozzle.</summary>
    public int PouringCount => pouring.Count;

    /// <summary>The nozzle's mouth in the world.</summary>
    public Vec3 MouthPosition => Node.TransformPoint(mouthOffset);

    /// <summary>Lets the load go where the vacuum is (used when the colour changes).</summary>
    public void DisableSuck() => DisableSuck(null);

    /// <summary>
    /// Empties the vacuum: the held knobs pour out of the nozzle in a short stream, the lowest
    /// first, into <paramref name="bank"/>'s opening when given, otherwise onto the spot under
    /// the mouth. The grid is free at once; the vacuum sucks again when the stream has ended.
    /// </summary>
    public void DisableSuck(SortingBank? bank)
    {
        var count = knobsInVacuum.Count;
        if (count > 0)
        {
            var (center, half) = bank.IsAlive() ? bank.PourArea : (MouthPosition - Vec3.UnitY * freeDropDepth, new Vec2(freeDropHalfSize));
            var parent = lastParent.IsAlive() ? lastParent : null;
            var points = DropPoints(center, half, KnobWidthOnTable(knobsInVacuum[0], parent));
            var interval = MathF.Min(pourInterval, pourDuration / count);
            if (pouring.Count == 0) pourClock = 0f;
            var start = pouring.Count > 0 ? MathF.Max(pourClock, pouring[^1].StartTime + interval) : 0f;
            for (var i = 0; i < count; i++)
            {
                var knob = knobsInVacuum[count - 1 - i];
                if (!knob.IsAlive()) continue;
                knob.StartPour(this);
                var scale = tableScales.Remove(knob, out var s) ? s : knob.Node.LocalScale;
                pouring.Add(new PouringKnob(knob, parent, scale, points[i % points.Count], start + i * interval));
            }
        }
        knobsInVacuum.Clear();
        cubeInfo.ResetCursor();
        // The first knob leaves now.
        if (pouring.Count > 0) StepPour(0f);
    }

    /// <summary>
    /// Points spread over the drop area, as many as fit apart by a knob's width, visited in an
    /// order that keeps each one far from the one before.
    /// </summary>
    private static List<Vec3> DropPoints(Vec3 center, Vec2 half, float width)
    {
        var spacing = MathF.Max(0.05f, width * DROP_SPACING_OF_KNOB);
        var nx = Math.Max(1, (int)(half.X * 2f / spacing) + 1);
        var nz = Math.Max(1, (int)(half.Y * 2f / spacing) + 1);
        var grid = new List<Vec3>(nx * nz);
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var fx = nx == 1 ? 0f : -half.X + 2f * half.X * x / (nx - 1);
                var fz = nz == 1 ? 0f : -half.Y + 2f * half.Y * z / (nz - 1);
                grid.Add(center + new Vec3(fx, 0f, fz));
            }
        }
        // A stride coprime with the count walks every point once, jumping across the area.
        var stride = StrideFor(grid.Count);
        var ordered = new List<Vec3>(grid.Count);
        for (var i = 0; i < grid.Count; i++) ordered.Add(grid[i * stride % grid.Count]);
        return ordered;
    }

    /// <summary>How wide <paramref name="knob"/> is in the world once it is back under <paramref name="parent"/> at its table size.</summary>
    private float KnobWidthOnTable(Knob knob, SceneNode? parent)
    {
        var scale = tableScales.TryGetValue(knob, out var s) ? s.X : knob.Node.LocalScale.X;
        return knob.Size.X * scale * (parent?.LossyScale.X ?? 1f);
    }

    private static int StrideFor(int count)
    {
        for (var stride = count / 2 + 1; stride < count; stride++)
            if (GreatestCommonDivisor(stride, count) == 1) return stride;
        return 1;
    }

    private static int GreatestCommonDivisor(int a, int b) => b == 0 ? a : GreatestCommonDivisor(b, a % b);

    private void StepPour(float deltaTime)
    {
        pourClock += deltaTime;
        for (var i = 0; i < pouring.Count; i++)
        {
            var entry = pouring[i];
            // A knob someone else has taken over meanwhile is no longer this pour's.
            if (!entry.Knob.IsAlive() || !entry.Knob.IsCarriedBy(this))
            {
                pouring.RemoveAt(i--);
                continue;
            }
            if (pourClock < entry.StartTime) continue;
            if (!entry.IsStarted) StartPour(entry);
            var t = pourFlightDuration > 0f ? (pourClock - entry.StartTime) / pourFlightDuration : 1f;
            if (t >= 1f)
            {
                FinishPour(entry);
                i--;
                continue;
            }
            // Down through the nozzle to the mouth, then out to the drop point, growing back to its table size.
            var u = 1f - t;
            var node = entry.Knob.Node;
            node.Position = u * u * entry.From + 2f * u * t * entry.Mouth + t * t * entry.To;
            node.LocalScale = Vec3.Lerp(entry.FromScale, entry.TableScale, t);
            node.Rotation = Quat.Slerp(entry.FromRotation, entry.ToRotation, t);
        }
    }

    /// <summary>The knob leaves its cell: it is back on the table's side of things, still carried.</summary>
    private void StartPour(PouringKnob entry)
    {
        var node = entry.Knob.Node;
        entry.From = node.Position;
        entry.FromRotation = node.Rotation;
        entry.Mouth = MouthPosition;
        entry.Knob.LeaveVacuum(entry.Parent);
        entry.FromScale = node.LocalScale;
        // It lands lying flat, turned about the upright only, so neighbouring drops keep apart.
        entry.ToRotation = EulerAngles.ToQuaternion(new Vec3(0f, World.Random.Range(0f, 360f), 0f));
        entry.IsStarted = true;
        SortingStats.Of(World).KnobReleased(entry.Knob);
    }

    /// <summary>The knob is set free at its drop point, falling.</summary>
    private void FinishPour(PouringKnob entry)
    {
        pouring.Remove(entry);
        var knob = entry.Knob;
        if (!knob.IsAlive() || !knob.IsCarriedBy(this)) return;
        if (!entry.IsStarted) StartPour(entry);
        knob.Node.Position = entry.To;
        knob.Node.LocalScale = entry.TableScale;
        knob.Node.Rotation = entry.ToRotation;
        knob.SetFree(-Vec3.UnitY * pourSpeed);
    }

    private sealed class PouringKnob(Knob knob, SceneNode? parent, Vec3 tableScale, Vec3 to, float startTime)
    {
        public Knob Knob { get; } = knob;
        public SceneNode? Parent { get; } = parent;
        public Vec3 TableScale { get; } = tableScale;
        public Vec3 To { get; } = to;
        public float StartTime { get; } = startTime;
        public bool IsStarted { get; set; }
        public Vec3 From { get; set; }
        public Vec3 Mouth { get; set; }
        public Vec3 FromScale { get; set; }
        public Quat FromRotation { get; set; }
        public Quat ToRotation { get; set; } = Quat.Identity;
    }
}
