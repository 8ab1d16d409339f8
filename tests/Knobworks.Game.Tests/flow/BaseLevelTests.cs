/*
 * Checks the life cycle of a BaseLevel: start, end, exit, continue and the change of chunk.
 * NewLevel builds a level with bare chunks and subscribes to its events, and each handler writes
 * one line into the journal. The tests then compare those lines, so they see what was reported,
 * with which values and in which order. Calls that come too early or twice must leave no line.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Flow;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Flow;

public class BaseLevelTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty
    /// and the world is not shared between tests.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly World world;

    public BaseLevelTests()
    {
        world = GameTestWorld.Create();
    }

    private BaseLevel NewLevel(params ChunkType[] chunkTypes)
    {
        var level = new SceneNode("Level", world).AddComponent<BaseLevel>();
        // The node names carry the position in the level, from "Chunk 0" on, which lets a journal
        // line tell which chunk was reported.
        var chunks = chunkTypes.Select((type, i) => new SceneNode($"Chunk {i}", world).AddComponent(new BaseChunk { chunkType = type })).ToList();
        level.Initialize(new BaseLevelInfo { chunks = chunks });
        level.OnLevelStarted += track => journal.Add($"started track={track}");
        level.OnLevelEnded += (success, coins, completed, needed, part, pellago) =>
            journal.Add($"ended success={success} coins={coins} chunks={completed}/{needed} part={part} pellago={pellago}");
        level.OnLevelExit += (window, delay) => journal.Add($"exit window={window} delay={delay}");
        level.OnNewChunk += chunk => journal.Add($"chunk {chunk.Name}");
        return level;
    }

    [Fact]
    public void EndLevel_BeforeStartLevel_DoesNothing()
    {
        var level = NewLevel(ChunkType.Game);

        level.EndLevel(true, 10, false, true);

        Assert.Empty(journal);
        Assert.False(level.IsLevelEnded);
    }

    [Fact]
    public void EndLevel_Twice_ReportsOnlyTheFirst()
    {
        var level = NewLevel(ChunkType.Game, ChunkType.Game);
        level.StartLevel(true, true);

        level.EndLevel(true, 10, false, true);
        // Success and coins differ from the first call, so a second report, or one that replaced
        // the first, could not pass unnoticed.
        level.EndLevel(false, 99, false, false);

        Assert.Equal(new[] { "started track=True", "ended success=True coins=10 chunks=0/2 part=False pellago=True" }, journal);
    }

    [Fact]
    public void ExitLevel_BeforeEndLevel_DoesNothingThenReportsEveryTimeAfterIt()
    {
        var level = NewLevel(ChunkType.Game);
        level.StartLevel(true, false);

        // The level is started but not ended, and that is not enough: an exit counts only after
        // EndLevel.
        level.ExitLevel(true, true);
        Assert.DoesNotContain(journal, e => e.StartsWith("exit", StringComparison.Ordinal));

        level.EndLevel(true, 0, false, true);
        level.ExitLevel(true, true);
        // Unlike start and end, an exit is not limited to one report. The flipped arguments show
        // that each call passes on its own values.
        level.ExitLevel(false, false);
        Assert.Equal(new[] { "exit window=True delay=True", "exit window=False delay=False" },
            journal.Where(e => e.StartsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void StartLevel_WithoutTheEvent_MarksTheLevelStartedSilently()
    {
        var level = NewLevel(ChunkType.Game);

        level.StartLevel(false, true);
        // This call asks for the event, yet the journal stays empty: the silent start already
        // marked the level as started, so a repeat does nothing.
        level.StartLevel(true, true);

        Assert.True(level.IsLevelStarted);
        Assert.Empty(journal);
    }

    [Fact]
    public void ContinueLevel_AfterAnEnd_ReplacesTheCurrentChunkAndAllowsAnotherRound()
    {
        var level = NewLevel(ChunkType.Game, ChunkType.Game);
        // Makes index 1 the current chunk, so the test can tell replacing the current chunk from
        // replacing the first one. The final report also reads 1/2, against 0/2 for a level where
        // no chunk was made current.
        level.NewChunkCreated(level.ExistedChunks[1]);
        level.StartLevel(true, false);
        level.EndLevel(false, 0, false, true);
        var rebuilt = new SceneNode("Rebuilt", world).AddComponent(new BaseChunk());

        level.ContinueLevel(rebuilt);
        // Start and end take effect again only because ContinueLevel reset the level. Otherwise
        // both would be dropped as repeats and the journal would hold one start.
        level.StartLevel(true, false);
        level.EndLevel(true, 5, false, true);

        Assert.Same(rebuilt, level.ExistedChunks[1]);
        Assert.Equal(2, journal.Count(e => e.StartsWith("started", StringComparison.Ordinal)));
        Assert.Equal("ended success=True coins=5 chunks=1/2 part=False pellago=True", journal[^1]);
    }

    [Fact]
    public void NewChunkCreated_ForAChunkOfTheLevel_PointsAtItAndReportsIt()
    {
        var level = NewLevel(ChunkType.Game, ChunkType.Game, ChunkType.Game);

        level.NewChunkCreated(level.ExistedChunks[2]);
        Assert.Equal(2, level.CurrentChunkIndex);

        // A chunk that is not in the level's list still raises the event, but the index becomes
        // -1, so code that uses CurrentChunkIndex has to expect that value.
        level.NewChunkCreated(new SceneNode("Stranger", world).AddComponent(new BaseChunk()));
        Assert.Equal(-1, level.CurrentChunkIndex);
        Assert.Equal(new[] { "chunk Chunk 2", "chunk Stranger" }, journal);
    }

    /// <summary>
    /// The two rows hold the same types in opposite order, so a rule such as "one bonus chunk makes
    /// a bonus level" would fail the second row.
    /// </summary>
    [Theory]
    [InlineData(ChunkType.Bonus, ChunkType.Game, ChunkType.Bonus)]
    [InlineData(ChunkType.Game, ChunkType.Bonus, ChunkType.Game)]
    public void ChunkType_IsTheFirstChunksType(ChunkType first, ChunkType second, ChunkType expected)
    {
        Assert.Equal(expected, NewLevel(first, second).ChunkType);
    }
}
