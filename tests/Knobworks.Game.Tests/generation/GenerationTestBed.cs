using System.Globalization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Generation;

/// <summary>
/// A world with its own store, data and content folders, an optional remote configuration,
/// and a small chunk catalogue built in code. Disposing it removes its folders.
/// </summary>
internal sealed class GenerationTestBed : IDisposable
{
    // Chunks registered in code since the bed was made, on the test's thread: a restarted
    // program registers them again, as the game reads its pictures again at every start.
    [ThreadStatic]
    private static List<(string LoadPath, ChunkPicture Picture)>? addedChunks;

    private readonly TempFolder root = new();
    private readonly LogRecorder log = new();

    public GenerationTestBed(string? remoteConfigJson = null, bool isReleaseBuild = false)
    {
        DataFolder = root.File("data");
        ContentFolder = root.File("content");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        if (remoteConfigJson is not null) File.WriteAllText(Path.Combine(DataFolder, RemoteConfigurationReader.FILE_NAME), remoteConfigJson);

        CustomDebug.ReleaseBuildOverride = isReleaseBuild;
        addedChunks = new List<(string LoadPath, ChunkPicture Picture)>();

        World = CreateWorld();
        World.Random.Seed(7);
    }

    public World World { get; private set; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public string StorePath => Path.Combine(DataFolder, "settings.json");

    /// <summary>The log lines of the test's thread.</summary>
    public List<LogEntry> Logged => log.Entries;

    /// <summary>A new run of the program: the store is written out and read back by a fresh world.</summary>
    public World Restart()
    {
        World.Store.Flush();
        World = CreateWorld();
        foreach (var (loadPath, picture) in addedChunks ?? []) ChunkTemplateLibrary.Of(World).RegisterPicture(loadPath, picture);
        return World;
    }

    /// <summary>Registers a one-colour chunk named <paramref name="name"/> under "Chunks/T/"; returns its load path.</summary>
    public static string AddChunk(string name, ChunkGroup group, ChunkType type = ChunkType.Game, int rows = 1, int columns = 2, float cell = 0.5f, int margin = 1)
    {
        var loadPath = "Chunks/T/" + name;
        var picture = ChunkPicture.Parse(PictureText(name, group, type, rows, columns, cell, margin), name);
        ChunkTemplateLibrary.Of(GameWorld.Current).RegisterPicture(loadPath, picture);
        addedChunks?.Add((loadPath, picture));
        return loadPath;
    }

    public static string PictureText(string name, ChunkGroup group, ChunkType type = ChunkType.Game, int rows = 1, int columns = 2, float cell = 0.5f, int margin = 1)
    {
        var grid = string.Join("\n", Enumerable.Repeat(new string('r', columns), rows));
        return $"name: {name}\ngroup: {group}\ntype: {type}\ncell: {cell.ToString(CultureInfo.InvariantCulture)}\nmargin: {margin}\n\npalette:\nr #E53935\n\ngrid:\n{grid}\n";
    }

    /// <summary>
    /// A generator over groups A and B taking turns one level each, with <paramref name="perGroup"/>
    /// one-chunk pictures per group, one chunk per level and no pregenerated or bonus levels.
    /// </summary>
    public static Generator TinyGenerator(int perGroup = 4, int levelsCountForNotRepeatChunks = 0)
    {
        var generator = new Generator
        {
            chunkGroupsSequence = [ChunkGroup.A, ChunkGroup.B],
            levelsCountForGroup = 1,
            levelsCountForNotRepeatChunks = levelsCountForNotRepeatChunks,
            chunksCountInfo = new Generator.ChunksCountInfo { minChunksCount = 1, maxChunksCount = 1, maxLevelNumber = 10 },
        };
        foreach (var group in new[] { ChunkGroup.A, ChunkGroup.B })
        {
            var paths = new List<string>();
            for (var i = 0; i < perGroup; i++)
            {
                var asset = Generator.AssetPathOf(AddChunk($"{group}{i}", group));
                paths.Add(asset);
                generator.allChunks.Add(asset);
            }
            generator.chunkPathsByGroups.Add(new Generator.ChunkPathsByGroup(group, paths));
        }
        generator.Initialize(GameWorld.Current);
        return generator;
    }

    /// <summary>Adds bonus chunks "Bonus0".. to the generator's bonus catalogue; returns their load paths.</summary>
    public static List<string> AddBonusChunks(Generator generator, int count)
    {
        var paths = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var path = AddChunk($"Bonus{i}", ChunkGroup.A, ChunkType.Bonus);
            paths.Add(path);
            generator.bonusChunkPaths.Add(Generator.AssetPathOf(path));
        }
        return paths;
    }

    /// <summary>The level's load paths, as the level manager asks for them.</summary>
    public static List<string> PathsOf(Generator generator, int levelNumber) =>
        Request(generator, levelNumber).Select(t => t?.Path ?? "<missing>").ToList();

    public static List<ChunkTemplate?> Request(Generator generator, int levelNumber, bool isForceBonusLevel = false, int bonusLevelIndex = -1)
    {
        bool withEnd = false, withStart = false, isPregenerated = false;
        return generator.GetChunkByLevelNumber(levelNumber, ref withEnd, ref withStart, ref isPregenerated, isForceBonusLevel, bonusLevelIndex);
    }

    public void Dispose()
    {
        log.Dispose();
        CustomDebug.ReleaseBuildOverride = null;
        addedChunks = null;
        root.Dispose();
    }

    private World CreateWorld()
    {
        return GameTestWorld.Create(new WorldOptions { DataFolder = DataFolder, StorePath = StorePath, ContentRoot = ContentFolder });
    }
}
