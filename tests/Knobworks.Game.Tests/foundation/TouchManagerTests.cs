/*
 * Checks the input gate of TouchManager, which switches the scene's UiEventSystem off while at
 * least one blocker holds it. The constructor builds a world with an event system and a gate for
 * each test, and Dispose destroys its scenes. The tests reach the gate through static calls, so
 * those that create another world afterwards are talking to that newer one.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public sealed class TouchManagerTests : IDisposable
{
    private readonly UiEventSystem eventSystem;
    private readonly World world;

    // A gate left shut by a test would hold the next test's input shut too.
    public void Dispose() => WorldTeardown.DestroyScenes(world);

    public TouchManagerTests()
    {
        world = GameTestWorld.Create();
        eventSystem = new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        new SceneNode("TouchManager", world).AddComponent<TouchManager>();
    }

    [Fact]
    public void EnableInput_TwoBlockers_InputReturnsOnlyWhenBothReleased()
    {
        object a = new(), b = new();

        TouchManager.DisableInput(a);
        TouchManager.DisableInput(b);
        TouchManager.EnableInput(a);
        // One of two blockers is still holding, so input has to stay off.
        Assert.False(eventSystem.Enabled);

        TouchManager.EnableInput(b);
        Assert.True(eventSystem.Enabled);
    }

    [Fact]
    public void EnableInput_OneBlockerThatBlockedTwice_NeedsOneRelease()
    {
        var a = new object();

        TouchManager.DisableInput(a);
        // Blocking again with the same object adds nothing: blockers are held as a set, not
        // counted, and one release is enough.
        TouchManager.DisableInput(a);
        TouchManager.EnableInput(a);

        Assert.True(eventSystem.Enabled);
        Assert.False(TouchManager.IsInputDisabled);
    }

    [Fact]
    public void EnableInput_ByAnEqualButDifferentObject_KeepsTheGateShut()
    {
        // Two constructed strings are equal in text but are separate objects, whereas two equal
        // literals would be one interned object. The gate must therefore compare by reference.
        var blocker = new string('x', 3);
        var lookalike = new string('x', 3);
        TouchManager.DisableInput(blocker);

        TouchManager.EnableInput(lookalike);
        TouchManager.EnableInput(new object());

        Assert.False(eventSystem.Enabled);
        TouchManager.EnableInput(blocker);
        Assert.True(eventSystem.Enabled);
    }

    [Fact]
    public void DisableInput_WithNoGateInTheScene_CreatesOneThatFindsTheEventSystem()
    {
        // This world has an event system but no TouchManager, so the first DisableInput has to
        // create the gate and find the dispatcher within the same call.
        var fresh = GameTestWorld.Create();
        var dispatcher = new SceneNode("EventSystem", fresh).AddComponent<UiEventSystem>();
        var blocker = new object();

        TouchManager.DisableInput(blocker);

        Assert.False(dispatcher.Enabled);
        Assert.Contains(fresh.Scenes.ActiveScene.RootNodes, n => n.Name == typeof(TouchManager).FullName + "(create automatics)");
        TouchManager.EnableInput(blocker);
        Assert.True(dispatcher.Enabled);
    }

    [Fact]
    public void DisableInput_WithNoEventSystemAnywhere_DoesNothing()
    {
        var empty = GameTestWorld.Create();
        new SceneNode("TouchManager", empty).AddComponent<TouchManager>();

        TouchManager.DisableInput(this);

        // With no event system to switch off, the blocker must not be remembered either.
        Assert.False(TouchManager.IsInputDisabled);
    }

    [Fact]
    public void Gate_DestroyedWhileShut_LeavesNoBlockerBehind()
    {
        // Nothing keeps a reference to this blocker, so it could never be released by EnableInput;
        // only the gate's destruction can clear it.
        TouchManager.DisableInput(new object());
        var gate = TouchManager.Instance;

        gate.Node.World.DestroyImmediate(gate.Node);

        Assert.False(TouchManager.IsInputDisabled);
    }
}
