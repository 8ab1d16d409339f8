using Knobworks.Engine.Core;


namespace Knobworks.Game.UI;

/// <summary>
/// How much of the screen's bottom edge the banner takes, in canvas units (0 while there is
/// none), so the windows can lay out clear of it. The banner tells its world's area when it
/// comes and goes.
/// </summary>
public sealed class BannerArea : IEngineSystem
{
    private AdBannerPlaceholder? banner;

    /// <summary>The banner's height while it is on screen, else 0.</summary>
    public float Height => banner.IsAlive() && banner.Node.ActiveInHierarchy ? AdBannerPlaceholder.HEIGHT : 0f;

    /// <summary>The banner's height in <paramref name="world"/>; 0 where no banner ever came.</summary>
    public static float HeightIn(World world) => world.GetSystem<BannerArea>()?.Height ?? 0f;

    internal void Register(AdBannerPlaceholder shown) => banner = shown;

    internal void Unregister(AdBannerPlaceholder gone)
    {
        if (ReferenceEquals(banner, gone)) banner = null;
    }
}
