/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline, and how looping,
 * completing, killing and nesting treat its children. xUnit builds a new instance of the class for
 * each test, so the world and the event list start fresh. Step and Note make tweens and callbacks
 * that write to that list, stamped through Now; tests of order compare the list, others read probe
 * values or counters. Time passes in frames of 0.05 s, so a moment between frames is noted at the
 * next one: 0.52 shows as 0.55.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using static Knobworks.Engine.Tests.Tweening.TweenTestScene;

namespace Knobworks.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    private readonly World world = NewWorld();
    private readonly List<string> events = new();

    // A linear tween of the probe that notes when it starts and ends, with the world time.
    private Tween Step(string name, Probe p, float end, float duration) =>
        world.Tweens.To(p, Probe.Get, Probe.Set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => events.Add($"{name} start {Now()}"))
            .OnComplete(() => events.Add($"{name} end {Now()}"));

    /// <summary>
    /// Two decimals hide the rounding error of summed frames, and the invariant culture keeps the
    /// decimal point the same on machines with other regional settings.
    /// </summary>
    private string Now() => world.Time.TimeSinceStart.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    private Action Note(string name) => () => events.Add($"{name} {Now()}");

    /// <summary>
    /// Append puts a at 0 to 0.52 and Join starts b with it. The interval moves the end to 0.72,
    /// where the callback sits. Insert places c at 0.21 to 0.31 without moving that end, so the
    /// duration stays 0.72.
    /// </summary>
    [Fact]
    public void Sequence_PlacesAppendJoinInsertIntervalAndCallbackOnOneTimeline()
    {
        var (a, b, c) = (new Probe(), new Probe(), new Probe());
        var sequence = world.Tweens.Sequence()
            .Append(Step("a", a, 1f, 0.52f))
            .Join(Step("b", b, 1f, 0.27f))
            .AppendInterval(0.2f)
            .AppendCallback(Note("callback"))
            .Insert(0.21f, Step("c", c, 1f, 0.1f))
            .OnComplete(Note("done"));

        Assert.Equal(0.72f, sequence.Duration, 4);
        Run(world, 1f);

        Assert.Equal(
            ["a start 0.05", "b start 0.05", "c start 0.25", "b end 0.30", "c end 0.35", "a end 0.55", "callback 0.75", "done 0.75"],
            events);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Steps follow one another with a delay before all but the first. In the first row they end at
    /// 0.22, 0.48 and so on up to 1.52, mostly between frames, and the run leaves over 0.5 s to
    /// spare.
    /// </summary>
    [Theory]
    [InlineData(6, 0.22f, 0.04f)]
    [InlineData(7, 0.15f, 0.03f)]
    [InlineData(8, 0.15f, 0.03f)]
    [InlineData(9, 0.1f, 0.07f)]
    public void Sequence_OfDelayedSteps_EndsEveryStep_AsItEnds(int count, float duration, float delay)
    {
        var probes = Enumerable.Range(0, count).Select(_ => new Probe()).ToArray();
        var sequence = world.Tweens.Sequence();
        for (var i = 0; i < count; i++)
        {
            var step = Step("s" + i, probes[i], 1f, duration);
            if (i > 0) step.SetDelay(delay);
            sequence.Append(step);
        }

        Run(world, count * (duration + delay) + 0.5f);

        Assert.Equal(count, events.Count(e => e.Contains(" end ")));
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The interval is added after the tween yet shifts it to 0.5 to 1.0, so at 0.75 s the tween is
    /// halfway.
    /// </summary>
    [Fact]
    public void PrependInterval_MovesEverythingPlacedLater()
    {
        var p = new Probe();
        world.Tweens.Sequence().Append(Step("a", p, 1f, 0.5f)).PrependInterval(0.5f);

        Run(world, 0.45f);
        Assert.Equal(0f, p.value);
        Run(world, 0.3f);
        Assert.Equal(0.5f, p.value, 3);
    }

    /// <summary>
    /// The second step waits from 0.2 to 0.5 and ends at 0.7, so it is untouched at 0.45 and
    /// finished at 0.75.
    /// </summary>
    [Fact]
    public void ChildDelay_CountsInTheSequence()
    {
        var (first, second) = (new Probe(), new Probe());
        world.Tweens.Sequence()
            .Append(Step("first", first, 1f, 0.2f))
            .Append(Step("second", second, 1f, 0.2f).SetDelay(0.3f));

        Run(world, 0.45f);
        Assert.Equal(0f, second.value);
        Run(world, 0.3f);
        Assert.Equal(1f, second.value, 3);
    }

    [Fact]
    public void SequenceWithId_IsCompletedByIdTogetherWithOrdinaryTweens()
    {
        var id = new object();
        var (a, b, lone) = (new Probe(), new Probe(), new Probe());
        var inner = world.Tweens.Sequence().Append(Step("b", b, 2f, 1f)).AppendCallback(Note("inner callback"));
        world.Tweens.Sequence().SetId(id)
            .Append(Step("a", a, 1f, 1f))
            .Append(inner)
            .AppendCallback(Note("outer callback"))
            .OnComplete(Note("done"));
        world.Tweens.To(lone, Probe.Get, Probe.Set, 3f, 5f).SetId(id);
        Run(world, 0.1f);

        // The two counted are the outer sequence and the lone tween; children are not counted.
        // Completing also starts b, which was not yet due, so its start and end share the time
        // 0.10.
        Assert.Equal(2, world.Tweens.Complete(id));

        Assert.Equal((1f, 2f, 3f), (a.value, b.value, lone.value));
        Assert.Equal(["a start 0.05", "a end 0.10", "b start 0.10", "b end 0.10", "inner callback 0.10", "outer callback 0.10", "done 0.10"], events);
        Assert.False(world.Tweens.IsTweening(id));
    }

    [Fact]
    public void SequenceCompletedWithoutCallbacks_EndsItsChildrenSilently()
    {
        var id = new object();
        var p = new Probe();
        world.Tweens.Sequence().SetId(id).Append(Step("a", p, 1f, 1f)).AppendCallback(Note("callback")).OnComplete(Note("done"));
        Run(world, 0.1f);
        // Drops the start event already noted, so the final check covers only the completion and
        // the two seconds after it.
        events.Clear();

        world.Tweens.Complete(id, withCallbacks: false);
        Run(world, 2f);

        Assert.Equal(1f, p.value);
        Assert.Empty(events);
    }

    [Fact]
    public void SequenceKilledById_StopsItsChildrenWhereTheyAre()
    {
        var id = new object();
        var p = new Probe();
        var child = Step("a", p, 1f, 1f);
        world.Tweens.Sequence().SetId(id).Append(child).AppendCallback(Note("callback"));
        Run(world, 0.5f);

        world.Tweens.Kill(id);
        Run(world, 1f);

        Assert.Equal(0.5f, p.value, 3);
        Assert.DoesNotContain(events, e => e.StartsWith("callback") || e.StartsWith("a end"));
        Assert.False(child.IsActive);
    }

    /// <summary>
    /// Once appended, the child follows its sequence alone: Kill and Complete on its own handle
    /// change nothing, and it still reaches 0.5 after 0.5 s.
    /// </summary>
    [Fact]
    public void ChildHandle_CannotKillOrCompleteWhatTheSequenceOwns()
    {
        var p = new Probe();
        var child = Step("a", p, 1f, 1f);
        var sequence = world.Tweens.Sequence().Append(child);

        child.Kill();
        child.Complete();
        Assert.Equal(0f, p.value);
        Run(world, 0.5f);

        Assert.Equal(0.5f, p.value, 3);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void ChildIds_AreNotMatchedOnTheirOwn()
    {
        var id = new object();
        var p = new Probe();
        world.Tweens.Sequence().Append(Step("a", p, 1f, 1f).SetId(id));

        Assert.Equal(0, world.Tweens.Kill(id));
    }

    /// <summary>
    /// The callback sits at the end of a 0.5 s cycle. At 0.75 s it has run once and the second
    /// cycle is half done; at 1.6 s all three cycles are over.
    /// </summary>
    [Fact]
    public void RestartLoops_RunTheCallbacksEveryCycleAndRewindTheChildren()
    {
        var p = new Probe();
        var callbacks = 0;
        world.Tweens.Sequence().Append(Step("a", p, 1f, 0.5f)).AppendCallback(() => callbacks++).SetLoops(3);

        Run(world, 0.75f);
        Assert.Equal(1, callbacks);
        Assert.Equal(0.5f, p.value, 3);

        Run(world, 0.85f);
        Assert.Equal(3, callbacks);
        Assert.Equal(1f, p.value, 3);
    }

    /// <summary>
    /// Cycles run forward to 0.5 s, back to 1.0 and forward to 1.5. The callback runs at the two
    /// forward ends, hence 2 and not 3.
    /// </summary>
    [Fact]
    public void YoyoLoops_PlayTheTimelineBackAndRunCallbacksOnlyGoingForward()
    {
        var p = new Probe();
        var callbacks = 0;
        var sequence = world.Tweens.Sequence().Append(Step("a", p, 1f, 0.5f)).AppendCallback(() => callbacks++).SetLoops(3, LoopType.Yoyo);

        Run(world, 0.75f);
        Assert.Equal(0.5f, p.value, 3);
        Run(world, 0.25f);
        Assert.Equal(0f, p.value, 3);
        Run(world, 0.6f);

        Assert.Equal(1f, p.value, 3);
        Assert.Equal(2, callbacks);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void IntervalThenCallback_RunsAfterTheInterval()
    {
        var ran = 0;
        world.Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => ran++);

        Run(world, 0.25f);
        Assert.Equal(0, ran);
        Run(world, 0.1f);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Even with nothing to wait for, the callback must not run while the sequence is still being
    /// built.
    /// </summary>
    [Fact]
    public void ZeroIntervalCallback_RunsOnTheNextUpdate()
    {
        var ran = 0;
        world.Tweens.Sequence().AppendInterval(0f).AppendCallback(() => ran++);
        Assert.Equal(0, ran);

        world.Frame.RunFrame(FRAME);

        Assert.Equal(1, ran);
    }

    /// <summary>
    /// The self-append is ignored: the duration stays 0.2 and the sequence still ends.
    /// </summary>
    [Fact]
    public void Sequence_CannotBeAppendedToItself()
    {
        var sequence = world.Tweens.Sequence().AppendInterval(0.2f);
        sequence.Append(sequence);

        Assert.Equal(0.2f, sequence.Duration, 4);
        Run(world, 0.3f);
        Assert.False(sequence.IsActive);
    }
}
