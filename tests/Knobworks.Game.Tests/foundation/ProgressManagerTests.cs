/*
 * Tests the saved counters for the last completed level and the coins. ProgressManager is static
 * and works on the bound world, so the constructor makes a world on a temporary data folder and
 * the tests then read and write through the static properties. Some tests go to the world's store
 * directly, either to plant a value that the properties would not accept or to see what was really
 * saved.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation;

public sealed class ProgressManagerTests : IDisposable
{
    private readonly TempFolder folder = new(isCreated: false);
    private readonly World world;

    public ProgressManagerTests()
    {
        world = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });
    }

    public void Dispose()
    {
        folder.Dispose();
    }

    [Fact]
    public void Counters_OnAFreshStore_StartAtZero()
    {
        Assert.Equal(0, ProgressManager.LastCompletedLevel);
        Assert.Equal(0, ProgressManager.CoinsCount);
    }

    [Fact]
    public void CoinsCount_Written_IsStoredBeforeListenersHearTheNewTotal()
    {
        var heard = new List<(int Value, int Stored)>();
        Action<int> listener = v =>
        {
            // Reading the store inside the callback captures the order: if the event came before
            // the write, the first pair would be (250, 0).
            heard.Add((v, world.Store.GetInt(ProgressManager.COINS_COUNT_KEY)));
        };
        ProgressManager.OnCoinsCountChanged += listener;
        try
        {
            ProgressManager.CoinsCount = 250;
            ProgressManager.CoinsCount += 50;
        }
        finally
        {
            // The event is static and would keep the listener beyond this test, even after a
            // failed assertion.
            ProgressManager.OnCoinsCountChanged -= listener;
        }

        Assert.Equal(new[] { (250, 250), (300, 300) }, heard);
    }

    [Fact]
    public void LastCompletedLevel_Written_SurvivesARelaunch()
    {
        ProgressManager.LastCompletedLevel = 7;
        world.Frame.RunFrame(1f / 60f);

        // A second world on the same folder plays the relaunch. Making it also binds it, so the
        // read below goes to its store and not to the first world's.
        var relaunched = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });

        Assert.Equal(7, ProgressManager.LastCompletedLevel);
    }

    [Theory]
    [InlineData(ProgressManager.LAST_COMPLETED_LEVEL_KEY, -5, 0)]
    [InlineData(ProgressManager.LAST_COMPLETED_LEVEL_KEY, int.MinValue, 0)]
    [InlineData(ProgressManager.LAST_COMPLETED_LEVEL_KEY, int.MaxValue, ProgressManager.MAX_LEVEL)]
    [InlineData(ProgressManager.COINS_COUNT_KEY, -1, 0)]
    [InlineData(ProgressManager.COINS_COUNT_KEY, int.MaxValue, ProgressManager.MAX_COINS)]
    public void Counter_StoredOutsideItsRange_IsClampedOnceWithOneLogLine(string key, int stored, int expected)
    {
        using var log = new LogBuffer(50).ListenOnThisThread();
        // Written past the property, as a damaged or edited save would be.
        world.Store.SetInt(key, stored);

        var first = Read(key);
        // The first read clamps the value, writes it back and logs a warning; the second finds a
        // valid value, so the log must still hold one line.
        var second = Read(key);

        Assert.Equal(expected, first);
        Assert.Equal(expected, second);
        Assert.Equal(expected, world.Store.GetInt(key));
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(key));
    }

    [Theory]
    [InlineData(ProgressManager.LAST_COMPLETED_LEVEL_KEY)]
    [InlineData(ProgressManager.COINS_COUNT_KEY)]
    public void Counter_CountedOnFromTheLargestStoredValue_NeverGoesBackwards(string key)
    {
        world.Store.SetInt(key, int.MaxValue);
        var before = Read(key);

        // The stored int.MaxValue is first clamped to the counter's maximum, and adding 1 then
        // asks for more than that. Staying at the maximum is fine, wrapping round or falling is
        // not.
        if (key == ProgressManager.COINS_COUNT_KEY) ProgressManager.CoinsCount += 1;
        else ProgressManager.LastCompletedLevel += 1;

        Assert.True(Read(key) >= before, $"{key} went from {before} to {Read(key)}");
    }

    private static int Read(string key) =>
        key == ProgressManager.COINS_COUNT_KEY ? ProgressManager.CoinsCount : ProgressManager.LastCompletedLevel;
}
