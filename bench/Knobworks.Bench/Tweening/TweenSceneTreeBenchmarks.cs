using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;

namespace Knobworks.Bench.Tweening;

/// <summary>
/// One frame of a scene tree of 5,000 nodes (50 groups of 100 knobs, every knob with a
/// per-frame component), without and with a tween moving every knob.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TweenSceneTreeBenchmarks
{
    private const int GROUPS = 50;
    private const int KNOBS_PER_GROUP = 99;

    private World world = null!;

    [Params(false, true)]
    public bool WithTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var root = new SceneNode("level", world);
        for (var g = 0; g < GROUPS; g++)
        {
            var group = new SceneNode($"group {g}", root) { LocalPosition = new Vec3(g, 0f, 0f) };
            for (var k = 0; k < KNOBS_PER_GROUP; k++)
            {
                var knob = new SceneNode($"knob {k}", group) { LocalPosition = new Vec3(0f, 0f, k * 0.1f) };
                knob.AddComponent<Spinner>();
                if (WithTweens) knob.TweenLocalPositionY(1f, 0.4f + k % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        world.Frame.RunFrames(10);
    }

    [Benchmark(Description = "frame, 5000 nodes")]
    public void Frame() => world.Frame.RunFrame(1f / 60f);

    /// <summary>A per-frame component that reads and writes its node, as most game components do.</summary>
    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void Update()
        {
            angle += 90f * Time.DeltaTime;
            if (angle > 360f) angle -= 360f;
            Node.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, angle * MathF.PI / 180f);
        }
    }
}
