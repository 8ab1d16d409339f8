using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

// Ray casts and box overlaps against the colliders in the simulation.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly List<IDynamicTreeProxy> queryProxies = new();
    private int rayLayerMask;
    private bool rayHitsTriggers;

    /// <summary>
    /// Casts a ray and returns the nearest collider it hits on the layers of
    /// <paramref name="layerMask"/>, closer than <paramref name="maxDistance"/>. Triangle meshes are
    /// hit on their front side only; a ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.ALL, bool includeTriggers = false)
    {
        hit = default;
        if (isDisposed || !(maxDistance > 0f) || !(direction.LengthSquared() > 1e-12f) || !IsFinite(origin)) return false;
        Flush();
        var dir = Vec3.Normalize(direction);
        rayLayerMask = layerMask;
        rayHitsTriggers = includeTriggers;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(origin, dir, rayPreFilter, null, out proxy, out normal, out lambda)
            : jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, null, out proxy, out normal, out lambda);
        Collider? nearest = found && proxy is IColliderShape shape ? shape.Owner : null;
        var best = nearest is null ? maxDistance : lambda;
        Vec3 bestNormal = normal;
        if (includeTriggers) RaycastTriggers(origin, dir, layerMask, ref best, ref bestNormal, ref nearest);
        if (nearest is null) return false;
        hit = new RaycastHit(origin + dir * best, bestNormal, best, nearest);
        return true;
    }

    /// <summary>Triggers are not in Jitter's tree; a ray tests their few shapes one by one.</summary>
    private void RaycastTriggers(Vec3 origin, Vec3 dir, int layerMask, ref float best, ref Vec3 bestNormal, ref Collider? nearest)
    {
        if (triggersDirty) RefreshTriggers();
        foreach (var t in triggers)
        {
            if (t.body?.Jitter is not { } body || !Accepts(t, layerMask, includeTriggers: true)) continue;
            Quat orientation = body.Orientation;
            Vec3 position = body.Position;
            var inverse = Quat.Conjugate(orientation);
            JVector localOrigin = Vec3.Transform(origin - position, inverse);
            JVector localDir = Vec3.Transform(dir, inverse);
            foreach (var shape in t.shapes)
            {
                if (!shape.LocalRayCast(localOrigin, localDir, out var localNormal, out var lambda) || !(lambda < best)) continue;
                best = lambda;
                bestNormal = Vec3.Transform((Vec3)localNormal, orientation);
                nearest = t;
            }
        }
    }

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> that overlap an axis-aligned box, in creation order.</summary>
    public List<Collider> OverlapBox(Vec3 center, Vec3 halfExtents, int layerMask = Layers.ALL, bool includeTriggers = false)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, Quat.Identity, results, layerMask, includeTriggers);
        return results;
    }

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> that overlap a rotated box, in creation order.</summary>
    public List<Collider> OverlapBox(Vec3 center, Vec3 halfExtents, Quat rotation, int layerMask = Layers.ALL, bool includeTriggers = false)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, results, layerMask, includeTriggers);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders overlapping a rotated box,
    /// each once, in creation order; returns their count. Reuse the list to avoid garbage.
    /// </summary>
    public int OverlapBox(Vec3 center, Vec3 halfExtents, Quat rotation, List<Collider> results,
        int layerMask = Layers.ALL, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (isDisposed || !IsFinite(center) || !IsFinite(halfExtents)) return 0;
        Flush();
        var half = Vec3.Max(Vec3.Abs(halfExtents), new Vec3(1e-5f));
        rotation = rotation == default ? Quat.Identity : Quat.Normalize(rotation);

        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vec3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var bounds = new JBoundingBox(center - reach, center + reach);
        queryProxies.Clear();
        jitter.DynamicTree.Query(queryProxies, bounds);

        var query = SupportPrimitives.CreateBox(half);
        JQuaternion queryRotation = rotation;
        JVector queryCenter = center;
        stamp++;
        foreach (var proxy in queryProxies)
        {
            if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape) continue;
            if (c.queryStamp == stamp || !Accepts(c, layerMask, includeTriggers)) continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (!NarrowPhase.Overlap(query, shape, queryRotation, orientation, queryCenter, position)) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        // Held until the next query, the proxies would keep a finished level's colliders alive.
        queryProxies.Clear();
        if (includeTriggers) OverlapTriggers(bounds, query, queryRotation, queryCenter, layerMask, results);
        results.Sort(static (a, b) => a.id.CompareTo(b.id));
        return results.Count;
    }

    private void OverlapTriggers(in JBoundingBox bounds, in SupportPrimitives.Box query, in JQuaternion queryRotation,
        in JVector queryCenter, int layerMask, List<Collider> results)
    {
        if (triggersDirty) RefreshTriggers();
        foreach (var t in triggers)
        {
            if (t.body?.Jitter is not { } body || !Accepts(t, layerMask, includeTriggers: true)) continue;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            foreach (var shape in t.shapes)
            {
                shape.CalculateBoundingBox(orientation, position, out var box);
                if (!JBoundingBox.Disjoint(box, bounds) && NarrowPhase.Overlap(query, shape, queryRotation, orientation, queryCenter, position))
                {
                    results.Add(t);
                    break;
                }
            }
        }
    }

    private bool AcceptsRayProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && Accepts(shape.Owner, rayLayerMask, rayHitsTriggers);

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        c.isRegistered && c.body is not null && Layers.Contains(layerMask, c.Node.Layer) && (includeTriggers || !c.IsTrigger);

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
