/*
 * Checks how routines written as iterators are suspended and resumed by the frame loop, and when
 * they stop. A Host component owns them; StartRoutine runs the body at once up to its first yield,
 * and later frames resume it when the yielded wait is over. The tests watch progress through a log
 * or counters that the iterator bodies change.
 */
using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Supplies a concrete component with no behaviour of its own, so what happens in a test comes
    /// from the routine alone.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs the frame number after each wait, so the log shows both the order of the waits and the
    /// exact frame that ended them.
    /// </summary>
    private static IEnumerator Steps(List<string> log, GameTime time, Func<bool> gate)
    {
        log.Add($"start@{time.FrameCount}");
        yield return null;
        log.Add($"frame@{time.FrameCount}");
        yield return new WaitForSeconds(0.5f);
        log.Add($"scaled@{time.FrameCount}");
        yield return new WaitUntil(gate);
        log.Add($"until@{time.FrameCount}");
    }

    [Fact]
    public void Routine_WaitsFrameSecondsAndCondition_InOrder()
    {
        var world = TestWorld.Create();
        var host = new SceneNode("h", world).AddComponent<Host>();
        var log = new List<string>();
        var open = false;
        world.Frame.RunFrame(0.1f);
        // One frame has already run, so the immediate first step logs frame 1. The 0.5 s wait then
        // begins in frame 2, frames 3 to 6 add up to 0.4 s, and frame 7 completes it.
        var routine = host.StartRoutine(Steps(log, world.Time, () => open));
        Assert.Equal(new[] { "start@1" }, log);

        world.Frame.RunFrame(0.1f); // frame 2: resumes after the null
        Assert.Equal("frame@2", log[^1]);
        world.Frame.RunFrames(4, 0.1f); // 0.4 s: still waiting
        Assert.Equal(2, log.Count);
        world.Frame.RunFrame(0.1f);
        Assert.Equal("scaled@7", log[^1]);
        world.Frame.RunFrames(3, 0.1f);
        Assert.Equal(3, log.Count);
        // The gate is opened between frames, so the routine notices only when frame 11 tests the
        // condition, and it finishes in that same frame.
        open = true;
        world.Frame.RunFrame(0.1f);
        Assert.Equal("until@11", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void WaitForSeconds_TimeScaleZero_OnlyRealtimeWaitEnds()
    {
        var world = TestWorld.Create();
        var host = new SceneNode("h", world).AddComponent<Host>();
        // A zero time scale freezes game time while RunSeconds still passes real time, so only the
        // unscaled wait can reach 0.2 s.
        world.Time.TimeScale = 0f;
        var scaledDone = false;
        var realDone = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.2f), () => scaledDone = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.2f), () => realDone = true));
        world.Frame.RunSeconds(0.5f);
        Assert.False(scaledDone);
        Assert.True(realDone);
    }

    [Fact]
    public void Routine_OwnerDestroyedOrDeactivated_Stops()
    {
        var world = TestWorld.Create();
        var a = new SceneNode("a", world).AddComponent<Host>();
        var b = new SceneNode("b", world).AddComponent<Host>();
        var ticksA = 0;
        var ticksB = 0;
        a.StartRoutine(Forever(() => ticksA++));
        b.StartRoutine(Forever(() => ticksB++));
        world.Frame.RunFrames(2);
        a.Node.Destroy();
        b.Node.SetActive(false);
        // One frame runs before the counters are saved, because a destroyed node lives until the
        // end of its frame and its routine may tick once more.
        world.Frame.RunFrames(1);
        var (afterA, afterB) = (ticksA, ticksB);
        world.Frame.RunFrames(5);
        Assert.Equal(afterA, ticksA);
        Assert.Equal(afterB, ticksB);
    }

    private static IEnumerator Wait(IYieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Ticks once as soon as it is started and then once per resumption; it never ends by itself,
    /// so only its owner can stop it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
