using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Tests.Shared;
using Knobworks.Game.Tests.Foundation.Publisher;

namespace Knobworks.Game.Tests.Flow;

/// <summary>
/// A game scene in miniature: the real input step, and the game's level manager, asleep until
/// <see cref="Start"/>, whose generator draws from three ordinary chunks and one bonus chunk and
/// builds a scripted level.
/// Its own data folder holds the store and the analytics journal; disposing it removes both
/// and puts the shared registries back.
/// </summary>
internal sealed class LevelTestBed : IDisposable
{
    public const string LEVEL_TEMPLATE_PATH = "Tests/Levels/Scripted";
    public static readonly string[] GameChunkPaths = { "Chunks/Tests/Meadow", "Chunks/Tests/Harbour", "Chunks/Tests/Castle" };
    public const string BONUS_CHUNK_PATH = "Chunks/Tests/Treasure";

    private readonly TempFolder folder = new(isCreated: false);

    /// <param name="scene">Adds the shipped steps (or a test's own) a bed built on this one needs beside the input and the level manager.</param>
    public LevelTestBed(int chunksPerLevel = 1, int lastCompletedLevel = 0, bool isBonusNext = false, Action<GameSceneBuilder>? scene = null)
    {
        World = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });
        RegisterTemplates();
        ProgressManager.LastCompletedLevel = lastCompletedLevel;

        Generator = new Generator
        {
            chunkPathsByGroups = { new Generator.ChunkPathsByGroup(ChunkGroup.A, GameChunkPaths) },
            chunkGroupsSequence = { ChunkGroup.A },
            chunksCountInfo = new Generator.ChunksCountInfo { minChunksCount = chunksPerLevel, maxChunksCount = chunksPerLevel },
            bonusChunkPaths = { BONUS_CHUNK_PATH },
            isBonusLevelAvailable = true,
        };
        var builder = GameSceneBuilder.Only(GameSceneBuilder.INPUT)
            .LevelManager(Generator, new UsusalLevelInfoByType { baseLevel = LEVEL_TEMPLATE_PATH });
        scene?.Invoke(builder);
        builder.Load(World);
        Manager = World.FindFirstObjectOfType<LevelManager>(includeInactive: true)!;
        EventSystem = World.GetSingleton<TouchManager>().mainEventSystem!;
        Generator.Initialize(World);
        Generator.IsNeedBonusLevel = isBonusNext;

        LevelManager.OnLevelCreated += RecordCreated;
        LevelManager.OnLevelInitialized += RecordInitialized;
        LevelManager.OnLevelStarted += RecordStarted;
        LevelManager.OnLevelEnded += RecordEnded;
        LevelManager.OnLevelExit += RecordExit;
    }

    public World World { get; }

    public Generator Generator { get; }

    public LevelManager Manager { get; }

    public UiEventSystem EventSystem { get; }

    /// <summary>What the level manager announced, in order.</summary>
    public List<string> Announced { get; } = new();

    public List<EndedLevelInfo> Ended { get; } = new();

    public List<(bool IsNeedEndWindow, EndedLevelInfo Info, double Time)> Exits { get; } = new();

    /// <summary>The last completed level as the store held it when each end was announced.</summary>
    public List<int> ProgressWhenEnded { get; } = new();

    public ScriptedLevel Level => (ScriptedLevel)Manager.CurrentLevel!;

    /// <summary>Wakes the manager: it creates the first level before the first frame.</summary>
    public LevelTestBed Start()
    {
        Manager.Node.SetActive(true);
        World.Frame.RunFrame(1f / 60f);
        return this;
    }

    /// <summary>Analytics events written so far, oldest first.</summary>
    public List<RecordedEvent> Events() => RecordedEvent.ReadJournal(folder.Path);

    /// <summary>Analytics events written so far, as (name, "level" parameter or -1).</summary>
    public List<(string Name, int Level)> Analytics() =>
        Events().Select(e => (e.Name, e.Parameters.TryGetValue("level", out var level) ? level.GetInt32() : -1)).ToList();

    public void Dispose()
    {
        LevelManager.OnLevelCreated -= RecordCreated;
        LevelManager.OnLevelInitialized -= RecordInitialized;
        LevelManager.OnLevelStarted -= RecordStarted;
        LevelManager.OnLevelEnded -= RecordEnded;
        LevelManager.OnLevelExit -= RecordExit;
        LevelManager.ChangeGetGeneratedLevelNumberFunc(null);
        LevelManager.ChangeIsNeedIncrementLevelNumberFunc(null);
        ChunkTemplateLibrary.Of(World).Clear();
        World.Resources.UnregisterTemplate(LEVEL_TEMPLATE_PATH);
        folder.Dispose();
    }

    private void RegisterTemplates()
    {
        World.Resources.RegisterTemplate(LEVEL_TEMPLATE_PATH, (w, parent) => new SceneNode("Scripted", w, parent).AddComponent<ScriptedLevel>().Node);
        foreach (var path in GameChunkPaths) RegisterChunk(path, ChunkType.Game);
        RegisterChunk(BONUS_CHUNK_PATH, ChunkType.Bonus);
    }

    private void RegisterChunk(string path, ChunkType type)
    {
        var template = new Template(path, (w, parent) => new SceneNode(path[(path.LastIndexOf('/') + 1)..], w, parent)
            .AddComponent(new BaseChunk { chunkType = type, chunkGroup = ChunkGroup.A }).Node);
        ChunkTemplateLibrary.Of(World).Register(new ChunkTemplate(template, ChunkGroup.A, type, ChunkComplexityType.None));
    }

    private void RecordCreated(IReadOnlyList<BaseChunk> chunks)
    {
        Announced.Add($"created {chunks.Count}");
    }

    private void RecordInitialized(ChunkType type)
    {
        Announced.Add($"initialized {type}");
    }

    private void RecordStarted()
    {
        Announced.Add("started");
    }

    private void RecordEnded(EndedLevelInfo info)
    {
        Ended.Add(info);
        ProgressWhenEnded.Add(ProgressManager.LastCompletedLevel);
    }

    private void RecordExit(bool isNeedEndWindow, EndedLevelInfo info)
    {
        Exits.Add((isNeedEndWindow, info, World.Time.TimeSinceStart));
    }
}

/// <summary>A level that starts itself when initialised, as the game's level does, and is then driven by the test.</summary>
internal sealed class ScriptedLevel : BaseLevel
{
    public bool isPreDestroyed;

    public override void Initialize(BaseLevelInfo baseLevelInfo)
    {
        base.Initialize(baseLevelInfo);
        StartLevel(true, true);
    }

    public override void PreDestroy(bool isImmediate) => isPreDestroyed = true;

    public void PlayTo(int chunkIndex) => currentChunkIndex = chunkIndex;

    public void Win() => EndLevel(true, 25, false, true);

    public void Lose() => EndLevel(false, 0, false, true);
}
