/*
 * Moves one camera rig around a simulated world and checks where it stops, which callbacks have
 * run and what the static IsCameraOnPlace flag says. The tests start a one-second move with
 * SetCameraToLocation, queue actions with AddCameraCallback, then advance time themselves with
 * RunSeconds, so no result depends on the wall clock. The order matters: actions are queued after
 * the move has begun and wait for it to end. xUnit builds a new instance for each test, so the
 * world and rig are fresh while the static flag outlives them.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class CameraManagerTests : IDisposable
{
    private readonly World world = GameTestWorld.Create();
    private readonly CameraManager rig;
    private readonly AnimationInfo oneSecond = new() { duration = 1f };

    public CameraManagerTests()
    {
        rig = new SceneNode("CameraRig", world).AddComponent<CameraManager>();
    }

    // The settled flag is shared by every rig; destroying this one leaves it settled for the next test.
    public void Dispose() => world.DestroyImmediate(rig.Node);

    [Fact]
    public void SetCameraToLocation_Arrives_MovesAndTurnsTheRigAndRunsBothKindsOfCallback()
    {
        var log = new List<string>();
        rig.SetCameraToLocation(new Location(new Vec3(0f, 8f, -6f), new Vec3(50f, 0f, 0f)), oneSecond, () => log.Add("arrived"));
        rig.AddCameraCallback(() => log.Add("queued"));

        world.Frame.RunSeconds(0.5f);
        Assert.False(CameraManager.IsCameraOnPlace);
        Assert.Empty(log);

        // The total is now 1.05 s, a little over the one-second move, so frame rounding cannot
        // leave it unfinished.
        world.Frame.RunSeconds(0.55f);
        Assert.True(CameraManager.IsCameraOnPlace);
        // Order() sorts the log by text, so this fixes that both callbacks ran but not which came
        // first.
        Assert.Equal(new[] { "arrived", "queued" }, log.Order());
        AssertNear(new Vec3(0f, 8f, -6f), rig.Node.Position);
        Assert.Equal(50f, rig.Node.EulerAngles.X, 2);
    }

    [Fact]
    public void SetCameraToLocation_SecondMoveBeforeTheFirstEnds_DropsTheFirstCallbackAndKeepsItsQueuedActions()
    {
        var log = new List<string>();
        rig.SetCameraToLocation(new Location(new Vec3(0f, 0f, 10f), Vec3.Zero), oneSecond, () => log.Add("first"));
        rig.AddCameraCallback(() => log.Add("queued during first"));
        world.Frame.RunSeconds(0.5f);
        var stoppedAt = rig.Node.Position;

        rig.SetCameraToLocation(new Location(new Vec3(5f, 0f, 0f), new Vec3(0f, 90f, 0f)), oneSecond, () => log.Add("second"));
        rig.AddCameraCallback(() => log.Add("queued during second"));
        // By now 1.4 s have passed since the first move began and 0.9 s since the second. An empty
        // log therefore shows two things: the first move no longer completes, and its queued
        // action waits for the second.
        world.Frame.RunSeconds(0.9f);

        Assert.Empty(log);
        Assert.False(CameraManager.IsCameraOnPlace);
        // The wide range only asks that the rig was stopped somewhere between 0 and 10, whatever
        // easing the move uses.
        Assert.InRange(stoppedAt.Z, 1f, 9f);

        world.Frame.RunSeconds(0.2f);
        Assert.Equal(new[] { "queued during first", "queued during second", "second" }, log.Order());
        // The sorted comparison above hides the order, so this line checks that queued actions run
        // in the order they were added.
        Assert.True(log.IndexOf("queued during first") < log.IndexOf("queued during second"));
        Assert.True(CameraManager.IsCameraOnPlace);
        AssertNear(new Vec3(5f, 0f, 0f), rig.Node.Position);
        Assert.Equal(90f, rig.Node.EulerAngles.Y, 2);

        world.Frame.RunSeconds(2f);
        Assert.DoesNotContain("first", log);
    }

    [Fact]
    public void AddCameraCallback_QueuedWhileTheQueueRuns_RunsInTheSamePass()
    {
        var log = new List<string>();
        // A null arrival callback is allowed; the queue still runs when the move ends.
        rig.SetCameraToLocation(new Location(Vec3.UnitX, Vec3.Zero), oneSecond, null);
        rig.AddCameraCallback(() =>
        {
            log.Add("outer");
            rig.AddCameraCallback(() => log.Add("inner"));
        });

        world.Frame.RunSeconds(1.05f);

        Assert.Equal(new[] { "outer", "inner" }, log);
        // The pass emptied the queue: nothing is left over for the next move.
        rig.SetCameraToLocation(new Location(Vec3.Zero, Vec3.Zero), oneSecond, null);
        world.Frame.RunSeconds(1.05f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Destroy_DuringAMove_StopsItAndLeavesTheCameraCountedAsSettled()
    {
        var arrived = false;
        rig.SetCameraToLocation(new Location(Vec3.UnitZ * 10f, Vec3.Zero), oneSecond, () => arrived = true);
        world.Frame.RunSeconds(0.3f);

        rig.Node.Destroy();
        // The move had 0.7 s left, so a full second passes the moment when it would have arrived.
        world.Frame.RunSeconds(1f);

        Assert.False(arrived);
        Assert.True(CameraManager.IsCameraOnPlace);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
