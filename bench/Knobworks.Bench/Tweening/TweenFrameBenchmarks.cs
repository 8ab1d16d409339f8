/*
 * Measures one 1/60 s frame of a world whose 10,000 nodes each carry a position tween; Setup
 * builds them once and the benchmark only advances time.
 */
using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;

namespace Knobworks.Bench.Tweening;

/// <summary>One frame with ten thousand tweens of node positions running at once (endless yoyos, mixed eases).</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TweenFrameBenchmarks
{
    private const int TWEEN_COUNT = 10_000;
    private static readonly Ease[] Eases = [Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutBounce, Ease.Linear];

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var curve = AnimationCurve.Overshoot01();
        for (var i = 0; i < TWEEN_COUNT; i++)
        {
            var node = new SceneNode($"knob {i}", world);
            // Endless loops keep the load constant however many frames are measured. Durations run
            // from 0.5 to 1.1 s, so the tweens do not all turn around together.
            var tween = node.TweenLocalPosition(new Vec3(i % 100, 1f, i / 100), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            // Every sixth tween samples the curve; tween 7, for example, takes Eases[2], OutBack.
            if (i % 6 == 0) tween.SetEase(curve);
            else tween.SetEase(Eases[i % Eases.Length]);
        }
        world.Frame.RunFrames(10);
    }

    [Benchmark(Description = "frame, 10000 tweens")]
    public void Frame() => world.Frame.RunFrame(1f / 60f);
}
