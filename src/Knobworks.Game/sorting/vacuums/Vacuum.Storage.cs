using Knobworks.Engine.Physics;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Vacuums;

// The storage box: cells sized so the whole group fits, and knobs shrunk to fit their cell.
public sealed partial class Vacuum
{
    /// <summary>Finest split of the box per axis that the storage is sized down to.</summary>
    public const int MAX_CELLS_PER_AXIS = 16;

    /// <summary>How much of a knob's body diagonal its stud adds, so a turned knob with its stud stays inside its cell.</summary>
    private const float STUD_ALLOWANCE = 1.15f;

    private float cellSize;

    /// <summary>Edge of one storage cell now: <see cref="cubeSize"/>, or less after <see cref="FitStorage"/>.</summary>
    public float CellSize => cellSize > 0f ? cellSize : cubeSize;

    /// <summary>Every cell holds a knob: the vacuum takes no more until it has let its load go.</summary>
    public bool IsStorageFull => knobsInVacuum.Count >= cubeInfo.CellCount;

    /// <summary>
    /// Sizes the cells so that <paramref name="knobCount"/> knobs each get one of their own: the
    /// largest cell, at most <see cref="cubeSize"/>, of which the box holds that many. Only an
    /// empty vacuum is resized; knobs already held keep their cells.
    /// </summary>
    public void FitStorage(int knobCount)
    {
        if (knobsInVacuum.Count > 0 || !(cubeSize > 0f)) return;
        var size = cubeSize;
        var box = borderAreaSize * 2f;
        if (Cells(size) < knobCount)
        {
            // The cell sizes at which one more cell fits along some axis, largest first.
            var candidates = new List<float>();
            for (var n = 1; n <= MAX_CELLS_PER_AXIS; n++)
            {
                candidates.Add(box.X / n);
                candidates.Add(box.Y / n);
                candidates.Add(box.Z / n);
            }
            candidates.Sort((a, b) => b.CompareTo(a));
            foreach (var candidate in candidates)
            {
                if (candidate > cubeSize) continue;
                size = candidate;
                if (Cells(size) >= knobCount) break;
            }
        }
        cellSize = size;
        cubeInfo = new CubeInfo(CellCount(borderAreaSize.X, size), CellCount(borderAreaSize.Y, size), CellCount(borderAreaSize.Z, size));

        int Cells(float s) => CellCount(borderAreaSize.X, s) * CellCount(borderAreaSize.Y, s) * CellCount(borderAreaSize.Z, s);
    }

    /// <summary>
    /// The local scale that makes <paramref name="knob"/>, already under the vacuum, fit inside
    /// one cell however it is turned: its body's diagonal (with the stud) no longer than the cell.
    /// A knob that fits already keeps its size.
    /// </summary>
    private Vec3 HeldScale(Knob knob)
    {
        var scale = knob.Node.LocalScale;
        var body = knob.Colliders.Count > 0 && knob.Colliders[0] is BoxCollider box ? box.Size : new Vec3(knob.Size.X, knob.Size.X, knob.Size.Y);
        var diagonal = (body * scale).Length() * STUD_ALLOWANCE;
        if (!(diagonal > CellSize)) return scale;
        return scale * (CellSize / diagonal);
    }
}
