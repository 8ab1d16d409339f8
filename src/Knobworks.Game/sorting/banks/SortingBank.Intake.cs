using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Banks;

// Knobs arriving: falling into the intake, or put in all at once.
public sealed partial class SortingBank
{
    /// <summary>
    /// A knob of this bank's group that enters the intake is counted once: it becomes
    /// <see cref="KnobPlace.Bank"/>, joins the bank's node, loses any pending flight and is no
    /// longer seen by the intake. A knob of another group is reported, pointed out while it lies
    /// inside, and otherwise left alone (the vacuum may take it out again).
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        // Also called when the bank's own walls touch someone else's trigger; that is no arrival.
        if (other.IsTrigger) return;
        var body = other.AttachedRigidbody;
        if (body is null) return;
        var knob = body.GetComponent<Knob>();
        if (knob is null || knobsInBank.Contains(knob)) return;
        if (knob.GroupIndex != BankIndex)
        {
            // A knob counted by another bank only passes by (banks slide past each other in and out of their slots).
            if (knob.KnobPlace != KnobPlace.Bank) AddStray(knob);
            OnWrongKnobFallen?.Invoke(knob);
            return;
        }
        knobsInBank.Add(knob);
        // A return flight to the table may be pending or under way; entering ends it.
        knob.EnterBank(Node);
        if (triggerCollider.IsAlive()) World.Physics.IgnoreCollision(triggerCollider, other);
        knob.SetStray(false);
        SortingStats.Of(World).KnobBanked(knob);
        OnKnobInBank?.Invoke(this, knobsInBank.Count);
    }

    /// <summary>
    /// Fills the bank at once with <paramref name="knobs"/> (earlier content is dropped), each at a
    /// random point of the scatter box; their physics is left as it is. Reports once.
    /// </summary>
    public void SetKnobsInBank(IEnumerable<Knob> knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        knobsInBank = new List<Knob>(knobs);
        var size = soringBankAreaSize;
        foreach (var knob in knobsInBank)
        {
            knob.EnterBank(Node);
            if (triggerCollider.IsAlive())
            {
                foreach (var collider in knob.Colliders)
                    if (collider.IsAlive()) World.Physics.IgnoreCollision(triggerCollider, collider);
            }
            var x = World.Random.Range(-size.X, size.X);
            var y = World.Random.Range(-size.Y, size.Y);
            var z = World.Random.Range(-size.Z, size.Z);
            knob.Node.LocalPosition = soringBankAreaOffset + new Vec3(x, y, z);
        }
        OnKnobInBank?.Invoke(this, knobsInBank.Count);
    }
}
