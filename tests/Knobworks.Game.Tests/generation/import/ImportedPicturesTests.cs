/*
 * Checks the path of a player's image from source file to playable chunk: reading, conversion,
 * saving under a cleaned name, and being offered to the level generator. Source images live in a
 * temporary folder apart from the bed's data folder, where the resulting chunk files go. Refused
 * files must leave a message and a log line but nothing saved or queued. Further tests cover the
 * size limit, a restart that finds saved pictures again, and the naming rule.
 */
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Tests.Shared;
using static Knobworks.Game.Tests.Generation.GenerationTestBed;

namespace Knobworks.Game.Tests.Generation.Import;

public class ImportedPicturesTests : IDisposable
{
    private readonly GenerationTestBed bed = new();
    private readonly TempFolder sources = new();

    /// <summary>
    /// Runs after the field initialisers, so the bed's folder exists, and before any test first
    /// asks for Pictures.
    /// </summary>
    public ImportedPicturesTests() => ShippedTuning.CopyInto(bed.ContentFolder);

    public void Dispose()
    {
        bed.Dispose();
        sources.Dispose();
    }

    /// <summary>
    /// Looked up from the bed's current world at each use instead of being held in a field.
    /// </summary>
    private ImportedPictures Pictures => ImportedPictures.Of(bed.World);

    /// <summary>
    /// Writes a red and yellow flag. Using a name again overwrites the source image, not anything
    /// already imported from it.
    /// </summary>
    private string WriteImage(string name, int width = 20, int height = 10)
    {
        var path = sources.File(name);
        File.WriteAllBytes(path, TestImages.Encode("png", width, height, TestImages.Flag(width, KnobPalette.Red.Color, KnobPalette.Yellow.Color)));
        return path;
    }

    [Fact]
    public void Import_SavesAChunkPictureThatTheCatalogueParserReadsBack()
    {
        var result = Pictures.Import(WriteImage("My Flag!.png"));

        Assert.True(result.IsSuccess, result.Message);
        // The space becomes a hyphen and the trailing exclamation mark is dropped.
        Assert.Equal(Path.Combine(bed.DataFolder, ImportedPictures.FOLDER, "My-Flag.chunk"), result.SavedPath);
        var saved = ChunkPicture.Parse(File.ReadAllText(result.SavedPath!), result.SavedPath!);
        Assert.Equal("My-Flag", saved.Name);
        Assert.Equal(result.Picture!.GridRows, saved.GridRows);
        Assert.Equal("Pictures/My-Flag", result.LoadPath);
        Assert.NotNull(ChunkTemplateLibrary.Of(bed.World).Load(result.LoadPath));
    }

    [Fact]
    public void SecondImportOfTheSameName_AddsANumberAndLeavesTheFirst()
    {
        var first = Pictures.Import(WriteImage("flag.png"));
        var firstText = File.ReadAllText(first.SavedPath!);

        // Same source name but another size, so overwriting the first chunk file would change its
        // text and be noticed below.
        var second = Pictures.Import(WriteImage("flag.png", 30, 30));

        Assert.True(second.IsSuccess, second.Message);
        Assert.NotEqual(first.SavedPath, second.SavedPath);
        Assert.EndsWith("flag-2.chunk", second.SavedPath);
        Assert.Equal(firstText, File.ReadAllText(first.SavedPath!));
        Assert.Equal([first.LoadPath!, second.LoadPath!], Pictures.LoadPaths);
    }

    /// <summary>
    /// An empty file, plain text with a picture's extension, and data that opens like a PNG but
    /// breaks off early.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty.png", [] },
        { "notes.png", "these are my notes, not a picture\n"u8.ToArray() },
        { "broken.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 4, 0, 0, 0, 4, 8, 6, 0, 0, 0, 1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefusedWithAMessageAndLogLineAndNothingIsSaved(string name, byte[] bytes)
    {
        var path = sources.File(name);
        File.WriteAllBytes(path, bytes);

        var result = Pictures.Import(path);

        Assert.False(result.IsSuccess);
        Assert.Contains(name, result.Message);
        // The refusal is also kept for whoever asks later through TakeUnseen, while TakeNext stays
        // empty because no level came of it.
        Assert.Equal(result.Message, Pictures.TakeUnseen()?.Message);
        Assert.Contains(bed.Logged, e => e.Kind == LogKind.Warning && e.Message.Contains(name));
        Assert.Null(Pictures.TakeNext());
        // The folder may be missing or present but empty; the first test short-circuits so a
        // missing folder is not enumerated.
        Assert.False(Directory.Exists(Pictures.Folder) && Directory.EnumerateFileSystemEntries(Pictures.Folder).Any());
    }

    [Fact]
    public void FolderOrMissingFile_IsRefused()
    {
        Assert.False(Pictures.Import(sources.Path).IsSuccess);
        Assert.False(Pictures.Import(sources.File("nowhere.png")).IsSuccess);
    }

    [Fact]
    public void FileAboveTheCap_IsRefusedWithoutBeingRead()
    {
        var path = sources.File("huge.png");
        // SetLength gives the file its size without writing content, and the using closes it
        // before it is read back. One byte over the cap is enough to be refused.
        using (var stream = File.Create(path)) stream.SetLength(ImportedPictures.MAX_FILE_BYTES + 1);

        var bytes = ImportedPictures.ReadSourceFile(path, out var problem);

        Assert.Null(bytes);
        Assert.Contains("50 MB", problem);
    }

    [Fact]
    public void FileAtTheCap_IsRead()
    {
        var path = sources.File("big.bin");
        // Exactly the cap still passes, so the limit is inclusive.
        using (var stream = File.Create(path)) stream.SetLength(ImportedPictures.MAX_FILE_BYTES);

        Assert.NotNull(ImportedPictures.ReadSourceFile(path, out _));
    }

    [Fact]
    public void ImportedPicture_IsTheNextLevelOnceAndThenJoinsRandomLevels()
    {
        var generator = TinyGenerator(perGroup: 1);
        generator.ImportedPictures = Pictures;
        var imported = Pictures.Import(WriteImage("flag.png")).LoadPath!;

        // The import alone makes up the first level asked for. Over the 40 levels after it, the
        // picture must turn up again among others, as one of the random choices.
        Assert.Equal([imported], PathsOf(generator, 1));
        var later = Enumerable.Range(2, 40).SelectMany(level => PathsOf(generator, level)).ToList();
        Assert.Contains(imported, later);
        Assert.Contains(later, p => p != imported);
    }

    [Fact]
    public void PicturesSavedByAnEarlierRun_AreKnownToTheNext()
    {
        var saved = Pictures.Import(WriteImage("flag.png")).LoadPath!;
        // An unreadable file in the folder must be passed over without hiding the good one.
        File.WriteAllText(Path.Combine(Pictures.Folder, "garbage.chunk"), "not a picture");
        // Emptying the library means the later Load cannot be answered by the template registered
        // during the import.
        ChunkTemplateLibrary.Of(bed.World).Clear();

        var next = ImportedPictures.Of(bed.Restart());
        next.LoadSaved();

        Assert.Equal([saved], next.LoadPaths);
        Assert.NotNull(ChunkTemplateLibrary.Of(bed.World).Load(saved));
        // Pictures found on disk join the known ones but do not claim the next level, as a fresh
        // import does.
        Assert.Null(next.TakeNext());
    }

    /// <summary>
    /// Folders are cut off at either kind of slash and the extension is dropped. A run of other
    /// characters becomes one hyphen, with none left at the end, so "dog photo (1)" gives
    /// "dog-photo-1". If nothing usable remains, the name is "picture".
    /// </summary>
    [Theory]
    [InlineData("/some/where/cat.png", "cat")]
    [InlineData("../../etc/passwd.png", "passwd")]
    [InlineData("C:\\pics\\dog photo (1).jpg", "dog-photo-1")]
    [InlineData("/tmp/.png", "picture")]
    [InlineData("/tmp/ÄÖÜ.gif", "picture")]
    public void SafeName_KeepsOnlyPlainCharactersOfTheFileName(string source, string expected) =>
        Assert.Equal(expected, ImportedPictures.SafeNameOf(source));
}
