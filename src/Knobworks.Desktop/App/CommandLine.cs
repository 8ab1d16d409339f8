/*
 * Turns the program's words into a DesktopOptions value or one error message, and builds the help,
 * usage and version texts. CreateTable is the single source: CreateCommand hands its rows to the
 * parsing library, and Parse lets the same rows check raw words and store their values. The Read
 * methods decide whether a single word is acceptable, while Check handles combinations that only
 * make sense, or clash, together. Nothing is kept between calls, because the table and command are
 * built anew each time, and no file or display is touched here.
 */
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Knobworks.Game.Generation.Import;

namespace Knobworks.Desktop.App;

/// <summary>The outcome of parsing: options, or a message saying what was wrong.</summary>
internal readonly record struct CommandLineResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Judged by Options alone. Parse sets exactly one of the two values, so Error is there to
    /// print whenever this is false.
    /// </summary>
    public bool IsValid => Options is not null;
}

/// <summary>
/// The program's command line. Options take their value as the next word or after '='; an
/// unknown, repeated or malformed option is an error (the program then prints the message and
/// <see cref="TRY_HELP"/>, and exits with <see cref="USAGE_EXIT_CODE"/>). Every option is one row of <see cref="CreateTable"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The same number as CANNOT_START_EXIT_CODE and IMPORT_FAILED_EXIT_CODE in DesktopApp, so a
    /// script can tell these failures apart only by the message.
    /// </summary>
    public const int USAGE_EXIT_CODE = 2;

    /// <summary>Printed under a command-line error: the whole list is one option away, not in the way.</summary>
    public const string TRY_HELP = "try 'knobworks --help'";

    /// <summary>
    /// Names the command in the help, starts the usage and version texts, and is the first word
    /// Parse gives to the library.
    /// </summary>
    private const string PROGRAM = "knobworks";
    /// <summary>
    /// In characters. A fixed width wraps the help the same way whatever console it is printed on.
    /// </summary>
    private const int HELP_WIDTH = 100;

    /// <summary>Smallest and largest side the window may be asked for.</summary>
    public const int MIN_WINDOW_SIDE = 160;
    public const int MAX_WINDOW_SIDE = 16384;

    /// <summary>
    /// Compared without regard to case, so shot.PNG passes too.
    /// </summary>
    public const string SCREENSHOT_EXTENSION = ".png";

    private static readonly string ScreenshotMessage = $"--screenshot needs a file name ending in {SCREENSHOT_EXTENSION} (the window writes PNG pictures only)";

    private const string ANTIALIAS_MESSAGE = "--antialias needs auto, on or off";
    /// <summary>
    /// Readonly rather than const because it puts integers into the text, which C# does not accept
    /// as a constant expression.
    /// </summary>
    private static readonly string WindowSizeMessage = $"--window-size needs a width and height such as 1280x720, each from {MIN_WINDOW_SIDE} to {MAX_WINDOW_SIDE}";

    // The words are taken as given: no "@file" expansion, no bundling of short options.
    private static readonly ParserConfiguration Configuration = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    /// <summary>Every option, one row each: name, value name, meaning, messages, where it goes.</summary>
    private static CommandLineOption[] CreateTable() =>
    [
        Path("--data-dir", "DIR", "folder for the settings store and other player files", (o, v) => o with { DataDir = v }),
        new ValueOption<int>("--seed", "N", "seed for everything random in the run, so a seeded run repeats",
            "--seed needs a whole number", "--seed needs a whole number", ReadWholeNumber, (o, v) => o with { Seed = v }),
        Count("--frames", "N", "quit after N frames", 1, int.MaxValue, "--frames needs a whole number of at least 1", (o, v) => o with { Frames = v }),
        new ValueOption<string>("--screenshot", "FILE.png", "write the last frame to this PNG (needs the window)",
            "--screenshot needs a value", ScreenshotMessage, ReadScreenshotPath, (o, v) => o with { ScreenshotPath = v }),
        Count("--screenshot-every", "N", "with --screenshot: also a numbered one beside it every N frames", 1, int.MaxValue,
            "--screenshot-every needs a whole number of frames of at least 1", (o, v) => o with { ScreenshotEvery = v }),
        new ValueOption<(int, int)>("--window-size", "WxH", "open the window at this size in pixels, e.g. 1280x720 (any shape)",
            WindowSizeMessage, WindowSizeMessage, ReadWindowSize, (o, v) => o with { WindowSize = v }),
        new ValueOption<Antialias>("--antialias", "MODE", "smooth edges by multisampling: auto (on a GPU only), on or off",
            ANTIALIAS_MESSAGE, ANTIALIAS_MESSAGE, ReadAntialias, (o, v) => o with { Antialias = v }),
        new FlagOption("--headless", "no window: fixed 1/60 s frames, run as fast as they go", o => o with { Headless = true }),
        Path("--remote-config", "FILE", "remote configuration file for the publisher settings", (o, v) => o with { RemoteConfigPath = v }),
        Path("--audio-out", "FILE.wav", "write everything the game plays to this WAV (16-bit 44.1 kHz stereo)", (o, v) => o with { AudioOutPath = v }),
        Path("--report", "FILE.json", "write a JSON report at exit: frame times, draw calls, levels won", (o, v) => o with { ReportPath = v }),
        Path("--windows-file", "FILE", "keep this file listing the open windows, one a line, bottom to top", (o, v) => o with { WindowsFilePath = v }),
        Count("--bench-scene", "BRICKS", "pour this many bricks onto a walled table instead of the game", 0, 20000,
            "--bench-scene needs a number of bricks from 0 to 20000", (o, v) => o with { BenchBricks = v }),
        new FlagOption("--ui-demo", "show every UI piece on one screen instead of the game", o => o with { UiDemo = true }),
        new ValueOption<string>("--showcase", "CHUNK", "sort one chunk picture back into place, e.g. Chunks/Fruits/Cherry",
            "--showcase needs a chunk path such as Chunks/Fruits/Cherry", "--showcase needs a chunk path such as Chunks/Fruits/Cherry",
            ReadChunkPath, (o, v) => o with { ShowcaseChunk = v }),
        new FlagOption("--autoplay", "the built-in player plays the game through the pointer", o => o with { Autoplay = true }),
        Count("--levels", "N", "with --autoplay: exit after N won levels", 1, int.MaxValue, "--levels needs a whole number of at least 1", (o, v) => o with { Levels = v }),
        new ValueOption<string>("--import", "PICTURE", "play this picture (PNG, JPEG, BMP, TGA or GIF) first, as a level",
            "--import needs the path of a picture (PNG, JPEG, BMP, TGA or GIF)", "--import needs the path of a picture (PNG, JPEG, BMP, TGA or GIF)",
            ReadPath, (o, v) => o with { ImportPath = v }),
        Count("--import-size", "N", $"cells along the longest side of imported pictures ({PictureImporter.MIN_GRID_SIZE} to {PictureImporter.MAX_GRID_SIZE})", PictureImporter.MIN_GRID_SIZE, PictureImporter.MAX_GRID_SIZE,
            $"--import-size needs a number of cells from {PictureImporter.MIN_GRID_SIZE} to {PictureImporter.MAX_GRID_SIZE}", (o, v) => o with { ImportSize = v }),
        Path("--record", "FILE", "write this run's input and the state it ends in to FILE, for a replay", (o, v) => o with { RecordPath = v }),
        Path("--replay", "FILE", "play a record back (window or --headless), check it ends as recorded", (o, v) => o with { ReplayPath = v }),
    ];

    /// <summary>Every option on one line, as the help's synopsis has them.</summary>
    public static string Usage =>
        $"usage: {PROGRAM} {string.Join(' ', CreateTable().Select(e => e.Usage))} [--help] [--version]";

    /// <summary>
    /// Stops at the first problem, in a set order: flags with a value attached, then errors from
    /// the options themselves, then unknown words, then clashes between options. A failed parse
    /// returns no partial options.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // The command and the Apply calls below must share this one table: results are looked up
        // by option instance, and another CreateTable call would make different instances.
        var table = CreateTable();
        var command = CreateCommand(table, out var help, out var version);

        foreach (var word in args)
        {
            foreach (var entry in table)
            {
                // Only flags object here. The check needs the word as typed, so it comes before
                // the library splits it: --headless=yes gives "--headless takes no value" rather
                // than a complaint about a stray yes.
                if (entry.CheckWord(word) is { } message) return Fail(message);
            }
        }
        // The library drops a first word that names the program; given here, a user's own such word stays an unknown one.
        var parsed = command.Parse([PROGRAM, .. args], Configuration);
        // Errors attached to the command itself are passed over, so a word no option claims is
        // reported by the next line in this program's wording. Errors attached to an option carry
        // the messages of its table row and win over an unknown word elsewhere.
        if (parsed.Errors.FirstOrDefault(e => e.SymbolResult is not CommandResult) is { } error) return Fail(error.Message);
        if (parsed.UnmatchedTokens.Count > 0) return Fail($"unknown option '{parsed.UnmatchedTokens[0]}'");

        var options = new DesktopOptions
        {
            ShowHelp = parsed.GetResult(help) is not null,
            ShowVersion = parsed.GetResult(version) is not null,
        };
        // Each row returns a copy with its value filled in, or the options unchanged when it was
        // not given. An absent option therefore keeps its default, and Check can tell "not given"
        // from a given zero by testing for null.
        foreach (var entry in table) options = entry.Apply(parsed, options);
        return Check(options) is { } conflict ? Fail(conflict) : new CommandLineResult(options, null);
    }

    /// <summary>Every option with its meaning, as <c>--help</c> prints it.</summary>
    public static string HelpText()
    {
        // The help option is handed back because its action holds the width setting, which must be
        // set before the command is invoked.
        var command = CreateCommand(CreateTable(), out var help, out _);
        if (help.Action is HelpAction action) action.MaxWidth = HELP_WIDTH;
        var output = new StringWriter(CultureInfo.InvariantCulture);
        // Invoking a parsed --help runs the library's help action; Output sends its text to the
        // writer instead of the console.
        command.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }

    /// <summary>The program's name and version, as <c>--version</c> prints it.</summary>
    public static string VersionText()
    {
        // Asks the assembly holding this class, not the entry assembly, so another host such as a
        // test run gets the same answer.
        var assembly = typeof(CommandLine).Assembly;
        // Falls from the informational version to the plain assembly version to "unknown", so
        // there is text in each case. An informational version of 1.2.3 gives "knobworks 1.2.3",
        // which also begins BuildIdentity.Id and the log file.
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? assembly.GetName().Version?.ToString()
                      ?? "unknown";
        return $"{PROGRAM} {version}";
    }

    /// <summary>
    /// A plain Command brings no help or version option of its own, so both are added here, after
    /// the table's rows. They are handed back because Parse looks up their results by instance.
    /// </summary>
    private static Command CreateCommand(CommandLineOption[] table, out HelpOption help, out VersionOption version)
    {
        var command = new Command(PROGRAM, "A 3D puzzle game: pour the knobs, sort them by colour, send them back into the picture.");
        foreach (var entry in table) command.Add(entry.Option);
        help = new HelpOption { Description = "print every option with its meaning and exit" };
        version = new VersionOption { Description = "print the program's version and exit" };
        command.Add(help);
        command.Add(version);
        return command;
    }

    /// <summary>Rules between options, checked once each option has read its own value.</summary>
    private static string? Check(DesktopOptions options)
    {
        // Counts how many of the three scene options were given. --bench-scene 0 still counts,
        // since it is the null test that matters: with --ui-demo it makes 2 and is refused. Below
        // the next line the count is 0 or 1.
        var scenes = (options.BenchBricks is null ? 0 : 1) + (options.ShowcaseChunk is null ? 0 : 1) + (options.UiDemo ? 1 : 0);
        if (scenes > 1) return "--bench-scene, --ui-demo and --showcase each pick a scene; give one";
        if (options.Levels is not null && !options.Autoplay) return "--levels counts the levels the built-in player wins; add --autoplay";
        if (options.Autoplay && scenes > 0) return "--autoplay plays the game; leave out --bench-scene, --showcase and --ui-demo";
        if (options.ImportPath is not null && scenes > 0) return "--import plays the picture in the game; leave out --bench-scene, --showcase and --ui-demo";
        if (options.RecordPath is not null && options.ReplayPath is not null) return "--record and --replay both set the input; give one";
        // At most one of the two paths is set by now, so the ?? picks whichever was given.
        if ((options.RecordPath ?? options.ReplayPath) is not null && (scenes > 0 || options.ImportPath is not null))
            return "--record and --replay play the game; leave out --bench-scene, --showcase, --ui-demo and --import";
        if (options.ReplayPath is not null && (options.Autoplay || options.Seed is not null || options.DataDir is not null || options.RemoteConfigPath is not null))
            return "--replay takes the seed, settings and input from the record; leave out --autoplay, --seed, --data-dir and --remote-config";
        if (options.Headless && options.WindowSize is not null) return "--window-size sizes the window; leave out --headless";
        // An explicit --antialias auto passes with --headless; only on and off are refused.
        if (options.Headless && options.Antialias != Antialias.Auto) return "--antialias smooths the window's edges; leave out --headless";
        if (options.Headless && options.ScreenshotPath is not null) return "--screenshot needs a window; leave out --headless";
        if (options.ScreenshotEvery is not null && options.ScreenshotPath is null) return "--screenshot-every numbers the files after --screenshot FILE.png; add it";
        return null;
    }

    /// <summary>
    /// Builds a row for a path, with separate messages for no word and an unusable one: a bare
    /// --report "needs a value", a blank one "needs a path".
    /// </summary>
    private static ValueOption<string> Path(string name, string valueName, string meaning, Func<DesktopOptions, string, DesktopOptions> apply) =>
        new(name, valueName, meaning, $"{name} needs a value", $"{name} needs a path", ReadPath, apply);

    /// <summary>
    /// Builds a row for a bounded number. The lambda carries the limits, since a ValueReader takes
    /// only the word and its result.
    /// </summary>
    private static ValueOption<int> Count(string name, string valueName, string meaning, int min, int max, string message, Func<DesktopOptions, int, DesktopOptions> apply) =>
        new(name, valueName, meaning, message, message, (string word, out int value) => ReadCount(word, min, max, out value), apply);

    /// <summary>
    /// Refuses blank words and those with a NUL character, which .NET file calls reject. The word
    /// is kept untrimmed, and whether the file exists is not looked at.
    /// </summary>
    private static bool ReadPath(string word, out string value)
    {
        value = word;
        return word.Trim().Length > 0 && !word.Contains('\0', StringComparison.Ordinal);
    }

    /// <summary>The image writer takes PNG only; a name it would refuse is refused here, before a run has been spent on it.</summary>
    private static bool ReadScreenshotPath(string word, out string value) =>
        ReadPath(word, out value) && word.EndsWith(SCREENSHOT_EXTENSION, StringComparison.OrdinalIgnoreCase) && word.Length > SCREENSHOT_EXTENSION.Length;

    /// <summary>
    /// Takes -5 and +5 but no spaces or thousands separators. A number outside the int range, such
    /// as 2147483648, fails like any malformed word.
    /// </summary>
    private static bool ReadWholeNumber(string word, out int value) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Digits only: a sign or a space fails, and so does overflow. Both limits are included.
    /// </summary>
    private static bool ReadCount(string word, int min, int max, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Splitting must give exactly two parts: 1280X720 passes, 1280 and 1280x720x2 do not, and x720
    /// fails because its empty first part is no number.
    /// </summary>
    private static bool ReadWindowSize(string word, out (int, int) value)
    {
        value = default;
        var parts = word.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!ReadCount(parts[0], MIN_WINDOW_SIDE, MAX_WINDOW_SIDE, out var width) || !ReadCount(parts[1], MIN_WINDOW_SIDE, MAX_WINDOW_SIDE, out var height)) return false;
        value = (width, height);
        return true;
    }

    private static bool ReadAntialias(string word, out Antialias value)
    {
        // Case matters, so On is refused. Unknown words become -1, which names no member, and
        // IsDefined turns that into false. A new mode needs its own arm here.
        value = word switch { "auto" => Antialias.Auto, "on" => Antialias.On, "off" => Antialias.Off, _ => (Antialias)(-1) };
        return Enum.IsDefined(value);
    }

    /// <summary>
    /// Checks the prefix only. Whether the picture can be loaded is settled later by
    /// DesktopApp.FindStartProblem, which has the world to look in.
    /// </summary>
    private static bool ReadChunkPath(string word, out string value)
    {
        value = word;
        return word.StartsWith("Chunks/", StringComparison.OrdinalIgnoreCase);
    }

    private static CommandLineResult Fail(string message) => new(null, message);
}
