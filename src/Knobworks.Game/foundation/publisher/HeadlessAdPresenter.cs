using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The presenter of headless runs and tests: a full-screen ad closes itself when its countdown
/// ends (so a rewarded ad earns its reward), the rate popup and the consent dialog are
/// declined at once, and the banner is only remembered. Tests can close an ad early through
/// <see cref="CurrentSession"/>.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    public AdSession? CurrentSession { get; private set; }

    public int PresentedAdCount { get; private set; }

    public int RatePopupCount { get; private set; }

    public int ConsentDialogCount { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public void Present(World world, AdSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        CurrentSession = session;
        PresentedAdCount++;
        session.OnCountdownFinished += s => s.Close();
    }

    public void PresentRatePopup(World world, RatePopupRequest request)
    {
        RatePopupCount++;
        request.Decline();
    }

    public void PresentConsentDialog(World world, ConsentRequest request)
    {
        ConsentDialogCount++;
        request.Deny();
    }

    public void SetBannerVisible(World world, bool isVisible) => IsBannerVisible = isVisible;
}
