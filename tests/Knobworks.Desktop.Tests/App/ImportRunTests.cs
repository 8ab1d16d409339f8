using Knobworks.Desktop.App;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Generation;

namespace Knobworks.Desktop.Tests.App;

public sealed class ImportRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);
    private readonly TempFolder sources = new();

    public void Dispose()
    {
        dataDir.Dispose();
        sources.Dispose();
    }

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

    [Fact]
    public void HeadlessRun_ImportAndAutoPlay_WinsTheImportedLevel()
    {
        var path = sources.File("tiny.bmp");
        // A 6 x 3 two-colour flag, written as a 24-bit BMP by hand: rows bottom-up, padded to 4 bytes.
        File.WriteAllBytes(path, Bmp(6, 3, (x, _) => x < 3 ? ((byte)0x35, (byte)0x39, (byte)0xE5) : ((byte)0xF7, (byte)0xC3, (byte)0x4F)));
        var report = Path.Combine(dataDir.Path, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = dataDir.Path, ReportPath = report, Seed = 3, ImportPath = path });

        Assert.Equal(0, exitCode);
        Assert.Equal(1, RunReport.FromJson(File.ReadAllText(report))!.LevelsWon);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(dataDir.Path, ImportedPictures.FOLDER)));
        Assert.Equal(6 * 3, ChunkPicture.Parse(File.ReadAllText(saved), saved).KnobCount);
    }

    private static byte[] Bmp(int width, int height, Func<int, int, (byte B, byte G, byte R)> paint)
    {
        var stride = (width * 3 + 3) / 4 * 4;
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
                var (b, g, r) = paint(x, height - 1 - y);
                var i = 54 + y * stride + x * 3;
                bytes[i] = b;
                bytes[i + 1] = g;
                bytes[i + 2] = r;
            }
        return bytes;
    }
}
