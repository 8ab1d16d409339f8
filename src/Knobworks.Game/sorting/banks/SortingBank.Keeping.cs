using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Banks;

// Keeping order in the box: counted knobs that end up on a rim or outside are put back in,
// knobs of another colour that lie inside are pointed out until they are gone.
public sealed partial class SortingBank
{
    /// <summary>Seconds a counted knob may lie outside the opening (bouncing on a rim) before it is put back in.</summary>
    public float outsideGraceSeconds = 0.4f;

    /// <summary>Centre of the area over the opening that the vacuum pours into, local to the bank.</summary>
    public Vec3 pourAreaOffset;

    /// <summary>Half extents (x, z) of that area, local to the bank.</summary>
    public Vec2 pourAreaHalfSize = new(0.5f);

    /// <summary>Half extents (x, z) of the inside of the box and its rim height (y), local to the bank.</summary>
    public Vec3 insideHalfSize = new(1f);

    /// <summary>Seconds a counted knob found outside takes to be flown back in.</summary>
    public float putBackDuration = 0.35f;

    /// <summary>Shown over the bank while a knob of another colour lies inside.</summary>
    public SceneNode? strayMarker;

    private readonly Dictionary<Knob, float> outsideSeconds = new();
    private readonly List<Knob> strayKnobs = new();
    private readonly List<Knob> putBack = new();

    /// <summary>World centre and half extents (x, z) of the area over the opening that a load is poured into.</summary>
    public (Vec3 Center, Vec2 HalfSize) PourArea
    {
        get
        {
            var scale = Node.LossyScale;
            return (Node.TransformPoint(pourAreaOffset), new Vec2(pourAreaHalfSize.X * scale.X, pourAreaHalfSize.Y * scale.Z));
        }
    }

    /// <summary>Knobs of other colours lying inside now.</summary>
    public IReadOnlyList<Knob> StrayKnobs => strayKnobs;

    /// <summary>True when <paramref name="world"/> lies over the inside of the box (not over a wall), from the floor up to a rim's height above it.</summary>
    public bool IsOverInside(Vec3 world)
    {
        var p = Node.InverseTransformPoint(world);
        var h = insideHalfSize;
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Z) <= h.Z && p.Y >= -0.05f && p.Y <= h.Y * 2f;
    }

    protected override void Update()
    {
        if (isFreezing) return;
        KeepCountedKnobsInside(Time.DeltaTime);
        ForgetStraysThatLeft();
    }

    /// <summary>A knob of another colour fell in: it is pointed out until it has gone again.</summary>
    private void AddStray(Knob knob)
    {
        SortingStats.Of(World).WrongBankEntry();
        if (!strayKnobs.Contains(knob)) strayKnobs.Add(knob);
        knob.SetStray(true);
        ShowStrayMarker();
    }

    private void ForgetStraysThatLeft()
    {
        if (strayKnobs.Count == 0) return;
        for (var i = strayKnobs.Count - 1; i >= 0; i--)
        {
            var knob = strayKnobs[i];
            if (knob.IsAlive() && knob.KnobPlace == KnobPlace.Table && IsOverInside(knob.Node.Position)) continue;
            strayKnobs.RemoveAt(i);
            if (knob.IsAlive() && knob.KnobPlace != KnobPlace.Vacuum) knob.SetStray(false);
        }
        ShowStrayMarker();
    }

    private void ShowStrayMarker()
    {
        if (strayMarker.IsAlive() && strayMarker.ActiveSelf != strayKnobs.Count > 0) strayMarker.SetActive(strayKnobs.Count > 0);
    }

    /// <summary>
    /// A counted knob lying outside the opening for a moment (on a rim, or knocked out) is
    /// flown back into the box: once counted, a knob ends inside its bank.
    /// </summary>
    private void KeepCountedKnobsInside(float deltaTime)
    {
        foreach (var knob in knobsInBank)
        {
            // Knobs the collect phase has taken, or that are flying or held, are not lying anywhere.
            if (!knob.IsAlive() || knob.Motion != KnobMotion.Lying) continue;
            if (IsOverInside(knob.Node.Position))
            {
                outsideSeconds.Remove(knob);
                continue;
            }
            var seconds = outsideSeconds.GetValueOrDefault(knob) + deltaTime;
            outsideSeconds[knob] = seconds;
            if (seconds >= outsideGraceSeconds) putBack.Add(knob);
        }
        foreach (var knob in putBack) PutBack(knob);
        putBack.Clear();
    }

    private void PutBack(Knob knob)
    {
        outsideSeconds.Remove(knob);
        var half = pourAreaHalfSize;
        var target = pourAreaOffset + new Vec3(World.Random.Range(-half.X, half.X), 0f, World.Random.Range(-half.Y, half.Y));
        // Frozen meanwhile: it is held as it lands.
        knob.FlyBackIntoBank(target, putBackDuration, onLanded: () =>
        {
            if (isFreezing) knob.HoldInBank();
        });
    }
}
