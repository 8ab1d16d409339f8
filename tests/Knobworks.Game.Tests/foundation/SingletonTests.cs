/*
 * Tries out the Instance and TryGet lookups of Singleton<T> through TestService, a small component
 * that counts its own updates. The static lookup takes no world argument, so every test seeds a
 * world first and the answer is expected from the world seeded last. The cases follow the
 * registered component through its life: made on demand, joined by a second one, destroyed with or
 * without a replacement, and left behind in an earlier world.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class SingletonTests
{
    [Fact]
    public void Instance_NoneInTheScene_CreatesOneOnANamedNodeOnce()
    {
        var world = GameTestWorld.Seeded();

        var first = TestService.Instance;
        var second = TestService.Instance;

        Assert.Same(first, second);
        // FullName joins a nested type to its outer one with a plus sign, so the expected name
        // ends in "SingletonTests+TestService(create automatics)".
        Assert.Equal(typeof(TestService).FullName + "(create automatics)", first.Node.Name);
        Assert.True(first.IsActiveAndEnabled);
        Assert.Single(first.World.FindObjectsOfType<TestService>());
    }

    [Fact]
    public void OnEnable_SecondInstance_IsNotRegisteredButKeepsWorking()
    {
        var world = GameTestWorld.Seeded();
        // The order of these two lines decides the outcome: the component added first is the one
        // Instance must keep returning.
        var registered = new SceneNode("services", world).AddComponent<TestService>();
        var later = new SceneNode("another", world).AddComponent<TestService>();

        world.Frame.RunFrame(1f / 60f);

        Assert.Same(registered, TestService.Instance);
        Assert.False(later.IsDestroyed);
        // One frame gives one update, which shows that the unregistered component still runs.
        Assert.Equal(1, later.Updates);
    }

    [Fact]
    public void Instance_RegisteredOneDestroyed_FindsAnotherInTheScene()
    {
        var world = GameTestWorld.Seeded();
        var first = new SceneNode("first", world).AddComponent<TestService>();
        var backup = new SceneNode("backup", world).AddComponent<TestService>();
        Assert.Same(first, TestService.Instance);

        first.Node.Destroy();
        world.Frame.RunFrame(1f / 60f);

        Assert.Same(backup, TestService.Instance);
    }

    [Fact]
    public void Instance_RegisteredOneDestroyedAndNoOther_CreatesAFreshOne()
    {
        var world = GameTestWorld.Seeded();
        var first = TestService.Instance;
        first.Node.Destroy();
        world.Frame.RunFrame(1f / 60f);

        var second = TestService.Instance;

        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Instance_SlotHoldsOneOfAnEarlierWorld_GivesOneOfTheCurrentWorld()
    {
        GameTestWorld.Seeded();
        // This read fills the slot with a component of the first world; without it the lookup
        // below would only meet an empty slot.
        var old = TestService.Instance;

        var world = GameTestWorld.Seeded();
        var fresh = new SceneNode("fresh", world).AddComponent<TestService>();

        Assert.Same(fresh, TestService.Instance);
        Assert.NotSame(old, fresh);
        Assert.Same(world, fresh.World);
    }

    [Fact]
    public void TryGetInstance_NoneAnywhere_CreatesNothing()
    {
        var world = GameTestWorld.Seeded();

        Assert.False(TestService.TryGet(world, out var none));
        Assert.Null(none);
        // Inactive components are searched too, so one that was created but left switched off
        // would also fail the test.
        Assert.Empty(world.FindObjectsOfType<TestService>(includeInactive: true));

        var made = new SceneNode("made", world).AddComponent<TestService>();
        Assert.True(TestService.TryGet(world, out var found));
        Assert.Same(made, found);
    }

    public sealed class TestService : Singleton<TestService>
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
