/*
 * Checks how LocalizationItem fills a TextLabel from its key: a known key gives the table's text,
 * a missing one shows the key itself and warns once, and the fitting limits follow the authored
 * font size. Label builds a node with both components and wakes it when all values are set, while
 * one test goes through WindowKit.Localized instead.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

/// <summary>Labels of the shipped English table, read through the game's publisher facade.</summary>
public sealed class LocalizationItemTests : IDisposable
{
    private readonly World world = GameTestWorld.Create();

    public void Dispose() => WorldTeardown.DestroyScenes(world);

    private TextLabel Label(string key, string authoredText = "authored", bool isBestFit = false, float fontSize = 80f)
    {
        var node = new SceneNode("Label", world);
        // The node stays inactive until the key and the authored values are set, so the item wakes
        // with all of them in place.
        node.SetActive(false);
        var label = node.AddComponent<TextLabel>();
        label.Text = authoredText;
        label.FontSize = fontSize;
        label.BestFit = isBestFit;
        var item = node.AddComponent<LocalizationItem>();
        item.key = key;
        node.SetActive(true);
        return label;
    }

    [Theory]
    [InlineData("tap_to_play", "TAP TO PLAY")]
    [InlineData("cheer_great", "GREAT!")]
    public void Creation_KnownKey_ShowsTheTableText(string key, string expected)
    {
        Assert.Equal(expected, Label(key).Text);
    }

    [Fact]
    public void Creation_MissingKey_ShowsTheKeyAndIsLoggedOnce()
    {
        // A fresh key for each run cannot have been reported before, and it lets the listener pick
        // out this test's warnings from the rest of the log.
        var key = "no_such_text_" + Guid.NewGuid().ToString("N");
        var warnings = new List<string>();
        void Listen(LogEntry entry)
        {
            // The log is shared, so entries may arrive from other threads; the lock keeps the list
            // intact.
            if (entry.Message.Contains(key, StringComparison.Ordinal)) lock (warnings) warnings.Add(entry.Message);
        }
        Log.AddListener(Listen);
        try
        {
            Assert.Equal(key, Label(key).Text);
            // A second label with the same key must show the key too but add no second warning.
            Assert.Equal(key, Label(key).Text);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        Assert.Single(warnings);
    }

    [Fact]
    public void Creation_LabelWithoutFitting_FitsItsTextNoLargerThanAuthored()
    {
        var label = Label("tap_to_play", isBestFit: false, fontSize: 90f);

        Assert.True(label.BestFit);
        // Fitting is switched on although the label was authored without it, and the authored 90
        // becomes the upper limit, so text can shrink but not grow.
        Assert.Equal(90f, label.MaxSize);
        Assert.Equal(LocalizationItem.MIN_FONT_SIZE, label.MinSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Localized_OnALiveOrADormantNode_ShowsTheTableTextOnceAwake(bool isLive)
    {
        var node = new SceneNode("Label", world);
        node.SetActive(isLive);
        var label = node.AddComponent<TextLabel>();
        label.Text = "authored";

        WindowKit.Localized(label, "tap_to_play");
        // For the live case this changes nothing, so Localized must already have done its work;
        // for the dormant case this is what wakes the item.
        node.SetActive(true);

        Assert.Equal("TAP TO PLAY", label.Text);
    }

    [Fact]
    public void Creation_NoKeyYet_KeepsTheAuthoredText()
    {
        Assert.Equal("authored", Label("").Text);
    }
}
