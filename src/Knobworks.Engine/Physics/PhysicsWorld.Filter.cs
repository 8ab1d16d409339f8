using Jitter2.Collision;

namespace Knobworks.Engine.Physics;

// Which colliders may touch: triggers never, layers by the collision matrix, pairs set apart by game code.
public sealed partial class PhysicsWorld
{
    private readonly int[] layerCollisionMasks = Enumerable.Repeat(~0, 32).ToArray();
    private readonly Dictionary<long, (Collider A, Collider B)> ignoredPairs = new();
    private ColliderPairFilter? pairFilter;

    /// <summary>Sets whether colliders on two layers collide (and trigger each other); all pairs do by default.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
        else
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        // Contacts made before the change would otherwise linger until they break.
        foreach (var body in bodies)
        {
            if (body.Jitter is not { } j) continue;
            j.ClearContactCache();
            if (!body.IsStatic) j.SetActivationState(true);
        }
    }

    /// <summary>Whether colliders on the two layers collide.</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return LayersCollide(layerA, layerB);
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again with <paramref name="ignore"/>
    /// false). An ignored pair also never reports trigger contacts. Holds until undone, also while
    /// either collider is disabled.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        EnsureId(a);
        EnsureId(b);
        var key = PairKey(a, b);
        if (ignore)
        {
            if (!ignoredPairs.TryAdd(key, (a, b))) return;
            (a.ignoredPartners ??= new List<Collider>()).Add(b);
            (b.ignoredPartners ??= new List<Collider>()).Add(a);
            ReleaseContacts(a);
            ReleaseContacts(b);
            // Leaving silently: an ignored pair reports nothing, not even its end.
            a.overlaps?.Remove(b);
            b.overlaps?.Remove(a);
        }
        else if (ignoredPairs.Remove(key))
        {
            a.ignoredPartners!.Remove(b);
            b.ignoredPartners!.Remove(a);
        }
    }

    /// <summary>
    /// Drops every pair a destroyed collider was set apart in; the pairs would otherwise keep it,
    /// its node and everything that node holds alive for the rest of the run.
    /// </summary>
    internal void ForgetIgnoredPairs(Collider c)
    {
        if (c.ignoredPartners is not { Count: > 0 } partners) return;
        foreach (var other in partners)
        {
            ignoredPairs.Remove(PairKey(c, other));
            other.ignoredPartners?.Remove(c);
        }
        partners.Clear();
    }

    /// <summary>Pairs set apart now; for diagnostics and tests.</summary>
    internal int IgnoredPairCount => ignoredPairs.Count;

    /// <summary>Whether <see cref="IgnoreCollision"/> set the pair apart.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) =>
        a.id >= 0 && b.id >= 0 && a != b && ignoredPairs.ContainsKey(PairKey(a, b));

    /// <summary>Drops a collider's body's cached contacts and wakes it, so a resting body feels the change.</summary>
    private static void ReleaseContacts(Collider c)
    {
        if (c.body?.Jitter is not { } j) return;
        j.ClearContactCache();
        if (!c.body.IsStatic) j.SetActivationState(true);
    }

    private bool LayersCollide(int layerA, int layerB) => (layerCollisionMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>
    /// The pair rule shared by the simulation and trigger detection. Runs on Jitter's worker
    /// threads during a step, so it only reads state that changes between steps.
    /// </summary>
    internal bool CanCollide(Collider a, Collider b, bool ignoreTrigger = false)
    {
        if (!ignoreTrigger && (a.IsTrigger || b.IsTrigger)) return false;
        if (!LayersCollide(a.layer, b.layer)) return false;
        return a.ignoredPartners is not { Count: > 0 } || b.ignoredPartners is not { Count: > 0 } || !ignoredPairs.ContainsKey(PairKey(a, b));
    }

    /// <summary>
    /// Hands Jitter the pair rule only while some solid pair needs it: the filter runs for every
    /// pair of overlapping boxes, and triggers are kept out of Jitter anyway.
    /// </summary>
    private void UpdatePairFilter()
    {
        var isNeeded = false;
        foreach (var mask in layerCollisionMasks)
            if (mask != ~0) isNeeded = true;
        if (!isNeeded)
        {
            foreach (var (a, b) in ignoredPairs.Values)
            {
                if (a.IsTrigger || b.IsTrigger) continue;
                isNeeded = true;
                break;
            }
        }
        var filter = isNeeded ? pairFilter ??= new ColliderPairFilter(this) : null;
        if (!ReferenceEquals(jitter.BroadPhaseFilter, filter)) jitter.BroadPhaseFilter = filter;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    /// <summary>Hands Jitter's broad phase the pair rule.</summary>
    private sealed class ColliderPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld physics;

        public ColliderPairFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            return physics.CanCollide(a.Owner, b.Owner);
        }
    }
}
