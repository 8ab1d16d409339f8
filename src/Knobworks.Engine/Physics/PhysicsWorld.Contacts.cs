/*
 * Turns Jitter's contact callbacks into one enter and one exit per collider pair by counting the
 * shape pairs that touch. Trigger overlaps take another path: DetectTriggers queries the tree
 * itself and compares the result with each trigger's previous list. Both paths only queue events,
 * and DeliverContacts calls the handlers later, so DetectTriggers has to run first for its events
 * to go out in the same delivery. The shape table, the pair counts and each collider's own key
 * list describe the same contacts and must change together.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

// Collision and trigger contacts: recorded while Jitter steps, delivered after it on the main thread.
public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;

    // Jitter reports contacts per shape pair; components hear of collider pairs.
    private readonly Dictionary<(ulong, ulong), (Collider A, Collider B)> shapeContacts = new();
    /// <summary>
    /// Count is how many shape pairs of the two colliders touch now; Shapes is the pair that began
    /// last, which ContactPoint uses to look up the arbiter.
    /// </summary>
    private readonly Dictionary<long, (int Count, (ulong, ulong) Shapes)> colliderContacts = new();
    /// <summary>
    /// Each kind of event has two lists that trade places on delivery: one collects new events
    /// while the other is read.
    /// </summary>
    private List<(Collider A, Collider B, bool IsEnter)> collisionEvents = new();
    private List<(Collider A, Collider B, bool IsEnter)> deliveringCollisions = new();
    private List<(Collider Trigger, Collider Other, bool IsEnter)> triggerEvents = new();
    private List<(Collider Trigger, Collider Other, bool IsEnter)> deliveringTriggers = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> overlapScratch = new();
    private readonly List<IDynamicTreeProxy> proxyScratch = new();
    private bool triggersDirty;
    /// <summary>
    /// Raised once per trigger, so a collider whose queryStamp equals it was already found for that
    /// trigger, and no marks need clearing.
    /// </summary>
    private int stamp;

    /// <summary>
    /// Gives the same key in either order, with the smaller id in the high half: ids 7 and 3 give
    /// (3 &lt;&lt; 32) | 7, as do 3 and 7.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    // Jitter raises these on its calling thread (ours) for both bodies of a pair; the shape-pair
    // table makes the second call a no-op.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        var shapes = (key.Key1, key.Key2);
        if (shapeContacts.ContainsKey(shapes)) return;
        // A shape without a known owner is not recorded, so its end is ignored as well.
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        shapeContacts.Add(shapes, (a, b));
        a.shapeContactKeys.Add(shapes);
        if (b != a) b.shapeContactKeys.Add(shapes);
        var pair = PairKey(a, b);
        colliderContacts.TryGetValue(pair, out var record);
        colliderContacts[pair] = (record.Count + 1, shapes);
        // Only the first touching shape pair is an enter. If a box touches two triangles of one
        // mesh, the count goes 1, 2 and one enter is queued; as they part it goes 1, 0 and one
        // exit is queued.
        if (record.Count == 0) collisionEvents.Add((a, b, true));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        var shapes = (key.Key1, key.Key2);
        // Finds nothing on the second call for a pair, or when ForgetContacts has already dropped
        // the contact.
        if (!shapeContacts.Remove(shapes, out var colliders)) return;
        EndShapeContact(shapes, colliders.A, colliders.B, report: true);
    }

    /// <summary>
    /// Undoes one shape contact whose entry the caller has already taken out of shapeContacts. The
    /// exit is queued only when the last shape pair ends and report is true.
    /// </summary>
    private void EndShapeContact((ulong, ulong) shapes, Collider a, Collider b, bool report)
    {
        a.shapeContactKeys.Remove(shapes);
        if (b != a) b.shapeContactKeys.Remove(shapes);
        var pair = PairKey(a, b);
        if (!colliderContacts.TryGetValue(pair, out var record)) return;
        if (record.Count > 1)
        {
            colliderContacts[pair] = (record.Count - 1, record.Shapes);
            return;
        }
        colliderContacts.Remove(pair);
        if (report) collisionEvents.Add((a, b, false));
    }

    /// <summary>Drops the contact records of a collider whose shapes leave the simulation; Jitter reports no end for them.</summary>
    private void ForgetContacts(Collider c)
    {
        var keys = c.shapeContactKeys;
        // Each ended contact takes its key off this list; the last one goes first so nothing shifts.
        while (keys.Count > 0)
        {
            var key = keys[^1];
            // EndShapeContact shortens this list and the partner's. A key missing from the table
            // is removed directly, so the loop still ends.
            if (shapeContacts.Remove(key, out var pair)) EndShapeContact(key, pair.A, pair.B, report: false);
            else keys.RemoveAt(keys.Count - 1);
        }
    }

    /// <summary>
    /// Removes the collider from the remembered overlaps without queuing an exit; if it overlaps
    /// again later, that counts as a new enter. Triggers never list other triggers, so the search
    /// is needed only for a plain collider.
    /// </summary>
    private void ForgetOverlaps(Collider c)
    {
        c.overlaps?.Clear();
        if (c.IsTrigger) return;
        foreach (var t in triggers) t.overlaps?.Remove(c);
    }

    /// <summary>Finds what overlaps each trigger now and records who entered and who left.</summary>
    private void DetectTriggers()
    {
        if (triggersDirty) RefreshTriggers();
        foreach (var t in triggers)
        {
            if (t.body?.Jitter is not { } tBody) continue;
            var now = overlapScratch;
            now.Clear();
            stamp++;
            JQuaternion tOrientation = tBody.Orientation;
            JVector tPosition = tBody.Position;
            foreach (var tShape in t.shapes)
            {
                proxyScratch.Clear();
                tShape.CalculateBoundingBox(tOrientation, tPosition, out var box);
                // The box query only gathers candidates; NarrowPhase.Overlap below tests the
                // actual shapes.
                jitter.DynamicTree.Query(proxyScratch, box);
                foreach (var proxy in proxyScratch)
                {
                    if (proxy is not IColliderShape { Owner: var other } || proxy is not RigidBodyShape shape) continue;
                    if (other.queryStamp == stamp || other.IsTrigger || other.body == t.body || !CanCollide(t, other, ignoreTrigger: true)) continue;
                    var oBody = shape.RigidBody;
                    JQuaternion oOrientation = oBody.Orientation;
                    JVector oPosition = oBody.Position;
                    if (!NarrowPhase.Overlap(tShape, shape, tOrientation, oOrientation, tPosition, oPosition)) continue;
                    // Marked only after a real overlap, so a near miss by one shape does not rule
                    // out the collider's other shapes.
                    other.queryStamp = stamp;
                    now.Add(other);
                }
            }
            // MergeDifferences needs both lists in id order. The previous list has it because it
            // is a copy of an earlier sorted one.
            now.Sort(static (a, b) => a.id.CompareTo(b.id));
            var before = t.overlaps ??= new List<Collider>();
            MergeDifferences(t, before, now);
            before.Clear();
            // Copied rather than kept, because the scratch list is reused for the next trigger.
            before.AddRange(now);
        }
        // The scratch lists would otherwise hold the last colliders found after their level is gone.
        overlapScratch.Clear();
        proxyScratch.Clear();
    }

    /// <summary>
    /// Walks two lists sorted by id side by side. An id only in before is an exit, one only in now
    /// is an enter, and one in both is skipped: before 2, 5 and now 5, 9 give exit 2, then enter 9.
    /// </summary>
    private void MergeDifferences(Collider trigger, List<Collider> before, List<Collider> now)
    {
        int i = 0, k = 0;
        while (i < before.Count || k < now.Count)
        {
            if (k == now.Count || (i < before.Count && before[i].id < now[k].id))
                triggerEvents.Add((trigger, before[i++], false));
            else if (i == before.Count || now[k].id < before[i].id)
                triggerEvents.Add((trigger, now[k++], true));
            else
            {
                i++;
                k++;
            }
        }
    }

    private void RefreshTriggers()
    {
        triggersDirty = false;
        // Must come before the list is cleared, while colliders that stopped being triggers can
        // still be reached; otherwise they would keep their old overlaps.
        foreach (var t in triggers)
            if (!t.isRegistered || !t.IsTrigger) t.overlaps = null;
        triggers.Clear();
        foreach (var body in bodies)
            foreach (var c in body.Colliders)
                if (c.IsTrigger && c.isRegistered) triggers.Add(c);
        triggers.Sort(static (a, b) => a.id.CompareTo(b.id));
    }

    /// <summary>Calls the handlers of this step's contacts, collisions first, each list in a repeatable order.</summary>
    private void DeliverContacts()
    {
        // Handlers may cause new events (a collider switched off, a body added); those wait for
        // the next step, so each step's lists are swapped out before delivery.
        if (collisionEvents.Count > 0)
        {
            (collisionEvents, deliveringCollisions) = (deliveringCollisions, collisionEvents);
            // The order of Jitter's callbacks is not relied on: events go by pair key, and within
            // a pair the exit comes first because false sorts before true.
            deliveringCollisions.Sort(static (x, y) =>
            {
                var byPair = PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));
                return byPair != 0 ? byPair : x.IsEnter.CompareTo(y.IsEnter);
            });
            foreach (var (a, b, isEnter) in deliveringCollisions) DeliverCollision(a, b, isEnter);
            // This list becomes the collecting one at the next swap, so it has to be empty by
            // then.
            deliveringCollisions.Clear();
        }
        if (triggerEvents.Count > 0)
        {
            (triggerEvents, deliveringTriggers) = (deliveringTriggers, triggerEvents);
            // No sort is needed: triggers were visited in id order, and each one's events were
            // queued in id order too.
            foreach (var (t, other, isEnter) in deliveringTriggers) DeliverTrigger(t, other, isEnter);
            deliveringTriggers.Clear();
        }
    }

    private void DeliverCollision(Collider a, Collider b, bool isEnter)
    {
        if (!a.isRegistered || !b.isRegistered) return;
        // Skips the contact lookup when no one on either side listens.
        if (!HasHandler<ICollisionHandler>(a) && !HasHandler<ICollisionHandler>(b)) return;
        ContactPoint(a, b, out var point, out var normal);
        var forA = new Collision(b, b.AttachedRigidbody, point, normal);
        // ContactPoint's normal points from b towards a, which suits a as it is; b needs it
        // reversed.
        var forB = new Collision(a, a.AttachedRigidbody, point, -normal);
        Notify<ICollisionHandler>(a, isEnter ? h => h.OnCollisionEnter(forA) : h => h.OnCollisionExit(forA));
        // The handlers just called may have disabled either collider, so both are checked again
        // before the other side hears of it.
        if (!a.isRegistered || !b.isRegistered) return;
        Notify<ICollisionHandler>(b, isEnter ? h => h.OnCollisionEnter(forB) : h => h.OnCollisionExit(forB));
    }

    private void DeliverTrigger(Collider trigger, Collider other, bool isEnter)
    {
        if (!trigger.isRegistered || !other.isRegistered) return;
        Notify<ITriggerHandler>(trigger, isEnter ? h => h.OnTriggerEnter(other) : h => h.OnTriggerExit(other));
        if (!trigger.isRegistered || !other.isRegistered) return;
        Notify<ITriggerHandler>(other, isEnter ? h => h.OnTriggerEnter(trigger) : h => h.OnTriggerExit(trigger));
    }

    /// <summary>A point and a normal (from b towards a) of the pair's live contact, else an estimate from the bodies.</summary>
    private void ContactPoint(Collider a, Collider b, out Vec3 point, out Vec3 normal)
    {
        var aBody = a.body?.Jitter;
        if (colliderContacts.TryGetValue(PairKey(a, b), out var record)
            && jitter.GetArbiter(record.Shapes.Item1, record.Shapes.Item2, out var arbiter))
        {
            ref var data = ref arbiter.Handle.Data;
            // Only the first contact slot is read, and only when its bit says it is in use;
            // otherwise the estimate below applies.
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                var contact = data.Contact0;
                // The contact position is stored relative to the first body, so that body's
                // position is added to get a world point.
                point = (Vec3)arbiter.Body1.Position + (Vec3)contact.RelativePosition1;
                Vec3 n = contact.Normal;
                // Jitter pushes its second body along the normal, so it points from the first body to the second.
                normal = arbiter.Body1 == aBody ? -n : n;
                return;
            }
        }
        // Usual for an exit, whose pair record is already gone. Bodies at (0, 2, 0) and the origin
        // give the point (0, 1, 0) and an upward normal; centres that practically coincide have no
        // direction, so up is used.
        Vec3 aPos = aBody?.Position ?? a.Node.Position;
        Vec3 bPos = b.body?.Jitter?.Position ?? b.Node.Position;
        point = (aPos + bPos) * 0.5f;
        var d = aPos - bPos;
        normal = d.LengthSquared() > 1e-12f ? Vec3.Normalize(d) : Vec3.UnitY;
    }

    /// <summary>
    /// Looks at the same nodes as Notify and must stay in step with it, or DeliverCollision could
    /// skip a pair that has a handler. A static collider has no owner, so only its own node counts.
    /// </summary>
    private static bool HasHandler<T>(Collider c) where T : class
    {
        if (HasHandler<T>(c.Node)) return true;
        var bodyNode = c.body?.Owner?.Node;
        return bodyNode is not null && bodyNode != c.Node && HasHandler<T>(bodyNode);
    }

    private static bool HasHandler<T>(SceneNode node) where T : class
    {
        foreach (var component in node.ComponentList)
            if (component is T && component.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls the handlers on the collider's node and on its body's node, skipping disabled components.</summary>
    private void Notify<T>(Collider c, Action<T> call) where T : class
    {
        NotifyNode(c.Node, call);
        var bodyNode = c.body?.Owner?.Node;
        // A collider on the body's own node must not notify that node twice.
        if (bodyNode is not null && bodyNode != c.Node) NotifyNode(bodyNode, call);
    }

    private void NotifyNode<T>(SceneNode node, Action<T> call) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked just before each call, so a component that an earlier handler switched off
            // is passed over.
            if (component is not T handler || !component.IsActiveAndEnabled) continue;
            world.Invoke(component, _ => call(handler));
        }
    }
}
