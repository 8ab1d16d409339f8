/*
 * Checks the pool that hands out scene nodes built from templates and takes them back for reuse.
 * The constructor registers a template that counts its builds and adds an EnableCounter, so tests
 * can tell a reused instance from a new one and see its enable callbacks. Tests then spawn,
 * despawn or destroy nodes and compare identity, parent, pose, the (spawned, free) counts and
 * logged warnings. xUnit creates a new instance of the class for each test, so world, log and
 * build count start fresh.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Serves as template key and as pool name: spawning by it works without a prior CreatePool
    /// call.
    /// </summary>
    private const string LABEL = "UI/NumberLabel";

    private readonly World world = TestWorld.Create();
    private readonly LogBuffer log = new LogBuffer(100).ListenOnThisThread();
    /// <summary>
    /// Goes up when the template runs, not when a pooled instance is reused.
    /// </summary>
    private int built;

    public ObjectPoolTests()
    {
        world.Resources.RegisterTemplate(LABEL, (w, parent) =>
        {
            built++;
            // The scale differs from the default of 1, so a test can tell the built pose from a
            // plain reset.
            var root = new SceneNode("NumberLabel", w, parent) { LocalScale = new Vec3(0.5f) };
            root.AddComponent<EnableCounter>();
            return root;
        });
    }

    public void Dispose()
    {
        // Ends the listening that the field initializer started, so this log does not outlive its
        // test.
        log.Dispose();
    }

    [Fact]
    public void Despawn_ThenSpawn_ReusesTheInstanceUnderTheNewParent()
    {
        var first = new SceneNode("first", world);
        var second = new SceneNode("second", world);
        var label = world.Pool.Spawn(LABEL, first)!;
        var counter = label.GetComponent<EnableCounter>()!;

        Assert.True(world.Pool.Despawn(label));
        Assert.False(label.ActiveSelf);
        Assert.NotSame(first, label.Parent);
        // A free instance is parked under an inactive parent, away from the one it was spawned
        // under. Destroying the old parent therefore does not take the free instance with it.
        Assert.False(label.Parent!.ActiveInHierarchy);
        Assert.Equal(1, counter.Disables);

        var again = world.Pool.Spawn(LABEL, second);

        Assert.Same(label, again);
        Assert.Same(second, again!.Parent);
        Assert.True(again.ActiveInHierarchy);
        // One enable comes from the first spawn and one from the reuse; the build count of 1
        // confirms that no second node was made.
        Assert.Equal(2, counter.Enables);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Spawn_AfterInstanceWasMoved_RestoresTheBuiltPose()
    {
        var label = world.Pool.Spawn(LABEL, new SceneNode("a", world))!;
        label.LocalPosition = new Vec3(5, 5, 5);
        label.LocalScale = new Vec3(3f);
        world.Pool.Despawn(label);

        var again = world.Pool.Spawn(LABEL, new Vec3(1, 2, 3), Quat.Identity, new SceneNode("b", world))!;

        // The scale comes from the template and the position from the arguments; neither may keep
        // the values set before despawning.
        Assert.Equal(new Vec3(0.5f), again.LocalScale);
        Assert.Equal(new Vec3(1, 2, 3), again.Position);
    }

    [Fact]
    public void Spawn_NoneFree_BuildsNewOnes()
    {
        var parent = new SceneNode("parent", world);

        var a = world.Pool.Spawn(LABEL, parent);
        var b = world.Pool.Spawn(LABEL, parent);

        Assert.NotSame(a, b);
        Assert.Equal((2, 0), world.Pool.Count(LABEL));
        world.Pool.DespawnAll(LABEL);
        Assert.Equal((0, 2), world.Pool.Count(LABEL));
    }

    [Fact]
    public void CreatePool_WithPrewarm_SpawnsWithoutBuilding()
    {
        world.Pool.CreatePool("labels", world.Resources.LoadTemplate(LABEL)!, prewarm: 3);
        // All three are built when the pool is created, so the spawn below leaves the count at 3
        // and moves one instance from free to spawned.
        Assert.Equal(3, built);

        var label = world.Pool.Spawn("labels", new SceneNode("parent", world));

        Assert.NotNull(label);
        Assert.Equal(3, built);
        Assert.Equal((1, 2), world.Pool.Count("labels"));
    }

    [Fact]
    public void Despawn_NodeNotFromAPoolOrTwice_ReturnsFalseAndLeavesItAlone()
    {
        var stranger = new SceneNode("stranger", world);
        var label = world.Pool.Spawn(LABEL, stranger)!;
        world.Pool.Despawn(label);

        Assert.False(world.Pool.Despawn(stranger));
        Assert.False(world.Pool.Despawn(label));
        // The cast selects the overload that takes a node, since a bare null could be ambiguous.
        Assert.False(world.Pool.Despawn((SceneNode?)null));

        Assert.True(stranger.ActiveSelf);
        // Three calls are refused but two warnings expected, so one of the refusals must stay
        // silent.
        Assert.Equal(2, log.Snapshot().Count(e => e.Kind == LogKind.Warning));
        Assert.Same(label, world.Pool.Spawn(LABEL, stranger));
    }

    [Fact]
    public void Spawn_UnknownPool_GivesNullAndWarnsOnce()
    {
        Assert.Null(world.Pool.Spawn("UI/Nothing"));
        Assert.Null(world.Pool.Spawn("UI/Nothing"));

        // The second failed spawn must not repeat the warning, which keeps a spawn retried often
        // from flooding the log.
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains("UI/Nothing"));
    }

    [Fact]
    public void Spawn_AfterSceneChangeDestroyedThePool_BuildsFreshInstances()
    {
        world.Scenes.Register(new SceneDefinition("SampleScene", 1, _ => { }));
        var spawned = world.Pool.Spawn(LABEL, new SceneNode("level", world))!;
        var freed = world.Pool.Spawn(LABEL, new SceneNode("level2", world))!;
        // Leaves one instance in use and one free, so the scene change is tested on both.
        world.Pool.Despawn(freed);

        world.Scenes.LoadScene("SampleScene");
        var fresh = world.Pool.Spawn(LABEL, new SceneNode("new level", world));

        Assert.True(spawned.IsDestroyed);
        Assert.True(freed.IsDestroyed);
        Assert.NotNull(fresh);
        Assert.True(fresh.ActiveInHierarchy);
        // An instance from before the scene change no longer belongs to the pool, while the fresh
        // one is taken back as usual.
        Assert.False(world.Pool.Despawn(spawned));
        Assert.True(world.Pool.Despawn(fresh));
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Spawn_SpawnedInstanceDestroyedWithItsParent_IsForgottenNotReused()
    {
        var parent = new SceneNode("level", world);
        var label = world.Pool.Spawn(LABEL, parent)!;
        parent.Destroy();
        // Runs a frame between the destruction and the next spawn, so a spawn within the same
        // frame is not covered here.
        world.Frame.RunFrame(1f / 60f);

        var next = world.Pool.Spawn(LABEL, new SceneNode("next", world));

        Assert.True(label.IsDestroyed);
        Assert.NotSame(label, next);
        // The destroyed instance counts neither as spawned nor as free; the one in use is the
        // replacement.
        Assert.Equal((1, 0), world.Pool.Count(LABEL));
    }

    /// <summary>
    /// Makes activation visible: a despawn should add one disable and a reuse one enable.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }
}
