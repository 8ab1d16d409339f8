/*
 * Checks how pictures handed to ImportedPictures turn into levels, before the scene opens and
 * while a level is running. The constructor sets up a generator that can only make a level with
 * one chunk named "Plain", whereas an imported chunk carries the file's name without its
 * extension. FirstChunkName therefore tells which kind of level is on. Run moves the world forward
 * in fixed frames, and the toast is read to see what the player is told.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Flow;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Game.Tests.Generation.Import;
using Knobworks.Game.UI;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Flow;

/// <summary>The game scene plays a picture the player hands it (a dropped file, --import) as the next level.</summary>
public sealed class ImportedLevelStarterTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly TempFolder folder = new();
    private readonly World world = GameTestWorld.Create();

    public ImportedLevelStarterTests()
    {
        // A subfolder, so what the game saves stays apart from the pictures the tests write into
        // the same temporary folder.
        world.Platform.DataFolder = folder.File("data");
        // Empties the library first, so the plain chunk registered below is the only one to be
        // had.
        ChunkTemplateLibrary.Of(world).Clear();
        world.Resources.RegisterTemplate(UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH, (w, parent) => new SceneNode("Level", w, parent).AddComponent<BaseLevel>().Node);
        var template = new Template("Chunks/Tests/Plain", (w, parent) => new SceneNode("Plain", w, parent).AddComponent(new BaseChunk()).Node);
        ChunkTemplateLibrary.Of(world).Register(new ChunkTemplate(template, ChunkGroup.A, ChunkType.Game, ChunkComplexityType.None));
        world.Resources.SetSettingsAsset(new Generator
        {
            chunkPathsByGroups = { new Generator.ChunkPathsByGroup(ChunkGroup.A, new[] { "Chunks/Tests/Plain" }) },
            chunkGroupsSequence = { ChunkGroup.A },
            chunksCountInfo = new Generator.ChunksCountInfo { minChunksCount = 1, maxChunksCount = 1 },
        });
        // Only registers the scene. Each test loads it itself, so a picture can also be imported
        // before the load.
        GameScene.Register(world);
    }

    public void Dispose()
    {
        WorldTeardown.DestroyScenes(world);
        world.Resources.UnregisterTemplate(UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH);
        ChunkTemplateLibrary.Of(world).Clear();
        world.Resources.ClearCache();
        folder.Dispose();
    }

    private string Image(string name)
    {
        var path = folder.File(name);
        // Eight by four pixels in two palette colours, green at the left edge and white at the
        // right, which the preview check relies on.
        File.WriteAllBytes(path, TestImages.Encode("png", 8, 4, TestImages.Flag(8, KnobPalette.Green.Color, KnobPalette.White.Color)));
        return path;
    }

    /// <summary>
    /// Null while there is no level or the level has no chunks, so a comparison fails with a clear
    /// message and not with an exception.
    /// </summary>
    private string? FirstChunkName => LevelManager.Instance.CurrentLevel?.ExistedChunks.FirstOrDefault()?.Node.Name;

    private void Run(float seconds)
    {
        // Run(FRAME) gives exactly one frame: t starts at 0 and equals the limit after one step.
        for (var t = 0f; t < seconds; t += FRAME) world.Frame.RunFrame(FRAME);
    }

    [Fact]
    public void PictureImportedBeforeTheSceneOpens_IsTheFirstLevel()
    {
        // No scene is loaded yet, so the picture has to be kept until the first level is made.
        ImportedPictures.Of(world).Import(Image("flag.png"));

        world.Scenes.LoadScene(GameScene.NAME);
        Run(FRAME);

        Assert.Equal("flag", FirstChunkName);
    }

    [Fact]
    public void PictureDroppedDuringALevel_ReplacesItAndTheToastSaysSoWithAPreview()
    {
        world.Scenes.LoadScene(GameScene.NAME);
        Run(FRAME);
        Assert.Equal("Plain", FirstChunkName);

        ImportedPictures.Of(world).Import(Image("dropped.png"));
        Run(1f);

        Assert.Equal("dropped", FirstChunkName);
        var toast = world.FindFirstObjectOfType<ImportToast>()!;
        Assert.Contains("dropped.png", toast.CurrentMessage);
        var preview = toast.CurrentPreview;
        Assert.NotNull(preview);
        // The preview shows the picture's 8 columns enlarged, so this is the width of one column.
        // In a preview 64 pixels wide, a cell is 8, and the checks below read x = 4 and x = 59,
        // inside the first and the last column and away from their edges.
        var cell = preview.Width / 8;
        Assert.Equal(KnobPalette.Green.Color, preview.GetPixel(cell / 2, cell / 2));
        Assert.Equal(KnobPalette.White.Color, preview.GetPixel(preview.Width - cell / 2 - 1, cell / 2));
    }

    [Fact]
    public void BadFileDroppedDuringALevel_KeepsTheLevelAndTheToastExplainsWithoutAPreview()
    {
        world.Scenes.LoadScene(GameScene.NAME);
        Run(FRAME);
        var level = LevelManager.Instance.CurrentLevel;
        // The name ends in .png but the content is text, so the file can be turned down only by
        // looking at its content.
        var path = folder.Write("notes.png", "not a picture");

        ImportedPictures.Of(world).Import(path);
        Run(1f);

        // The same instance, not just an equal level: a failed import must not rebuild what is
        // being played.
        Assert.Same(level, LevelManager.Instance.CurrentLevel);
        var toast = world.FindFirstObjectOfType<ImportToast>()!;
        Assert.Contains("could not be imported", toast.CurrentMessage);
        Assert.Null(toast.CurrentPreview);
    }
}
