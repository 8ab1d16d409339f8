using Knobworks.Desktop.App;
using Knobworks.Engine.Logging;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Desktop.Tests.App;

public sealed class GameStartRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "knobworks-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    private readonly Action<LogEntry> recordWarnings;

    public GameStartRunTests()
    {
        recordWarnings = entry =>
        {
            if (entry.Kind != LogKind.Warning) return;
            lock (warnings) warnings.Add(entry.Message);
        };
        Log.AddListener(recordWarnings);
    }

    public void Dispose()
    {
        Log.RemoveListener(recordWarnings);
        OfflinePublisherBackend.HostOptions = new OfflinePublisherOptions();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [Fact]
    public void HeadlessRun_WithoutBenchScene_GoesThroughTheSplashWithTheNamedRemoteConfiguration()
    {
        var remoteConfig = Path.Combine(dataDir, "missing-remote-config.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, DataDir = dataDir, RemoteConfigPath = remoteConfig });

        Assert.Equal(0, exitCode);
        lock (warnings) Assert.Contains(warnings, w => w.Contains(remoteConfig, StringComparison.Ordinal));
        Assert.Contains(SplashScreen.IS_FIRST_LOADING, StoredSettings());
        Assert.IsType<HeadlessAdPresenter>(OfflinePublisherBackend.HostOptions.Presenter);
    }

    [Fact]
    public void HeadlessRun_OfTheBenchScene_LeavesTheGameAlone()
    {
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 5, DataDir = dataDir, BenchBricks = 0 });

        Assert.Equal(0, exitCode);
        Assert.False(File.Exists(Path.Combine(dataDir, AnalyticsJournal.FILE_NAME)));
        Assert.DoesNotContain(SplashScreen.IS_FIRST_LOADING, StoredSettings());
    }

    private string StoredSettings()
    {
        var path = Path.Combine(dataDir, "settings.json");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
