using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

// The one-time rate-us prompt, and the coin bar and skip button, which the game does not have yet.
public sealed partial class WindowManager
{
    /// <summary>True between <see cref="ShowCoinBar"/> and <see cref="HideCoinBar"/> while a coin bar exists; there is none yet.</summary>
    public bool IsCoinBarShown { get; private set; }

    /// <summary>
    /// Offers the rate-us window once per installation. <paramref name="callback"/> hears true
    /// when the window was shown and has closed again, and false, at once, when it was not shown:
    /// already offered, or no rate-us window in this build (then the offer is not used up).
    /// </summary>
    public void ShowRateUs(Action<bool>? callback)
    {
        if (World.Store.HasKey(IS_RATE_US_SHOWED) || FindTemplate(WindowType.RateUs) is null || IsWindowActive(WindowType.RateUs))
        {
            callback?.Invoke(false);
            return;
        }
        var info = new BaseWindowInfo { onHided = _ => callback?.Invoke(true) };
        ShowWindow(WindowType.RateUs, info);
        PellagoController.ShowRateUsPopup();
        World.Store.SetInt(IS_RATE_US_SHOWED, 1);
    }

    // Without a coin bar or skip button these do nothing; the flow calls them all the same.
    public void ShowCoinBar()
    {
    }

    public void HideCoinBar(bool isImmediately)
    {
    }

    public void ShowSkipButton()
    {
    }

    public void HideSkipButton(bool isImmediately)
    {
    }

    /// <summary>False while the game has no coin controller: the end windows then claim without a coin flight.</summary>
    public bool CanFlyCoins => false;
}
