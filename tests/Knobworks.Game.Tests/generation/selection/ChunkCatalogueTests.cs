/*
 * Reads the real content folder through a GenerationTestBed whose ContentRoot is redirected in the
 * constructor, which has to happen before a test loads anything. Tests fetch pictures through
 * ChunkTemplateLibrary and settings through LoadGenerator, then compare the two. Most content
 * rules gather their findings as text and assert once at the end, so a single run lists the faults
 * together instead of stopping at the first. CheckPicture and CheckListed supply such findings for
 * one picture and for one catalogue entry.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Generation.Selection;

/// <summary>
/// Checks the authored catalogue in the repository's content folder: every picture reads,
/// uses the shared palette without colours a player could confuse, and the generator settings
/// name only pictures that exist, in the groups their headers claim.
/// </summary>
public class ChunkCatalogueTests : IDisposable
{
    private const int MAX_SIDE = 16;
    private const int MAX_COLORS = 8;
    /// <summary>
    /// How many hand-made levels count as the opening; the picture of the last of them sets the
    /// size that random pictures must exceed.
    /// </summary>
    private const int OPENING_LEVELS = 4;

    private readonly GenerationTestBed bed = new();

    public ChunkCatalogueTests() => bed.World.Resources.ContentRoot = ContentFolder;

    private static string ContentFolder
    {
        get
        {
            // Climbs from the test binaries towards the drive root until a folder holds the
            // solution file, so the result does not depend on the build output's depth. If no
            // parent has it, the engine's default root is used.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Knobworks.slnx"))) return Path.Combine(dir.FullName, "content");
            return Resources.DefaultContentRoot;
        }
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void EveryPicture_ReadsAndKeepsToThePaletteSizeAndTidyGrid()
    {
        var templates = ChunkTemplateLibrary.Of(bed.World).LoadAll(out var problems);
        // Adds to the problems the loader already reported. The slice keeps what follows the last
        // slash, so "Chunks/T/A0" gives "A0"; without a slash LastIndexOf returns -1 and the whole
        // path is kept.
        foreach (var template in templates)
            problems.AddRange(CheckPicture(template.Picture!, template.Path[(template.Path.LastIndexOf('/') + 1)..]));

        // An empty catalogue would yield no problems and pass the next assertion, so this guards
        // against a wrong content root.
        Assert.NotEmpty(templates);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryPicture_ColorBlindAid_EveryGroupGetsADifferentSymbol()
    {
        var templates = ChunkTemplateLibrary.Of(bed.World).LoadAll(out _);
        var problems = new List<string>();
        foreach (var template in templates)
        {
            var colors = template.Picture!.ColorGroups.Select(g => g.Color).ToList();
            var symbols = GroupSymbols.For(colors);
            // Fewer distinct symbols than groups means that at least two groups in the picture
            // look alike to a player relying on the symbols.
            if (symbols.Distinct().Count() != colors.Count) problems.Add($"{template.Path}: {colors.Count} colour groups share {symbols.Distinct().Count()} symbols");
        }

        Assert.NotEmpty(templates);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryPicture_ColorBlindAid_AColourWearsTheSameSymbolInEveryPicture()
    {
        var templates = ChunkTemplateLibrary.Of(bed.World).LoadAll(out _);
        var seen = new Dictionary<ColorB, (GroupSymbol Symbol, string Path)>();
        var problems = new List<string>();
        foreach (var template in templates)
        {
            // Alpha is forced to 255 so that colours differing only in transparency fall under one
            // dictionary key.
            var colors = template.Picture!.ColorGroups.Select(g => g.Color with { A = 255 }).ToList();
            var symbols = GroupSymbols.For(colors);
            for (var i = 0; i < colors.Count; i++)
            {
                // The first picture to use a colour sets the reference symbol, and later pictures
                // are compared with that one. The path is stored with it so the message can name
                // both sides.
                if (!seen.TryGetValue(colors[i], out var first)) seen[colors[i]] = (symbols[i], template.Path);
                else if (first.Symbol != symbols[i]) problems.Add($"{colors[i]}: {first.Symbol} in {first.Path}, {symbols[i]} in {template.Path}");
            }
        }

        Assert.NotEmpty(seen);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void GeneratorSettings_NameOnlyExistingPicturesInTheirOwnGroupsAndType()
    {
        var generator = LoadGenerator();
        var problems = new List<string>();

        foreach (var group in generator.chunkPathsByGroups)
            foreach (var path in group.paths)
                problems.AddRange(CheckListed(path, group.chunkGroup, ChunkType.Game, "chunkPathsByGroups"));
        // A null group skips the group comparison in CheckListed, leaving readability and chunk
        // type to be checked.
        foreach (var path in generator.bonusChunkPaths.Concat(generator.pregeneratedBonusChunksPaths))
            problems.AddRange(CheckListed(path, null, ChunkType.Bonus, "bonus"));
        foreach (var path in generator.allChunks.Concat(generator.pregeneratedChunksPaths.SelectMany(l => l.Paths)))
            problems.AddRange(CheckListed(path, null, ChunkType.Game, "allChunks/pregenerated"));

        var grouped = generator.chunkPathsByGroups.SelectMany(g => g.paths).ToList();
        // Compares the strings exactly as written in the settings, so the same picture spelled
        // with and without its asset prefix would be reported here.
        problems.AddRange(grouped.Where(p => !generator.allChunks.Contains(p)).Select(p => $"{p} is in a group but not in allChunks"));
        problems.AddRange(grouped.GroupBy(p => p).Where(g => g.Count() > 1).Select(g => $"{g.Key} is listed {g.Count()} times"));
        // The prefix is stripped to match the form LoadPathOf gives. A picture named just in
        // allChunks or pregeneratedBonusChunksPaths is not in this set and is reported as
        // unlisted.
        var listed = grouped.Concat(generator.bonusChunkPaths).Concat(generator.pregeneratedChunksPaths.SelectMany(l => l.Paths))
            .Select(Generator.RemovePrePathFromPath).ToHashSet(StringComparer.Ordinal);
        problems.AddRange(ChunkTemplateLibrary.Of(bed.World).ListPictureFiles().Select(ChunkTemplateLibrary.LoadPathOf)
            .Where(p => !listed.Contains(p!)).Select(p => $"{p} is drawn but no catalogue lists it"));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void GeneratorSettings_HaveEnoughPicturesForEveryTurnOfEveryGroup()
    {
        var generator = LoadGenerator();
        var sequence = generator.chunkGroupsSequence;
        var perLevel = generator.chunksCountInfo.maxChunksCount;
        // Inside the no-repeat window a group comes up this many times; each turn needs fresh pictures.
        var window = Math.Max(1, generator.levelsCountForNotRepeatChunks);
        // Rounds the window up to whole rounds of the sequence, then counts a group's turns in
        // them. With a window of 7, 3 levels per group and 2 groups, a round is 6 levels, 7 / 6
        // rounds up to 2, and the group has 2 * 3 = 6 turns.
        var turnsInWindow = (int)Math.Ceiling(window / (double)(generator.levelsCountForGroup * sequence.Count)) * generator.levelsCountForGroup;

        Assert.True(sequence.Distinct().Count() >= 4, "at least four groups take turns");
        foreach (var group in sequence.Distinct())
        {
            // A group in the sequence without a catalogue entry counts as 0 pictures and fails
            // with the message below, not with a null reference.
            var count = generator.chunkPathsByGroups.Find(g => g.chunkGroup == group)?.paths.Count ?? 0;
            Assert.True(count >= perLevel * (turnsInWindow + 1), $"group {group} has {count} pictures, needs {perLevel * (turnsInWindow + 1)}");
        }
        Assert.True(generator.chunkPathsByGroups.Sum(g => g.paths.Count) >= 40, "at least 40 ordinary pictures");
        Assert.True(generator.bonusChunkPaths.Count >= 8, "at least 8 bonus pictures");
        Assert.True(generator.pregeneratedChunksPaths.Count >= 10, "at least 10 pregenerated levels");
        Assert.True(generator.isBonusLevelAvailable && generator.levelsCountForBonus >= 1, "bonus levels come at a cadence");
        // A missing curve gives null here, which also fails the comparison with 2.
        Assert.Equal(2, generator.chunksCountInfo.countCurve?.Keys.Count);
    }

    [Fact]
    public void PregeneratedLevels_StartSmallAndGrow()
    {
        var generator = LoadGenerator();
        // Single throws unless a pregenerated level holds exactly one picture, so the growth
        // checks below compare one picture per level.
        var pictures = generator.pregeneratedChunksPaths.Select(l => ChunkTemplateLibrary.Of(bed.World).Load(l.Paths.Single())!.Picture!).ToList();

        var first = pictures[0];
        Assert.True(first.Width <= 8 && first.Height <= 8 && first.ColorGroups.Count <= 3, $"first level is {first}");
        // Equal knob counts pass; a level just may not have fewer knobs than the one before it.
        for (var i = 1; i < pictures.Count; i++)
            Assert.True(pictures[i].KnobCount >= pictures[i - 1].KnobCount, $"level {i + 1} ({pictures[i]}) is smaller than level {i} ({pictures[i - 1]})");
        Assert.True(pictures[^1].ColorGroups.Count >= 6, "the last hand-made level uses many colours");

        // Random levels follow the hand-made opening, so they never fall back to its smallest pictures.
        var opening = pictures[OPENING_LEVELS - 1].KnobCount;
        // A random picture with exactly as many knobs as the last opening level is reported too,
        // because the comparison includes equality.
        var tooSmall = generator.chunkPathsByGroups.SelectMany(g => g.paths).Select(p => ChunkTemplateLibrary.Of(bed.World).Load(Generator.RemovePrePathFromPath(p))!.Picture!)
            .Where(p => p.KnobCount <= opening).Select(p => $"{p.SourceName}: {p.KnobCount} knobs").ToList();
        Assert.True(tooSmall.Count == 0, $"random pictures no larger than opening level {OPENING_LEVELS} ({opening} knobs):\n" + string.Join("\n", tooSmall));
    }

    [Fact]
    public void SharedPalette_KeepsEveryColourApartFromTheOthersAndTheGround()
    {
        var palette = KnobPalette.All;
        // Starting j at i + 1 visits each pair once and keeps a colour from being compared with
        // itself, where a distance of 0 would fail.
        for (var i = 0; i < palette.Count; i++)
            for (var j = i + 1; j < palette.Count; j++)
                Assert.True(ColorDistance.Between(palette[i].Color, palette[j].Color) > 30f, $"{palette[i].Name} and {palette[j].Name} are too alike");
        Assert.All(palette, c => Assert.True(ColorDistance.Between(c.Color, ChunkTemplateBuilder.GroundColor) > 30f, $"{c.Name} blends into the ground"));
    }

    /// <summary>
    /// Yields the findings lazily, so nothing is checked until the caller enumerates the result, as
    /// AddRange does. One picture can yield several.
    /// </summary>
    private static IEnumerable<string> CheckPicture(ChunkPicture picture, string fileName)
    {
        var file = picture.SourceName;
        if (picture.Name != fileName) yield return $"{file}: name \"{picture.Name}\" differs from the file name \"{fileName}\"";
        if (picture.Width > MAX_SIDE || picture.Height > MAX_SIDE) yield return $"{file}: {picture.Width}x{picture.Height} is larger than {MAX_SIDE}x{MAX_SIDE}";
        if (picture.ColorGroups.Count > MAX_COLORS) yield return $"{file}: {picture.ColorGroups.Count} colours, at most {MAX_COLORS}";
        foreach (var entry in picture.Palette)
            if (KnobPalette.Find(entry.Color) is null) yield return $"{file}:{entry.LineNumber}: colour of '{entry.Symbol}' is not in the shared knob palette";
        for (var i = 0; i < picture.Palette.Count; i++)
            for (var j = i + 1; j < picture.Palette.Count; j++)
            {
                // The message carries the line of the later entry and mentions the earlier one, so
                // a clash is reported once per pair.
                var (a, b) = (picture.Palette[i], picture.Palette[j]);
                if (KnobPalette.AreConfusable(a.Color, b.Color))
                    yield return $"{file}:{b.LineNumber}: '{b.Symbol}' is too close to '{a.Symbol}' (line {a.LineNumber}), distance {ColorDistance.Between(a.Color, b.Color):0.0}";
            }
        // Tests the top row, bottom row, left column and right column in that order. It indexes
        // the first and last cell, so it needs at least one row and no row of zero length.
        var rows = picture.GridRows;
        if (rows[0].All(c => c == ChunkPicture.EMPTY) || rows[^1].All(c => c == ChunkPicture.EMPTY)
            || rows.All(r => r[0] == ChunkPicture.EMPTY) || rows.All(r => r[^1] == ChunkPicture.EMPTY))
            yield return $"{file}: the grid has an empty border row or column; trim it so the ground fits the picture";
    }

    private IEnumerable<string> CheckListed(string path, ChunkGroup? group, ChunkType type, string list)
    {
        var template = ChunkTemplateLibrary.Of(bed.World).Load(Generator.RemovePrePathFromPath(path));
        if (template?.Picture is null)
        {
            // Without a picture the header comparisons below are skipped, so a missing file is
            // reported once.
            yield return $"{list}: {path} has no readable picture";
            yield break;
        }
        if (group is not null && template.ChunkGroup != group) yield return $"{list}: {path} is listed in group {group} but its header says {template.ChunkGroup}";
        if (template.ChunkType != type) yield return $"{list}: {path} is listed as {type} but its header says {template.ChunkType}";
    }

    private Generator LoadGenerator()
    {
        var generator = bed.World.Resources.LoadSettingsAsset<Generator>();
        // A failed load shows up as null, so the logged messages are added to the failure text to
        // tell why the settings were rejected.
        Assert.True(generator is not null, "settings/Generator.json did not load: " + string.Join("\n", bed.Logged.Select(e => e.Message)));
        return generator;
    }
}
