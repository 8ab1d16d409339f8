/*
 * Checks that StatisticsManager reads a saved moment back as Unix seconds, and gives NO_TIME for a
 * missing or unreadable one. Each test has its own PublisherTestBed, whose store the theory writes
 * to directly.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Foundation.Publisher;

namespace Knobworks.Game.Tests.Foundation;

public sealed class StatisticsManagerTests : IDisposable
{
    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void GetTime_AfterSaveCurrentTime_ReturnsNowInUnixSeconds()
    {
        StatisticsManager.SaveCurrentTime("last_bonus");

        // The margins absorb a clock tick between saving and checking.
        Assert.InRange(StatisticsManager.GetTime("last_bonus"), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 2, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("")]
    public void GetTime_AbsentOrNotATime_IsMinusOne(string? stored)
    {
        // Null means the key is never written.
        if (stored is not null) bed.World.Store.SetString("last_bonus", stored);

        Assert.Equal(StatisticsManager.NO_TIME, StatisticsManager.GetTime("last_bonus"));
    }
}
