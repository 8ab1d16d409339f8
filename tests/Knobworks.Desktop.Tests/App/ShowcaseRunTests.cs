/*
 * Checks the showcase option from the command line to a finished run. The parse tests feed
 * argument arrays to CommandLine.Parse and look at either the options or the error. The run test
 * skips parsing, passes DesktopOptions straight to DesktopApp.Run, and inspects the world handed
 * back after the last frame.
 */
using Knobworks.Desktop.App;
using Knobworks.Game.Debug;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class ShowcaseRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);

    public void Dispose()
    {
        dataDir.Dispose();
    }

    [Fact]
    public void Parse_Showcase_TakesTheChunkPath()
    {
        var result = CommandLine.Parse(["--showcase", "Chunks/Fruits/Cherry", "--frames", "10"]);

        Assert.True(result.IsValid);
        Assert.Equal("Chunks/Fruits/Cherry", result.Options!.ShowcaseChunk);
    }

    /// <summary>
    /// In order: no value at all, a file path with folder prefix and extension instead of a chunk
    /// path, and a valid chunk path beside each of two other scene options.
    /// </summary>
    [Theory]
    [InlineData("--showcase")]
    [InlineData("--showcase", "content/chunks/Fruits/Cherry.chunk")]
    [InlineData("--showcase", "Chunks/Fruits/Cherry", "--bench-scene", "10")]
    [InlineData("--showcase", "Chunks/Fruits/Cherry", "--ui-demo")]
    public void Parse_ShowcaseWithoutAChunkOrWithAnotherScene_IsAnError(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        Assert.Contains("--showcase", result.Error);
    }

    [Fact]
    public void HeadlessRun_OfTheShowcase_PutsEveryKnobBackIntoThePicture()
    {
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 780, DataDir = dataDir.Path, Seed = 3, ShowcaseChunk = "Chunks/Fruits/Cherry" }, out var world);

        Assert.Equal(0, exitCode);
        var showcase = world!.FindFirstObjectOfType<SortingShowcase>();
        var chunk = showcase!.Chunk!;
        Assert.Equal(chunk.AllKnobsSequence.Count, showcase.SentCount);
        // Each entry pairs a knob with its target location, so the knob is compared with its own
        // slot: X and Z to three decimals, Y with room only upwards.
        Assert.All(chunk.AllKnobsSequence, e =>
        {
            Assert.Same(chunk.LevelParent, e.knob.Node.Parent);
            Assert.Equal(KnobPlace.Bank, e.knob.KnobPlace);
            var p = e.knob.Node.LocalPosition;
            Assert.Equal(e.location.position.X, p.X, 3);
            Assert.Equal(e.location.position.Z, p.Z, 3);
            // The wave may be lifting the row.
            Assert.InRange(p.Y, e.location.position.Y - 1e-3f, e.location.position.Y + 1.2f);
        });
    }
}
