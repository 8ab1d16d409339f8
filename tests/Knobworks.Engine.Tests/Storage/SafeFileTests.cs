/*
 * Checks that SafeFile.ReadBytes reports devices, pipes, folders, oversized files and missing
 * files through a status on its result, and that MoveAside gives each copy its own name. xUnit
 * builds a new instance of the class for each case, so every case gets its own TempFolder, which
 * Dispose removes afterwards. The device and pipe cases cover reads that would otherwise never
 * end.
 */
using System.Diagnostics;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void ReadBytes_EndlessDevice_IsRefusedAsNotARegularFile(string device)
    {
        // A system without this device, such as Windows, leaves the test here and counts it as
        // passed.
        if (!File.Exists(device)) return;

        var result = SafeFile.ReadBytes(device);

        Assert.Equal(FileReadStatus.NotRegularFile, result.Status);
        Assert.Empty(result.Bytes);
        Assert.Contains("not a regular file", result.Problem);
    }

    [Fact]
    public async Task ReadBytes_PipeWithNoWriter_IsRefusedAtOnceInsteadOfWaiting()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = folder.File("pipe");
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();

        var read = Task.Run(() => SafeFile.ReadBytes(pipe));
        // Opening a pipe for reading normally blocks until a writer appears. The delay turns such
        // a hang into a failure, because WhenAny would then return the delay task instead of the
        // read.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));

        Assert.Same(read, first);
        Assert.Equal(FileReadStatus.NotRegularFile, (await read).Status);
    }

    [Fact]
    public void ReadBytes_Folder_IsRefused()
    {
        Assert.Equal(FileReadStatus.NotRegularFile, SafeFile.ReadBytes(folder.Path).Status);
    }

    /// <summary>
    /// The cap is inclusive: 100 bytes against a cap of 100 pass, while 101 give TooLarge with no
    /// bytes at all, not the first 100. An empty file is Ok.
    /// </summary>
    [Theory]
    [InlineData(100, 100, FileReadStatus.Ok)]
    [InlineData(101, 100, FileReadStatus.TooLarge)]
    [InlineData(10000, 100, FileReadStatus.TooLarge)]
    [InlineData(0, 100, FileReadStatus.Ok)]
    public void ReadBytes_FileAgainstTheCap_ReadsOnlyUpToTheCap(int size, int cap, FileReadStatus expected)
    {
        var path = folder.Write("data.txt", new string('x', size));

        var result = SafeFile.ReadBytes(path, cap);

        Assert.Equal(expected, result.Status);
        Assert.Equal(expected == FileReadStatus.Ok ? size : 0, result.Bytes.Length);
    }

    [Fact]
    public void ReadBytes_Utf8ByteOrderMark_IsDropped()
    {
        var path = folder.File("bom.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        var result = SafeFile.ReadBytes(path);

        Assert.Equal("{}", result.Text);
    }

    [Fact]
    public void ReadBytes_NoFile_IsMissing()
    {
        Assert.Equal(FileReadStatus.Missing, SafeFile.ReadBytes(folder.File("none.json")).Status);
        Assert.Equal(FileReadStatus.Missing, SafeFile.ReadBytes(folder.File("no/such/folder.json")).Status);
    }

    [Fact]
    public void MoveAside_TwiceWithinOneSecond_KeepsBothCopies()
    {
        var path = folder.File("state.json");
        File.WriteAllText(path, "first");
        var first = SafeFile.MoveAside(path);
        // The first move freed the path, so this creates a new file there. Both moves normally
        // fall within the same second, so a name built from seconds alone would collide.
        File.WriteAllText(path, "second");
        var second = SafeFile.MoveAside(path);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }
}
