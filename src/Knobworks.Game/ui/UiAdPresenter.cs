using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation.Publisher;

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

    public void Present(World world, AdSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        // The player sees "Advertisement"; which placement it was is for the log (and the analytics journal).
        Log.Info($"Showing the {session.Kind.ToString().ToLowerInvariant()} ad of placement '{session.Place}'.");
        AdPlaceholder.Show(world, session);
    }

    public void PresentRatePopup(World world, RatePopupRequest request)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(request);
        RatePopupPlaceholder.Show(world, request);
    }

    public void PresentConsentDialog(World world, ConsentRequest request)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(request);
        ConsentPlaceholder.Show(world, request);
    }

    public void SetBannerVisible(World world, bool isVisible)
    {
        ArgumentNullException.ThrowIfNull(world);
        isBannerWanted = isVisible;
        if (!isVisible)
        {
            if (banner.IsAlive()) banner.Node.Destroy();
            banner = null;
            return;
        }
        world.GetOrAddSystem(_ => new BannerKeeper(this, world));
        KeepBanner(world);
    }

    /// <summary>Puts the banner back when it is wanted but gone (its scene was unloaded under it).</summary>
    private void KeepBanner(World world)
    {
        if (!isBannerWanted || banner.IsAlive()) return;
        banner = AdBannerPlaceholder.Show(world);
    }

    /// <summary>Checks at the end of every frame that a wanted banner is still on screen.</summary>
    private sealed class BannerKeeper(UiAdPresenter presenter, World world) : IEngineSystem
    {
        public int Order => 800;

        public void EndOfFrame() => presenter.KeepBanner(world);
    }
}
