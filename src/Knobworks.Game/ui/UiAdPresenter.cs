using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// Shows the offline publisher's ads and dialogs as on-screen placeholders in the current
/// world: full-screen ads with a countdown and a close button, the rate popup, the consent
/// dialog and a banner strip. Every request is answered even when it cannot be shown (no
/// world, or its screen torn down with a scene): an ad then counts as closed, a dialog as
/// declined, so no caller waits for ever.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    private AdBannerPlaceholder? banner;
    private bool isBannerWanted;

    public void Present(AdSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!GameWorld.IsBound)
        {
            Log.Warning($"Ad '{session.Place}' has no screen to appear on; closed at once.");
            session.Close();
            return;
        }
        // The player sees "Advertisement"; which placement it was is for the log (and the analytics journal).
        Log.Info($"Showing the {session.Kind.ToString().ToLowerInvariant()} ad of placement '{session.Place}'.");
        AdPlaceholder.Show(session);
    }

    public void PresentRatePopup(RatePopupRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!GameWorld.IsBound)
        {
            request.Decline();
            return;
        }
        RatePopupPlaceholder.Show(request);
    }

    public void PresentConsentDialog(ConsentRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!GameWorld.IsBound)
        {
            request.Deny();
            return;
        }
        ConsentPlaceholder.Show(request);
    }

    public void SetBannerVisible(bool isVisible)
    {
        isBannerWanted = isVisible;
        if (!isVisible)
        {
            if (banner.IsAlive()) banner.Node.Destroy();
            banner = null;
            return;
        }
        if (!GameWorld.IsBound) return;
        GameWorld.Current.GetOrAddSystem(_ => new BannerKeeper(this));
        KeepBanner();
    }

    /// <summary>Puts the banner back when it is wanted but gone (its scene was unloaded under it).</summary>
    private void KeepBanner()
    {
        if (!isBannerWanted || banner.IsAlive() || !GameWorld.IsBound) return;
        banner = AdBannerPlaceholder.Show();
    }

    /// <summary>Checks at the end of every frame that a wanted banner is still on screen.</summary>
    private sealed class BannerKeeper(UiAdPresenter presenter) : IEngineSystem
    {
        public int Order => 800;

        public void EndOfFrame() => presenter.KeepBanner();
    }
}
