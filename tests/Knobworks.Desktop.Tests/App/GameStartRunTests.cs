/*
 * Tests what a headless run starts: the game through its splash screen by default, or the bench
 * scene, which leaves the game's own data untouched. Each test runs DesktopApp and then looks at
 * what is left behind, such as logged warnings, stored settings, the analytics journal or the
 * world's publisher. The constructor listens to the shared Log for the length of one test, and
 * Dispose ends that.
 */
using Knobworks.Desktop.App;
using Knobworks.Engine.Logging;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class GameStartRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must hand RemoveListener the same delegate that was added.
    /// </summary>
    private readonly Action<LogEntry> recordWarnings;

    public GameStartRunTests()
    {
        // Runs of other tests log beside this one: only this thread's warnings count.
        var thread = Environment.CurrentManagedThreadId;
        recordWarnings = entry =>
        {
            if (entry.Kind != LogKind.Warning || entry.ThreadId != thread) return;
            lock (warnings) warnings.Add(entry.Message);
        };
        Log.AddListener(recordWarnings);
    }

    public void Dispose()
    {
        Log.RemoveListener(recordWarnings);
        dataDir.Dispose();
    }

    [Fact]
    public void HeadlessRun_WithoutBenchScene_GoesThroughTheSplashWithTheNamedRemoteConfiguration()
    {
        // This file is never created, so the warning that names its path proves the run tried to
        // read the one it was given.
        var remoteConfig = Path.Combine(dataDir.Path, "missing-remote-config.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, DataDir = dataDir.Path, RemoteConfigPath = remoteConfig }, out var world);

        Assert.Equal(0, exitCode);
        lock (warnings) Assert.Contains(warnings, w => w.Contains(remoteConfig, StringComparison.Ordinal));
        Assert.Contains(SplashScreen.IS_FIRST_LOADING, StoredSettings());
        // IsType demands exactly this type and returns the object cast to it, so the outer check
        // can look at the presenter of the backend.
        Assert.IsType<HeadlessAdPresenter>(Assert.IsType<OfflinePublisherBackend>(world!.GetSystem<IPublisherBackend>()).Presenter);
    }

    [Fact]
    public void HeadlessRun_OfTheBenchScene_LeavesTheGameAlone()
    {
        // Zero bricks still asks for the bench scene, so 0 must not be treated as if the option
        // were absent.
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 5, DataDir = dataDir.Path, BenchBricks = 0 });

        Assert.Equal(0, exitCode);
        Assert.False(File.Exists(Path.Combine(dataDir.Path, AnalyticsJournal.FILE_NAME)));
        Assert.DoesNotContain(SplashScreen.IS_FIRST_LOADING, StoredSettings());
    }

    /// <summary>
    /// A store that was never written counts as empty text, so the bench test passes whether the
    /// run writes no settings or only other keys.
    /// </summary>
    private string StoredSettings()
    {
        var path = Path.Combine(dataDir.Path, "settings.json");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
