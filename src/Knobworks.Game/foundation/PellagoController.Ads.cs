namespace Knobworks.Game.Foundation;

// Ads: interstitials and the banner wait for the first rating request; rewarded ads never do.
public static partial class PellagoController
{
    public static void ShowInterstitial(string place)
    {
        if (!IsAdsAvailable) return;
        Backend.ShowInterstitial(place ?? "");
    }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="onCloseCallback"/> comes exactly once: true when the
    /// reward was earned, false (at once) when no ad can be shown or it was closed early.
    /// </summary>
    public static void ShowRewarded(string place, Action<bool>? onCloseCallback)
    {
        place ??= "";
        var wasAvailable = Backend.IsRewardedAvailable(place);
        Backend.ShowRewarded(place, isSuccess =>
        {
            onCloseCallback?.Invoke(isSuccess);
            if (wasAvailable) OnRewardClosePerWorld.Handlers?.Invoke(isSuccess);
        });
    }

    public static void ShowBanner()
    {
        if (!IsAdsAvailable) return;
        Backend.ShowBanner();
    }

    public static void HideBanner() => Backend.HideBanner();

    public static bool IsRewardedAvailable(string place) => Backend.IsRewardedAvailable(place ?? "");

    public static string AvailableStringForRewarded(string place) => IsRewardedAvailable(place) ? AVAILABLE : UNAVAILABLE;
}
