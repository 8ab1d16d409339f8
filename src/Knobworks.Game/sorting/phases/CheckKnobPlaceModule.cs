using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// Watches the knobs against a box around the table. A knob lying on the table that is found
/// outside is marked <see cref="KnobPlace.OutTable"/>; if it is still outside
/// <see cref="delayForMoveKnobToStartPlace"/> seconds later the level flies it back. A knob that
/// lands in its bank meanwhile is safe: entering the bank ends the pending return.
/// Moments used: every frame.
/// </summary>
public sealed class CheckKnobPlaceModule : Component
{
    /// <summary>Seconds a knob may stay outside before it is brought back.</summary>
    public float delayForMoveKnobToStartPlace = 3f;

    /// <summary>Centre of the border box from the module's world position, world axes.</summary>
    public Vec3 offsetForBorders;

    /// <summary>Half extents of the border box.</summary>
    public Vec3 borderSize = new(5f);

    /// <summary>
    /// World height above which the vacuum cannot take a knob. A knob that comes to rest up
    /// there (on a heap, on a wall) for <see cref="delayForMoveKnobToStartPlace"/> seconds is
    /// flown back like a lost one, so no knob is ever out of everyone's reach.
    /// </summary>
    public float maxReachHeight = float.PositiveInfinity;

    /// <summary>Speed below which a knob counts as lying still, world units per second.</summary>
    public const float RESTING_SPEED = 0.05f;

    private readonly Dictionary<Knob, float> strandedSeconds = new();

    private List<Knob>? allKnobs;
    private IKnobStartPlace? currentLevel;

    /// <summary>The knobs being watched; null until <see cref="Initialize"/>.</summary>
    public IReadOnlyList<Knob>? AllKnobs => allKnobs;

    /// <summary>Starts watching <paramref name="knobs"/>; <paramref name="startPlace"/> (may be null) brings the lost ones back.</summary>
    public void Initialize(IEnumerable<Knob> knobs, IKnobStartPlace? startPlace)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        allKnobs = new List<Knob>(knobs);
        currentLevel = startPlace;
    }

    /// <summary>True when <paramref name="point"/> lies inside the border box; a point on a face is inside.</summary>
    public bool IsInside(Vec3 point)
    {
        var c = Node.Position + offsetForBorders;
        var b = borderSize;
        return !(point.X < c.X - b.X || point.X > c.X + b.X
            || point.Y < c.Y - b.Y || point.Y > c.Y + b.Y
            || point.Z < c.Z - b.Z || point.Z > c.Z + b.Z);
    }

    protected override void Update()
    {
        if (allKnobs is null) return;
        foreach (var knob in allKnobs)
        {
            if (!knob.IsAlive()) continue;
            var place = knob.KnobPlace;
            // Knobs in the vacuum, in a bank or flying back are someone else's.
            if (place is not (KnobPlace.Table or KnobPlace.OutTable)) continue;
            if (IsInside(knob.Node.Position))
            {
                // Back in time: the pending return will find it on the table and do nothing.
                if (place == KnobPlace.OutTable) knob.BackOnTable();
                else CheckReach(knob);
                continue;
            }
            if (place == KnobPlace.OutTable) continue;
            knob.WaitOffTable(delayForMoveKnobToStartPlace, () => ReturnKnob(knob));
        }
    }

    private void ReturnKnob(Knob knob)
    {
        if (!knob.IsAlive() || currentLevel is null) return;
        // The level brings back only a knob still waiting off the table; that one is counted.
        if (knob.KnobPlace == KnobPlace.OutTable) SortingStats.Of(World).KnobHandedBack(knob);
        currentLevel.MoveKnobToStartPlace(knob);
    }

    /// <summary>A knob lying still above the vacuum's reach for the whole delay is flown back at once.</summary>
    private void CheckReach(Knob knob)
    {
        var body = knob.MainRigidBody;
        var isStranded = knob.Node.Position.Y > maxReachHeight && body.IsAlive() && !body.IsKinematic && body.Velocity.Length() < RESTING_SPEED;
        if (!isStranded)
        {
            strandedSeconds.Remove(knob);
            return;
        }
        var seconds = strandedSeconds.GetValueOrDefault(knob) + Time.DeltaTime;
        strandedSeconds[knob] = seconds;
        if (seconds < delayForMoveKnobToStartPlace || currentLevel is null) return;
        strandedSeconds.Remove(knob);
        SortingStats.Of(World).KnobStrandedHandedBack(knob);
        knob.MarkOffTable();
        currentLevel.MoveKnobToStartPlace(knob);
    }
}
