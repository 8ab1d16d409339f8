/*
 * Tests the widgets that depend on ads and the network: the button that pays coins for a watched
 * ad, the icon that turns while offline, and the offline backend's remote switch. The widget tests
 * build a CoinBed first and then reach the backend through the static PellagoApp.Backend, whose
 * flags they change to simulate missing ads or a lost network.
 */
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Tests.Shared;
using Xunit;

namespace Knobworks.Game.Tests.UI.Coins;

public sealed class AdsWidgetsTests
{
    [Fact]
    public void AddCoinsButtonForAds_AdWatched_PaysItsAmountThroughACoinFlightIntoTheBar()
    {
        using var bed = new CoinBed(savedCoins: 10);
        var button = bed.Bar.Node.GetComponentInChildren<AddCoinsButtonForAds>()!;
        var earned = new List<int>();
        button.OnSuccess += earned.Add;
        PellagoApp.Init(bed.World);
        bed.Windows.ShowCoinBar();
        bed.Seconds(1f);

        UiTaps.Tap(button.button!);
        Assert.True(button.IsWaitingForAd);
        // A second tap while the first ad is pending must not start another, hence the single
        // payment and single presented ad checked below.
        UiTaps.Tap(button.button!);
        Assert.True(bed.RunUntil(() => earned.Count > 0, maxSeconds: 10f));
        // OnSuccess is raised before any coin has landed, so the saved count is still the old one.
        // The flight raises it afterwards.
        Assert.Equal(10, bed.SavedCoins);
        Assert.True(bed.RunUntil(() => bed.SavedCoins == 10 + button.addCoinsCount, maxSeconds: 5f));

        Assert.Equal(new[] { button.addCoinsCount }, earned);
        // Two further seconds would reveal a second payment.
        bed.Seconds(2f);
        Assert.Equal(10 + button.addCoinsCount, bed.SavedCoins);
        // Any other presenter yields -1, which fails the check instead of passing unnoticed.
        Assert.Equal(1, ((OfflinePublisherBackend)PellagoApp.Backend).Presenter is HeadlessAdPresenter p ? p.PresentedAdCount : -1);
    }

    [Fact]
    public void AddCoinsButtonForAds_NoAdAvailable_GrantsNothingAndRaisesNothing()
    {
        using var bed = new CoinBed(savedCoins: 10);
        ((OfflinePublisherBackend)PellagoApp.Backend).AreAdsAvailable = false;
        var button = bed.Bar.Node.GetComponentInChildren<AddCoinsButtonForAds>()!;
        var earned = 0;
        button.OnSuccess += _ => earned++;
        bed.Windows.ShowCoinBar();
        bed.Seconds(1f);

        UiTaps.Tap(button.button!);
        bed.Seconds(3f);

        Assert.Equal(0, earned);
        Assert.False(button.IsWaitingForAd);
        Assert.Equal(10, bed.SavedCoins);
    }

    [Fact]
    public void AdsIcon_NoNetwork_ShowsTheLoadingMarkTurningTwoDegreesAFrameUntilTheNetworkReturns()
    {
        using var bed = new CoinBed();
        var icon = bed.Bar.Node.GetComponentInChildren<AdsIcon>()!;
        var image = icon.GetComponent<Engine.UI.Image>()!;
        Assert.Same(icon.adsSprite, image.Sprite);
        var backend = (OfflinePublisherBackend)PellagoApp.Backend;

        backend.IsNetworkReachable = false;
        bed.World.Frame.RunFrame(CoinBed.FRAME);
        // Read after the first offline frame, so the difference below covers exactly one frame of
        // turning.
        var before = icon.Node.LocalEulerAngles.Z;
        bed.World.Frame.RunFrame(CoinBed.FRAME);

        Assert.True(icon.IsLoading);
        Assert.Same(icon.loadingSprite, image.Sprite);
        Assert.Equal(-icon.rotationSpeed, DeltaDegrees(before, icon.Node.LocalEulerAngles.Z), 2);
        Assert.False(PellagoController.IsRewardedAvailable("any"));

        backend.IsNetworkReachable = true;
        bed.World.Frame.RunFrame(CoinBed.FRAME);
        Assert.False(icon.IsLoading);
        Assert.Same(icon.adsSprite, image.Sprite);
        Assert.Equal(0f, icon.Node.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Only an explicit 1 takes the network away; a missing key leaves it reachable.
    /// </summary>
    [Theory]
    [InlineData("{ \"is_network_offline\": 1 }", false)]
    [InlineData("{ \"is_network_offline\": 0 }", true)]
    [InlineData("{ }", true)]
    public void OfflineBackend_RemoteNetworkSwitch_DecidesWhetherTheDeviceReportsANetwork(string remoteConfig, bool isReachable)
    {
        using var folder = new TempFolder();
        var world = new Engine.Core.World();
        world.Platform.DataFolder = folder.Path;
        // The file has to exist before the backend is constructed, because the result is checked
        // straight after the constructor.
        var config = folder.Write("remote.json", remoteConfig);

        var backend = new OfflinePublisherBackend(world, new PublisherConfiguration(), new OfflinePublisherOptions { RemoteConfigPath = config });

        Assert.Equal(isReachable, backend.IsNetworkReachable);
        Assert.Equal(isReachable, world.Platform.IsInternetReachable);
    }

    /// <summary>
    /// Gives the signed turn by the shorter way round, since angles may wrap at 360. From 1 to 359
    /// the raw difference is 358, which becomes -2.
    /// </summary>
    private static float DeltaDegrees(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
