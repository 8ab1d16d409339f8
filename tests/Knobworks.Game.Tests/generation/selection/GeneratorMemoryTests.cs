/*
 * Checks the state a Generator keeps in the world's Store: the exclusion table, the last random
 * pick and the additional pregenerated levels. Tests pick levels with PathsOf or Request from
 * GenerationTestBed, then look at the generator's getters or at the raw stored keys. To imitate a
 * new run, a test calls bed.Restart and builds a second TinyGenerator, which has to find the same
 * answers in what was stored.
 */
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using static Knobworks.Game.Tests.Generation.GenerationTestBed;

namespace Knobworks.Game.Tests.Generation.Selection;

/// <summary>What the generator remembers between levels and runs: exclusions, the saved pick, the pregenerated levels in force.</summary>
public class GeneratorMemoryTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tests on remote values replace it with a bed built on their own
    /// JSON; Dispose then releases whichever bed is current.
    /// </summary>
    private GenerationTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Exclusions_KeepAChunkOutForTheNextLevelsOfTheWindowThenLetItBack()
    {
        var generator = TinyGenerator(perGroup: 4, levelsCountForNotRepeatChunks: 3);
        // With a single group in the sequence, all nine levels draw from the same four chunks,
        // which makes the rotation predictable.
        generator.chunkGroupsSequence = [Knobworks.Game.Generation.ChunkGroup.A];
        var picks = new Dictionary<int, string>();

        for (var level = 1; level <= 9; level++)
        {
            picks[level] = PathsOf(generator, level).Single();
            // The level is completed after its pick, as in play.
            generator.LevelCompleted(level, ChunkType.Game);
        }

        // Winning level after level, a chunk used at 5 stays out of 6, 7 and 8 and is the only one free at 9.
        Assert.DoesNotContain(picks[5], new[] { picks[6], picks[7], picks[8] });
        Assert.Equal(picks[5], picks[9]);
        Assert.Equal(4, picks.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 7, true)]
    [InlineData(5, 8, false)]
    [InlineData(5, 4, false)]
    public void CheckExcludedPaths_KeepsAnEntryOnlyInsideItsWindow(int usedAt, int levelNumber, bool isKept)
    {
        // With a window of 3, an entry used at 5 is kept for levels 5 to 7 and dropped at 8, since
        // 8 - 5 = 3. A level below the one it was used at, such as 4, drops it as well.
        var generator = TinyGenerator(levelsCountForNotRepeatChunks: 3);
        generator.ExcludePaths(["Chunks/T/A0"], usedAt);

        generator.CheckExcludedPaths(levelNumber);

        Assert.Equal(isKept, generator.GetExcludedPaths().ContainsKey("Chunks/T/A0"));
    }

    [Fact]
    public void Exclusions_PutBackWhenTooFewChunksRemain_StillGiveDistinctChunks()
    {
        var generator = TinyGenerator(perGroup: 3, levelsCountForNotRepeatChunks: 10);
        generator.ChangeMinMaxChunksCount(2, 2);
        // Two of the three chunks are excluded while two are needed, so A2 alone cannot fill the
        // level. It must still be in the result, next to one excluded chunk that was put back.
        generator.ExcludePaths(["Chunks/T/A0", "Chunks/T/A1"], 1);

        var paths = PathsOf(generator, 3);

        Assert.Equal(2, paths.Distinct().Count());
        Assert.Contains("Chunks/T/A2", paths);
    }

    [Fact]
    public void ExclusionTable_ReadsOnlyPathLevelPairs()
    {
        var generator = TinyGenerator();
        // Pieces without exactly two parts (b, "d,2,3" and the empty one) or with a level that is
        // no number (c) are dropped. For a repeated path the last piece counts, so a ends at 6 and
        // not 1.
        bed.World.Store.SetString(Generator.EXCLUDED_LEVEL_PATHS, "a,1;b;c,x;d,2,3;;e,4;a,6;");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 6, ["e"] = 4 }, generator.GetExcludedPaths());
    }

    [Fact]
    public void BonusLevelWon_DropsItsOwnExclusions()
    {
        var generator = TinyGenerator(levelsCountForNotRepeatChunks: 5);
        var bonus = AddBonusChunks(generator, 1);
        generator.isBonusLevelAvailable = true;
        generator.levelsCountForBonus = 5;
        // Completing level 5 at a cadence of 5 makes a bonus level due, so the request for level 6
        // below draws the bonus chunk and excludes it at 6.
        generator.LevelCompleted(5, ChunkType.Game);

        Request(generator, 6);
        Assert.Equal(6, generator.GetExcludedPaths()[bonus[0]]);
        // The bonus win is reported with level 5, yet the entry recorded at 6 has to go.
        generator.LevelCompleted(5, ChunkType.Bonus);

        Assert.False(generator.GetExcludedPaths().ContainsKey(bonus[0]));
    }

    [Fact]
    public void SavedPick_ReplayedAfterALossAndAfterARestart_InTheSameOrder()
    {
        var generator = TinyGenerator(perGroup: 6);
        generator.ChangeMinMaxChunksCount(3, 3);
        // A level now begins with S1 or S2 ahead of its three picked chunks.
        generator.startChunks = [new Generator.ChunkPathsByGroup(Knobworks.Game.Generation.ChunkGroup.A, [AddChunk("S1", Knobworks.Game.Generation.ChunkGroup.A), AddChunk("S2", Knobworks.Game.Generation.ChunkGroup.A)])];
        var first = PathsOf(generator, 3);

        var replay = PathsOf(generator, 3);
        bed.Restart();
        var restarted = TinyGenerator(perGroup: 6);
        restarted.startChunks = generator.startChunks;
        restarted.ChangeMinMaxChunksCount(3, 3);
        var afterRestart = PathsOf(restarted, 3);

        // Skip(1) leaves out the start chunk, which need not repeat on a replay; the last
        // assertion checks just that it came from the start list.
        Assert.Equal(first.Skip(1), replay.Skip(1));
        Assert.Equal(first.Skip(1), afterRestart.Skip(1));
        Assert.All(new[] { first[0], replay[0], afterRestart[0] }, s => Assert.StartsWith("Chunks/T/S", s));
    }

    [Fact]
    public void SavedPick_OfAnotherLevel_IsReplacedByAFreshPick()
    {
        var generator = TinyGenerator();
        generator.SaveLevels(["Chunks/T/A0"], 3);

        // The stored pick belongs to one level, so picking for level 5 overwrites the one for
        // level 3, and asking for 3 afterwards gives null.
        var paths = PathsOf(generator, 5);

        Assert.Equal(paths, generator.GetSavedChunks(5));
        Assert.Null(generator.GetSavedChunks(3));
    }

    [Fact]
    public void SavedPick_NamingAChunkNoLongerInTheCatalogue_IsRejectedAsAWhole()
    {
        var generator = TinyGenerator();
        // A0 still exists, but a pick with one unknown name is dropped whole, so the level is
        // drawn afresh instead of coming back one chunk short.
        generator.SaveLevels(["Chunks/T/A0", "Chunks/T/Gone"], 3);

        Assert.Null(generator.GetSavedChunks(3));
        var paths = PathsOf(generator, 3);
        Assert.DoesNotContain("Chunks/T/Gone", paths);
        Assert.Equal(paths, generator.GetSavedChunks(3));
    }

    [Fact]
    public void ClearSavedChunks_AfterAPickOfFourThenTwo_LeavesNoKeysBehind()
    {
        var generator = TinyGenerator(perGroup: 4);
        generator.ChangeMinMaxChunksCount(4, 4);
        PathsOf(generator, 1);
        generator.ChangeMinMaxChunksCount(2, 2);
        PathsOf(generator, 3);

        var store = bed.World.Store;
        // The shorter second pick must remove the entries at indexes 2 and 3 that the first one
        // wrote, or they would linger beside the new pick.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => store.HasKey(Generator.CHUNK_KEY + i)));
        generator.ClearSavedChunks();
        Assert.DoesNotContain(store.Keys, k => k.StartsWith(Generator.CHUNK_KEY, StringComparison.Ordinal) || k == Generator.LAST_SAVED_LEVEL_KEY);
    }

    [Fact]
    public void PregeneratedAndBonusLevels_AreNeverSaved()
    {
        var generator = TinyGenerator();
        AddBonusChunks(generator, 1);
        generator.pregeneratedChunksPaths = [new Generator.PregeneratedChunksPaths(["Chunks/T/B1"])];

        // Level 1 is taken from the pregenerated list and level 2 is forced to be a bonus level,
        // so neither may write the key of a saved pick's first chunk.
        PathsOf(generator, 1);
        Request(generator, 2, isForceBonusLevel: true);

        Assert.False(bed.World.Store.HasKey(Generator.CHUNK_KEY + 0));
    }

    [Theory]
    [InlineData("0;;1", "A0|A1")]
    [InlineData("0;99,-1;1", "A0|A1")]
    [InlineData("2,x,3;4", "A2,A3|B0")]
    [InlineData(" 1 ;5", "A1|B1")]
    public void RemotePregeneratedLevels_SkipBadPiecesAndCloseGaps(string remote, string expected)
    {
        // The remote JSON is handed over when a bed is built, so the old bed is released and a new
        // one made before the generator exists.
        bed.Dispose();
        bed = new GenerationTestBed($$"""{ "pregenerated_levels": "{{remote}}" }""");
        var generator = TinyGenerator();

        // Semicolons part levels and commas part indexes into allChunks, where the four A chunks
        // come first, so 4 is B0 and 5 is B1. A level left with no valid index vanishes and later
        // ones move up.
        Assert.Equal(Levels(expected), generator.PregeneratedPaths);
    }

    [Theory]
    [InlineData("")]
    [InlineData(";;")]
    [InlineData("x;99")]
    public void RemotePregeneratedLevels_YieldingNoLevel_FallBackToTheAuthoredOnes(string remote)
    {
        bed.Dispose();
        bed = new GenerationTestBed($$"""{ "pregenerated_levels": "{{remote}}" }""");
        var generator = TinyGenerator();
        // The authored path has its asset prefix and extension, while the expected value is the
        // bare load path, so the fallback has to strip them as well.
        generator.pregeneratedChunksPaths = [new Generator.PregeneratedChunksPaths(["Assets/Resources/Chunks/T/B3.chunk"])];

        Assert.Equal(Levels("B3"), generator.PregeneratedPaths);
    }

    [Fact]
    public void StoredAdditionalLevels_AreAppendedAndUnreadablePiecesSkipped()
    {
        var generator = TinyGenerator();
        generator.pregeneratedChunksPaths = [new Generator.PregeneratedChunksPaths(["Chunks/T/A0"])];
        // Stored levels are JSON objects parted by semicolons. The empty pieces are skipped, and
        // the broken object costs its own level and a warning, not the levels after it.
        bed.World.Store.SetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, """;{"paths":["Chunks/T/B2"]};{not json;;{"paths":["Chunks/T/A1","Chunks/T/A2"]}""");

        Assert.Equal(Levels("A0|B2|A1,A2"), generator.PregeneratedPaths);
        Assert.Contains(bed.Logged, e => e.Kind == LogKind.Warning && e.Message.Contains("stored pregenerated level", StringComparison.Ordinal));
    }

    [Fact]
    public void GenerateRandomLevelsForPregenerated_AppendsLevelsThatSurviveARestart()
    {
        var generator = TinyGenerator();
        generator.FillPregeneratedChunks();

        generator.GenerateRandomLevelsForPregenerated(0, 4);
        var generated = generator.PregeneratedPaths;
        bed.Restart();
        var restarted = TinyGenerator();

        Assert.Equal(3, generated.Count);
        Assert.Equal(generated, restarted.PregeneratedPaths);
        // The stored text is three objects, each led by a semicolon and holding one path, which is
        // the same format the reading test feeds in.
        Assert.Matches("""^(;\{"paths":\["Chunks/T/[AB]\d"\]\}){3}$""", bed.World.Store.GetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY));
    }

    [Fact]
    public void MissingTemplate_IsReplacedFromTheFirstGroupAndTheReplacementRemembered()
    {
        var generator = TinyGenerator();
        bed.World.Store.SetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, """;{"paths":["Chunks/T/Missing"]};{"paths":["Chunks/T/MissingTwo"]}""");

        var first = Request(generator, 1);
        // The second request must return the chunk chosen by the first, which shows that the
        // replacement was written back and not drawn again.
        var again = Request(generator, 1);

        var chunk = Assert.Single(first);
        Assert.Equal(Knobworks.Game.Generation.ChunkGroup.A, chunk!.ChunkGroup);
        Assert.Equal(chunk.Path, Assert.Single(again)!.Path);
        // Level 2 was not requested, so its missing chunk stays in the stored text untouched.
        Assert.Equal($$""";{"paths":["{{chunk.Path}}"]};{"paths":["Chunks/T/MissingTwo"]}""", bed.World.Store.GetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY));
        Assert.True(generator.GetExcludedPaths().ContainsKey(chunk.Path));
    }

    [Fact]
    public void MissingTemplate_InARandomPick_IsReplacedInTheSavedPickToo()
    {
        var generator = TinyGenerator();
        var ghost = Generator.AssetPathOf("Chunks/T/Ghost");
        // The ghost is listed in allChunks and is group B's sole path, but no template is added
        // for it, so a level from B is certain to hit the missing chunk.
        generator.allChunks.Add(ghost);
        generator.chunkPathsByGroups[1].paths = [ghost];
        generator.chunkGroupsSequence = [Knobworks.Game.Generation.ChunkGroup.B];

        var first = PathsOf(generator, 1);
        var replay = PathsOf(generator, 1);

        Assert.StartsWith("Chunks/T/A", Assert.Single(first), StringComparison.Ordinal);
        Assert.Equal(first, replay);
        // The saved pick has to hold the substitute from group A; with the ghost still stored, the
        // replay could draw a different one.
        Assert.Equal(first, generator.GetSavedChunks(1));
    }

    /// <summary>
    /// Turns the shorthand into load paths: bars part levels and commas part chunks, so "B2|A1,A2"
    /// is one level with one chunk and one with two.
    /// </summary>
    private static List<List<string>> Levels(string text) =>
        text.Split('|').Select(level => level.Split(',').Select(n => "Chunks/T/" + n).ToList()).ToList();
}
