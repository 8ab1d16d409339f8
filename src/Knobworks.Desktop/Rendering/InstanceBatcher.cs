using System.Numerics;
using Knobworks.Engine;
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

    /// <summary>This frame's instances drawn one by one: the moving ones, and the still ones while their merge waits.</summary>
    public List<Matrix4x4> Transforms { get; } = new();

    /// <summary>This frame's instances that have stood still.</summary>
    public List<StillInstance> Still { get; } = new();

    /// <summary>The still instances merged into a few meshes, drawn this frame when <see cref="IsMergeDrawn"/>.</summary>
    public StillMerge Merge { get; } = new();

    /// <summary>True when the merged meshes hold exactly this frame's still instances and are drawn instead of them.</summary>
    public bool IsMergeDrawn { get; set; }

    /// <summary>The frame this batch was last met, so it is listed once per frame.</summary>
    public long SeenFrame { get; set; } = -1;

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
    /// <summary>Frames a renderer's transform must stay the same before it joins a merged mesh.</summary>
    public const int STILL_FRAMES = 30;

    /// <summary>Fewest frames between two rebuilds of one batch's merged meshes; in between, changes are drawn instanced.</summary>
    public const int FRAMES_BETWEEN_REBUILDS = 20;

    /// <summary>Fewest still instances worth a merged mesh.</summary>
    public const int MIN_MERGED = 16;

    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly Dictionary<MeshRenderer, Stillness> stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> goneScratch = new();
    private long frame;
    private readonly List<Batch> opaque = new();
    private readonly List<TransparentDraw> transparent = new();

    public IReadOnlyList<Batch> Opaque => opaque;

    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>Scratch for the transforms of one run of equal blended surfaces.</summary>
    public List<Matrix4x4> TransparentRun { get; } = new();

    /// <summary>Merged meshes replaced or dropped since the last call; their GPU copies can go.</summary>
    public List<MeshData> Retired { get; } = new();

    public void Collect(RenderWorld scene, Camera camera)
    {
        frame++;
        foreach (var b in opaque)
        {
            b.Transforms.Clear();
            b.Still.Clear();
        }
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
            var isStill = IsStill(renderer, world);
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
                if (batch.SeenFrame != frame)
                {
                    batch.SeenFrame = frame;
                    batch.LargestRadius = 0f;
                    batch.Order = opaque.Count;
                    opaque.Add(batch);
                }
                batch.LargestRadius = MathF.Max(batch.LargestRadius, radius);
                if (isStill) batch.Still.Add(new StillInstance(renderer, world));
                else batch.Transforms.Add(transposed);
            }
        }
        foreach (var batch in opaque) SettleMerge(batch);
        ForgetGoneRenderers();
        opaque.Sort(static (a, b) => a.LargestRadius != b.LargestRadius ? a.LargestRadius.CompareTo(b.LargestRadius) : a.Order.CompareTo(b.Order));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Colour changes leave keys behind; drop the ones unused this frame now and then.
        if (batches.Count > 4 * opaque.Count + 256) PruneUnused();
        if (frame % 60 == 0) DropUnseenMerges();
    }

    /// <summary>Draws the still instances merged when the merge holds them, rebuilds it when it may, else draws them instanced.</summary>
    private void SettleMerge(Batch batch)
    {
        batch.IsMergeDrawn = false;
        var merge = batch.Merge;
        if (batch.Still.Count >= MIN_MERGED)
        {
            if (!merge.Holds(batch.Still) && frame - merge.BuiltFrame >= FRAMES_BETWEEN_REBUILDS)
                merge.Rebuild(batch.Key.Mesh, batch.Key.Submesh, batch.Still, frame, Retired);
            batch.IsMergeDrawn = merge.Holds(batch.Still);
        }
        else if (merge.Members.Count > 0) merge.Clear(Retired);
        if (batch.IsMergeDrawn) return;
        foreach (var s in batch.Still) batch.Transforms.Add(Matrix4x4.Transpose(s.World));
    }

    /// <summary>Counts the frames a renderer's transform has not changed; true once it counts as still.</summary>
    private bool IsStill(MeshRenderer renderer, Matrix4x4 world)
    {
        if (!stillness.TryGetValue(renderer, out var state))
        {
            stillness[renderer] = new Stillness(world, 0, frame);
            return false;
        }
        var frames = state.World == world && state.SeenFrame == frame - 1 ? state.StillFrames + 1 : 0;
        stillness[renderer] = new Stillness(world, frames, frame);
        return frames >= STILL_FRAMES;
    }

    /// <summary>Now and then, drops the stillness of renderers not seen for a while (destroyed, hidden, out of view).</summary>
    private void ForgetGoneRenderers()
    {
        if (frame % 120 != 0) return;
        goneScratch.Clear();
        foreach (var (renderer, state) in stillness)
            if (frame - state.SeenFrame > 60) goneScratch.Add(renderer);
        foreach (var renderer in goneScratch) stillness.Remove(renderer);
    }

    private void PruneUnused()
    {
        var stale = batches.Where(kv => kv.Value.SeenFrame != frame).Select(kv => kv.Key).ToList();
        foreach (var key in stale)
        {
            batches[key].Merge.Clear(Retired);
            batches.Remove(key);
        }
    }

    /// <summary>Batches not drawn this frame give up their merged meshes: what they held may be gone.</summary>
    private void DropUnseenMerges()
    {
        foreach (var batch in batches.Values)
            if (batch.SeenFrame != frame && batch.Merge.Members.Count > 0) batch.Merge.Clear(Retired);
    }

    /// <summary>Gives up every merged mesh (they go to <see cref="Retired"/>).</summary>
    public void ReleaseAll()
    {
        foreach (var batch in batches.Values) batch.Merge.Clear(Retired);
    }

    private readonly record struct Stillness(Matrix4x4 World, int StillFrames, long SeenFrame);
}
