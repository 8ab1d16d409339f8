/*
 * Writes tiny records with ReplayWriter, plays them in the built program as a process of its own,
 * and reads its exit code and error lines. The only thing that varies is the "build" option in the
 * record's header. Id is also checked directly, since the first test looks for it in the program's
 * message.
 */
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Engine.Input.Replays;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

/// <summary>A record names the build that made it; another build says so before playing it.</summary>
public sealed class ReplayBuildTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Replay_RecordOfAnotherBuild_ExitsWithFourNamingBothBuilds()
    {
        const string other = "knobworks 0.9.0+0000000 native linux-x64";
        var record = WriteRecord(new KeyValuePair<string, string>("build", other));

        var (exitCode, errors) = Run("--headless", "--replay", record);

        Assert.Equal(DesktopApp.REPLAY_DIFFERS_EXIT_CODE, exitCode);
        // Id is computed in this process, so it is found only if the started program is the same
        // build, run in the same way.
        Assert.Contains(errors, e => e.Contains("another build") && e.Contains(other) && e.Contains(BuildIdentity.Id));
    }

    [Fact]
    public void Replay_RecordNamingNoBuild_IsPlayedToItsEnd()
    {
        var record = WriteRecord();

        var (_, errors) = Run("--headless", "--replay", record);

        Assert.DoesNotContain(errors, e => e.Contains("another build"));
        // The recorded end state cannot match, so this complaint proves that the frames were
        // played and the states compared. The exit code tells nothing more and is dropped.
        Assert.Contains(errors, e => e.Contains("another state than its record"));
    }

    [Fact]
    public void BuildIdentity_NamesTheVersionAndHowTheCodeRuns()
    {
        Assert.StartsWith(CommandLine.VersionText(), BuildIdentity.Id);
        Assert.Contains(" jit ", BuildIdentity.Id);
    }

    /// <summary>A few empty frames ending in a state no run reaches, with the given header options.</summary>
    private string WriteRecord(params KeyValuePair<string, string>[] options)
    {
        var path = Path.Combine(folder.Path, "short.rec");
        // The writer is disposed before the path is returned, so the other process opens a
        // finished file.
        using (var writer = new ReplayWriter(File.Create(path), new ReplayHeader { Seed = 5, Options = [new("mode", "headless"), .. options] }))
        {
            for (var i = 0; i < 3; i++) writer.EndFrame(1f / 60f);
            writer.Finish(["no such state"]);
        }
        return path;
    }

    private static (int ExitCode, List<string> Errors) Run(params string[] args)
    {
        using var run = new KnobworksProcess(args);
        var exitCode = run.WaitForExit(Timeout);
        lock (run.Errors) return (exitCode, run.Errors.ToList());
    }
}
