/*
 * Drives runs into failure and checks both the exit code and the words on standard error. Window
 * and signal tests start a separate process through KnobworksProcess, whose environment or
 * lifetime they control, and read its Errors list. The other run tests call DesktopApp.Run in this
 * process, where the constructor has swapped Console.Error for a StringWriter. A fresh data folder
 * per test holds settings, reports and even the fake Wayland socket.
 */
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

/// <summary>Runs that cannot start, or cannot keep what they did, say so and end with a failing exit code.</summary>
[Collection(SharedProcessCollection.NAME)]
public sealed class StartFailureRunTests : IDisposable
{
    private readonly TempFolder dataDir = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real writer, not the
    /// StringWriter.
    /// </summary>
    private readonly TextWriter originalError = Console.Error;

    /// <summary>
    /// Console.Error belongs to the whole process, so Dispose has to put the old writer back or
    /// later tests would write into this one.
    /// </summary>
    public StartFailureRunTests() => Console.SetError(errors);

    public void Dispose()
    {
        Console.SetError(originalError);
        dataDir.Dispose();
    }

    [Fact]
    public void WindowRun_WithoutADisplay_SaysItCouldNotOpenAWindowAndExitsWithTwo()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = new KnobworksProcess(
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", dataDir.Path);

        var exitCode = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        // The list is searched under its own lock, which keeps the enumeration apart from any
        // writer taking the same lock.
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("could not open a window"));
    }

    [Fact]
    public void WindowRun_WithADisplayThatDoesNotAnswer_SaysSoAndExitsWithTwo()
    {
        if (!OperatingSystem.IsLinux()) return;
        const string nobody = ":987";
        using var run = new KnobworksProcess(
            new Dictionary<string, string?> { ["DISPLAY"] = nobody, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", dataDir.Path);

        var exitCode = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        // The message must name the display that was tried, so the same constant feeds the
        // environment and the check.
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("could not open a window") && e.Contains(nobody));
    }

    /// <summary>
    /// With and without an X11 display that does not answer either; in both cases the message has
    /// to name the Wayland display.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void WindowRun_WithAWaylandSocketThatDoesNotAnswer_SaysSoAndExitsWithTwo(string? x11Display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Takes connections and never answers them, like a compositor that hangs.
        using var silent = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // A Wayland client looks up a relative display name inside XDG_RUNTIME_DIR, so the
        // socket's file name and folder must match the two variables passed to the process below.
        silent.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(dataDir.Path, "wayland-silent")));
        // Connections complete in the listen backlog although Accept is never called, so the
        // client connects and then waits for a reply that does not come.
        silent.Listen(4);
        // The run's data goes into a subfolder, apart from the socket.
        using var run = new KnobworksProcess(
            new Dictionary<string, string?> { ["DISPLAY"] = x11Display, ["WAYLAND_DISPLAY"] = "wayland-silent", ["XDG_RUNTIME_DIR"] = dataDir.Path },
            "--frames", "5", "--data-dir", dataDir.File("data"));

        var exitCode = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        lock (run.Errors) Assert.Contains(run.Errors, e => e.Contains("could not open a window") && e.Contains("Wayland display 'wayland-silent'"));
    }

    /// <summary>
    /// One display of either kind is enough, and an empty value counts as missing just like an
    /// unset one.
    /// </summary>
    [Theory]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    public void DisplayCheck_OnLinux_NeedsAnX11OrWaylandDisplay(string? display, string? wayland, bool isMissing)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup is passed in as a function, so the cases need not change this process's real
        // environment variables.
        Assert.Equal(isMissing, DesktopApp.IsDisplayMissing(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void ShowcaseRun_OfAChunkThatDoesNotExist_SaysSoAndExitsWithTwo()
    {
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 10, DataDir = dataDir.Path, ShowcaseChunk = "Chunks/Nowhere/Nothing" });

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        Assert.Contains("Chunks/Nowhere/Nothing", errors.ToString());
    }

    [Fact]
    public void GameRun_WithBrokenGeneratorSettings_StopsAtStartNamingTheFileAndLine()
    {
        using var content = new TempFolder();
        // The stray word stands on the third line of this text, which is why the error is expected
        // to end in ":3".
        content.Write("settings/Generator.json", "{\n  \"allChunks\": [\n    oops\n  ]\n}");
        // The tuning is whole, so the generator's line is the first problem found.
        foreach (var tuning in Knobworks.Game.Generation.Selection.AuthoredContentCheck.TuningAssets)
            File.Copy(Path.Combine(Knobworks.Engine.Assets.Resources.DefaultContentRoot, "settings", tuning.Name + ".json"), content.File($"settings/{tuning.Name}.json"));

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 10, DataDir = dataDir.Path, ContentRoot = content.Path });

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
        Assert.Contains("Generator.json:3", errors.ToString());
    }

    [Fact]
    public void GameRun_WhoseSettingsCannotBeSaved_ReportsItAndFails()
    {
        // A folder where the store's temporary file must go: every save is refused.
        Directory.CreateDirectory(Path.Combine(dataDir.Path, SettingsStore.DEFAULT_FILE_NAME + ".tmp"));

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 120, DataDir = dataDir.Path, Seed = 2 });

        // Only a failing code is required here, not the cannot-start code, since the run does
        // start and fails at keeping its settings.
        Assert.NotEqual(0, exitCode);
        Assert.Contains("could not be saved", errors.ToString());
    }

    [Fact]
    public void HeadlessRun_EndedBySigterm_FinishesCleanlyAndWritesTheReport()
    {
        // Windows has no SIGTERM to send.
        if (OperatingSystem.IsWindows()) return;
        var report = Path.Combine(dataDir.Path, "report.json");
        // No frame limit is passed, so the signal is what ends the run.
        using var run = new KnobworksProcess("--headless", "--bench-scene", "50", "--report", report, "--data-dir", dataDir.Path);
        // Long enough for the runtime to start and the loop to run.
        Thread.Sleep(TimeSpan.FromSeconds(3));

        run.Terminate();
        var exitCode = run.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(0, exitCode);
        var written = RunReport.FromJson(File.ReadAllText(report))!;
        // A frame count above zero shows that the loop was running before the signal came.
        Assert.True(written.Frames > 0);
    }
}
