/*
 * Checks the static counters of ProgressManager against the store of a test world that keeps its
 * data in a temporary folder. xUnit builds a new instance for each test, so each one starts with
 * its own world and folder.
 */
using Knobworks.Engine;
using Knobworks.Game.Foundation;
using Knobworks.Game.Flow;

namespace Knobworks.Game.Tests.Flow;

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
            // The event is static, so changes made while another world is current must not be
            // counted.
            if (GameWorld.IsIn(world)) heard.Add((v, world.Store.GetInt(ProgressManager.COINS_COUNT_KEY)));
        };
        ProgressManager.OnCoinsCountChanged += listener;
        try
        {
            ProgressManager.CoinsCount = 250;
            ProgressManager.CoinsCount += 50;
        }
        finally
        {
            // A listener left on a static event would outlive this test.
            ProgressManager.OnCoinsCountChanged -= listener;
        }

        Assert.Equal(new[] { (250, 250), (300, 300) }, heard);
    }

    [Fact]
    public void LastCompletedLevel_Written_SurvivesARelaunch()
    {
        ProgressManager.LastCompletedLevel = 7;
        // A frame passes before the second world opens the same folder, so survival is only
        // checked for a value written at least one frame earlier.
        world.Frame.RunFrame(1f / 60f);

        var relaunched = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });

        Assert.Equal(7, ProgressManager.LastCompletedLevel);
    }
}
