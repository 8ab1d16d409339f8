/*
 * Runs small physics scenes for a set number of steps and checks which contacts are reported, to
 * whom and how often. ContactRecorder components on the nodes collect enters and exits, and the
 * assertions read those lists afterwards. The tests cover triggers, solid collisions, ignored
 * pairs, layers and fast bricks. The last lets a handler remove bricks while contacts are being
 * reported.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Makes a static box that reports overlaps without blocking. It becomes a trigger before the
    /// first step, so it never acts as a solid box.
    /// </summary>
    private static (BoxCollider Trigger, ContactRecorder Recorder) Trigger(World world, Vec3 center, Vec3 size)
    {
        var trigger = world.StaticBox("Trigger", center, size);
        trigger.IsTrigger = true;
        return (trigger, trigger.Node.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void Trigger_BrickFallsInAndRests_ReportedOnceWithItsBody()
    {
        var world = NewWorld();
        world.Table();
        // The box spans heights 0 to 1 above the table, so the brick comes to rest inside it and
        // no exit is due.
        var (trigger, recorder) = Trigger(world, new Vec3(0f, 0.5f, 0f), new Vec3(2f, 1f, 2f));
        var brick = world.Brick(new Vec3(0f, 3f, 0f));
        var brickSide = brick.Node.AddComponent<ContactRecorder>();

        world.Steps(200);

        var entered = Assert.Single(recorder.TriggerEnters);
        Assert.Same(brick, entered.AttachedRigidbody);
        Assert.Empty(recorder.TriggerExits);
        Assert.Same(trigger, Assert.Single(brickSide.TriggerEnters));
        // The brick's centre starts at 3; had the trigger been solid, it would have stopped on top
        // at a height above 1.
        Assert.True(brick.Position.Y < 0.3f, "a trigger must not hold the brick up");
    }

    [Fact]
    public void Trigger_BrickLeaves_ReportsExitOnce()
    {
        var world = NewWorld();
        var (_, recorder) = Trigger(world, new Vec3(0f, 0f, 0f), new Vec3(2f, 2f, 2f));
        var brick = world.Brick(new Vec3(0f, 0f, 0f));
        brick.UseGravity = false;
        // The brick starts inside the trigger, so the enter is reported without it having to cross
        // the edge.
        world.Steps(2);
        Assert.Single(recorder.TriggerEnters);

        brick.Velocity = new Vec3(10f, 0f, 0f);
        world.Steps(30);

        Assert.Single(recorder.TriggerEnters);
        Assert.Single(recorder.TriggerExits);
    }

    [Fact]
    public void Trigger_StaticColliderMovedIn_ReportedWithoutBody()
    {
        var world = NewWorld();
        var carrier = world.Brick(new Vec3(0f, 5f, 0f), "Carrier");
        carrier.IsKinematic = true;
        var collider = carrier.Node.GetComponent<BoxCollider>()!;
        collider.IsTrigger = true;
        var recorder = carrier.Node.AddComponent<ContactRecorder>();
        var post = world.StaticBox("Post", new Vec3(3f, 5f, 0f), new Vec3(0.5f, 0.5f, 0.5f));

        // Moves 0.15 a step and ends at x = 3, the centre of the post. The overlap lasts over the
        // final steps but may be reported just once.
        for (var i = 1; i <= 20; i++)
        {
            carrier.MovePosition(new Vec3(i * 0.15f, 5f, 0f));
            world.Steps(1);
        }

        var entered = Assert.Single(recorder.TriggerEnters);
        Assert.Same(post, entered);
        // The post is a bare static collider with no body, so handlers must expect null here.
        Assert.Null(entered.AttachedRigidbody);
    }

    [Fact]
    public void Collision_BrickLandsOnTable_ReportedOnceToBothSidesWithContact()
    {
        var world = NewWorld();
        var table = world.Table(topY: 1f);
        var tableSide = table.Node.AddComponent<ContactRecorder>();
        var brick = world.Brick(new Vec3(0f, 2f, 0f));
        var brickSide = brick.Node.AddComponent<ContactRecorder>();

        world.Steps(150);

        var hit = Assert.Single(brickSide.CollisionEnters);
        Assert.Same(table, hit.Collider);
        Assert.Null(hit.Rigidbody);
        // The normal points towards the side that receives the report, so the table sees the same
        // contact with the opposite sign.
        Assert.True(hit.Normal.Y > 0.95f, $"normal {hit.Normal} must point from the table to the brick");
        Assert.Equal(1f, hit.Point.Y, 0.05f);
        var seen = Assert.Single(tableSide.CollisionEnters);
        Assert.Same(brick, seen.Rigidbody);
        Assert.True(seen.Normal.Y < -0.95f);
        Assert.Empty(brickSide.CollisionExits);
    }

    [Fact]
    public void Collision_ColliderLeavesAndReturns_OnlyItsOwnContactsEndAndItIsHeardAgain()
    {
        var world = NewWorld();
        var table = world.Table(topY: 1f);
        var tableSide = table.Node.AddComponent<ContactRecorder>();
        var leaving = world.Brick(new Vec3(-2f, 1.5f, 0f), "Leaving");
        var staying = world.Brick(new Vec3(2f, 1.5f, 0f), "Staying");
        world.Steps(100);
        Assert.Equal(2, tableSide.CollisionEnters.Count);
        var box = leaving.Node.GetComponent<BoxCollider>()!;

        box.Enabled = false;
        // Lifted back to its starting height before the collider returns, because with the box off
        // nothing keeps the brick from sinking into the table.
        leaving.Node.Position = new Vec3(-2f, 1.5f, 0f);
        world.Steps(5);
        box.Enabled = true;
        world.Steps(100);

        // The brick that left lands again as a fresh contact; the one that stayed is still touching.
        Assert.Equal(3, tableSide.CollisionEnters.Count);
        Assert.Same(leaving, tableSide.CollisionEnters[^1].Rigidbody);
        // Switching a collider off ends its contact without an exit report. The exit further down
        // comes from moving a brick whose collider is still on.
        Assert.Empty(tableSide.CollisionExits);
        staying.Node.Position = new Vec3(2f, 5f, 0f);
        world.Steps(10);
        Assert.Same(staying, Assert.Single(tableSide.CollisionExits).Rigidbody);
    }

    [Fact]
    public void Collision_HandlerOnBodyNode_HearsChildCollider()
    {
        var world = NewWorld();
        world.Table();
        var node = world.Node("Body", new Vec3(0f, 2f, 0f));
        var rb = node.AddComponent<Rigidbody>();
        var recorder = node.AddComponent<ContactRecorder>();
        // The collider sits on a child without a body of its own, so it belongs to the parent's
        // Rigidbody and its contacts are reported on the parent's node.
        var child = world.StaticBox("Part", new Vec3(0f, 2f, 0f), new Vec3(BRICK), parent: node);

        world.Steps(120);

        Assert.Same(rb, child.AttachedRigidbody);
        Assert.Single(recorder.CollisionEnters);
    }

    /// <summary>
    /// The false case ignores the pair before it ever touches; the true case must also let go of a
    /// contact that already holds the brick up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoreCollision_WithTable_BrickFallsThroughAndNeverCollidesAgain(bool isRestingFirst)
    {
        var world = NewWorld();
        var table = world.Table();
        var brick = world.Brick(new Vec3(0f, 1f, 0f));
        var recorder = brick.Node.AddComponent<ContactRecorder>();
        var collider = brick.Node.GetComponent<BoxCollider>()!;
        if (isRestingFirst)
        {
            world.Steps(150);
            Assert.Equal(BRICK / 2f, brick.Position.Y, 0.02f);
            // Drops the landing report, so the empty check at the end covers just the time after
            // the pair was ignored.
            recorder.CollisionEnters.Clear();
        }

        world.Physics.IgnoreCollision(collider, table);
        world.Steps(100);

        Assert.True(brick.Position.Y < -2f, $"brick at {brick.Position} is still held by an ignored table");
        Assert.Empty(recorder.CollisionEnters);
        // Asked with the colliders in the opposite order, since ignoring applies to the pair
        // whichever comes first.
        Assert.True(world.Physics.IsCollisionIgnored(table, collider));
    }

    [Fact]
    public void IgnoreCollision_WithTrigger_NoMoreTriggerReports()
    {
        var world = NewWorld();
        var (trigger, recorder) = Trigger(world, Vec3.Zero, new Vec3(2f));
        var brick = world.Brick(new Vec3(0f, 0f, 0f));
        brick.UseGravity = false;
        world.Steps(1);
        // Ignored while the two overlap. The brick then leaves and comes back, and neither move
        // may be reported, not even the exit that matches the earlier enter.
        world.Physics.IgnoreCollision(trigger, brick.Node.GetComponent<BoxCollider>()!);

        brick.Node.Position = new Vec3(5f, 0f, 0f);
        world.Steps(2);
        brick.Node.Position = Vec3.Zero;
        world.Steps(2);

        Assert.Single(recorder.TriggerEnters);
        Assert.Empty(recorder.TriggerExits);
    }

    [Fact]
    public void LayerMatrix_LayersSetApart_PassThroughEachOther()
    {
        var world = NewWorld();
        var table = world.Table();
        table.Node.Layer = 3;
        var brick = world.Brick(new Vec3(0f, 1f, 0f), layer: 4);
        // Lies on layer 5, which still collides with layer 3, and so shows that the table stays
        // solid for other layers.
        var other = world.Brick(new Vec3(3f, 1f, 0f), layer: 5);
        world.Physics.SetLayerCollision(3, 4, false);

        world.Steps(100);

        // The matrix is symmetric: layers set as 3 and 4 read the same as 4 and 3.
        Assert.False(world.Physics.GetLayerCollision(4, 3));
        Assert.True(brick.Position.Y < -2f);
        Assert.Equal(BRICK / 2f, other.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(25f, false)]
    [InlineData(60f, true)]
    public void FastBrick_ThrownAtThinWall_StaysOnItsSide(float speed, bool isContinuous)
    {
        var world = NewWorld();
        // The wall spans x from 1.85 to 2.15, so a brick whose centre passes 2 counts as through.
        // Continuous collision is switched on for the fastest case alone.
        world.StaticBox("Wall", new Vec3(2f, 0f, 0f), new Vec3(0.3f, 4f, 4f));
        var brick = world.Brick(Vec3.Zero);
        brick.UseGravity = false;
        brick.UseContinuousCollision = isContinuous;
        brick.Velocity = new Vec3(speed, 0f, 0f);

        world.Steps(30);

        Assert.True(brick.Position.X < 2f, $"brick at {brick.Position} went through the wall");
    }

    /// <summary>Takes whatever enters its trigger out of the simulation, as a bank or the vacuum would.</summary>
    private sealed class Catcher : Component, ITriggerHandler
    {
        public List<Collider> Caught { get; } = new();

        public bool IsDestroying { get; set; }

        /// <summary>
        /// Changes the simulation from inside its own contact report. The body turns kinematic
        /// first, so a brick whose collider is merely disabled hangs in place and does not fall on.
        /// </summary>
        public void OnTriggerEnter(Collider other)
        {
            Caught.Add(other);
            if (other.AttachedRigidbody is { } body) body.IsKinematic = true;
            if (IsDestroying) other.Node.Destroy();
            else other.Enabled = false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerHandler_TakingTheBrickOutOfTheSimulation_IsSafeAndFinal(bool isDestroying)
    {
        var world = NewWorld();
        world.Table();
        var (trigger, recorder) = Trigger(world, new Vec3(0f, 0.5f, 0f), new Vec3(3f, 1f, 3f));
        var catcher = trigger.Node.AddComponent<Catcher>();
        catcher.IsDestroying = isDestroying;
        // The bricks start at x = -1, 0 and 1 and at heights 2, 2.1 and 2.2, so they reach the
        // trigger at slightly different times.
        var bricks = Enumerable.Range(0, 3).Select(i => world.Brick(new Vec3(i - 1f, 2f + i * 0.1f, 0f))).ToList();

        world.Steps(100);

        // A brick reported again after being caught would push this count above three.
        Assert.Equal(3, catcher.Caught.Count);
        Assert.Equal(3, recorder.TriggerEnters.Distinct().Count());
        // Removal by the handler ends the overlap without an exit, whether the brick was disabled
        // or destroyed.
        Assert.Empty(recorder.TriggerExits);
        Assert.Empty(world.Physics.OverlapBox(new Vec3(0f, 0.6f, 0f), new Vec3(1.5f, 0.5f, 1.5f)));
        // Checked just for disabled bricks, whose nodes still exist. A brick that had kept falling
        // would be below 0.5 by now.
        if (!isDestroying) Assert.All(bricks, b => Assert.True(b.Position.Y > 0.5f, "a caught brick must stay where it was caught"));
    }
}
