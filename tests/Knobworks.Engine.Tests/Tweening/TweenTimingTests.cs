/*
 * Checks when tweens start, which clock moves them, what stops them and which values they pass
 * through. Each test builds its own world, mostly with NewWorld, sets up a tween, steps the frame
 * loop with Run or RunFrame, then compares a probe, node or captured value with hand-worked
 * numbers. Linear easing makes those numbers plain fractions of the duration. The physics tests
 * use short frames instead of the usual 0.05 s, because their tweens move with the fixed step of
 * 0.02 s.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Tweening;
using static Knobworks.Engine.Tests.Tweening.TweenTestScene;

namespace Knobworks.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Delay_StartValueIsReadWhenTheDelayEnds()
    {
        var world = NewWorld();
        var p = new Probe();
        var tween = world.Tweens.To(p, Probe.Get, Probe.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => p.starts++);
        Run(world, 0.25f);
        // Changed during the delay. At 1.0 s the tween is half done from 4 to 10, which gives 7; a
        // start value read at creation would give 5.
        p.value = 4f;
        Run(world, 0.2f);
        Assert.Equal(0, p.starts);
        Assert.False(tween.IsPlaying);

        Run(world, 0.55f);

        Assert.Equal(1, p.starts);
        Assert.Equal(7f, p.value, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    /// <summary>
    /// The delay is set last in the chain. The tween must stay at 0 until 1.0 s and finish at 1.5,
    /// inside the 1.55 s run.
    /// </summary>
    [Fact]
    public void SetDelay_AfterOtherSettings_StillDelaysTheStart()
    {
        var world = NewWorld();
        var p = new Probe();
        world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 0.5f).SetEase(Ease.Linear).SetId(this).SetDelay(1f);

        Run(world, 0.95f);
        Assert.Equal(0f, p.value);
        Run(world, 0.6f);
        Assert.Equal(1f, p.value);
    }

    /// <summary>
    /// Halfway from 0 to 10 is 5; starting from the current 100 would give 55.
    /// </summary>
    [Fact]
    public void From_StartsAtTheGivenValueInsteadOfTheCurrentOne()
    {
        var world = NewWorld();
        var p = new Probe { value = 100f };
        world.Tweens.To(p, Probe.Get, Probe.Set, 10f, 1f).SetEase(Ease.Linear).From(0f);

        Run(world, 0.5f);

        Assert.Equal(5f, p.value, 3);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweensAndNotUnscaledOnes()
    {
        var world = NewWorld();
        var scaled = new Probe();
        var unscaled = new Probe();
        world.Tweens.To(scaled, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(unscaled, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateMode.Unscaled)
            .OnComplete(() => unscaled.completes++);
        world.Time.TimeScale = 0f;

        Run(world, 1f);

        Assert.Equal(0f, scaled.value);
        Assert.Equal(1f, unscaled.value);
        Assert.Equal(1, unscaled.completes);
    }

    /// <summary>
    /// Progress must carry over to the new clock: 0.25 done plus 0.5 more makes 0.75. The lower
    /// bound of 0.6 leaves room for up to three frames lost in the move.
    /// </summary>
    [Fact]
    public void SetUpdate_OnARunningTween_MovesItToTheOtherClock()
    {
        var world = NewWorld();
        var p = new Probe();
        var tween = world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear);
        Run(world, 0.25f);
        world.Time.TimeScale = 0f;

        tween.SetUpdate(TweenUpdateMode.Unscaled);
        Run(world, 0.5f);

        Assert.InRange(p.value, 0.6f, 0.76f);
    }

    [Fact]
    public void PhysicsTween_AdvancesOnlyInPhysicsStepsByTheFixedStep()
    {
        var world = NewWorld();
        var p = new Probe();
        world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateMode.Physics);
        // Half a fixed step passes before recording begins, so the ten recorded frames hold the
        // five steps that bring the tween to 0.1.
        world.Frame.RunFrame(0.01f);

        var seen = new List<(int steps, float value)>();
        for (var i = 0; i < 10; i++)
        {
            world.Frame.RunFrame(0.01f);
            seen.Add((world.Frame.LastFixedSteps, p.value));
        }

        // Ten frames of 0.01 s hold five steps of 0.02 s; the value moves only in frames with a step.
        var stepped = seen.Where(s => s.steps > 0).Select(s => s.value).ToList();
        Assert.Equal(5, stepped.Count);
        Assert.Equal(stepped, stepped.Distinct());
        Assert.Equal(0.1f, p.value, 4);
        // Starts at 1 because each frame is compared with the one before it.
        for (var i = 1; i < seen.Count; i++)
            if (seen[i].steps == 0) Assert.Equal(seen[i - 1].value, seen[i].value);
    }

    [Fact]
    public void PhysicsTween_RunsBeforeTheSimulationInTheSameStep()
    {
        var world = NewWorld();
        var p = new Probe();
        var simulation = world.AddSystem(new ValueRecorder(p));
        world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateMode.Physics);

        // One frame of exactly one fixed step. The recorder must see 0.02, the value after the
        // tween moved; had it run first, it would have seen 0.
        world.Frame.RunFrame(0.02f);

        Assert.Equal(0.02f, simulation.seen, 4);
    }

    /// <summary>
    /// Completion and kill share one counter, so zero proves that neither callback ran. X is about
    /// 5 when the node is destroyed and may gain one more frame, 5.5, which stays under the limit
    /// of 6.
    /// </summary>
    [Fact]
    public void DestroyedTarget_StopsTheTweenSilently()
    {
        var world = NewWorld();
        var node = Node(world);
        var done = 0;
        var tween = node.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => done++).OnKill(() => done++);
        Run(world, 0.5f);

        // The node goes at the end of the frame; the tween has stopped by the next one.
        node.Destroy();
        world.Frame.RunFrame(FRAME);
        var atDestruction = node.LocalPosition.X;
        Run(world, 1f);

        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
        Assert.Equal(atDestruction, node.LocalPosition.X);
        Assert.True(atDestruction < 6f);
    }

    [Fact]
    public void SetTarget_StopsAValueTweenWhenItsOwnerIsDestroyed()
    {
        var world = NewWorld();
        var owner = Node(world);
        var last = 0f;
        // A value tween only calls a function, so SetTarget is what ties its life to the node.
        world.Tweens.Value(0f, 1f, 1f, v => last = v).SetEase(Ease.Linear).SetTarget(owner);
        Run(world, 0.5f);

        owner.Destroy();
        world.Frame.RunFrame(FRAME);
        var atDestruction = last;
        Run(world, 1f);

        Assert.Equal(atDestruction, last);
        Assert.True(last < 0.6f);
    }

    /// <summary>
    /// The pool count goes from 1 to 0, which shows that the second tween took over the recycled
    /// one. Calls through the old handle must not reach it: a leaked delay of 10 s would leave the
    /// value at 0 instead of 0.5.
    /// </summary>
    [Fact]
    public void StaleHandle_AfterItsTweenWasRecycled_DoesNothing()
    {
        var world = NewWorld();
        var first = new Probe();
        var stale = world.Tweens.To(first, Probe.Get, Probe.Set, 1f, 0.1f);
        Run(world, 0.2f);
        Assert.Equal(1, world.Tweens.PooledCount);

        var second = new Probe();
        var fresh = world.Tweens.To(second, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, world.Tweens.PooledCount);

        stale.SetDelay(10f).SetLoops(3).Kill();
        stale.Complete();

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        Run(world, 0.5f);
        Assert.Equal(0.5f, second.value, 3);
    }

    /// <summary>
    /// At 1.25 s the second cycle is a quarter done: Restart gives 2.5, Yoyo comes back from 10 to
    /// 7.5, and Incremental goes on from 10 to 12.5. At 2.1 s both cycles are over, the value rests
    /// where the second one ended, and completion has run once.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2.1f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.1f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Incremental, 2.1f, 20f)]
    public void Loops_TwoCycles_FollowTheirLoopType(LoopType type, float seconds, float expected)
    {
        var world = NewWorld();
        var p = new Probe();
        world.Tweens.To(p, Probe.Get, Probe.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnComplete(() => p.completes++);

        Run(world, seconds);

        Assert.Equal(expected, p.value, 3);
        Assert.Equal(seconds >= 2f ? 1 : 0, p.completes);
    }

    [Fact]
    public void EndlessLoops_KeepRunningUntilKilled()
    {
        var world = NewWorld();
        var p = new Probe();
        var tween = world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        Run(world, 30f);

        Assert.True(tween.IsPlaying);
        tween.Kill();
        // Read with no frame in between, so Kill must take the tween off the active count at once.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// The first frame ends the short tween, whose callback makes the new one. That one must not
    /// move in the same update, so it reads 0 and then exactly one frame, 0.05.
    /// </summary>
    [Fact]
    public void TweenMadeInACallback_BeginsWithTheNextUpdate()
    {
        var world = NewWorld();
        var later = new Probe();
        world.Tweens.Value(0f, 1f, 0.05f, _ => { })
            .OnComplete(() => world.Tweens.To(later, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear));

        world.Frame.RunFrame(FRAME);
        Assert.Equal(0f, later.value);
        world.Frame.RunFrame(FRAME);
        Assert.Equal(0.05f, later.value, 4);
    }

    [Fact]
    public void ThrowingSetter_IsLoggedAndEndsOnlyThatTween()
    {
        // A plain World, without the RethrowComponentExceptions flag that NewWorld sets, because
        // here the exception is expected in the log and not in the test.
        var world = new World();
        using var log = new LogBuffer(100).ListenOnThisThread();
        var p = new Probe();
        world.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("broken setter"));
        world.Tweens.To(p, Probe.Get, Probe.Set, 1f, 1f).SetEase(Ease.Linear);

        Run(world, 1f);

        Assert.Equal(1f, p.value);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Exception && e.Message.Contains("broken setter"));
    }

    [Fact]
    public void IntegerTween_StepsThroughWholeNumbersAndEndsExactly()
    {
        var world = NewWorld();
        var steps = new List<int>();
        world.Tweens.Value(0, 100, 1f, steps.Add).SetEase(Ease.Linear);

        Run(world, 1f);

        Assert.Equal(100, steps[^1]);
        // Index 9 is the tenth of twenty frames, at 0.5 s. This also requires one setter call per
        // frame, beginning with the first frame.
        Assert.Equal(50, steps[9]);
        Assert.Equal(steps.OrderBy(s => s), steps);
    }

    /// <summary>
    /// From 350 to 10 degrees is 20 degrees through 360, so halfway lies at 0; the long way round
    /// would pass 180. Rounding may land on either side of zero, so both ends of the range are
    /// accepted.
    /// </summary>
    [Fact]
    public void RotationTween_TakesTheShortWayRound()
    {
        var world = NewWorld();
        var node = Node(world);
        node.LocalEulerAngles = new Vec3(0f, 350f, 0f);
        node.TweenLocalRotation(new Vec3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        Run(world, 0.5f);

        var yaw = node.LocalEulerAngles.Y;
        Assert.True(yaw < 0.5f || yaw > 359.5f, $"halfway yaw was {yaw}");
    }

    /// <summary>
    /// Copies the probe's value in its fixed step, which lets a test see whether the tween moved
    /// before or after the systems of that step.
    /// </summary>
    private sealed class ValueRecorder(Probe probe) : IEngineSystem
    {
        public float seen;

        public int Order => 100;

        public void FixedStep(float fixedDelta) => seen = probe.value;
    }
}
