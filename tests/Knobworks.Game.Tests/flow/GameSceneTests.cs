/*
 * Checks what loading the game scene leaves in the world: first the singletons, then the first
 * level made from registered templates. The constructor creates a world whose data folder is a
 * temporary one, and Dispose takes the world apart again. Each test puts its templates and
 * settings in place, registers the scene, loads it and runs one frame before it looks at the
 * result.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Game.Services;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Flow;

public sealed class GameSceneTests : IDisposable
{
    private readonly TempFolder folder = new(isCreated: false);
    private readonly World world;

    public GameSceneTests()
    {
        world = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });
    }

    public void Dispose()
    {
        // Scenes go first, so that objects being destroyed still find their templates and the data
        // folder.
        WorldTeardown.DestroyScenes(world);
        // Runs after each test, including the one that registered no level template, so
        // unregistering an unknown path has to be harmless.
        world.Resources.UnregisterTemplate(UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH);
        ChunkTemplateLibrary.Of(world).Clear();
        world.Resources.ClearCache();
        folder.Dispose();
    }

    [Fact]
    public void Load_ByNameOrBuildIndex_BuildsTheSceneSingletonsWiredToEachOther()
    {
        GameScene.Register(world);

        var scene = world.Scenes.LoadScene(GameScene.BUILD_INDEX);
        world.Frame.RunFrame(1f / 60f);

        Assert.Equal(GameScene.NAME, scene.Name);
        Assert.Same(scene, world.Scenes.GetSceneByName(GameScene.NAME));
        var camera = world.GetSingleton<CameraManager>();
        Assert.Equal(scene, camera.Node.Scene);
        Assert.NotNull(camera.MainCamera);
        Assert.NotNull(world.GetSingleton<TouchManager>().mainEventSystem);
        var manager = world.GetSingleton<LevelManager>();
        Assert.Equal(scene, manager.Node.Scene);
        Assert.NotNull(manager.Generator);
        // Loading the scene must also make the effect templates available, which this one path
        // stands for.
        Assert.True(world.Resources.HasTemplate(EffectTemplates.ART_COMPLETE_BURST_PATH));
    }

    [Fact]
    public void Load_WithALevelTemplateRegistered_CreatesTheFirstLevelUnderTheLevelManager()
    {
        world.Resources.RegisterTemplate(UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH, (w, parent) => new SceneNode("Level", w, parent).AddComponent<BaseLevel>().Node);
        var template = new Template("Chunks/Tests/Plain", (w, parent) => new SceneNode("Plain", w, parent).AddComponent(new BaseChunk()).Node);
        // The path "Chunks/Tests/Plain" ties the parts together: the generator's list below names
        // the chunk by the same path, in the same group. If the two differ, the generator asks for
        // a chunk the library does not have.
        ChunkTemplateLibrary.Of(world).Register(new ChunkTemplate(template, ChunkGroup.A, ChunkType.Game, ChunkComplexityType.None));
        // One path, one group and a chunk count fixed at 1 leave the generator nothing to choose,
        // so the level is the same in each run.
        world.Resources.SetSettingsAsset(new Generator
        {
            chunkPathsByGroups = { new Generator.ChunkPathsByGroup(ChunkGroup.A, new[] { "Chunks/Tests/Plain" }) },
            chunkGroupsSequence = { ChunkGroup.A },
            chunksCountInfo = new Generator.ChunksCountInfo { minChunksCount = 1, maxChunksCount = 1 },
        });
        GameScene.Register(world);

        world.Scenes.LoadScene(GameScene.NAME);
        world.Frame.RunFrame(1f / 60f);

        var level = world.GetSingleton<LevelManager>().CurrentLevel;
        Assert.NotNull(level);
        // The template names its node "Level", so the number must have been added when the level
        // was created.
        Assert.Equal("Level 1", level.Node.Name);
        Assert.Same(world.GetSingleton<LevelManager>().Node, level.Node.Parent);
    }
}
