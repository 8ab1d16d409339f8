using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// A button that offers coins for a rewarded ad: a tap shows the ad, and a watched ad raises
/// <see cref="OnSuccess"/> with the authored amount. While an ad is on screen the button does
/// not take a second tap. Moments used: first frame (wires the button), destroyed.
/// </summary>
public sealed class AddCoinsButtonForAds : Component
{
    public const string DEFAULT_PLACEMENT = "ad_rewarded_coins";

    public Button? button;
    public int addCoinsCount = 50;
    public string adsPlacement = DEFAULT_PLACEMENT;

    private bool isWaitingForAd;

    /// <summary>A rewarded ad was watched; the argument is the coins it earned.</summary>
    public event Action<int>? OnSuccess;

    public bool IsWaitingForAd => isWaitingForAd;

    public void SetPlacement(string placement) => adsPlacement = placement ?? "";

    // Wired at the first frame: a template hands the button over after adding this component.
    protected override void Start() => button?.OnClick.AddListener(Button_OnClick);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick()
    {
        if (isWaitingForAd) return;
        isWaitingForAd = true;
        PellagoController.ShowRewarded(adsPlacement, RewardClosed);
    }

    private void RewardClosed(bool isSuccess)
    {
        isWaitingForAd = false;
        if (isSuccess && !IsDestroyed) OnSuccess?.Invoke(addCoinsCount);
    }
}
