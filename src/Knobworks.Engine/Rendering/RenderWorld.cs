using Knobworks.Engine.Core;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// Everything a host needs to draw a frame: the enabled cameras, lights, renderers and effects,
/// kept as registration lists by the components themselves so the host never walks the tree.
/// </summary>
public sealed class RenderWorld
{
    private int particleSeeds = 1;

    public RegisteredSet<Camera> Cameras { get; } = new();

    public RegisteredSet<DirectionalLight> Lights { get; } = new();

    public RegisteredSet<MeshRenderer> MeshRenderers { get; } = new();

    public RegisteredSet<LineRenderer> Lines { get; } = new();

    public RegisteredSet<TrailRenderer> Trails { get; } = new();

    public RegisteredSet<ParticleSystem> ParticleSystems { get; } = new();

    public RegisteredSet<TextLabel3D> Labels { get; } = new();

    /// <summary>Ambient light of the scene, blended from the sky colour (facing up) to the ground colour (facing down).</summary>
    public ColorF AmbientSky { get; set; } = new(0.56f, 0.58f, 0.64f);

    public ColorF AmbientGround { get; set; } = new(0.36f, 0.34f, 0.38f);

    /// <summary>
    /// The camera tagged "MainCamera" when one is enabled, otherwise the first enabled camera,
    /// otherwise null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (c.Node.Tag == Camera.MAIN_CAMERA_TAG) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public DirectionalLight? SunLight
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var l in Lights)
                if (best is null || l.Intensity > best.Intensity) best = l;
            return best;
        }
    }

    /// <summary>The seed of the next particle system's own sequence; counts up per world, so a world's particles repeat run to run.</summary>
    internal int NextParticleSeed() => ++particleSeeds;
}
