/*
 * Checks that a static event built on WorldEvent keeps separate listeners for each world. A
 * handler that is a component's method belongs to that component's world; any other handler
 * belongs to the world bound on the current thread when it is added. The tests place worlds side
 * by side, switch between them with GameWorld.Bind, and use RunUnbound for a thread that has no
 * world. TapEar is the listening component, and Tap produces the clicks it counts.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.Tests.Sorting.Input;

namespace Knobworks.Game.Tests.Foundation;

public class WorldEventTests
{
    [Fact]
    public void StaticEvent_TwoWorldsSideBySide_EachHearsOnlyItsOwnTaps()
    {
        var first = new InputScene();
        var second = new InputScene();
        first.Surface.AddComponent<TapController>();
        second.Surface.AddComponent<TapController>();
        // Built while the second world is bound: a component's handler still belongs to its own world.
        var firstEar = new SceneNode("Ear", first.World).AddComponent<TapEar>();
        var secondEar = new SceneNode("Ear", second.World).AddComponent<TapEar>();
        var heardByTestOfFirst = 0;
        // The lambda below is not a component's method, so it goes to whichever world is bound.
        // Without this line that would be the second world, the one created last.
        GameWorld.Bind(first.World);
        TapController.OnClick += () => heardByTestOfFirst++;

        Tap(first);
        Tap(second);
        Tap(second);
        Tap(first);
        Tap(second);

        // The taps run first, second, second, first, second, which makes two for the first world
        // and three for the second.
        Assert.Equal((2, 3), (firstEar.Heard, secondEar.Heard));
        Assert.Equal(2, heardByTestOfFirst);
    }

    [Fact]
    public void LevelEnded_TwoGameWorldsSideBySide_OnlyTheWinnersListenersHearIt()
    {
        using var winner = new LevelTestBed().Start();
        using var other = new LevelTestBed().Start();

        // The other world ran last and is still bound: the level raises in its own world anyway.
        winner.Level.Win();
        // Binding the other world is needed only for its own level's end; the win above was raised
        // without binding the winner.
        GameWorld.Bind(other.World);
        other.Level.Lose();

        Assert.Equal(new[] { true }, winner.Ended.Select(e => e.isSuccess));
        Assert.Equal(new[] { false }, other.Ended.Select(e => e.isSuccess));
    }

    [Fact]
    public void StaticEvent_ListenerDestroyed_IsNoLongerCalled()
    {
        var scene = new InputScene();
        scene.Surface.AddComponent<TapController>();
        var ear = new SceneNode("Ear", scene.World).AddComponent<TapEar>();
        Tap(scene);

        // Torn down while another world is bound: the handler still leaves its own world's slot.
        GameTestWorld.Create();
        scene.World.DestroyImmediate(ear.Node);
        Tap(scene);

        // The tap before the destruction counts and the one after it does not.
        Assert.Equal(1, ear.Heard);
    }

    [Fact]
    public void Add_NoWorldBoundAndNoComponent_ThrowsNamingTheHandler()
    {
        // A slot of the test's own keeps this case apart from the game's static events.
        var slot = new WorldEvent<Action>();

        var error = RunUnbound(() => slot.Add(Nothing));

        var thrown = Assert.IsType<InvalidOperationException>(error);
        // The message has to name both the handler that failed and the call that would have
        // prevented it.
        Assert.Contains(nameof(Nothing), thrown.Message);
        Assert.Contains(nameof(GameWorld.Bind), thrown.Message);
    }

    [Fact]
    public void Add_NoWorldBoundButAComponentsMethod_GoesToTheComponentsWorld()
    {
        var world = GameTestWorld.Create();
        var ear = new SceneNode("Ear", world).AddComponent<TapEar>();
        var slot = new WorldEvent<Action>();

        // A null result means that Add did not throw: the delegate's target is a component, and
        // the world is taken from there.
        Assert.Null(RunUnbound(() => slot.Add(ear.Hear)));
        GameWorld.Bind(world);
        slot.Handlers?.Invoke();

        Assert.Equal(1, ear.Heard);
    }

    [Fact]
    public void RaiseAndRemove_NoWorldBound_DoNothing()
    {
        var world = GameTestWorld.Create();
        var heard = 0;
        Action listener = () => heard++;
        var slot = new WorldEvent<Action>();
        slot.Add(listener);

        // Neither call finds a world on this thread, so the listener is not called and, just as
        // important, not removed.
        Assert.Null(RunUnbound(() =>
        {
            slot.Handlers?.Invoke();
            slot.Remove(listener);
        }));
        GameWorld.Bind(world);
        slot.Handlers?.Invoke();

        // The single call comes from the raise after Bind, which proves that the unbound Remove
        // left the listener in place.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Remove_InTheWorldItWasAddedIn_StopsOnlyThatWorldsHandler()
    {
        var first = GameTestWorld.Create();
        var second = GameTestWorld.Create();
        var heard = new List<string>();
        // The same delegate is added in both worlds, so it notes which world was bound when it was
        // called.
        Action listener = () => heard.Add(ReferenceEquals(GameWorld.Current, first) ? "first" : "second");
        var slot = new WorldEvent<Action>();
        GameWorld.Bind(first);
        slot.Add(listener);
        GameWorld.Bind(second);
        slot.Add(listener);

        // The second world is still bound here, so only its entry goes; the raise that follows
        // reaches nobody.
        slot.Remove(listener);
        slot.Handlers?.Invoke();
        GameWorld.Bind(first);
        slot.Handlers?.Invoke();

        Assert.Equal(new[] { "first" }, heard);
    }

    [Fact]
    public void Slot_WorldGone_IsCollectedWithIt()
    {
        var slot = new WorldEvent<Action>();
        // The world is created inside a helper, on another thread, so that no local variable or
        // thread binding here keeps it alive.
        var gone = AddInAWorldLeftBehind(slot);

        // Objects with finalizers survive the first collection, so a second one follows once the
        // finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    private static void Tap(InputScene scene)
    {
        // Press and release share one point, so there is no movement between them.
        scene.Finger.Down(new Vec2(300f, 700f));
        scene.Finger.Up(new Vec2(300f, 700f));
    }

    private static void Nothing() { }

    /// <summary>Runs <paramref name="action"/> on a thread no world was ever bound to; what it threw, or null.</summary>
    private static Exception? RunUnbound(Action action)
    {
        Exception? error = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped the thread would end the test process, so it is caught and
            // handed back to the caller.
            try { action(); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        // Join makes sure the action has finished before the result is read.
        thread.Join();
        return error;
    }

    /// <summary>A listener added in a world nothing keeps, bound on a thread that then ends.</summary>
    private static WeakReference AddInAWorldLeftBehind(WorldEvent<Action> slot)
    {
        WeakReference? gone = null;
        var thread = new Thread(() =>
        {
            var world = GameTestWorld.Create();
            var ear = new SceneNode("Ear", world).AddComponent<TapEar>();
            slot.Add(ear.Hear);
            // Only a weak reference leaves the thread; returning the world itself would keep it
            // alive and defeat the test.
            gone = new WeakReference(world);
        });
        thread.Start();
        thread.Join();
        return gone!;
    }

    /// <summary>Counts the taps it hears. Moments used: created (listens), destroyed.</summary>
    private sealed class TapEar : Component
    {
        public int Heard { get; private set; }

        public void Hear() => Heard++;

        protected override void Awake() => TapController.OnClick += Hear;

        /// <summary>
        /// This creates a new delegate, yet it matches the one added in Awake because delegates are
        /// equal when their target and method are.
        /// </summary>
        protected override void OnDestroy() => TapController.OnClick -= Hear;
    }
}
