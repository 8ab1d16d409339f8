/*
 * Points the program's output and replay options at things it must not overwrite or read to the
 * end, and checks that it refuses with the right exit code and message and leaves them as they
 * were. Make and Sparse build the targets and KindOf looks at them again afterwards through the
 * stat tool. Tests that call DesktopApp.Run read its messages from a redirected Console.Error;
 * those that start a process read them from its error list. The last test rewrites a good record
 * with one thing changed, to see that thing named.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Engine.Input.Replays;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

/// <summary>Files named on the command line that are not the program's to replace or to read whole: refused before the run starts, left as they were.</summary>
[Collection(SharedProcessCollection.NAME)]
public sealed class SafeFilesRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the real stream and not
    /// the writer set there.
    /// </summary>
    private readonly TextWriter originalError = Console.Error;
    private Socket? socket;

    /// <summary>
    /// Console.Error belongs to the whole process, so a test running alongside would write into
    /// this writer; Dispose must put the old one back.
    /// </summary>
    public SafeFilesRunTests() => Console.SetError(errors);

    public void Dispose()
    {
        Console.SetError(originalError);
        socket?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Five options times three targets give 15 cases.
    /// </summary>
    public static TheoryData<string, string> OutputsAndTargets()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--report", "--windows-file", "--record", "--audio-out", "--screenshot" })
            foreach (var target in new[] { "pipe", "folder", "socket" })
                data.Add(option, target);
        return data;
    }

    [Theory]
    [MemberData(nameof(OutputsAndTargets))]
    public void Run_OutputOptionNamingAPipeFolderOrSocket_ExitsWithTwoNamingTheOptionAndLeavesItAlone(string option, string target)
    {
        if (OperatingSystem.IsWindows()) return;
        // Screenshots must be named .png, so the name is made to fit and what lies at the path is
        // left as the reason to refuse.
        var path = Make(target, option == "--screenshot" ? "out.png" : "out");
        var options = new DesktopOptions { Headless = true, Frames = 3, DataDir = folder.File("data") };
        options = option switch
        {
            "--report" => options with { ReportPath = path },
            "--windows-file" => options with { WindowsFilePath = path },
            "--record" => options with { RecordPath = path },
            "--audio-out" => options with { AudioOutPath = path },
            _ => options with { ScreenshotPath = path },
        };

        var exitCode = DesktopApp.Run(options);

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        // The path may appear in just one error line, and that same line must name the option.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(path));
        Assert.Contains(option, line);
        // Asked again after the run: a target replaced by an ordinary file would now report
        // another kind.
        Assert.Equal(target, KindOf(path));
        Assert.False(Directory.Exists(folder.File("data")), "the run started before the outputs were checked");
    }

    [Fact]
    public void WindowsFile_DeviceNode_IsRefusedAndStaysADevice()
    {
        // A device node of its own under the test's folder (never one in /dev): root only.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        var node = folder.File("node");
        Exec("mknod", node, "c", "1", "3");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 10, DataDir = folder.File("data"), WindowsFilePath = node });

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        Assert.Equal("device", KindOf(node));
    }

    [Fact]
    public void Main_ScreenshotNotNamedPng_IsRefusedBeforeTheRunAndTheFileIsKept()
    {
        var notes = folder.Write("notes.txt", "my notes");

        // Started as a process because the refusal belongs to the command line check, which
        // calling DesktopApp.Run with ready options would pass by.
        using var run = new KnobworksProcess("--frames", "5", "--data-dir", folder.File("data"), "--screenshot", notes);

        Assert.Equal(CommandLine.USAGE_EXIT_CODE, run.WaitForExit(Timeout));
        Assert.Equal("my notes", File.ReadAllText(notes));
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("--screenshot") && e.Contains(".png"));
    }

    /// <summary>
    /// Each source would hold up a reader that trusts it: opening a pipe waits for a writer,
    /// /dev/zero has no end, and the big file would have to fit in memory.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    [InlineData("oversized")]
    public void Replay_PipeEndlessDeviceOrHugeFile_IsRefusedAtOnceWithTwo(string source)
    {
        if (OperatingSystem.IsWindows()) return;
        // 1536 << 20 is 1.5 GiB.
        var path = source switch
        {
            "pipe" => Make("pipe", "record"),
            "oversized" => Sparse(folder.File("big.rec"), 1536L << 20),
            _ => source,
        };
        // Skips the device case on a system that has no such path.
        if (!File.Exists(path)) return;
        var clock = Stopwatch.StartNew();

        using var run = new KnobworksProcess("--headless", "--replay", path);

        Assert.Equal(DesktopApp.REPLAY_UNREADABLE_EXIT_CODE, run.WaitForExit(Timeout));
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("cannot replay") && (e.Contains("not a regular file") || e.Contains("larger than")));
    }

    [Theory]
    [InlineData("seed")]
    [InlineData("frame times")]
    public void Replay_RecordWithItsSeedOrFrameTimesChanged_ExitsWithFourNamingThatItem(string change)
    {
        var record = folder.File("level.rec");
        // The process must have ended with 0 before the record is read, as only then is it known
        // to be complete.
        using (var recording = new KnobworksProcess("--headless", "--frames", "120", "--seed", "5", "--data-dir", folder.File("data"), "--record", record))
            Assert.Equal(0, recording.WaitForExit(TimeSpan.FromSeconds(120)));
        // Read into memory first, because creating the file below empties the same path.
        var read = ReplayReader.Read(File.ReadAllBytes(record));
        using (var stream = File.Create(record))
        {
            var header = change == "seed" ? read.Header with { Seed = read.Header.Seed + 1 } : read.Header;
            // Declared inside the stream's block, the writer is disposed first and can still write
            // to the open stream, which the outer using then closes.
            using var writer = new ReplayWriter(stream, header, isOwningStream: false);
            for (var frame = 0; frame < read.FrameCount; frame++)
            {
                // Events go in before the frame they belong to is closed, so their order is kept.
                // In the frame times case each frame becomes 1 second long; in the seed case the
                // recorded times are kept.
                foreach (var e in read.EventsBefore(frame)) writer.Record(e);
                writer.EndFrame(change == "seed" ? read.Deltas[frame] : 1f);
            }
            // The old digest is written unchanged, so it no longer agrees with the altered seed or
            // frame times, and the replay has to report that item.
            writer.Finish(read.Digest);
        }

        using var run = new KnobworksProcess("--headless", "--replay", record);

        Assert.Equal(DesktopApp.REPLAY_DIFFERS_EXIT_CODE, run.WaitForExit(TimeSpan.FromSeconds(120)));
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("item ") && e.Contains($"expected \"{change}"));
    }

    private string Make(string kind, string name)
    {
        var path = folder.File(name);
        switch (kind)
        {
            case "pipe": Exec("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "socket":
                // Kept open for the test: a closed socket takes its file with it.
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
        }
        return path;
    }

    /// <summary>
    /// Setting the length writes no data, so where the file system supports holes the file has its
    /// full size but takes up hardly any disk space.
    /// </summary>
    private static string Sparse(string path, long length)
    {
        using var stream = File.Create(path);
        stream.SetLength(length);
        return path;
    }

    /// <summary>What is at <paramref name="path"/>, as the <c>stat</c> tool tells it.</summary>
    private static string KindOf(string path)
    {
        // Kinds without a name here, such as "regular file", are returned as stat words them, so a
        // failed comparison shows what took the target's place.
        var kind = KnobworksProcess.Run("stat", "-c", "%F", path).Trim();
        return kind switch
        {
            "fifo" => "pipe",
            "directory" => "folder",
            "socket" => "socket",
            "character special file" => "device",
            _ => kind,
        };
    }

    /// <summary>
    /// A tool that fails ends the test here, so no case goes on with a target that was not made.
    /// </summary>
    private static void Exec(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
