/*
 * Writes a settings file before the run, damaged or good, and follows what the player is told
 * about it. After a headless run the same backup file name is looked for in three places: the
 * captured standard error, the LogConsole entries and the notice on the MenuWindow. A good file
 * must leave that notice hidden.
 */
using Knobworks.Desktop.App;
using Knobworks.Game.Debug.Console;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

/// <summary>What the settings store says while the world is made reaches the player and the developer: standard error, the in-game log console and the menu.</summary>
[Collection(SharedProcessCollection.NAME)]
public sealed class StartupLogRunTests : IDisposable
{
    private readonly TempFolder dataDir = new();
    private readonly StringWriter errors = new();
    private readonly TextWriter originalError = Console.Error;

    public StartupLogRunTests() => Console.SetError(errors);

    public void Dispose()
    {
        Console.SetError(originalError);
        dataDir.Dispose();
    }

    /// <summary>
    /// A document cut off midway, text that is not JSON, and valid JSON whose root is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{")]
    [InlineData("not json")]
    [InlineData("[]")]
    public void Run_SavedProgressUnreadable_IsSaidOnStandardErrorInTheLogConsoleAndOnTheMenuNamingTheCopy(string damaged)
    {
        File.WriteAllText(Path.Combine(dataDir.Path, "settings.json"), damaged);

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, DataDir = dataDir.Path }, out var world);

        Assert.Equal(0, exitCode);
        // Exactly one copy must exist; its name is what every message below has to mention.
        var copy = Path.GetFileName(Assert.Single(Directory.GetFiles(dataDir.Path, "settings.json.corrupt-*")));
        Assert.Contains(errors.ToString().Split('\n'), l => l.Contains("warning") && l.Contains(copy));
        var console = world!.FindFirstObjectOfType<LogConsole>();
        Assert.NotNull(console);
        Assert.Contains(console.Logs, l => l.message is { } m && m.Contains("unreadable") && m.Contains(copy));
        var menu = world.FindFirstObjectOfType<MenuWindow>();
        Assert.NotNull(menu);
        // The notice's parent node is what is shown or hidden, so visibility is checked there and
        // the text separately.
        Assert.True(menu.progressNotice!.Node.Parent!.ActiveInHierarchy);
        Assert.Contains(copy, menu.progressNotice.Text);
    }

    [Fact]
    public void Run_SavedProgressReads_TheMenuShowsNoNotice()
    {
        File.WriteAllText(Path.Combine(dataDir.Path, "settings.json"), "{\"version\":1,\"ints\":{\"last_completed_level\":2}}");

        Assert.Equal(0, DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, DataDir = dataDir.Path }, out var world));

        var menu = world!.FindFirstObjectOfType<MenuWindow>();
        Assert.NotNull(menu);
        // The notice object exists even when there is nothing to say; only its parent is inactive.
        Assert.False(menu.progressNotice!.Node.Parent!.ActiveInHierarchy);
    }
}
