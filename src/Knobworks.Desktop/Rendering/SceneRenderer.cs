/*
 * Runs a frame from the engine's scene to GL draws. Draw resets the counters, paints one
 * background, then takes the cameras in turn: the batcher sorts what each one sees, DrawInstances
 * fetches the GPU mesh and submits each batch, and effects and labels follow. Opaque surfaces come
 * first because they fill the depth buffer that the blended ones are tested against. The mesh
 * cache, batcher and counters are shared by all cameras and live from frame to frame.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Knobworks.Desktop.Input;
using Knobworks.Desktop.Text;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene each frame: the background gradient, then for every enabled camera
/// (ascending depth) the opaque batches, the blended surfaces back to front, the effects, and
/// the 3D labels.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly InstanceBatcher batcher = new();
    private readonly EffectRenderer effects;
    private readonly LabelRenderer labels;
    private readonly List<Camera> cameras = new();

    public SceneRenderer(TextService text)
    {
        // Stats is set by its initialiser, which runs before this body, so both renderers add to
        // the same counters.
        effects = new EffectRenderer(Stats);
        labels = new LabelRenderer(text, Stats);
        // Only logged: DrawInstances then skips every mesh, while the background and effects are
        // still drawn.
        if (!shader.IsReady) Log.Error("The surface shader did not compile: meshes will not be drawn (OpenGL 3.3 is needed).");
    }

    public DrawStats Stats { get; } = new();

    public void Draw(World world, ScreenSpace screen)
    {
        Stats.Reset();
        var scene = world.Rendering;
        // Sorted in a copy, leaving the scene's own collection in its order. The sort is not
        // stable, so cameras of equal depth have no guaranteed order.
        cameras.Clear();
        foreach (var c in scene.Cameras) cameras.Add(c);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        // The lowest camera alone supplies the background; painting it again for later cameras
        // would cover what earlier ones drew.
        var first = cameras.Count > 0 ? cameras[0] : null;
        DrawBackground(first, screen);
        foreach (var camera in cameras) DrawCamera(scene, camera, screen);
        // Once a frame, after the last camera: the cache measures a mesh's idle time in these
        // calls.
        meshes.EndFrame();
    }

    private void DrawBackground(Camera? camera, ScreenSpace screen)
    {
        // Without a camera the screen is a flat pale blue, since the bottom colour falls back to
        // the top one.
        var top = camera?.BackgroundColor ?? new ColorF(0.8f, 0.9f, 1f);
        var bottom = camera?.BackgroundColorBottom ?? top;
        Raylib.ClearBackground(top.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, screen.LogicalWidth, screen.LogicalHeight, top.ToRaylib(), bottom.ToRaylib());
        Stats.DrawCalls++;
    }

    private void DrawCamera(RenderWorld scene, Camera camera, ScreenSpace screen)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        batcher.Collect(scene, camera);
        // Added up, so several cameras report their total.
        Stats.PrepareMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var sun = scene.SunLight;
        var lightDir = sun?.Direction ?? FallbackLightDirection;
        var lightColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : sun.Color.ToRgb() * sun.Intensity;
        // Set again for each camera because the eye position differs.
        shader.SetScene(lightDir, lightColor, scene.AmbientSky.ToRgb(), scene.AmbientGround.ToRgb(), camera.Node.Position);

        CameraPass.Begin(camera);
        foreach (var batch in batcher.Opaque)
            DrawInstances(batch.Key, CollectionsMarshal.AsSpan(batch.Transforms));

        if (batcher.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Blended surfaces are still hidden by opaque ones but write no depth, so they cannot
            // block one another.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            // Back to front, but neighbours in that order with the same surface go as one draw:
            // a picture's number plates are a few draws instead of one each.
            var run = batcher.TransparentRun;
            var transparent = batcher.Transparent;
            for (var first = 0; first < transparent.Count;)
            {
                var key = transparent[first].Key;
                // Only adjacent equal keys merge, which keeps the distance order: keys A, A, B, A
                // become draws of 2, 1 and 1.
                var end = first + 1;
                while (end < transparent.Count && transparent[end].Key == key) end++;
                run.Clear();
                for (var i = first; i < end; i++) run.Add(transparent[i].Transform);
                // The span looks straight into the list's array, so the list must not change until
                // the draw returns.
                DrawInstances(key, CollectionsMarshal.AsSpan(run));
                first = end;
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        // Effects and in-world labels need the camera's matrices, so they come before End;
        // billboards are drawn after it, in raylib's 2D state.
        effects.Draw(scene, camera);
        labels.DrawInWorld(scene, camera);
        CameraPass.End();
        labels.DrawBillboards(scene, camera, screen);
    }

    private void DrawInstances(BatchKey key, ReadOnlySpan<Matrix4x4> transforms)
    {
        // A shader without the instance-matrix slot would scribble over the mesh's own attributes.
        if (transforms.Length == 0 || !shader.IsReady) return;
        var gpu = meshes.Get(key.Mesh, key.Submesh);
        shader.SetSurface(key.Color.ToRaylib(), key.Emission.ToRgb(), key.Smoothness);
        // Pinned so the garbage collector cannot move the matrices while native code reads them.
        fixed (Matrix4x4* first = transforms) Raylib.DrawMeshInstanced(gpu, shader.Material, first, transforms.Length);
        Stats.DrawCalls++;
        Stats.Instances += transforms.Length;
        // Widened before multiplying, as the product could overflow an int.
        Stats.Vertices += (long)gpu.VertexCount * transforms.Length;
    }

    public void Dispose()
    {
        effects.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
