using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

// The one-time rate-us prompt, and the skip button of the sorting.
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

    /// <summary>Slides the skip button in; without one nothing happens.</summary>
    public void ShowSkipButton()
    {
        if (skipButton.IsAlive()) skipButton.Show();
    }

    public void HideSkipButton(bool isImmediately)
    {
        if (skipButton.IsAlive()) skipButton.Hide(isImmediately);
    }
}
