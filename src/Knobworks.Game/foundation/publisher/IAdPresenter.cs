using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// Where the offline backend's full-screen ads, rate popup, consent dialog and banner appear.
/// The game's UI draws them; <see cref="HeadlessAdPresenter"/> answers them without a screen.
/// Every request must eventually be closed or answered, or its caller waits for ever. Each call
/// names the world whose screen it is for: the world of the backend that asks.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen ad placeholder until <see cref="AdSession.Close"/>.</summary>
    void Present(World world, AdSession session);

    void PresentRatePopup(World world, RatePopupRequest request);

    void PresentConsentDialog(World world, ConsentRequest request);

    /// <summary>Shows or hides the banner placeholder at the bottom centre of the screen.</summary>
    void SetBannerVisible(World world, bool isVisible);
}
