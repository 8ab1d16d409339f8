using System.Diagnostics.CodeAnalysis;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The game's way to open an outside page (the store page, a social network's page) in the
/// player's browser. Only absolute http and https addresses are ever handed to the platform,
/// whatever the settings hold; anything else is refused with a warning.
/// </summary>
public static class UrlOpener
{
    /// <summary>Longest address passed on; a longer one is taken for a broken setting.</summary>
    public const int MAX_ADDRESS_LENGTH = 2048;

    /// <summary>Opens <paramref name="address"/> when it is a web address; false (and a warning) otherwise.</summary>
    public static bool TryOpen(AppPlatform platform, string? address)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Not opening '{Shorten(address)}': only http and https addresses are opened.");
            return false;
        }
        platform.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    /// <summary>True for an absolute http or https address without spaces or control characters.</summary>
    public static bool IsWebAddress([NotNullWhen(true)] string? address, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Length > MAX_ADDRESS_LENGTH) return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The address as a log line shows it: printable characters only, cut short.</summary>
    private static string Shorten(string? address)
    {
        if (address is null) return "";
        var printable = new string(address.Where(c => !char.IsControl(c)).Take(80).ToArray());
        return address.Length > 80 ? printable + "…" : printable;
    }
}
