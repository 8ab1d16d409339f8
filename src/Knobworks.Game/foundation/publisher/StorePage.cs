using Knobworks.Engine;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>Opens the game's store page; only web addresses are ever opened, whatever the settings hold.</summary>
public static class StorePage
{
    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; false (and a warning) otherwise.</summary>
    public static bool TryOpen(AppPlatform platform, string? address) => TryOpen(platform, address, "Store page");

    /// <summary>As <see cref="TryOpen(AppPlatform, string?)"/> for any page of the settings; <paramref name="what"/> names it in the warning.</summary>
    public static bool TryOpen(AppPlatform platform, string? address, string what)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            platform.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        Log.Warning($"{what}: the address in the publisher settings is missing or not a web address; nothing opened.");
        return false;
    }
}
