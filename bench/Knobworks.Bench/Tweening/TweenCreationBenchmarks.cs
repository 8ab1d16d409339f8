/*
 * Measures the short life of 1,000 tweens: each pass creates them on preallocated holders, kills
 * them together and runs one frame.
 */
using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;

namespace Knobworks.Bench.Tweening;

/// <summary>Making, killing and recycling a thousand pooled tweens; steady state should allocate nothing.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TweenCreationBenchmarks
{
    private const int COUNT = 1_000;

    private readonly Holder[] holders = new Holder[COUNT];
    /// <summary>
    /// Shared by the whole batch, so a single Kill call reaches every tween.
    /// </summary>
    private readonly object id = new();
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < COUNT; i++) holders[i] = new Holder();
        // One unmeasured pass, so measured ones can reuse pooled tweens.
        MakeKillRecycle();
    }

    [Benchmark(Description = "make + kill + recycle 1000 tweens")]
    public void MakeKillRecycle()
    {
        var tweens = world.Tweens;
        for (var i = 0; i < COUNT; i++)
        {
            // Static lambdas capture nothing, so the accessors add no closure allocation per
            // tween.
            tweens.To(holders[i], static h => h.value, static (h, v) => h.value = v, 1f, 0.3f)
                .SetEase(Ease.OutBack).SetDelay(0.1f).SetId(id);
        }
        tweens.Kill(id);
        world.Frame.RunFrame(1f / 60f);
    }

    private sealed class Holder
    {
        public float value;
    }
}
