/*
 * Checks that SafeWriter replaces a regular file completely or leaves the target as it was, and
 * that it refuses targets that are not regular files. New text goes to a part file through Create
 * and reaches the target only at Commit; WriteAllText does the whole job in one call. The tests
 * inspect the folder's entries afterwards, so a leftover part file fails them. Cases that need a
 * pipe return early on Windows, which has no mkfifo command.
 */
using System.Diagnostics;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Storage;

public sealed class SafeWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("folder", "folder")]
    [InlineData("under-a-file", "is not a folder")]
    public void WriteAllText_TargetNotARegularFile_IsRefusedAndLeftAsItWas(string kind, string problem)
    {
        if (OperatingSystem.IsWindows()) return;
        // The last case uses a plain file as the parent, so nothing can exist beneath it and its
        // kind stays "none".
        var path = kind switch
        {
            "pipe" => Fifo("pipe"),
            "folder" => Directory.CreateDirectory(folder.File("folder")).FullName,
            _ => Path.Combine(folder.Write("plain", "kept"), "inside"),
        };

        Assert.Contains(problem, SafeWriter.TargetProblem(path));
        var error = Assert.Throws<IOException>(() => SafeWriter.WriteAllText(path, "new"));

        Assert.Contains(path, error.Message);
        Assert.Equal(kind switch { "pipe" => "fifo", "folder" => "directory", _ => "none" }, Kind(path));
        // The single entry is the pipe, the folder or the plain file itself, so the refused write
        // left no part file behind.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WriteAllText_RegularOrMissingTarget_HoldsExactlyTheNewTextAndNoPartFileStays(bool isExisting)
    {
        var path = folder.File("sub/out.txt");
        // The old text is longer than the new, so overwriting in place without truncating would
        // leave its tail behind.
        if (isExisting) folder.Write("sub/out.txt", "a much longer old text than the new one");

        SafeWriter.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.File("sub")));
    }

    [Fact]
    public void Create_DisposedWithoutCommit_LeavesTheOldFileAndRemovesOnlyItsOwnPart()
    {
        var path = folder.Write("out.txt", "old");
        var stranger = folder.Write("out.txt.part", "someone else's");

        using (var file = SafeWriter.Create(path))
        {
            file.Stream.Write("half a new file"u8);
            Assert.NotEqual(stranger, file.PartPath);
        }

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal("someone else's", File.ReadAllText(stranger));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void Commit_TargetTurnedIntoAPipeMeanwhile_IsRefusedAndThePipeStays()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = folder.File("out");
        using var file = SafeWriter.Create(path);
        file.Stream.Write("new"u8);
        // The pipe appears only after Create has accepted the path, so Commit has to look at the
        // target again.
        Fifo("out");

        Assert.Throws<IOException>(() => file.Commit());

        Assert.Equal("fifo", Kind(path));
        // The using has not disposed the file yet, so the failed Commit alone must leave no part
        // file here.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void OpenAppend_Pipe_IsRefusedInsteadOfWaitingForAReader()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = Fifo("journal");

        Assert.Throws<IOException>(() => SafeWriter.OpenAppend(pipe));
    }

    private string Fifo(string name)
    {
        var path = folder.File(name);
        using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        return path;
    }

    private static string Kind(string path)
    {
        if (Directory.Exists(path)) return "directory";
        if (!File.Exists(path)) return "none";
        // File.Exists is true for a pipe as well, so stat has to tell the two apart; its %F format
        // prints "fifo" for a pipe. The output is read before waiting for exit so that the child
        // cannot block on a full pipe.
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind == "fifo" ? "fifo" : kind;
    }
}
