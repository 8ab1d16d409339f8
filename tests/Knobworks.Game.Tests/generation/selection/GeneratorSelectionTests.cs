/*
 * Checks which chunks a Generator picks for a level number: pregenerated levels first, then random
 * ones from the group whose turn it is, with bonus levels cutting in at their cadence. Tests shape
 * a TinyGenerator through its public fields, call Initialize where they set up bonus orders or a
 * count curve, and read the outcome through PathsOf, Request or the generator's own getters.
 * Remote values come from the JSON a GenerationTestBed is built with, so those tests swap the bed
 * before they create the generator.
 */
using Knobworks.Engine.Logging;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using static Knobworks.Game.Tests.Generation.GenerationTestBed;

namespace Knobworks.Game.Tests.Generation.Selection;

public class GeneratorSelectionTests : IDisposable
{
    /// <summary>
    /// Replaced in the tests that need remote values, so it is not readonly; Dispose releases the
    /// bed in force at the end.
    /// </summary>
    private GenerationTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(1, ChunkGroup.A)]
    [InlineData(3, ChunkGroup.A)]
    [InlineData(4, ChunkGroup.B)]
    [InlineData(6, ChunkGroup.B)]
    [InlineData(7, ChunkGroup.A)]
    [InlineData(9, ChunkGroup.A)]
    [InlineData(10, ChunkGroup.B)]
    public void RandomLevel_GroupsTakeTurnsEveryLevelsCountForGroup(int levelNumber, ChunkGroup expected)
    {
        var generator = TinyGenerator();
        // Levels 1 to 3 go to A, 4 to 6 to B, then it starts over. Counting from zero, level 10
        // gives 9 / 3 = 3, an odd turn, so B.
        generator.levelsCountForGroup = 3;

        var chunk = Assert.Single(Request(generator, levelNumber));

        Assert.Equal(expected, chunk!.ChunkGroup);
    }

    [Theory]
    [InlineData(1, "Chunks/T/B2", true)]
    [InlineData(2, null, false)]
    [InlineData(3, "Chunks/T/A3", true)]
    [InlineData(4, null, false)]
    public void PregeneratedLevels_ComeFirstAndAnEmptyOneIsRandom(int levelNumber, string? expected, bool expectedPregenerated)
    {
        var generator = TinyGenerator();
        generator.pregeneratedChunksPaths =
        [
            new Generator.PregeneratedChunksPaths(["Assets/Resources/Chunks/T/B2.chunk"]),
            new Generator.PregeneratedChunksPaths([]),
            new Generator.PregeneratedChunksPaths(["Chunks/T/A3"]),
        ];
        bool withEnd = false, withStart = false, isPregenerated = false;

        var paths = generator.GetChunkPathsByLevelNumber(false, levelNumber, false, -1, ref withEnd, ref withStart, ref isPregenerated);

        Assert.Equal(expectedPregenerated, isPregenerated);
        var path = Assert.Single(paths);
        if (expected is not null) Assert.Equal(expected, path);
        else Assert.Equal(generator.GroupForLevel(levelNumber), generator.TemplateByPath(path)!.ChunkGroup);
    }

    [Theory]
    [InlineData(0, "Chunks/T/Bonus1", true)]
    [InlineData(1, "Chunks/T/Bonus0", true)]
    [InlineData(2, null, false)]
    [InlineData(-1, null, false)]
    public void BonusLevel_TakesTheBonusOrderAndPicksRandomlyPastIt(int bonusLevelIndex, string? expected, bool expectedPregenerated)
    {
        var generator = TinyGenerator();
        var bonus = AddBonusChunks(generator, 3);
        // The order is the reverse of the catalogue, so index 0 giving Bonus1 proves that this
        // list was used and not bonusChunkPaths.
        generator.pregeneratedBonusChunksPaths = [bonus[1], bonus[0]];
        generator.Initialize(bed.World);
        bool withEnd = false, withStart = false, isPregenerated = false;

        var path = Assert.Single(generator.GetChunkPathsByLevelNumber(false, 7, true, bonusLevelIndex, ref withEnd, ref withStart, ref isPregenerated));

        Assert.Equal(expectedPregenerated, isPregenerated);
        if (expected is not null) Assert.Equal(expected, path);
        else Assert.Contains(path, bonus);
    }

    [Fact]
    public void BonusCadence_FollowsTheWorkedExampleOfFiveLevels()
    {
        var generator = TinyGenerator();
        var bonus = AddBonusChunks(generator, 2);
        generator.pregeneratedBonusChunksPaths = [.. bonus];
        generator.isBonusLevelAvailable = true;
        generator.levelsCountForBonus = 5;
        generator.Initialize(bed.World);

        generator.LevelCompleted(4, ChunkType.Game);
        Assert.False(generator.IsNeedBonusLevel);
        // Level 5 is the first multiple of the cadence, so the bonus level is due when level 6 is
        // asked for.
        generator.LevelCompleted(5, ChunkType.Game);
        Assert.True(generator.IsNeedBonusLevel);
        Assert.Equal(bonus[0], Assert.Single(PathsOf(generator, 6)));

        // Winning the bonus level clears the flag, and the same level number 6 now gives an
        // ordinary chunk.
        generator.LevelCompleted(5, ChunkType.Bonus);
        Assert.False(generator.IsNeedBonusLevel);
        Assert.Equal(ChunkType.Game, Assert.Single(Request(generator, 6))!.ChunkType);

        generator.LevelCompleted(10, ChunkType.Game);
        Assert.True(generator.IsNeedBonusLevel);
        // The first bonus was won, so the order has moved on to its second entry.
        Assert.Equal(bonus[1], Assert.Single(PathsOf(generator, 11)));
        // Picking the bonus level does not clear the flag, so a player who loses it gets it again.
        Assert.True(generator.IsNeedBonusLevel, "a bonus level that is not won leaves the flag set");
    }

    [Theory]
    [InlineData(false, """{ "levels_between_bonus_level": 3 }""", 5)]
    [InlineData(true, """{ "levels_between_bonus_level": 3 }""", 3)]
    [InlineData(true, """{ "levels_between_bonus_level": 0 }""", 5)]
    [InlineData(true, """{ "levels_between_bonus_level": -2 }""", 5)]
    [InlineData(true, "{}", 5)]
    public void LevelsCountForBonus_IsRemoteInReleaseBuildsAndFallsBackWhenUnusable(bool isReleaseBuild, string remote, int expected)
    {
        bed.Dispose();
        bed = new GenerationTestBed(remote, isReleaseBuild);
        var generator = TinyGenerator();
        generator.levelsCountForBonus = 5;

        // The authored 5 stands when the build is not a release build, when the remote number is 0
        // or negative, and when the key is absent.
        Assert.Equal(expected, generator.LevelsCountForBonus);
    }

    [Fact]
    public void LevelCompleted_WithNoUsableCadence_NeverAsksForABonusLevel()
    {
        var generator = TinyGenerator();
        generator.isBonusLevelAvailable = true;
        // A cadence of 0 has no multiples to hit, so completing a level must neither throw nor set
        // the flag.
        generator.levelsCountForBonus = 0;

        generator.LevelCompleted(5, ChunkType.Game);

        Assert.False(generator.IsNeedBonusLevel);
        Assert.Single(Request(generator, 6));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 4)]
    [InlineData(19, 6)]
    [InlineData(40, 6)]
    [InlineData(1, 2)]
    public void ChunkCount_FollowsTheCurveFromTheFirstRandomLevel(int levelNumber, int expected)
    {
        // Six chunks per group let the largest count be filled with distinct chunks from one
        // group.
        var generator = TinyGenerator(perGroup: 6);
        // Two pregenerated levels make 3 the first random level, where the curve starts. With 19
        // as its end, level 11 is (11 - 3) / (19 - 3) = 0.5 along, giving 2 + 0.5 * 4 = 4 chunks;
        // levels outside that range get the nearest end value.
        generator.pregeneratedChunksPaths = [new Generator.PregeneratedChunksPaths(["Chunks/T/A0"]), new Generator.PregeneratedChunksPaths(["Chunks/T/B0"])];
        generator.chunksCountInfo = new Generator.ChunksCountInfo
        {
            minChunksCount = 2,
            maxChunksCount = 6,
            countCurve = AnimationCurve.Linear01(),
            maxLevelNumber = 19,
        };
        generator.Initialize(bed.World);

        // Levels 1 and 2 are pregenerated and hold one chunk whatever the curve says, so for them
        // just the computed count is checked.
        var chunks = levelNumber > 2 ? Request(generator, levelNumber) : null;

        Assert.Equal(expected, generator.ChunksCountForLevel(levelNumber));
        if (chunks is not null) Assert.Equal(expected, chunks.Select(c => c!.Path).Distinct().Count());
    }

    [Fact]
    public void ChunkCount_Random_DrawsEveryCountFromMinToMaxIncluded()
    {
        var info = new Generator.ChunksCountInfo { minChunksCount = 2, maxChunksCount = 4, isRandomChunksCount = true };

        // With three possible counts, 200 draws make it practically certain that each turns up, so
        // a missing 4 would mean that the maximum is excluded.
        var counts = Enumerable.Range(0, 200).Select(_ => info.CountByLevelNumber(bed.World.Random, 1, 5)).ToHashSet();

        Assert.Equal([2, 3, 4], counts.Order());
    }

    [Fact]
    public void DisabledChunks_SkipIndexZeroBadPiecesAndOutOfRange()
    {
        bed.Dispose();
        bed = new GenerationTestBed("""{ "disabled_chunks": "0,3,x,99,-1" }""");
        var generator = TinyGenerator();

        var remaining = generator.ChunkPathsByGroups.SelectMany(g => g.paths).ToList();

        // Of the pieces, just 3 removes a chunk: index 0 is ignored, x is no number, and 99 and -1
        // are out of range.
        Assert.Equal(generator.allChunks.Where((_, i) => i != 3), remaining);
        // The authored group still has its four paths, so the filtered catalogue must be a copy
        // and not an edit of the settings.
        Assert.Equal(4, generator.chunkPathsByGroups[0].paths.Count);
    }

    [Fact]
    public void DisabledChunks_Absent_LeaveTheCatalogueAsAuthored()
    {
        var generator = TinyGenerator();

        // Without the remote key the authored list itself is returned, not a filtered copy.
        Assert.Same(generator.chunkPathsByGroups, generator.ChunkPathsByGroups);
    }

    [Fact]
    public void DisabledChunks_NeverPickedForARandomLevel()
    {
        bed.Dispose();
        bed = new GenerationTestBed("""{ "disabled_chunks": "1,2,3" }""");
        var generator = TinyGenerator();

        // The step of two visits levels 1, 3, 5 up to 23, which are group A's turns; with 1, 2 and
        // 3 disabled, A0 is all that is left there.
        var picks = Enumerable.Range(0, 12).Select(i => PathsOf(generator, 1 + 2 * i).Single()).Distinct().ToList();

        Assert.Equal(["Chunks/T/A0"], picks);
    }

    [Theory]
    [InlineData("2;0", "Bonus2,Bonus0")]
    [InlineData("1", "Bonus1")]
    [InlineData("2;x", "Bonus0,Bonus1")]
    [InlineData("2;;0", "Bonus0,Bonus1")]
    [InlineData("2;3", "Bonus0,Bonus1")]
    [InlineData("", "Bonus0,Bonus1")]
    public void RemoteBonusLevels_ReplaceTheAuthoredOrderOnlyWhenEveryPieceIsAnIndex(string remote, string expected)
    {
        bed.Dispose();
        bed = new GenerationTestBed($$"""{ "pregenerated_bonus_levels": "{{remote}}" }""");
        var generator = TinyGenerator();
        var bonus = AddBonusChunks(generator, 3);
        // The authored order is Bonus0, Bonus1. One bad piece, such as x, an empty one or index 3
        // among three chunks, discards the whole remote list, unlike the remote pregenerated
        // levels, which drop bad pieces singly.
        generator.pregeneratedBonusChunksPaths = [bonus[0], bonus[1]];

        generator.Initialize(bed.World);

        Assert.Equal(expected.Split(',').Select(name => "Chunks/T/" + name), generator.CurrentPregeneratedBonusLevels.Select(Generator.RemovePrePathFromPath));
    }

    [Fact]
    public void StartAndEndChunks_FollowTheGroupOfTheLastChunk_AlsoOnBonusLevels()
    {
        var generator = TinyGenerator();
        var bonus = AddChunk("BonusB", ChunkGroup.B, ChunkType.Bonus);
        // With one bonus chunk in the list, the random pick for index -1 has a single possible
        // outcome.
        generator.bonusChunkPaths = [Generator.AssetPathOf(bonus)];
        generator.startChunks =
        [
            new Generator.ChunkPathsByGroup(ChunkGroup.A, [Generator.AssetPathOf(AddChunk("StartA", ChunkGroup.A))]),
            new Generator.ChunkPathsByGroup(ChunkGroup.B, [Generator.AssetPathOf(AddChunk("StartB", ChunkGroup.B))]),
        ];
        generator.endChunks = [new Generator.ChunkPathsByGroup(ChunkGroup.B, [AddChunk("EndB", ChunkGroup.B)])];
        bool withEnd = false, withStart = false, isPregenerated = false;

        var paths = generator.GetChunkByLevelNumber(3, ref withEnd, ref withStart, ref isPregenerated, isForceBonusLevel: true, bonusLevelIndex: -1);

        // Level 3 is A's turn in the sequence, yet the start chunk comes from B, because the group
        // is taken from the bonus chunk that was picked.
        Assert.Equal(["Chunks/T/StartB", bonus, "Chunks/T/EndB"], paths.Select(t => t!.Path));
        Assert.True(withStart && withEnd);
    }

    [Theory]
    [InlineData("disabled_chunks", "0,3,x,99", true)]
    [InlineData("disabled_chunks", "1,3", false)]
    [InlineData("pregenerated_bonus_levels", "2;3", true)]
    [InlineData("pregenerated_bonus_levels", "2;0", false)]
    [InlineData("pregenerated_levels", "1,99;x;2", true)]
    [InlineData("pregenerated_levels", "1,2;3", false)]
    public void RemoteIndexLists_WithPiecesOutOfRange_SayWhatWasLeftOutInOneLogLine(string key, string remote, bool isWarned)
    {
        bed.Dispose();
        bed = new GenerationTestBed($$"""{ "{{key}}": "{{remote}}" }""");
        var generator = TinyGenerator();
        AddBonusChunks(generator, 3);
        // Listening starts after the setup, so the count below covers what the generator logs
        // while it reads the lists.
        using var log = new LogBuffer(50).ListenOnThisThread();

        generator.Initialize(bed.World);
        _ = generator.ChunkPathsByGroups;
        // The second read must not log again; together with the first it proves the warning comes
        // once and not per access.
        _ = generator.ChunkPathsByGroups;
        generator.GetPregeneratedChunkPaths(AbTestController.PregeneratedLevelPaths, isNeedRemovePrePath: true, isForce: false);

        // All three lists are read in each case, and the message is matched by key, so a warning
        // about another list does not count.
        Assert.Equal(isWarned ? 1 : 0, log.Snapshot().Count(e => e.Kind == LogKind.Warning && e.Message.Contains(key + " ")));
    }
}
