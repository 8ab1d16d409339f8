/*
 * Tests how command-line words become DesktopOptions, which words are refused and with what
 * message, and what Program.Main prints and returns. The parsing tests only call
 * CommandLine.Parse, whose result carries either the options or an error, so no game is run. The
 * tests of Main swap Console.Error or Console.Out for a StringWriter. Those writers belong to the
 * whole process, so each test puts the saved one back in a finally block.
 */
using System.Text.RegularExpressions;
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no two of them swap the console
/// writers at the same time.
/// </summary>
[Collection(SharedProcessCollection.NAME)]
public class CommandLineTests
{
    /// <summary>
    /// Mixes the two ways to give a value, "--seed -7" and "--frames=120"; the -7 also shows that a
    /// leading minus does not turn a value into an option.
    /// </summary>
    [Fact]
    public void Parse_EveryOption_FillsEveryField()
    {
        var result = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/kw", "--seed", "-7", "--frames=120", "--screenshot", "shot.png",
            "--remote-config", "rc.json", "--report", "r.json", "--bench-scene", "1000",
        });
        Assert.True(result.IsValid, result.Error);
        var o = result.Options!;
        Assert.Equal("/tmp/kw", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("rc.json", o.RemoteConfigPath);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(1000, o.BenchBricks);
        // Stays false because --headless cannot be combined with --screenshot, as a refused row
        // further down shows.
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The sign between the numbers may be a small or a capital X.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1024X1024", 1024, 1024)]
    [InlineData("540x960", 540, 960)]
    public void Parse_WindowSize_KeepsWidthAndHeight(string word, int width, int height)
    {
        var result = CommandLine.Parse(new[] { "--window-size", word });
        Assert.True(result.IsValid, result.Error);
        Assert.Equal((width, height), result.Options!.WindowSize);
    }

    [Theory]
    [InlineData("auto", "Auto")]
    [InlineData("on", "On")]
    [InlineData("off", "Off")]
    public void Parse_Antialias_KeepsTheMode(string word, string mode)
    {
        var result = CommandLine.Parse(new[] { "--antialias", word });
        Assert.True(result.IsValid, result.Error);
        // Compared by its text, so that the expected mode can stand in the test data as a plain
        // string.
        Assert.Equal(mode, result.Options!.Antialias.ToString());
    }

    [Fact]
    public void Parse_NoArguments_GivesDefaults()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        Assert.True(result.IsValid);
        // Compares by value, so DesktopOptions must keep value equality; an option whose parsed
        // default differs from the one in the class fails here.
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    /// <summary>
    /// The rows cover unknown names, missing values, numbers that are out of range or not whole,
    /// repeated options, stray words and options that exclude or need one another. 99999999999 does
    /// not fit an int. The antialias rows -1 and 2 matter because a plain enum parse would take
    /// digits as well as names.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("frames")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--bench-scene", "-1")]
    [InlineData("--bench-scene", "1000000")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--report=")]
    [InlineData("--headless=yes")]
    [InlineData("--frames", "5", "--frames", "6")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "yes")]
    [InlineData("--headless", "--headless")]
    [InlineData("knobworks")]
    [InlineData("--frames", "5", "knobworks")]
    [InlineData("--data-dir", "a", "b")]
    [InlineData("--screenshot-every", "3")]
    [InlineData("--screenshot", "a.png", "--screenshot-every", "0")]
    [InlineData("--window-size", "1280")]
    [InlineData("--window-size", "1280x")]
    [InlineData("--window-size", "1280x720x3")]
    [InlineData("--window-size", "0x720")]
    [InlineData("--window-size", "-1280x720")]
    [InlineData("--window-size", "1280x99999")]
    [InlineData("--headless", "--window-size", "1280x720")]
    [InlineData("--antialias", "yes")]
    [InlineData("--antialias", "-1")]
    [InlineData("--antialias", "2")]
    [InlineData("--headless", "--antialias", "on")]
    public void Parse_UnknownOrMalformed_IsAnError(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Main_MalformedOption_ExitsWithCodeTwoAndPointsToHelp()
    {
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--frames", "none" }));
        }
        finally
        {
            // Has to happen even when the assertion throws, or later tests would write their
            // errors into this captured text.
            Console.SetError(saved);
        }
        var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the error and one for the hint, so a stack trace or a full help text would
        // fail.
        Assert.Equal(2, lines.Length);
        Assert.Contains("--frames", lines[0]);
        // TrimEnd drops the carriage return that Windows line ends leave behind after the split.
        Assert.Equal("try 'knobworks --help'", lines[1].TrimEnd());
    }

    /// <summary>
    /// The --ui-demo row shows that a colon parts name and value just as an equals sign does. A
    /// single blank counts as a value but not as a path, so it gets a message of its own. 20001 is
    /// the first number past the upper limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--ui-demo:1" }, "--ui-demo takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed=2" }, "--seed is given more than once")]
    [InlineData(new[] { "--report" }, "--report needs a value")]
    [InlineData(new[] { "--report", " " }, "--report needs a path")]
    [InlineData(new[] { "--bench-scene", "20001" }, "from 0 to 20000")]
    public void Parse_Malformed_SaysWhichOptionAndWhy(string[] args, string message)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        Assert.Contains(message, result.Error);
    }

    [Theory]
    [InlineData("--data-dir", "@folder")]
    [InlineData("--data-dir=a=b", null)]
    [InlineData("--seed", "-5")]
    public void Parse_ValuesThatLookSpecial_AreTakenAsGiven(string word, string? value)
    {
        var result = CommandLine.Parse(value is null ? [word] : [word, value]);

        Assert.True(result.IsValid, result.Error);
        // For the row without a separate value the split is at the first equals sign only, which
        // leaves "a=b" as the folder.
        if (word == "--seed") Assert.Equal(-5, result.Options!.Seed);
        else Assert.Equal(value ?? "a=b", result.Options!.DataDir);
    }

    /// <summary>
    /// Takes the names from the usage line, where each stands after an opening bracket, and looks
    /// each one up in the help. An option added to the usage line without a described row in the
    /// help fails.
    /// </summary>
    [Fact]
    public void HelpText_ListsEveryOptionOfTheUsageLine_WithItsMeaning()
    {
        var help = CommandLine.HelpText();
        var names = Regex.Matches(CommandLine.Usage, @"\[(--[a-z-]+)").Select(m => m.Groups[1].Value).ToList();

        // Guards the pattern itself: if it matched nothing, the check of all names would pass on
        // an empty list.
        Assert.Contains("--frames", names);
        Assert.All(names, name =>
        {
            // "  --frames <N>   quit after N frames": the name, perhaps its value, then words saying what it does.
            var row = Regex.Match(help, $@"^\s+(?:-\S+, )*{Regex.Escape(name)}(?: <[^>]+>)?\s{{2,}}(\w.*)$", RegexOptions.Multiline);
            Assert.True(row.Success, $"{name} has no line with its meaning in --help:\n{help}");
        });
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void Main_HelpOrVersion_PrintsAndExitsWithZero(string word)
    {
        var saved = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            Assert.Equal(0, Program.Main([word]));
        }
        finally
        {
            Console.SetOut(saved);
        }
        // Both help words must print the same kind of text, beginning with its description, while
        // --version begins with the program's name.
        Assert.StartsWith(word == "--version" ? "knobworks " : "Description:", captured.ToString());
    }

    [Fact]
    public void Parse_ScreenshotEvery_KeepsTheCountAndNumbersFilesBesideTheScreenshot()
    {
        var result = CommandLine.Parse(new[] { "--screenshot", "shots/a.png", "--screenshot-every", "4" });

        Assert.True(result.IsValid, result.Error);
        Assert.Equal(4, result.Options!.ScreenshotEvery);
        // The frame number is padded to six digits and set before the extension, so a.png at frame
        // 120 becomes a-000120.png. Path.Combine gives the expected path the separator of the
        // platform.
        Assert.Equal(Path.Combine("shots", "a-000120.png"), DesktopApp.NumberedPath("shots/a.png", 120));
    }
}
