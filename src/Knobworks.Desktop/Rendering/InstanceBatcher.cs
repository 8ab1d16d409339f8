using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Rendering;

/// <summary>What makes two draws interchangeable: same mesh part and same surface.</summary>
internal readonly record struct BatchKey(MeshData Mesh, int Submesh, ColorF Color, ColorF Emission, float Smoothness);

/// <summary>Instances sharing one <see cref="BatchKey"/>; transforms are already transposed for raylib.</summary>
internal sealed class Batch
{
    public Batch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }

    public List<Matrix4x4> Transforms { get; } = new();

    /// <summary>The largest bounding radius among this frame's instances: what the draw order goes by.</summary>
    public float LargestRadius { get; set; }

    /// <summary>When this frame first met the batch, so equal sizes keep the scene's order.</summary>
    public int Order { get; set; }
}

/// <summary>A blended surface, drawn on its own after every opaque batch, farthest first.</summary>
internal readonly record struct TransparentDraw(BatchKey Key, Matrix4x4 Transform, float Distance);

/// <summary>
/// Sorts a camera's visible mesh renderers into instanced batches by mesh and material values,
/// so hundreds of equal bricks become one draw per colour. Reused from frame to frame. Opaque
/// batches go small things first: the bricks lie on and in front of the big table and banks, so
/// drawn first they fill their pixels once and the depth test spares the pixels they cover
/// from shading the big surfaces behind them (a software rasteriser pays for every one).
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> opaque = new();
    private readonly List<TransparentDraw> transparent = new();

    public IReadOnlyList<Batch> Opaque => opaque;

    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>Scratch for the transforms of one run of equal blended surfaces.</summary>
    public List<Matrix4x4> TransparentRun { get; } = new();

    public void Collect(RenderWorld scene, Camera camera)
    {
        foreach (var b in opaque) b.Transforms.Clear();
        opaque.Clear();
        transparent.Clear();

        var eye = camera.Node.Position;
        var viewProjection = camera.ViewProjectionMatrix;
        var frustum = new Frustum(viewProjection);
        var projectionScaleY = camera.ProjectionMatrix.M22;
        float pixelHeight = camera.PixelHeight;
        foreach (var renderer in scene.MeshRenderers)
        {
            if ((camera.CullingMask & (1 << renderer.Node.Layer)) == 0) continue;
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0) continue;
            var world = renderer.Node.LocalToWorldMatrix;
            var (center, radius) = Frustum.BoundingSphere(mesh.Bounds, world);
            if (!frustum.MayContain(center, radius)) continue;
            if (mesh.LowDetail is not null)
                mesh = LevelOfDetail.Choose(mesh, LevelOfDetail.ScreenDiameter(center, radius, viewProjection, projectionScaleY, pixelHeight));
            if (mesh.WithoutBackFace is { } open && LevelOfDetail.IsFaceTurnedAway(mesh, world, eye)) mesh = open;
            var transposed = Matrix4x4.Transpose(world);
            for (var s = 0; s < mesh.SubmeshCount; s++)
            {
                if (mesh.GetSubmesh(s).Length == 0) continue;
                var material = renderer.MaterialForSubmesh(s);
                var key = new BatchKey(mesh, s, material.Color, material.Emission, material.Smoothness);
                if (material.IsTransparent)
                {
                    transparent.Add(new TransparentDraw(key, transposed, Vec3.DistanceSquared(eye, world.Translation)));
                    continue;
                }
                if (!batches.TryGetValue(key, out var batch))
                {
                    batch = new Batch(key);
                    batches[key] = batch;
                }
                if (batch.Transforms.Count == 0)
                {
                    batch.LargestRadius = 0f;
                    batch.Order = opaque.Count;
                    opaque.Add(batch);
                }
                batch.LargestRadius = MathF.Max(batch.LargestRadius, radius);
                batch.Transforms.Add(transposed);
            }
        }
        opaque.Sort(static (a, b) => a.LargestRadius != b.LargestRadius ? a.LargestRadius.CompareTo(b.LargestRadius) : a.Order.CompareTo(b.Order));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Colour changes leave keys behind; drop the ones unused this frame now and then.
        if (batches.Count > 4 * opaque.Count + 256) PruneUnused();
    }

    private void PruneUnused()
    {
        var stale = batches.Where(kv => kv.Value.Transforms.Count == 0).Select(kv => kv.Key).ToList();
        foreach (var key in stale) batches.Remove(key);
    }
}
