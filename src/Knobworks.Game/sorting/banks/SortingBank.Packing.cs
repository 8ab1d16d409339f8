using Knobworks.Engine.Core;


namespace Knobworks.Game.Sorting.Banks;

// While collecting, the bank is a store shown to the player: a heap over the rim would spill
// over the picture's bottom rows, so its knobs lie in tidy layers under the rim instead.
public sealed partial class SortingBank
{
    /// <summary>Height of the inside floor above the bank's pivot, local to the bank.</summary>
    public float floorHeight;

    /// <summary>
    /// The least growth of the box, from 1 up to <paramref name="maxGrowth"/>, at which its knobs
    /// (kept at their size in the world) fit in layers under the rim; <paramref name="maxGrowth"/>
    /// when even that is too small.
    /// </summary>
    public float GrowthToHold(float maxGrowth)
    {
        var size = KnobSize();
        if (knobsInBank.Count == 0 || size is not { } knob) return 1f;
        for (var growth = 1f; growth < maxGrowth; growth *= GROWTH_STEP)
            if (CapacityBelowRim(knob / growth) >= knobsInBank.Count) return growth;
        return MathF.Max(maxGrowth, 1f);
    }

    /// <summary>How many knobs of <paramref name="knobSize"/> (local to the bank) lie in whole layers between the floor and the rim.</summary>
    public int CapacityBelowRim(Vec3 knobSize)
    {
        if (knobSize.X <= 0f || knobSize.Y <= 0f || knobSize.Z <= 0f) return 0;
        var (across, deep, layers) = Grid(knobSize);
        return across * deep * layers;
    }

    /// <summary>
    /// Lays every knob flat in layers from the floor up, their size in the world divided by
    /// <paramref name="growth"/> first (the box is about to be shown that much bigger), and
    /// smaller still if they would not fit under the rim.
    /// </summary>
    public void PackKnobsBelowRim(float growth)
    {
        var count = knobsInBank.Count;
        if (count == 0 || KnobSize() is not { } measured) return;
        // Knobs that already lie under the rim in a box shown at its own size stay as they fell.
        if (growth <= 1f && !IsAnyKnobAboveRim(measured.Y)) return;
        var shrink = 1f / MathF.Max(growth, 1e-3f);
        while (CapacityBelowRim(measured * shrink) < count && shrink > MIN_PACKED_SHRINK) shrink /= GROWTH_STEP;
        var knob = measured * shrink;
        var (across, deep, _) = Grid(knob);
        var perLayer = Math.Max(1, across * deep);
        var usedAcross = Math.Min(across, count);
        var usedDeep = Math.Min(deep, (count + usedAcross - 1) / usedAcross);
        for (var i = 0; i < count; i++)
        {
            var k = knobsInBank[i];
            if (!k.IsAlive()) continue;
            var layer = i / perLayer;
            var inLayer = i % perLayer;
            var x = (inLayer % across - (usedAcross - 1) * 0.5f) * knob.X;
            var z = (inLayer / across - (usedDeep - 1) * 0.5f) * knob.Z;
            var node = k.Node;
            node.LocalScale *= shrink;
            node.LocalRotation = Quat.Identity;
            node.LocalPosition = new Vec3(x, floorHeight + (layer + 0.5f) * knob.Y, z);
        }
    }

    /// <summary>True when a counted knob's top stands above the rim, local to the bank.</summary>
    public bool IsAnyKnobAboveRim(float knobHeight)
    {
        foreach (var knob in knobsInBank)
            if (knob.IsAlive() && knob.Node.Parent == Node && knob.Node.LocalPosition.Y + knobHeight * 0.5f > insideHalfSize.Y + RIM_TOLERANCE) return true;
        return false;
    }

    /// <summary>How far a knob's top may stand over the rim before it counts as above it (a tilted knob's corner).</summary>
    private const float RIM_TOLERANCE = 0.02f;

    private const float GROWTH_STEP = 1.05f;

    /// <summary>Knobs never shrink to less than this share of their size, whatever the count.</summary>
    private const float MIN_PACKED_SHRINK = 0.05f;

    private (int Across, int Deep, int Layers) Grid(Vec3 knobSize)
    {
        var across = (int)MathF.Floor(2f * insideHalfSize.X / knobSize.X);
        var deep = (int)MathF.Floor(2f * insideHalfSize.Z / knobSize.Z);
        var layers = (int)MathF.Floor((insideHalfSize.Y - floorHeight) / knobSize.Y);
        return (Math.Max(across, 0), Math.Max(deep, 0), Math.Max(layers, 0));
    }

    /// <summary>The first knob's box, local to the bank; null without a knob or mesh to measure.</summary>
    private Vec3? KnobSize()
    {
        foreach (var knob in knobsInBank)
        {
            if (!knob.IsAlive() || knob.MeshRenderer?.Mesh is not { } mesh) continue;
            var scale = knob.Node.LocalScale;
            var size = mesh.Bounds.Size;
            return new Vec3(size.X * scale.X, size.Y * scale.Y, size.Z * scale.Z);
        }
        return null;
    }
}
