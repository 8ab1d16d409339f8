using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

// The one-time rate-us prompt, and the skip button, which the game does not have yet.
public sealed partial class WindowManager
{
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
        // The game's window is the request; the publisher's own popup on top of it would ask the player twice.
        PellagoController.AllowAdsAfterRatingRequest();
        World.Store.SetInt(IS_RATE_US_SHOWED, 1);
    }

    // Without a skip button these do nothing; the flow may call them all the same.
    public void ShowSkipButton()
    {
    }

    public void HideSkipButton(bool isImmediately)
    {
    }
}
