/*
 * Drives a small generator against a test bed's store with random input from CsCheck. Each sample
 * puts text under the generator's store keys, directly or through its writing methods, then calls
 * its reading methods and checks the result. The samples of a test share one bed and one
 * generator, so they run on one thread, and each must overwrite or clear what the sample before it
 * left.
 */
using System.Globalization;
using CsCheck;
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Selection;
using static Knobworks.Game.Tests.Generation.GenerationTestBed;

namespace Knobworks.Game.Tests.Generation.Selection;

/// <summary>
/// Properties of the texts the generator keeps in the store (the exclusion table, the saved
/// pick, the pregenerated levels appended at run time): whatever the store holds, reading never
/// throws, what the generator writes it reads back, and one spoiled entry costs that entry only.
/// </summary>
public sealed class GeneratorStoredTextPropertyTests : IDisposable
{
    private const int ITERATIONS = 200;

    /// <summary>Load paths as the game makes them: no ',' or ';', which separate the stored entries.</summary>
    private static readonly Gen<string> LoadPath = Gen.String[Gen.Char["ABCabc019/_ -.é"], 1, 20].Select(p => "Chunks/" + p);

    /// <summary>Stored text a hand, an old build or a damaged disk could leave: separators, JSON pieces, numbers, noise.</summary>
    private static readonly Gen<string> StoredNoise = Gen.OneOf(
        Gen.String,
        Gen.String[Gen.Char[",;{}[]\":0123456789-aA/ "], 0, 60],
        Gen.OneOf(Gen.Const("{}"), Gen.Const("[]"), Gen.Const("null"), Gen.Const("{\"paths\":null}"), Gen.Const("{\"paths\":[null,\"\"]}"),
            Gen.Const("{\"paths\":[1]}"), Gen.Const("{\"paths\":\"Chunks/x\"}"), Gen.Const("a,99999999999"), Gen.Const(",5"), Gen.Const("x,-1")));

    /// <summary>
    /// xUnit builds a new instance for each test, so this bed is shared by the samples of one test
    /// only. Field initialisers run in text order, so the bed exists before the generator is built.
    /// </summary>
    private readonly GenerationTestBed bed = new();
    private readonly Generator generator = TinyGenerator(perGroup: 3);

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Reading_AnyStoredTexts_NeverThrowsAndGivesOnlyWhatTheCatalogueHas()
    {
        Gen.Select(StoredNoise, StoredNoise.Array[0, 4], StoredNoise, Gen.Int).Sample((excluded, pick, pregenerated, savedLevel) =>
        {
            // Picks have zero to four entries under numbered keys. Without clearing, a one-entry
            // pick could be read together with entries 1 to 3 of an earlier, longer one.
            generator.ClearSavedChunks();
            bed.World.Store.SetString(Generator.EXCLUDED_LEVEL_PATHS, excluded);
            for (var i = 0; i < pick.Length; i++) bed.World.Store.SetString(Generator.CHUNK_KEY + i, pick[i]);
            bed.World.Store.SetInt(Generator.LAST_SAVED_LEVEL_KEY, savedLevel);
            bed.World.Store.SetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, pregenerated);

            generator.GetExcludedPaths();
            // Asks for the same level that was just stored, because a pick saved for another level
            // reads as null and the noise would go unchecked.
            var saved = generator.GetSavedChunks(savedLevel);
            var levels = generator.GetPregeneratedChunkPaths(null, isNeedRemovePrePath: false, isForce: true);

            // Null is a valid answer for an unusable pick; a pick that does come back may name
            // catalogue chunks only.
            if (saved is not null) Assert.All(saved, p => Assert.Contains(Generator.AssetPathOf(p), generator.allChunks));
            Assert.All(levels, l => Assert.NotEmpty(l.Paths));
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void ExclusionTable_Written_ReadsBackTheSame()
    {
        // Starts at size zero, so the empty table must survive the round trip too; the numbers may
        // be negative.
        Gen.Dictionary(LoadPath, Gen.Int)[0, 8].Sample(table =>
        {
            generator.SetExcludedPaths(table);

            Assert.Equal(table, generator.GetExcludedPaths());
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void ExclusionTable_OneSpoiledEntry_KeepsEveryOther()
    {
        // The spoiled entries have a missing, empty, extra or non-numeric field. Their "x" is not
        // in the alphabet of LoadPath, so they can't clash with a key of the table.
        Gen.Select(Gen.Dictionary(LoadPath, Gen.Int)[1, 8], Gen.Int.NonNegative, Gen.OneOf(Gen.Const("Chunks/x"), Gen.Const("Chunks/x,"), Gen.Const("Chunks/x,1,2"), Gen.Const(",,"), Gen.Const("Chunks/x,one")))
            .Sample((table, at, spoiled) =>
            {
                generator.SetExcludedPaths(table);
                var entries = bed.World.Store.GetString(Generator.EXCLUDED_LEVEL_PATHS).Split(';', StringSplitOptions.RemoveEmptyEntries).ToList();
                // The modulo reaches every gap, the end included: with 3 entries, 7 % 4 = 3
                // appends. The position must be non-negative, as % keeps the sign of its left
                // side.
                entries.Insert(at % (entries.Count + 1), spoiled);
                bed.World.Store.SetString(Generator.EXCLUDED_LEVEL_PATHS, string.Join(';', entries));

                Assert.Equal(table, generator.GetExcludedPaths());
            }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void SavedPick_OfCatalogueChunks_ReadsBackTheSameForItsLevelOnly()
    {
        // Cuts the prefix and the extension off each asset path, which leaves the load path that
        // SaveLevels takes.
        var catalogue = generator.allChunks.Select(a => a[Generator.CHUNCKS_PREPATH.Length..^Generator.TEMPLATE_EXTENTION.Length]).ToArray();
        // Indices may repeat, so order and duplicates must both survive. Levels end at 10,000,
        // which keeps level + 1 from overflowing.
        Gen.Select(Gen.Int[0, catalogue.Length - 1].Array[1, 5], Gen.Int[1, 10_000]).Sample((indices, level) =>
        {
            var pick = indices.Select(i => catalogue[i]).ToList();
            generator.ClearSavedChunks();
            generator.SaveLevels(pick, level);

            Assert.Equal(pick, generator.GetSavedChunks(level));
            Assert.Null(generator.GetSavedChunks(level + 1));
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void AppendedPregeneratedLevels_Written_ReadBackTheSame()
    {
        LoadPath.List[1, 4].List[0, 5].Sample(levels =>
        {
            bed.World.Store.SetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, StoredText(levels));

            var read = generator.GetPregeneratedChunkPaths(null, isNeedRemovePrePath: false, isForce: true);

            // Compares nested lists item by item, so the order of levels and paths counts, and no
            // level beyond the stored ones may appear.
            Assert.Equal(levels, read.Select(l => l.Paths));
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void AppendedPregeneratedLevels_OneSpoiledLevel_KeepsEveryOtherWithOneWarning()
    {
        // Broken JSON, wrong types, missing or empty paths, and plain text. None contains ';', so
        // each stays a single piece when the stored text is split.
        var spoiledLevel = Gen.OneOf(Gen.Const("{\"paths\":[\"Chunks/x\""), Gen.Const("{\"paths\":7}"), Gen.Const("[\"Chunks/x\"]"), Gen.Const("{}"),
            Gen.Const("{\"paths\":[]}"), Gen.Const("{\"paths\":[\"\"]}"), Gen.Const("Chunks/x"));
        Gen.Select(LoadPath.List[1, 4].List[1, 5], Gen.Int.NonNegative, spoiledLevel).Sample((levels, at, spoiled) =>
        {
            var pieces = levels.Select(Piece).ToList();
            pieces.Insert(at % (pieces.Count + 1), spoiled);
            bed.World.Store.SetString(Generator.SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, ";" + string.Join(';', pieces));
            // The log outlives a sample; without this, the second sample would also count the
            // first one's warning.
            bed.Logged.Clear();

            var read = generator.GetPregeneratedChunkPaths(null, isNeedRemovePrePath: false, isForce: true);

            Assert.Equal(levels, read.Select(l => l.Paths));
            Assert.Single(bed.Logged, e => e.Kind == LogKind.Warning);
        }, iter: ITERATIONS, threads: 1);
    }

    /// <summary>The levels as the generator appends them: ";" and one compact JSON object per level.</summary>
    private static string StoredText(List<List<string>> levels) => string.Concat(levels.Select(l => ";" + Piece(l)));

    /// <summary>
    /// Uses the generator's own serialiser, so the tests follow its format if that changes.
    /// </summary>
    private static string Piece(List<string> paths) => Generator.ToCompactJson(new Generator.PregeneratedChunksPaths(paths));
}
