/*
 * Checks the two ways to end a tween early: Kill leaves the value where it is and skips
 * completion, while Complete jumps to the end value. Each test starts linear tweens on Probe
 * objects through the Linear helper, moves time with Run, and compares the probe's value and
 * callback counters. Tweens are reached by id, by target or through their own handle, and several
 * tests complete tweens from within callbacks or before their delay has passed.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using static Knobworks.Engine.Tests.Tweening.TweenTestScene;

namespace Knobworks.Engine.Tests.Tweening;

public class TweenKillCompleteTests
{
    /// <summary>
    /// Linear easing keeps expected values easy to work out: from 0 to 10 in one second, the value
    /// is 5 after half a second. The callbacks count on the probe, so a callback that runs twice
    /// shows up as 2.
    /// </summary>
    private static Tween Linear(World world, Probe p, float end, float duration, object? id) =>
        world.Tweens.To(p, Probe.Get, Probe.Set, end, duration).SetEase(Ease.Linear).SetId(id)
            .OnComplete(() => p.completes++).OnKill(() => p.kills++);

    [Fact]
    public void Kill_ById_StopsWhereItIsWithoutCompletion()
    {
        var world = NewWorld();
        var id = new object();
        var p = new Probe();
        Linear(world, p, 10f, 1f, id);
        Run(world, 0.5f);

        Assert.Equal(1, world.Tweens.Kill(id));
        Run(world, 1f);

        // The later second of running must not move the value on from 5. The comparison allows for
        // rounding, because the value is built up over float time steps.
        Assert.Equal(5f, p.value, 3);
        Assert.Equal(0, p.completes);
        Assert.Equal(1, p.kills);
        Assert.False(world.Tweens.IsTweening(id));
    }

    [Fact]
    public void Complete_ById_JumpsToEndAndRunsCompletionOnce()
    {
        var world = NewWorld();
        var id = new object();
        var p = new Probe();
        Linear(world, p, 10f, 1f, id);
        Run(world, 0.2f);

        Assert.Equal(1, world.Tweens.Complete(id));
        // Checked before any further Run, so the jump and the callback happen inside the Complete
        // call itself.
        Assert.Equal(10f, p.value);
        Assert.Equal(1, p.completes);
        Run(world, 1f);
        Assert.Equal(1, p.completes);
        Assert.False(world.Tweens.IsTweening(id));
    }

    [Fact]
    public void Complete_WithoutCallbacks_JumpsToEndSilently()
    {
        var world = NewWorld();
        var id = new object();
        var p = new Probe();
        // A yoyo tween travels back to its start as well, so this fixes which end Complete lands
        // on: 10, not 0.
        Linear(world, p, 10f, 1f, id).SetLoops(-1, LoopType.Yoyo);
        Run(world, 0.3f);

        world.Tweens.Complete(id, withCallbacks: false);
        Run(world, 0.5f);

        Assert.Equal(10f, p.value);
        Assert.Equal(0, p.completes);
        Assert.False(world.Tweens.IsTweening(id));
    }

    [Fact]
    public void Kill_ById_LeavesTweensOfOtherIdsRunning()
    {
        var world = NewWorld();
        var (mine, other) = (new object(), new object());
        var a = new Probe();
        var b = new Probe();
        Linear(world, a, 1f, 1f, mine);
        Linear(world, b, 1f, 1f, other);

        world.Tweens.Kill(mine);
        Run(world, 1f);

        Assert.Equal(0f, a.value);
        Assert.Equal(1f, b.value);
        Assert.Equal(1, b.completes);
    }

    [Fact]
    public void Complete_OfTweenStillInItsDelay_StartsFromItsValueThenAndLandsOnTheRelativeEnd()
    {
        var world = NewWorld();
        var id = new object();
        var p = new Probe { value = 3f };
        // The delay has not begun to pass when Complete is called, so the start value 3 must be
        // read at that moment. The relative end is then 3 + 2 = 5; an absolute end would give 2.
        Linear(world, p, 2f, 1f, id).SetDelay(5f).SetRelative();

        world.Tweens.Complete(id);

        Assert.Equal(5f, p.value);
        Assert.Equal(1, p.completes);
    }

    [Fact]
    public void Complete_CalledFromACompletionOfTheSameId_CompletesEachTweenOnce()
    {
        var world = NewWorld();
        var id = new object();
        var first = new Probe();
        var second = new Probe();
        // This callback takes the place of the one set in Linear, so it counts the completion
        // itself. Its nested Complete uses the same id while the outer call is still working, and
        // must neither finish the first tween again nor cause the second to complete twice.
        Linear(world, first, 1f, 1f, id).OnComplete(() =>
        {
            first.completes++;
            world.Tweens.Complete(id);
        });
        Linear(world, second, 1f, 1f, id);

        world.Tweens.Complete(id);

        Assert.Equal((1f, 1f), (first.value, second.value));
        Assert.Equal((1, 1), (first.completes, second.completes));
    }

    [Fact]
    public void Complete_ById_DoesNotReachTweensMadeByTheCompletions()
    {
        var world = NewWorld();
        var id = new object();
        var p = new Probe();
        var restarted = new Probe();
        // The new tween shares the id while Complete is still running. It must stay active and
        // uncompleted, otherwise a tween that restarts itself on completion would never stop
        // completing.
        Linear(world, p, 1f, 1f, id).OnComplete(() => Linear(world, restarted, 1f, 1f, id));

        world.Tweens.Complete(id);

        Assert.True(world.Tweens.IsTweening(id));
        Assert.Equal(0, restarted.completes);
    }

    [Fact]
    public void Kill_ByTarget_EndsTweensWritingToIt()
    {
        var world = NewWorld();
        var p = new Probe();
        // With no id given, the tween can be found only through the probe passed as its target.
        Linear(world, p, 1f, 1f, null);

        Assert.Equal(1, world.Tweens.KillTarget(p));
        Run(world, 1f);

        Assert.Equal(0f, p.value);
    }

    [Fact]
    public void Handle_KillAndComplete_AreSeparateVerbs()
    {
        var world = NewWorld();
        var killed = new Probe();
        var completed = new Probe();
        var k = Linear(world, killed, 1f, 1f, null);
        var c = Linear(world, completed, 1f, 1f, null);

        k.Kill();
        c.Complete();

        Assert.Equal((0f, 0), (killed.value, killed.completes));
        Assert.Equal((1f, 1), (completed.value, completed.completes));
        Assert.False(k.IsActive || c.IsActive);
    }
}
