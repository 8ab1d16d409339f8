/*
 * Runs LogFile against real temporary folders: how many runs it keeps, where it stops writing,
 * which entries it records and what it does when a log name is not a plain file. The tests close a
 * log before reading it back. Open reports failure through a null result and a problem text.
 */
using Knobworks.Desktop.Platform;
using Knobworks.Engine.Logging;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.Platform;

public sealed class LogFileTests
{
    [Fact]
    public void Open_RunAfterRun_KeepsTheLastThreeRuns()
    {
        using var folder = new TempFolder();
        for (var run = 1; run <= LogFile.KEPT_RUNS + 2; run++)
        {
            // Disposed at the end of each pass, so the next Open finds the previous run's file
            // closed.
            using var log = LogFile.Open(folder.Path, out var problem)!;
            Assert.Null(problem);
            log.WriteLine($"run {run}");
        }

        var logs = Directory.GetFiles(Path.Combine(folder.Path, LogFile.FOLDER)).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(new[] { "knobworks.1.log", "knobworks.2.log", "knobworks.log" }, logs);
        Assert.EndsWith($"run {LogFile.KEPT_RUNS + 2}\n", File.ReadAllText(Path.Combine(folder.Path, LogFile.FOLDER, "knobworks.log")));
        // Two runs behind the newest: with KEPT_RUNS at 3, five runs leave run 5 in knobworks.log
        // and run 3 here.
        Assert.EndsWith($"run {LogFile.KEPT_RUNS}\n", File.ReadAllText(Path.Combine(folder.Path, LogFile.FOLDER, "knobworks.2.log")));
    }

    [Fact]
    public void WriteLine_PastTheCap_StopsWithALineSayingSo()
    {
        using var folder = new TempFolder();
        string path;
        using (var log = LogFile.Open(folder.Path, out _)!)
        {
            path = log.FilePath;
            var line = new string('x', 1000);
            // Ten lines more than would fill the cap even without counting line ends, so the limit
            // is surely passed.
            for (var i = 0; i < LogFile.MAX_BYTES / 1000 + 10; i++) log.WriteLine(line);
        }

        // The closing line counts towards the cap too: the file may come close to it but not go
        // over.
        Assert.InRange(new FileInfo(path).Length, LogFile.MAX_BYTES - 2000, LogFile.MAX_BYTES);
        Assert.Contains("cap", File.ReadLines(path).Last());
    }

    [Fact]
    public void Write_Entries_KeepsWarningsAndErrorsWithTheirTrace()
    {
        using var folder = new TempFolder();
        string path;
        using (var log = LogFile.Open(folder.Path, out _)!)
        {
            path = log.FilePath;
            log.Write(new LogEntry(LogKind.Log, "plain chatter", "", DateTime.UtcNow));
            log.Write(new LogEntry(LogKind.Warning, "a value was dropped", "", DateTime.UtcNow));
            log.Write(new LogEntry(LogKind.Error, "it broke", "   at Somewhere()", DateTime.UtcNow));
        }

        var text = File.ReadAllText(path);
        Assert.DoesNotContain("plain chatter", text);
        Assert.Contains("warning: a value was dropped", text);
        Assert.Contains("error: it broke\n   at Somewhere()", text);
    }

    [Theory]
    [InlineData("knobworks.log")]
    [InlineData("knobworks.2.log")]
    public void Open_ANameTakenByAPipe_KeepsNoLogAndLeavesThePipe(string name)
    {
        // The pipe is made with mkfifo, so the check runs on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var logs = Directory.CreateDirectory(Path.Combine(folder.Path, LogFile.FOLDER)).FullName;
        var pipe = Path.Combine(logs, name);
        RunProgram("mkfifo", pipe);

        var log = LogFile.Open(folder.Path, out var problem);

        Assert.Null(log);
        Assert.Contains("not a regular file", problem);
        // The name must still be there: Open may neither delete the pipe nor rename it away.
        Assert.True(File.Exists(pipe));
    }

    private static void RunProgram(string program, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(program, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
