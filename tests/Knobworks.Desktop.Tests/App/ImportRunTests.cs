/*
 * Checks picture import from the command line to a won level. The parser cases settle which
 * options are accepted; the other tests call DesktopApp.Run headless with a source file written
 * for the case, then look at the exit code and at what the import left in the data folder. The
 * good pictures are painted by a function per pixel and packed by Bmp into an uncompressed bitmap,
 * so the tests need no picture files of their own.
 */
using Knobworks.Desktop.App;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class ImportRunTests : IDisposable
{
    /// <summary>
    /// Left uncreated, so the run has to make its data folder itself, report included.
    /// </summary>
    private readonly TempFolder dataDir = new(isCreated: false);
    private readonly TempFolder sources = new();

    public void Dispose()
    {
        dataDir.Dispose();
        sources.Dispose();
    }

    /// <summary>
    /// A null error marks a command line that must parse. The size rows stand on both sides of the
    /// limits: 50 passes, while 1 and 51 are refused with the same text as a word that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--import", "cat.png" }, null)]
    [InlineData(new[] { "--import=cat.png", "--import-size", "50" }, null)]
    [InlineData(new[] { "--import-size", "12" }, null)]
    [InlineData(new[] { "--import" }, "needs the path")]
    [InlineData(new[] { "--import-size", "51" }, "from 2 to 50")]
    [InlineData(new[] { "--import-size", "1" }, "from 2 to 50")]
    [InlineData(new[] { "--import-size", "big" }, "from 2 to 50")]
    [InlineData(new[] { "--import", "cat.png", "--bench-scene", "10" }, "leave out --bench-scene")]
    public void Parse_ImportOptions_AcceptedOrExplained(string[] args, string? error)
    {
        var result = CommandLine.Parse(args);

        if (error is null) Assert.True(result.IsValid, result.Error);
        else
        {
            Assert.False(result.IsValid);
            Assert.Contains(error, result.Error);
        }
    }

    /// <summary>
    /// Both names end in .png and both files exist, so only their content can make the import fail.
    /// </summary>
    [Theory]
    [InlineData("notes.png", "these are notes")]
    [InlineData("empty.png", "")]
    public void HeadlessRun_ImportOfABadFile_EndsWithTheImportCodeAndSavesNothing(string name, string text)
    {
        var path = sources.Write(name, text);

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 5, DataDir = dataDir.Path, ImportPath = path });

        Assert.Equal(DesktopApp.IMPORT_FAILED_EXIT_CODE, exitCode);
        Assert.False(Directory.Exists(Path.Combine(dataDir.Path, ImportedPictures.FOLDER)));
    }

    /// <summary>
    /// A 6 x 3 two-colour flag, and a photo-like landscape shrunk to 24 cells. Bigger pictures
    /// (50 cells, 2,500 knobs) take minutes here: the benchmark's "game" run plays those.
    /// </summary>
    [Theory]
    [InlineData("flag", 24)]
    [InlineData("landscape", 24)]
    public void HeadlessRun_ImportAndAutoPlay_WinsTheImportedLevel(string kind, int gridSize)
    {
        var path = sources.File(kind + ".bmp");
        var (width, height) = kind == "flag" ? (6, 3) : (240, 240);
        File.WriteAllBytes(path, Bmp(width, height, kind == "flag" ? Flag : Landscape));
        var report = Path.Combine(dataDir.Path, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = dataDir.Path, ReportPath = report, Seed = 3, ImportPath = path, ImportSize = gridSize });

        Assert.Equal(0, exitCode);
        Assert.Equal(1, RunReport.FromJson(File.ReadAllText(report))!.LevelsWon);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(dataDir.Path, ImportedPictures.FOLDER)));
        var picture = ChunkPicture.Parse(File.ReadAllText(saved), saved);
        // A picture is shrunk to the grid but not enlarged to it: the flag stays 6 wide, the
        // landscape goes from 240 to 24.
        Assert.Equal(Math.Min(width, gridSize), picture.Width);
        Assert.True(picture.KnobCount > 0);
    }

    private static (byte B, byte G, byte R) Flag(int x, int y) => x < 3 ? ((byte)0x35, (byte)0x39, (byte)0xE5) : ((byte)0xF7, (byte)0xC3, (byte)0x4F);

    /// <summary>Sky shading into the horizon, a sun, rolling green hills and a red house: many colours to reduce.</summary>
    private static (byte B, byte G, byte R) Landscape(int x, int y)
    {
        // Both run from 0 to just under 1, with v growing downwards; 240 must match the size the
        // test passes to Bmp. The order of the checks decides what stands in front: the house
        // hides hill and sky, and the hill would hide the sun.
        float u = x / 240f, v = y / 240f;
        if (u is > 0.2f and < 0.4f && v is > 0.45f and < 0.75f) return (40, 40, 200);
        // The edge of the hill waves between 0.57 and 0.73 of the height.
        var hill = 0.65f + 0.08f * MathF.Sin(u * 9f);
        if (v > hill) return (50, (byte)(150 - 150 * (v - hill)), (byte)(40 + 60 * u));
        if ((u - 0.7f) * (u - 0.7f) + (v - 0.25f) * (v - 0.25f) < 0.015f) return (60, 220, 250);
        return ((byte)(230 - 40 * v), (byte)(140 + 80 * v), (byte)(80 + 100 * v));
    }

    private static byte[] Bmp(int width, int height, Func<int, int, (byte B, byte G, byte R)> paint)
    {
        // Bitmap rows are padded to a multiple of four bytes: 6 pixels take 18 bytes and get a
        // stride of 20, while 240 pixels take 720 and need no padding.
        var stride = (width * 3 + 3) / 4 * 4;
        // 54 bytes of headers come before the pixels: 14 for the file and 40 for the picture.
        // Header fields not set below stay zero, which for the compression field means plain
        // pixels.
        var size = 54 + stride * height;
        var bytes = new byte[size];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BitConverter.GetBytes(size).CopyTo(bytes, 2);
        BitConverter.GetBytes(54).CopyTo(bytes, 10);
        BitConverter.GetBytes(40).CopyTo(bytes, 14);
        BitConverter.GetBytes(width).CopyTo(bytes, 18);
        BitConverter.GetBytes(height).CopyTo(bytes, 22);
        BitConverter.GetBytes((short)1).CopyTo(bytes, 26);
        BitConverter.GetBytes((short)24).CopyTo(bytes, 28);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // A positive height means the rows are stored from the bottom up, so file row 0 of
                // a 3-high picture is painted with y = 2.
                var (b, g, r) = paint(x, height - 1 - y);
                var i = 54 + y * stride + x * 3;
                bytes[i] = b;
                bytes[i + 1] = g;
                bytes[i + 2] = r;
            }
        return bytes;
    }
}
