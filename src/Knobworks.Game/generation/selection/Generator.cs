using System.Text.Json.Serialization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Selection;

/// <summary>
/// Decides which chunk templates make up a level: a hand-made (pregenerated) level while
/// there is one, a bonus level when one is due, otherwise a random pick from the group whose
/// turn it is, minus recently used chunks, remembered so a replay shows the same chunks.
/// Authored as the settings asset "settings/Generator.json"; what it remembers lives in the
/// store of its world (given by <see cref="Initialize"/>), and its chunks come from that world's library.
/// </summary>
public sealed partial class Generator
{
    /// <summary>Start of every asset path; asset paths are this, the load path and <see cref="TEMPLATE_EXTENTION"/>.</summary>
    public const string CHUNCKS_PREPATH = "Assets/Resources/";

    /// <summary>File extension of a chunk template (its picture file).</summary>
    public const string TEMPLATE_EXTENTION = ChunkPicture.FILE_EXTENSION;

    public const string IS_NEED_BONUSE_LEVEL_KEY = "is_need_bonus_level";

    public bool isTestLevel;

    /// <summary>Authoring-time list; nothing reads it.</summary>
    public List<string> testPaths = new();

    /// <summary>Hand-made levels, one per level number from 1.</summary>
    public List<PregeneratedChunksPaths> pregeneratedChunksPaths = new();

    /// <summary>Hand-made bonus levels, one chunk each, in bonus order.</summary>
    public List<string> pregeneratedBonusChunksPaths = new();

    /// <summary>Start chunks by group; empty: levels have none.</summary>
    public List<ChunkPathsByGroup> startChunks = new();

    /// <summary>End chunks by group; empty: levels have none.</summary>
    public List<ChunkPathsByGroup> endChunks = new();

    /// <summary>Asset path of every chunk; remote configuration addresses chunks by their index here.</summary>
    public List<string> allChunks = new();

    /// <summary>The bonus catalogue; remote bonus lists address it by index.</summary>
    public List<string> bonusChunkPaths = new();

    /// <summary>The ordinary catalogue by group, as asset paths.</summary>
    public List<ChunkPathsByGroup> chunkPathsByGroups = new();

    /// <summary>The order in which groups take turns.</summary>
    public List<ChunkGroup> chunkGroupsSequence = new();

    /// <summary>Consecutive levels that draw from one group.</summary>
    public int levelsCountForGroup = 1;

    /// <summary>How many levels a used chunk stays out of new random levels.</summary>
    public int levelsCountForNotRepeatChunks;

    public ChunksCountInfo chunksCountInfo;

    public bool isBonusLevelAvailable;

    /// <summary>Levels between bonus levels outside release builds (release builds take the remote value).</summary>
    public int levelsCountForBonus;

    /// <summary>Pregenerated-level texts the debug window offers.</summary>
    public List<string> testStringsForPregenerated = new();

    public string loadedString = "";

    private bool isChunksCountOverridden;
    private int minChunksCount;
    private int maxChunksCount;
    private List<PregeneratedChunksPaths>? currentPregeneratedChunks;
    private List<ChunkPathsByGroup>? currentChunkPathsByGroups;

    [JsonIgnore]
    public bool IsTestLevel
    {
        get => isTestLevel;
        set => isTestLevel = value;
    }

    [JsonIgnore]
    public string LoadedString => loadedString;

    [JsonIgnore]
    public List<string> AllChunks => allChunks;

    /// <summary>The bonus levels in force, in bonus order (set by <see cref="Initialize"/>).</summary>
    [JsonIgnore]
    public List<string> CurrentPregeneratedBonusLevels { get; set; } = new();

    [JsonIgnore]
    public int BonusLevelsPregeneratedCount => pregeneratedBonusChunksPaths.Count;

    [JsonIgnore]
    public int PregeneratedLevelsCount => pregeneratedChunksPaths.Count;

    /// <summary>The world whose store, random source and chunk library the generator uses (set by <see cref="Initialize"/>).</summary>
    [JsonIgnore]
    public World World
    {
        get => world ?? throw new InvalidOperationException("The generator has no world yet: call Initialize(world) (or set World) before asking it for levels.");
        set => world = value ?? throw new ArgumentNullException(nameof(value));
    }

    private World? world;

    private SettingsStore Store => World.Store;

    /// <summary>Resets what one run builds in <paramref name="world"/>: the count override, the pregenerated levels, the filtered catalogue and the bonus levels in force.</summary>
    public void Initialize(World world)
    {
        World = world;
        isChunksCountOverridden = false;
        currentPregeneratedChunks = null;
        currentChunkPathsByGroups = null;
        CurrentPregeneratedBonusLevels = RemoteBonusLevels() ?? new List<string>(pregeneratedBonusChunksPaths);
    }

    /// <summary>Replaces the authored chunk counts until the next <see cref="Initialize"/>.</summary>
    public void ChangeMinMaxChunksCount(int minChunks, int maxChunks)
    {
        isChunksCountOverridden = true;
        minChunksCount = minChunks;
        maxChunksCount = maxChunks;
    }

    /// <summary>The remote bonus order; null when it is absent, empty, or has any piece that is not an index of the bonus catalogue.</summary>
    private List<string>? RemoteBonusLevels()
    {
        var text = PellagoController.PregeneratedBonusLevels;
        if (string.IsNullOrEmpty(text)) return null;
        var indices = text.TryGetNumbersByString(';', out var isAllSuccess);
        var isInRange = indices.TrueForAll(i => i >= 0 && i < bonusChunkPaths.Count);
        if (!isAllSuccess || !isInRange)
        {
            Log.Warning($"Remote configuration: pregenerated_bonus_levels \"{(text.Length > 60 ? text[..60] + "..." : text)}\" is not a list of bonus indices 0..{bonusChunkPaths.Count - 1}; using the authored bonus levels.");
            return null;
        }
        return indices.ConvertAll(i => bonusChunkPaths[i]);
    }

    /// <summary>One log line for the pieces of a remote index list that were left out.</summary>
    private static void LogSkippedRemoteIndices(string key, List<string> skipped, int count)
    {
        if (skipped.Count == 0) return;
        Log.Warning($"Remote configuration: {key} skips {FewOf(skipped)}: not chunk indices 0..{count - 1}.");
    }

    /// <summary>The first few pieces for a log line; a remote list can be long.</summary>
    private static string FewOf(List<string> pieces) =>
        string.Join(", ", pieces.Take(5)) + (pieces.Count > 5 ? $" and {pieces.Count - 5} more" : "");
}
