using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Tweening;

/// <summary>Small fixtures for tween tests: a world of its own and a float holder to tween.</summary>
internal static class TweenTestScene
{
    /// <summary>Frames of 0.05 s keep expected values round.</summary>
    public const float FRAME = 0.05f;

    public static World NewWorld() => new() { RethrowComponentExceptions = true };

    public static SceneNode Node(World world, string name = "node") => new(name, world);

    public static void Run(World world, float seconds) => world.Frame.RunSeconds(seconds, FRAME);
}

/// <summary>Something with a value to tween and counters of what happened to the tween.</summary>
internal sealed class Probe
{
    public float value;
    public int starts;
    public int completes;
    public int kills;

    public static float Get(Probe p) => p.value;

    public static void Set(Probe p, float v) => p.value = v;
}
