/*
 * Plays five levels headless and checks that the saved coins are five times the reward for a win,
 * with no coins still marked as in flight. The reward is read from LevelTuning, so a change of
 * tuning needs no change here.
 */
using System.Text.Json;
using Knobworks.Desktop.App;
using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class CoinRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);

    public void Dispose()
    {
        dataDir.Dispose();
    }

    [Fact]
    public void HeadlessAutoPlay_FiveLevels_SavedCoinsAreTheSumOfTheFiveRewards()
    {
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 5, Seed = 3, DataDir = dataDir.Path });

        Assert.Equal(0, exitCode);
        var ints = SavedInts(dataDir.Path);
        Assert.Equal(5, ints[ProgressManager.LAST_COMPLETED_LEVEL_KEY]);
        Assert.Equal(5 * LevelTuning.Required(new World()).coinsForWin, ints[ProgressManager.COINS_COUNT_KEY]);
        // The key must be absent, not merely zero.
        Assert.False(ints.ContainsKey(CoinWallet.COINS_IN_FLIGHT_KEY));
    }

    /// <summary>
    /// Reads the store's "ints" object by key; a missing file, a missing section or a value that is
    /// no integer throws and fails the test.
    /// </summary>
    private static Dictionary<string, int> SavedInts(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
