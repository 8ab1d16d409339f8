using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Storage;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The game's one door to the publisher: ads, analytics, consent, localised texts, remote
/// values and the debug switches. Static by design, and every call means the world
/// <see cref="GameWorld"/> binds: what must outlive a run is kept in that world's store, the
/// publisher itself is that world's backend (<see cref="PellagoApp.Backend"/>), and each world
/// has its own debug switches.
/// </summary>
public static partial class PellagoController
{
    public const string AVAILABLE = "available";
    public const string UNAVAILABLE = "unavailable";
    public const string IS_ADS_AVAILABLE = "is_ads_available";
    public const string LAST_STARTED_LEVEL_KEY = "last_started_level";
    public const string TYPE = "type";
    public const string SOURCE = "source";

    private static readonly ConditionalWeakTable<World, DebugSwitches> SwitchesByWorld = new();

    private static readonly WorldEvent<Action<bool>> OnRewardClosePerWorld = new();

    /// <summary>After a rewarded ad closes, with the success flag; only for requests made while an ad was available.</summary>
    public static event Action<bool>? OnRewardClose { add => OnRewardClosePerWorld.Add(value); remove => OnRewardClosePerWorld.Remove(value); }

    /// <summary>Debug switch; turning it off hides the banner. The show operations do not consult it.</summary>
    public static bool IsAdsEnabledInDebug
    {
        get => Switches.isAdsEnabledInDebug;
        set
        {
            Switches.isAdsEnabledInDebug = value;
            if (!value) HideBanner();
        }
    }

    /// <summary>Debug switch shown in the debug window; values always come from the publisher (see <see cref="GetValue{T}"/>).</summary>
    public static bool IsFromPellago
    {
        get => Switches.isFromPellago;
        set => Switches.isFromPellago = value;
    }

    public static bool IsInitialized => Backend.IsInitialized;

    public static string PellagoVersion => Backend.Version;

    public static string? PregeneratedLevels => Backend.GameSettings.PregeneratedLevels;

    public static string? PregeneratedBonusLevels => Backend.GameSettings.PregeneratedBonusLevels;

    public static string? DisabledChunks => Backend.GameSettings.DisabledChunks;

    public static int LevelsBetweenBonusLevel => Backend.GameSettings.LevelsBetweenBonusLevel;

    /// <summary>The remote percent step of the skin filling; 0 when the remote configuration has none.</summary>
    public static int FillingPercentStep => Backend.GameSettings.FillingPercentStep;

    /// <summary>Whether consent rules apply to this player; false while the publisher does not know.</summary>
    public static bool IsNeedShowGdpr => Backend.IsNeedShowGdpr;

    /// <summary>Interstitials and the banner are allowed once the player has been asked for a rating.</summary>
    private static bool IsAdsAvailable => Store.GetInt(IS_ADS_AVAILABLE) == 1;

    private static string LastStartedLevel
    {
        get => Store.GetString(LAST_STARTED_LEVEL_KEY, "");
        set => Store.SetString(LAST_STARTED_LEVEL_KEY, value);
    }

    private static World World => GameWorld.Current;

    private static SettingsStore Store => World.Store;

    private static DebugSwitches Switches => SwitchesByWorld.GetOrCreateValue(World);

    private static IPublisherBackend Backend => PellagoApp.Backend;

    public static T GetValue<T>(T fromPellagoValue, T otherValue) => fromPellagoValue;

    /// <summary>Allows interstitials and the banner from now on, then shows the publisher's rate popup.</summary>
    public static bool ShowRateUsPopup()
    {
        AllowAdsAfterRatingRequest();
        Backend.ShowRatePopup();
        return true;
    }

    /// <summary>Allows interstitials and the banner from now on: the player has been asked for a rating by the game's own window.</summary>
    public static void AllowAdsAfterRatingRequest() => Store.SetInt(IS_ADS_AVAILABLE, 1);

    public static void RevokeGdprConsent() => Backend.RevokeGdprConsent();

    /// <summary>
    /// The localised text of <paramref name="key"/> with up to five substitution values
    /// (null = none). A written "\n" (backslash, n) in the text becomes a line break.
    /// </summary>
    public static string GetLocalizedString(string key, string? val1 = null, string? val2 = null, string? val3 = null, string? val4 = null, string? val5 = null)
    {
        var text = Backend.GetLocalizedString(key ?? "", [val1, val2, val3, val4, val5]);
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The language of the texts handed out.</summary>
    public static string Language => Backend.Language;

    /// <summary>Hands out the texts of <paramref name="language"/> from now on; the game's own switch is <see cref="GameLanguage.Set"/>.</summary>
    public static void SetLanguage(string language) => Backend.SetLanguage(language);

    /// <summary>One world's debug switches; a new world starts with ads on and values from the publisher.</summary>
    private sealed class DebugSwitches
    {
        public bool isAdsEnabledInDebug = true;
        public bool isFromPellago = true;
    }
}
