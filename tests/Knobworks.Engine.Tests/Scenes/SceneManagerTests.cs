/*
 * Checks the two ways of loading a registered scene. The asynchronous load finishes over later
 * frames and adds to what is loaded, while the direct load replaces everything before it returns.
 * A definition carries a name, an index and a builder that creates the nodes, and the tests load
 * by index or by name.
 */
using Knobworks.Engine.Scenes;


namespace Knobworks.Engine.Tests.Scenes;

public class SceneManagerTests
{
    [Fact]
    public void LoadSceneAsync_Additive_CompletesOverFramesAndWakesItsNodes()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Scenes.Register(new SceneDefinition("Game", 1, _ =>
            new SceneNode("manager", world).AddComponent(new Recorder { Journal = log, Label = "m" })));
        var first = world.Scenes.ActiveScene;
        var op = world.Scenes.LoadSceneAsync(1);
        Assert.False(op.IsDone);
        // Neither the operation nor the builder's nodes have progressed yet; that takes frames.
        Assert.Empty(log);

        world.Frame.RunFrames(3);
        Assert.True(op.IsDone);
        Assert.Equal(2, world.Scenes.SceneCount);
        // An additive load leaves the active scene alone. New root nodes go to the active scene,
        // so SetActiveScene has to come before "later" is created.
        Assert.Same(first, world.Scenes.ActiveScene);
        Assert.Contains("m.Awake", log);
        Assert.Contains("m.Start", log);
        Assert.True(world.Scenes.SetActiveScene(op.Scene!));
        Assert.Same(op.Scene, new SceneNode("later", world).Scene);
    }

    [Fact]
    public void LoadScene_Single_DestroysEverythingLoadedBefore()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Scenes.Register(new SceneDefinition("SampleScene", 1, _ => new SceneNode("fresh", world)));
        var old = new SceneNode("old", world);
        old.AddComponent(new Recorder { Journal = log, Label = "old" });
        var scene = world.Scenes.LoadScene("SampleScene");
        // No frame has run, so a single load destroys the old nodes at once instead of deferring
        // it to a frame's end.
        Assert.True(old.IsDestroyed);
        Assert.Contains("old.OnDestroy", log);
        Assert.Single(world.Scenes.LoadedScenes);
        Assert.Equal("fresh", scene.RootNodes.Single().Name);
    }
}
