/*
 * Checks that a game scene can be built from a list of steps given by the caller. The steps write
 * their names into a shared list as they run, which shows their order, and the last one looks up a
 * component that the step before it created.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;

namespace Knobworks.Game.Tests.Flow;

public sealed class GameSceneStepsTests
{
    [Fact]
    public void CreateDefinition_ExtraStep_RunsInItsPlaceAndSeesWhatEarlierStepsBuilt()
    {
        var world = GameTestWorld.Create();
        var seen = new List<string>();
        UiEventSystem? foundByLaterStep = null;
        var steps = new List<GameSceneStep>
        {
            new("First", _ => seen.Add("First")),
            new("Input", context =>
            {
                seen.Add("Input");
                new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
            }),
            new("Uses input", context =>
            {
                seen.Add("Uses input");
                foundByLaterStep = context.Find<UiEventSystem>();
            }),
        };
        world.Scenes.Register(GameScene.CreateDefinition(steps));

        // No frame runs between the load and the checks, so the steps must be complete when
        // LoadScene returns.
        var scene = world.Scenes.LoadScene(GameScene.BUILD_INDEX);

        Assert.Equal(new[] { "First", "Input", "Uses input" }, seen);
        Assert.NotNull(foundByLaterStep);
        // The node was created without a parent or a scene, and must still end up in the scene
        // being loaded.
        Assert.Same(scene, foundByLaterStep.Node.Scene);
        Assert.Equal(GameScene.NAME, scene.Name);
    }
}
