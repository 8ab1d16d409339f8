using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The closed container every level starts with: what the opening phases need to reach in it
/// (its body, the node that carries the knobs, the lid and the lid's visual) and the box inside
/// it in which knobs are dropped. Moments used: none; the opening phases drive it.
/// </summary>
public sealed partial class StartBank : Component
{
    /// <summary>The crate's body, turning about the crate's centre.</summary>
    public Rigidbody? bankRigidbody;

    /// <summary>Parent of the knobs while they are in the bank.</summary>
    public SceneNode? bankVisualTransform;

    /// <summary>The lid: its collider closes the top until it flies off.</summary>
    public SceneNode? capTransform;

    /// <summary>What the player drags open: the lid's look, without its collider.</summary>
    public SceneNode? capVisualTransform;

    /// <summary>Half extents of the box inside the bank in which knobs are dropped.</summary>
    public Vec3 knobAreaSize;

    /// <summary>Centre of that box, from the bank's root (on the floor under the crate).</summary>
    public Vec3 knobAreaOffset;

    /// <summary>Room between neighbouring knobs packed in the bank, on every axis.</summary>
    public float knobGap = 0.03f;

    /// <summary>The authored view of the closed bank where it stands at level start, for a bank as built.</summary>
    public Location bankView;

    // Where the bank stood when it was packed: its growth is about that point.
    private Vec3 packedAt;

    // Knobs held in the bank, layer by layer from the bottom; the top layer is poured first.
    private readonly List<List<Knob>> heldLayers = new();

    /// <summary>The bank's uniform scale: 1 as built, more once it has grown to hold a big picture.</summary>
    public float Growth => Node.LocalScale.X;

    /// <summary>The world centre of the box the knobs are packed in, as grown.</summary>
    public Vec3 KnobAreaCentre => Node.Position + knobAreaOffset * Growth;

    /// <summary><see cref="bankView"/> moved back as far as the bank has grown, so a grown bank fills the frame as the built one does.</summary>
    public Location GrownBankView => new(LevelGrowth.Grow(bankView.position, packedAt, Growth), bankView.eulerAngles);

    /// <summary>Layers of knobs still held in the bank.</summary>
    public int HeldLayerCount => heldLayers.Count;

    /// <summary>
    /// Packs <paramref name="knobs"/> into the bank (growing it first if they do not fit),
    /// in the given order, bottom layer first, each held still where it is put.
    /// </summary>
    public void PackKnobs(IReadOnlyList<Knob> knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        heldLayers.Clear();
        packedAt = Node.Position;
        if (knobs.Count == 0) return;
        var outer = OuterSizeOf(knobs[0]);
        var pitch = outer + new Vec3(knobGap);
        var growth = StartBankLayout.GrowthFor(knobs.Count, knobAreaSize, pitch);
        Node.LocalScale = new Vec3(growth);
        var half = knobAreaSize * growth;
        var slots = StartBankLayout.Place(knobs.Count, half, pitch, outer.Y / (1f + KnobBrick.STUD_HEIGHT_OF_BODY));
        var centre = KnobAreaCentre;
        var parent = bankVisualTransform.IsAlive() ? bankVisualTransform : null;
        for (var i = 0; i < knobs.Count; i++)
        {
            var layer = StartBankLayout.LayerOf(i, half, pitch);
            while (heldLayers.Count <= layer) heldLayers.Add(new List<Knob>());
            heldLayers[layer].Add(knobs[i]);
            knobs[i].PutInStartBank(centre + slots[i], parent);
        }
    }

    /// <summary>Lets the top layer still held out under <paramref name="parent"/>; false when none is left.</summary>
    public bool PourTopLayer(SceneNode? parent)
    {
        if (heldLayers.Count == 0) return false;
        var top = heldLayers[^1];
        heldLayers.RemoveAt(heldLayers.Count - 1);
        foreach (var knob in top)
            if (knob.IsAlive()) knob.PourFromStartBank(parent);
        return true;
    }

    /// <summary>The box a knob fills in the world, its stud included.</summary>
    public static Vec3 OuterSizeOf(Knob knob)
    {
        ArgumentNullException.ThrowIfNull(knob);
        return KnobBrick.OuterSize(knob.size.X) * knob.Node.LossyScale.X;
    }
}
