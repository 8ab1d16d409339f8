using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Knobs;

// A knob's flight back into its place in the picture.
public sealed partial class Chunk
{
    /// <summary>
    /// Flies the knob of placement entry <paramref name="sequenceIndex"/> into its place: an
    /// arc to a point above the place while it turns and takes its picture scale, then a drop
    /// into the place and the landing puff. The entry's label goes back to the pool as the knob
    /// arrives above it. <paramref name="callback"/> runs when the knob has landed.
    /// The knob's place is left as it is (it is in its bank by then).
    /// </summary>
    public void MoveKnobToPlace(int sequenceIndex, Action? callback)
    {
        if (sequenceIndex < 0 || sequenceIndex >= snakeSequence.Count || !snakeSequence[sequenceIndex].knob.IsAlive())
        {
            CustomDebug.LogError($"{Name}: no knob to fly at place {sequenceIndex} of {snakeSequence.Count}.");
            return;
        }
        var entry = snakeSequence[sequenceIndex];
        TakeTopKnobOfItsBank(sequenceIndex);
        var knob = entry.knob;
        var target = entry.location;
        knob.FlyIntoPicture(levelParent, target, MoveKnobSettings.Required(World), onAbovePlace: () => ReturnNumberElement(sequenceIndex), onLanded: callback);
    }

    /// <summary>
    /// Knobs of one group look alike, so the place takes the one lying highest in the bank: a
    /// knob pulled from the bottom of a heap would wake the whole heap, and with hundreds of
    /// knobs in a bank the heaps would never come to rest. The knob it replaces goes to the
    /// later place that it had.
    /// </summary>
    private void TakeTopKnobOfItsBank(int sequenceIndex)
    {
        var entry = snakeSequence[sequenceIndex];
        var own = entry.knob;
        if (own.KnobPlace != KnobPlace.Bank) return;
        var bank = own.Node.Parent;
        var best = sequenceIndex;
        var highest = own.Node.Position.Y;
        for (var i = sequenceIndex + 1; i < snakeSequence.Count; i++)
        {
            var other = snakeSequence[i];
            if (other.knobGroupIndex != entry.knobGroupIndex || !other.knob.IsAlive() || other.knob.KnobPlace != KnobPlace.Bank || other.knob.Node.Parent != bank) continue;
            var y = other.knob.Node.Position.Y;
            if (y <= highest) continue;
            highest = y;
            best = i;
        }
        if (best == sequenceIndex) return;
        entry.knob = snakeSequence[best].knob;
        snakeSequence[best].knob = own;
    }

    private void ReturnNumberElement(int sequenceIndex)
    {
        if (sequenceIndex >= generatedNumberElements.Count) return;
        var label = generatedNumberElements[sequenceIndex];
        if (!label.IsAlive()) return;
        // Despawning also moves the label back under the pool's own node.
        label.Hide(() => World.Pool.Despawn(label));
    }
}
