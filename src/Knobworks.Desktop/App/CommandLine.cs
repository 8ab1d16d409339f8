using System.Globalization;

namespace Knobworks.Desktop.App;

/// <summary>The outcome of parsing: options, or a message saying what was wrong.</summary>
internal readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    public bool IsValid => Options is not null;
}

/// <summary>
/// Parses the program's command line. Options take their value as the next word or after '=';
/// an unknown, repeated, or malformed option is an error (the program then prints
/// <see cref="USAGE"/> and exits with code 2).
/// </summary>
internal static class CommandLine
{
    public const string USAGE =
        "usage: knobworks [--data-dir DIR] [--seed N] [--frames N] [--screenshot FILE.png [--screenshot-every N]] [--headless] " +
        "[--remote-config FILE] [--report FILE.json] [--bench-scene BRICKS] [--ui-demo] [--showcase CHUNK] [--autoplay] [--levels N] [--help]";

    public const int USAGE_EXIT_CODE = 2;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            string name;
            string? inline = null;
            var eq = word.IndexOf('=');
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = word[..eq];
                inline = word[(eq + 1)..];
            }
            else
            {
                name = word;
            }
            if (name is "-h") name = "--help";
            if (!seen.Add(name)) return Fail($"{name} is given more than once");

            switch (name)
            {
                case "--help":
                    if (inline is not null) return Fail("--help takes no value");
                    options = options with { ShowHelp = true };
                    break;
                case "--ui-demo":
                    if (inline is not null) return Fail("--ui-demo takes no value");
                    options = options with { UiDemo = true };
                    break;
                case "--autoplay":
                    if (inline is not null) return Fail("--autoplay takes no value");
                    options = options with { Autoplay = true };
                    break;
                case "--levels":
                {
                    if (!TakeCount(args, ref i, inline, 1, out var levels)) return Fail("--levels needs a whole number of at least 1");
                    options = options with { Levels = levels };
                    break;
                }
                case "--headless":
                    if (inline is not null) return Fail("--headless takes no value");
                    options = options with { Headless = true };
                    break;
                case "--data-dir":
                case "--screenshot":
                case "--remote-config":
                case "--report":
                {
                    if (!TakeValue(args, ref i, inline, out var text)) return Fail($"{name} needs a value");
                    if (text.Trim().Length == 0 || text.IndexOf('\0') >= 0) return Fail($"{name} needs a path");
                    options = name switch
                    {
                        "--data-dir" => options with { DataDir = text },
                        "--screenshot" => options with { ScreenshotPath = text },
                        "--remote-config" => options with { RemoteConfigPath = text },
                        _ => options with { ReportPath = text },
                    };
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, inline, out var text) || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail("--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                }
                case "--screenshot-every":
                {
                    if (!TakeCount(args, ref i, inline, 1, out var every)) return Fail("--screenshot-every needs a whole number of frames of at least 1");
                    options = options with { ScreenshotEvery = every };
                    break;
                }
                case "--frames":
                {
                    if (!TakeCount(args, ref i, inline, 1, out var frames)) return Fail("--frames needs a whole number of at least 1");
                    options = options with { Frames = frames };
                    break;
                }
                case "--bench-scene":
                {
                    if (!TakeCount(args, ref i, inline, 0, out var bricks) || bricks > 20000)
                        return Fail("--bench-scene needs a number of bricks from 0 to 20000");
                    options = options with { BenchBricks = bricks };
                    break;
                }
                case "--showcase":
                {
                    if (!TakeValue(args, ref i, inline, out var chunk) || !chunk.StartsWith("Chunks/", StringComparison.OrdinalIgnoreCase))
                        return Fail("--showcase needs a chunk path such as Chunks/Fruits/Cherry");
                    options = options with { ShowcaseChunk = chunk };
                    break;
                }
                default:
                    return Fail($"unknown option '{word}'");
            }
        }
        var scenes = (options.BenchBricks is null ? 0 : 1) + (options.ShowcaseChunk is null ? 0 : 1) + (options.UiDemo ? 1 : 0);
        if (scenes > 1) return Fail("--bench-scene, --ui-demo and --showcase each pick a scene; give one");
        if (options.Levels is not null && !options.Autoplay) return Fail("--levels counts the levels the built-in player wins; add --autoplay");
        if (options.Autoplay && scenes > 0) return Fail("--autoplay plays the game; leave out --bench-scene, --showcase and --ui-demo");
        if (options.Headless && options.ScreenshotPath is not null) return Fail("--screenshot needs a window; leave out --headless");
        if (options.ScreenshotEvery is not null && options.ScreenshotPath is null) return Fail("--screenshot-every numbers the files after --screenshot FILE.png; add it");
        return new ParseResult(options, null);
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, out string value)
    {
        if (inline is not null)
        {
            value = inline;
            return true;
        }
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = "";
        return false;
    }

    private static bool TakeCount(IReadOnlyList<string> args, ref int i, string? inline, int min, out int value)
    {
        value = 0;
        return TakeValue(args, ref i, inline, out var text)
               && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)
               && value >= min;
    }

    private static ParseResult Fail(string message) => new(null, message);
}
