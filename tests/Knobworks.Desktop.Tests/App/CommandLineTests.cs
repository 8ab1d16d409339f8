using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

[Collection(SharedProcessCollection.NAME)]
public class CommandLineTests
{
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
        Assert.False(o.Headless);
    }

    [Fact]
    public void Parse_NoArguments_GivesDefaults()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        Assert.True(result.IsValid);
        Assert.Equal(new DesktopOptions(), result.Options);
    }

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
    [InlineData("--screenshot-every", "3")]
    [InlineData("--screenshot", "a.png", "--screenshot-every", "0")]
    public void Parse_UnknownOrMalformed_IsAnError(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Main_MalformedOption_ExitsWithCodeTwoAndPrintsUsage()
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
            Console.SetError(saved);
        }
        Assert.Contains("usage: knobworks", captured.ToString());
        Assert.Contains("--frames", captured.ToString());
    }

    [Fact]
    public void Parse_ScreenshotEvery_KeepsTheCountAndNumbersFilesBesideTheScreenshot()
    {
        var result = CommandLine.Parse(new[] { "--screenshot", "shots/a.png", "--screenshot-every", "4" });

        Assert.True(result.IsValid, result.Error);
        Assert.Equal(4, result.Options!.ScreenshotEvery);
        Assert.Equal(Path.Combine("shots", "a-000120.png"), DesktopApp.NumberedPath("shots/a.png", 120));
    }
}
