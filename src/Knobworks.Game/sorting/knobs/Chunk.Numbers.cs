using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Sorting.Knobs;

// The number labels over the empty places of the picture.
public sealed partial class Chunk
{
    /// <summary>Seconds a label takes to pop in.</summary>
    public float showNumberElementsDuration = 0.3f;

    /// <summary>
    /// One label per placement entry, showing the entry's 1-based group number on a plate drawn
    /// with <paramref name="numberMaterials"/>[group]. A group without a material keeps the
    /// template's plate. Labels of an earlier call go back to the pool first.
    /// </summary>
    public void GenerateNumberElements(IReadOnlyList<Material> numberMaterials)
    {
        ArgumentNullException.ThrowIfNull(numberMaterials);
        var pool = World.Pool;
        // Labels of an earlier call would otherwise stay on the picture with nobody to take them away.
        foreach (var old in generatedNumberElements) pool.Despawn(old);
        generatedNumberElements = new List<NumberElement>(snakeSequence.Count);
        if (!pool.HasPool(POOL_NAME) && numberElementTemplate is not null) pool.CreatePool(POOL_NAME, numberElementTemplate);
        foreach (var entry in snakeSequence)
        {
            var label = pool.Spawn<NumberElement>(POOL_NAME, Node);
            if (label is null) continue;
            var node = label.Node;
            node.LocalScale = new Vec3(numberElementSize.X, node.LocalScale.Y, numberElementSize.Z);
            var group = entry.knobGroupIndex;
            if (group >= 0 && group < numberMaterials.Count) label.SetNumberAndMainMaterial(group + 1, numberMaterials[group]);
            else if (label.numberMesh.IsAlive()) label.numberMesh!.Text = (group + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            node.SetParent(levelParent, worldPositionStays: true);
            node.LocalPosition = entry.location.position;
            label.standHeight = numberStandHeight * (levelParent.IsAlive() ? levelParent.LossyScale.Y : 1f);
            generatedNumberElements.Add(label);
        }
    }

    /// <summary>Pops every generated label in.</summary>
    public void ShowNumberElements()
    {
        foreach (var label in generatedNumberElements)
        {
            if (!label.IsAlive()) continue;
            var node = label.Node;
            var scale = node.LocalScale;
            node.LocalScale = Vec3.Zero;
            node.TweenLocalScale(scale, showNumberElementsDuration);
        }
    }

    /// <summary>Tints label <paramref name="index"/> in the current colour; an index past the labels is ignored.</summary>
    public void SetCurrentNumberElement(ColorF color, int index)
    {
        if (index < 0 || index >= generatedNumberElements.Count) return;
        var label = generatedNumberElements[index];
        if (label.IsAlive()) label.SetColor(color);
    }
}
