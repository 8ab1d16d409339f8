/*
 * Checks how the template library turns load paths into picture files, parses them, caches the
 * outcome and hands templates to the world's resources. Tests write small pictures as text below
 * the bed's content folder and then load them by path. Failures are covered too: a bad path or
 * picture gives null, and parse errors name the file and line.
 */
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Generation.Chunks;

public class ChunkTemplateLibraryTests : IDisposable
{
    private readonly GenerationTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Creates missing folders first, since File.WriteAllText does not. The lower-case folder name
    /// matches the content paths the library produces, which matters where file names are
    /// case-sensitive.
    /// </summary>
    private void WritePicture(string relativePath, string text)
    {
        var file = Path.Combine(bed.ContentFolder, "chunks", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// The root is matched whatever its case and backslashes count as slashes. A bare root names no
    /// picture and another root is not the library's, so both give null.
    /// </summary>
    [Theory]
    [InlineData("Chunks/Fruits/Apple", "chunks/Fruits/Apple.chunk")]
    [InlineData("chunks\\Fruits\\Apple", "chunks/Fruits/Apple.chunk")]
    [InlineData("Chunks/", null)]
    [InlineData("Windows/Apple", null)]
    public void ContentPathOf_MapsLoadPathsUnderTheChunksRootOnly(string loadPath, string? expected)
    {
        Assert.Equal(expected, ChunkTemplateLibrary.ContentPathOf(loadPath));
        if (expected is not null) Assert.Equal("Chunks/Fruits/Apple", ChunkTemplateLibrary.LoadPathOf(expected));
    }

    [Fact]
    public void Load_ReadsThePictureFileOnceAndRegistersItWithResources()
    {
        WritePicture("Fruits/Plum.chunk", GenerationTestBed.PictureText("Plum", ChunkGroup.B));

        var template = ChunkTemplateLibrary.Of(bed.World).Load("Chunks/Fruits/Plum");

        Assert.Equal(ChunkGroup.B, template!.ChunkGroup);
        // The path differs only in case, so getting the same instance shows that the cache ignores
        // case.
        Assert.Same(template, ChunkTemplateLibrary.Of(bed.World).Load("chunks/fruits/plum"));
        Assert.NotNull(bed.World.Resources.Instantiate<BaseChunk>("Chunks/Fruits/Plum"));
    }

    /// <summary>
    /// Covers a missing picture, a path that climbs out of the chunks folder, and an empty path.
    /// </summary>
    [Theory]
    [InlineData("Chunks/Fruits/Nothing")]
    [InlineData("Chunks/../../outside")]
    [InlineData("")]
    public void Load_WithoutAPictureFile_GivesNoTemplate(string loadPath)
    {
        Assert.Null(ChunkTemplateLibrary.Of(bed.World).Load(loadPath));
    }

    [Fact]
    public void Load_AfterTheContentRootChanges_ReadsTheNewFolder()
    {
        WritePicture("T/Swap.chunk", GenerationTestBed.PictureText("Swap", ChunkGroup.A));
        Assert.Equal(ChunkGroup.A, ChunkTemplateLibrary.Of(bed.World).Load("Chunks/T/Swap")!.ChunkGroup);

        var other = Path.Combine(bed.ContentFolder, "other");
        Directory.CreateDirectory(Path.Combine(other, "chunks", "T"));
        File.WriteAllText(Path.Combine(other, "chunks", "T", "Swap.chunk"), GenerationTestBed.PictureText("Swap", ChunkGroup.D));
        bed.World.Resources.ContentRoot = other;

        // The load path is unchanged, so group D can appear only if templates cached from the
        // earlier root are not reused.
        Assert.Equal(ChunkGroup.D, ChunkTemplateLibrary.Of(bed.World).Load("Chunks/T/Swap")!.ChunkGroup);
    }

    [Fact]
    public void LoadAll_RegistersTheGoodPicturesAndReportsTheBadOnesByFileAndLine()
    {
        WritePicture("T/Good.chunk", GenerationTestBed.PictureText("Good", ChunkGroup.A));
        WritePicture("T/Bad.chunk", "name: Bad\ngroup: A\npalette:\nr #E53935\ngrid:\nrr\nr\n");

        var templates = ChunkTemplateLibrary.Of(bed.World).LoadAll(out var problems);

        Assert.Equal(["Chunks/T/Good"], templates.Select(t => t.Path));
        var problem = Assert.Single(problems);
        Assert.EndsWith("Bad.chunk:7: row is 1 cells wide, the first row (line 6) is 2", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_MalformedPictureFile_GivesNoTemplateAndOneErrorNamingItsLine()
    {
        WritePicture("T/Broken.chunk", "name: Broken\ngroup: A\npalette:\nr #E53935\ngrid:\nrq\n");

        Assert.Null(ChunkTemplateLibrary.Of(bed.World).Load("Chunks/T/Broken"));
        // The failure is remembered: a repeated load gives null again without logging a second
        // error.
        Assert.Null(ChunkTemplateLibrary.Of(bed.World).Load("Chunks/T/Broken"));

        var error = Assert.Single(bed.Logged, e => e.Kind == LogKind.Error);
        Assert.Contains("Broken.chunk:6: 'q' at column 2 is not in the palette", error.Message, StringComparison.Ordinal);
    }
}
