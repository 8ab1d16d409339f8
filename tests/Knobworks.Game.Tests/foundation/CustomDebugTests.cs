using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public sealed class CustomDebugTests : IDisposable
{
    private readonly LogBuffer log = new LogBuffer(20).ListenOnThisThread();

    public void Dispose()
    {
        CustomDebug.ReleaseBuildOverride = null;
        log.Dispose();
    }

    [Fact]
    public void IsReleaseBuild_FollowsTheBuildConfiguration()
    {
#if RELEASE
        Assert.True(CustomDebug.IsReleaseBuild);
#else
        Assert.False(CustomDebug.IsReleaseBuild);
#endif
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Log_ReleaseOrNot_ReachesTheLogOnlyOutsideRelease(bool isRelease, int expected)
    {
        CustomDebug.ReleaseBuildOverride = isRelease;

        CustomDebug.Log("debug line");
        CustomDebug.LogWarning("debug warning");
        CustomDebug.LogError("debug error");

        var entries = log.Snapshot().Where(e => e.Message.StartsWith("debug ")).ToList();
        Assert.Equal(expected, entries.Count);
        if (expected > 0) Assert.Equal(new[] { LogKind.Log, LogKind.Warning, LogKind.Error }, entries.Select(e => e.Kind));
    }
}
