/*
 * Checks that the tap, touch, collision and trigger components pass on what happens to their own
 * node, in the right order and number. The touch tests press a simulated finger on the InputScene
 * surface and compare a journal, filled by Down, Up and Click, with the expected sequence. The
 * physics tests build boxes and a brick, run frames and look at what the relay on a collider
 * raised. TapController's events are static, so the constructor subscribes and Dispose must
 * unsubscribe, whereas the local components have events per instance.
 */
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Input;

namespace Knobworks.Game.Tests.Sorting.Input;

public sealed class TapAndLocalRelayTests : IDisposable
{
    private readonly InputScene scene = new();
    private readonly List<string> journal = new();

    public TapAndLocalRelayTests()
    {
        scene.Surface.AddComponent<TapController>();
        TapController.OnDown += Down;
        TapController.OnUp += Up;
        TapController.OnClick += Click;
    }

    public void Dispose()
    {
        TapController.OnDown -= Down;
        TapController.OnUp -= Up;
        TapController.OnClick -= Click;
    }

    [Fact]
    public void TapController_Tap_RaisesDownUpAndOneClick()
    {
        scene.Finger.Down(new Vec2(300f, 700f));
        scene.Finger.Up(new Vec2(300f, 700f));

        Assert.Equal(new[] { "down", "up", "click" }, journal);
    }

    [Fact]
    public void TapController_PressHeldWithoutRelease_NoClickYet()
    {
        scene.Finger.Down(new Vec2(300f, 700f));
        // Thirty frames of 1/60 s hold the press for half a second without a release.
        scene.World.Frame.RunFrames(30, InputScene.FRAME);

        Assert.Equal(new[] { "down" }, journal);
    }

    [Fact]
    public void TapController_DragTakenByAnotherSurface_EndsThePressWithoutAClick()
    {
        // A drag surface above the tap surface's node takes the gesture once it moves far enough.
        scene.Surface.Parent!.AddComponent<DragController>();

        // The 60 pixel move starts a drag, which takes the press away from the tap surface. The
        // journal must show one up in all, even though the finger is really lifted afterwards.
        scene.Finger.DragThrough(new Vec2(300f, 700f), new Vec2(360f, 700f));
        scene.Finger.Up(new Vec2(360f, 700f));

        Assert.Equal(new[] { "down", "up" }, journal);
    }

    [Fact]
    public void LocalTouchController_PressAndRelease_RaisesItsOwnEventsOnly()
    {
        // Shares its node with the TapController, whose events go to the journal. The separate
        // list shows what this component raises by itself.
        var local = scene.Surface.AddComponent<LocalTouchController>();
        var own = new List<string>();
        local.OnTouchDown += () => own.Add("down");
        local.OnTouchUp += () => own.Add("up");

        scene.Finger.Down(new Vec2(300f, 700f));
        scene.Finger.Up(new Vec2(300f, 700f));

        Assert.Equal(new[] { "down", "up" }, own);
    }

    [Fact]
    public void LocalCollider_BrickLandsOnIt_RaisesOnceWithTheBrick()
    {
        // The centre at -0.5 and a height of 1 put the top of the floor at y = 0, below the brick
        // that starts at y = 2.
        var floor = scene.StaticBox("Floor", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f));
        var relay = floor.Node.AddComponent<LocalCollider>();
        // Spans x = 29 to 31, far from the floor's edge at x = 5, so the brick cannot touch it.
        // Any hit here would mean that collisions reach relays on other nodes.
        var other = scene.StaticBox("Elsewhere", new Vec3(30f, -0.5f, 0f), new Vec3(2f, 1f, 2f)).Node.AddComponent<LocalCollider>();
        var hits = new List<Collision>();
        var strayHits = 0;
        relay.OnEnterCollision += hits.Add;
        other.OnEnterCollision += _ => strayHits++;
        var brick = scene.Brick(new Vec3(0f, 2f, 0f));

        // 120 steps of 0.02 s give 2.4 s, time for the brick to fall and rest on the floor, so
        // repeated events from a lasting contact would show up as extra hits.
        scene.World.Frame.RunFrames(120, 0.02f);

        Assert.Same(brick, Assert.Single(hits).Rigidbody);
        Assert.Equal(0, strayHits);
        Assert.Same(floor, relay.collider);
    }

    [Fact]
    public void LocalTrigger_BrickFallsThrough_RaisesWithTheEnteringCollider()
    {
        // Fills the space from y = 0 to 1 right above the floor, so the brick enters it once and
        // comes to rest inside.
        var trigger = scene.StaticBox("Intake", new Vec3(0f, 0.5f, 0f), new Vec3(2f, 1f, 2f));
        trigger.IsTrigger = true;
        var relay = trigger.Node.AddComponent<LocalTrigger>();
        var entered = new List<Collider>();
        relay.OnEnterTrigger += entered.Add;
        scene.StaticBox("Floor", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f));
        var brick = scene.Brick(new Vec3(0f, 3f, 0f));

        scene.World.Frame.RunFrames(120, 0.02f);

        // The event hands over the collider that entered, so the brick's body has to be reached
        // through AttachedRigidbody.
        Assert.Same(brick, Assert.Single(entered).AttachedRigidbody);
    }

    [Fact]
    public void LocalTrigger_Disabled_NothingEntersUntilEnabledAgain()
    {
        var trigger = scene.StaticBox("Intake", new Vec3(0f, 0f, 0f), new Vec3(2f, 2f, 2f));
        trigger.IsTrigger = true;
        var relay = trigger.Node.AddComponent<LocalTrigger>();
        var entered = 0;
        relay.OnEnterTrigger += _ => entered++;
        var brick = scene.Brick(Vec3.Zero);
        // Without gravity the brick stays at the centre of the trigger, so what changes between
        // the two runs is whether the relay is enabled.
        brick.UseGravity = false;

        // Must come before the first frame, or the overlap that already exists would be reported
        // at once.
        relay.Disable();
        scene.World.Frame.RunFrames(5, 0.02f);
        Assert.False(trigger.Enabled);
        Assert.Equal(0, entered);

        // The brick has been inside all along, so turning the collider back on must report it as a
        // new entry.
        relay.Enable();
        scene.World.Frame.RunFrames(5, 0.02f);
        Assert.Equal(1, entered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LocalRelays_NodeWithoutCollider_EnableAndDisableDoNothing(bool isTrigger)
    {
        // The relay finds no collider on this node and keeps null, so Disable and Enable have to
        // cope with that without throwing.
        var node = new SceneNode("Bare", scene.World);
        if (isTrigger)
        {
            var relay = node.AddComponent<LocalTrigger>();
            relay.Disable();
            relay.Enable();
            Assert.Null(relay.collider);
        }
        else
        {
            var relay = node.AddComponent<LocalCollider>();
            relay.Disable();
            relay.Enable();
            Assert.Null(relay.collider);
        }
    }

    private void Down()
    {
        journal.Add("down");
    }

    private void Up()
    {
        journal.Add("up");
    }

    private void Click()
    {
        journal.Add("click");
    }
}
