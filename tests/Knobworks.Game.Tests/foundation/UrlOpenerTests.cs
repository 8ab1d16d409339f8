/*
 * Checks which addresses UrlOpener passes on to the platform. A list stands in for the platform's
 * handler, so each test sees what would have been opened without opening anything.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://knobworks.example/follow", true)]
    [InlineData("http://knobworks.example/", true)]
    [InlineData("HTTPS://knobworks.example/Page", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://knobworks.example/", false)]
    [InlineData("/relative/page", false)]
    [InlineData("https://", false)]
    [InlineData("https://knobworks.example/\u0007bell", false)]
    [InlineData(null, false)]
    public void TryOpen_Address_OnlyWebAddressesReachThePlatform(string? address, bool isOpened)
    {
        // The buffer listens on this thread only, and is disposed with the test.
        using var log = new LogBuffer(20).ListenOnThisThread();
        var platform = new AppPlatform();
        var opened = new List<string>();
        platform.OpenUrlHandler = opened.Add;

        Assert.Equal(isOpened, UrlOpener.TryOpen(platform, address));

        Assert.Equal(isOpened ? 1 : 0, opened.Count);
        // A refusal must leave a warning, and an accepted address must leave none.
        Assert.Equal(!isOpened, log.Snapshot().Any(e => e.Kind == LogKind.Warning));
    }

    [Fact]
    public void TryOpen_OverlongAddress_IsRefused()
    {
        var platform = new AppPlatform();
        var opened = new List<string>();
        platform.OpenUrlHandler = opened.Add;

        // The prefix has 26 characters, so the address exceeds the limit by 26 while being well
        // formed in every other way.
        Assert.False(UrlOpener.TryOpen(platform, "https://knobworks.example/" + new string('a', UrlOpener.MAX_ADDRESS_LENGTH)));
        Assert.Empty(opened);
    }
}
