/*
 * Shows how the static access through GameWorld.Current keeps several worlds in one process apart.
 * Making a world binds it, running a frame binds the world that runs, and Bind switches by hand;
 * static members such as TouchManager.Instance follow that binding. The tests therefore make two
 * worlds each and check that neither acts on the other.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class GameWorldTests
{
    [Fact]
    public void Binding_DuringAFrame_IsTheWorldWhoseFrameRuns()
    {
        var running = GameTestWorld.Create();
        // Made last, so it is the one bound when the frame of the first begins.
        GameTestWorld.Create();
        var seen = new SceneNode("probe", running).AddComponent<BindingProbe>();

        running.Frame.RunFrame(1f / 60f);

        // Comparing with a one-element array also proves that the probe's Update ran at all.
        Assert.Equal(new[] { true }, seen.InFrame);
        Assert.Same(running, GameWorld.Current);
    }

    [Fact]
    public void Singleton_TwoWorlds_EachKeepsItsOwnInstance()
    {
        var first = GameTestWorld.Create();
        var second = GameTestWorld.Create();

        var ofFirst = first.GetSingleton<TouchManager>();
        var ofSecond = second.GetSingleton<TouchManager>();

        Assert.NotSame(ofFirst, ofSecond);
        Assert.Same(first, ofFirst.World);
        Assert.Same(ofFirst, first.GetSingleton<TouchManager>());
        // The second world was made last, so the static accessor answers for it.
        Assert.Same(ofSecond, TouchManager.Instance);
    }

    [Fact]
    public void DisableInput_InOneWorld_LeavesTheGateOfAnotherOpen()
    {
        var blocked = Gate(GameTestWorld.Create());
        var open = Gate(GameTestWorld.Create());

        // DisableInput takes no world and acts on the bound one, which would otherwise be the
        // world made last.
        GameWorld.Bind(blocked.World);
        TouchManager.DisableInput(this);

        Assert.False(blocked.Enabled);
        Assert.True(open.Enabled);
        GameWorld.Bind(open.World);
        Assert.False(TouchManager.IsInputDisabled);
    }

    private static UiEventSystem Gate(World world) => GameSceneBuilder.LoadInput(world);

    /// <summary>Records, in its first frame, whether the binding names its own world rather than the world made after it. Moments used: every frame.</summary>
    private sealed class BindingProbe : Component
    {
        public List<bool> InFrame { get; } = new();

        protected override void Update()
        {
            if (InFrame.Count > 0) return;
            InFrame.Add(ReferenceEquals(GameWorld.Current, World));
        }
    }
}
