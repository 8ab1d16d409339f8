using Knobworks.Engine.Physics;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Vacuums;

// Sucking knobs in, stacking them in the storage grid and letting them go.
public sealed partial class Vacuum
{
    private readonly List<Collider> overlapResults = new();

    /// <summary>
    /// Takes every knob of the current group inside the suction zone that is not in a bank yet:
    /// it stops simulating, joins the vacuum and flies, spinning, to the next storage cell. It
    /// belongs to the vacuum from the moment the zone reaches it.
    /// </summary>
    public void UpdateVacuum()
    {
        // A load on its way out goes first; new knobs would take the cells it still fills.
        if (pouring.Count > 0) return;
        var center = Node.Position + offsetForMagnetArea;
        World.Physics.OverlapBox(center, magnetAreaSize, Quat.Identity, overlapResults, knobOnTableLayerMask);
        foreach (var collider in overlapResults)
        {
            var knob = collider.Node.GetComponent<Knob>();
            if (knob is null || knob.GroupIndex != currentKnobGroupIndex || knob.KnobPlace == KnobPlace.Bank) continue;
            // A held knob hangs under the vacuum itself; released knobs must never go back there.
            if (knob.Node.Parent != Node) lastParent = knob.Node.Parent;
            if (knobsInVacuum.Contains(knob)) continue;
            // Full: the rest wait on the table rather than share a cell with a held knob.
            if (IsStorageFull) break;
            Capture(knob);
        }
        overlapResults.Clear();
    }

    /// <summary>
    /// Centre of storage cell (x, y, z), local to the vacuum: cell (0, 0, 0) is the corner at low
    /// x, top y and low z, and y counts downward.
    /// </summary>
    public Vec3 GetDividedBoxPosition(int x, int y, int z)
    {
        var s = CellSize;
        var o = offsetForBorderArea;
        var b = borderAreaSize;
        return new Vec3(
            o.X - b.X + s * x + s * 0.5f,
            o.Y + b.Y - s * y - s * 0.5f,
            o.Z - b.Z + s * z + s * 0.5f);
    }

    /// <summary>
    /// Moves the cursor on: along x, then the next row along z, then the next layer down; after
    /// the last cell it starts again at the top (captures stop before that: a full vacuum takes no more).
    /// </summary>
    public void IncrementDividedCubeIndex()
    {
        var c = cubeInfo;
        c.currentX++;
        if (c.currentX < c.xCount) return;
        c.currentX = 0;
        c.currentZ++;
        if (c.currentZ < c.zCount) return;
        c.currentZ = 0;
        c.currentY++;
        if (c.currentY < c.yCount) return;
        c.currentY = 0;
    }

    private void Capture(Knob knob)
    {
        var cell = GetDividedBoxPosition(cubeInfo.currentX, cubeInfo.currentY, cubeInfo.currentZ);
        tableScales[knob] = knob.Node.LocalScale;
        knob.SetStray(false);
        HapticsManager.Haptic(HapticKind.Selection);
        // The pop climbs as the cup fills, so a long sweep is heard to get somewhere.
        SoundManger.Of(World)?.PlayRising(GameSoundType.KnobSucked, knobsInVacuum.Count / (float)Math.Max(1, cubeInfo.CellCount));
        var a = World.Random.Range(0f, 360f);
        var b = World.Random.Range(0f, 360f);
        var c = World.Random.Range(0f, 360f);
        // Shrunk to its cell, so no two held knobs overlap however they are turned.
        knob.FlyIntoVacuum(Node, cell, HeldScale, new Vec3(a, b, c), moveKnobInVacuumAnimationInfo);
        IncrementDividedCubeIndex();
        knobsInVacuum.Add(knob);
        SortingStats.Of(World).KnobCaptured(knob);
    }
}
