namespace Knobworks.Desktop.App;

/// <summary>What the command line asked for. Unset values mean "the default".</summary>
internal sealed record DesktopOptions
{
    /// <summary>Folder for the settings store and other player files.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Exit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the last frame, written to exactly this path.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also keep every this many frames a numbered screenshot beside <see cref="ScreenshotPath"/>, for looking at a motion.</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>Size of the window's client area in pixels; null = the default portrait window fitted to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Whether the window multisamples its edges; by default only on a GPU (see <see cref="App.Antialias"/>).</summary>
    public Antialias Antialias { get; init; } = Antialias.Auto;

    /// <summary>No window: the same frame loop with fixed 1/60 s frames, as fast as it runs.</summary>
    public bool Headless { get; init; }

    /// <summary>Remote configuration file for the publisher backend.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Where the authored content is read from; null = the "content" folder next to the program (tests point elsewhere).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>WAV file that receives everything the mixer plays, at the game's clock.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>JSON run report written at exit.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Text file kept up to date with the open windows while the game runs.</summary>
    public string? WindowsFilePath { get; init; }

    /// <summary>Bricks poured onto a walled table instead of the normal scene.</summary>
    public int? BenchBricks { get; init; }

    /// <summary>The sorting showcase with this chunk instead of the normal scene.</summary>
    public string? ShowcaseChunk { get; init; }

    /// <summary>The screen with every UI piece instead of the normal scene.</summary>
    public bool UiDemo { get; init; }

    /// <summary>The built-in player plays the game through the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: exit after this many won levels.</summary>
    public int? Levels { get; init; }

    /// <summary>A picture to import and play as the first level.</summary>
    public string? ImportPath { get; init; }

    /// <summary>Cells along the longest side of imported pictures (the command line's and dropped ones).</summary>
    public int? ImportSize { get; init; }

    /// <summary>Write the run's input and end state to this record file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this record back instead of live input and check its end state.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>
    /// Every file an option asks the program to write, with the option's name: each is checked
    /// before the run starts (see <see cref="OutputFileCheck"/>). An option that writes a file adds its row here.
    /// </summary>
    public IEnumerable<(string Option, string Path)> OutputFiles()
    {
        if (ScreenshotPath is { } screenshot) yield return ("--screenshot", screenshot);
        if (ReportPath is { } report) yield return ("--report", report);
        if (WindowsFilePath is { } windows) yield return ("--windows-file", windows);
        if (RecordPath is { } record) yield return ("--record", record);
        if (AudioOutPath is { } audio) yield return ("--audio-out", audio);
    }

    /// <summary>Print every option with its meaning and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the program's version and exit.</summary>
    public bool ShowVersion { get; init; }
}
