using System.Text;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The language the game speaks: on the first start the machine's, when the game has a table
/// for it (else English), from then on the player's pick, saved. Changing it switches the
/// publisher's table at once and tells every text on screen through <see cref="OnChanged"/>.
/// Numbers are written with the table's own digit grouping, so "12,500" reads "12.500" in German.
/// One per world: <c>World.GetSingleton&lt;GameLanguage&gt;()</c>. Moments used: none.
/// </summary>
public sealed class GameLanguage : Singleton<GameLanguage>
{
    public const string LANGUAGE_KEY = "language";
    /// <summary>The table's text that separates groups of three digits.</summary>
    public const string DIGIT_GROUP_SEPARATOR_KEY = "digit_group_separator";
    /// <summary>The table's own name for its language, as the picker shows it.</summary>
    public const string LANGUAGE_NAME_KEY = "language_name";
    /// <summary>The table's short code for its language, on the picker's face.</summary>
    public const string LANGUAGE_CODE_KEY = "language_code";
    /// <summary>The table's "N%" (French writes a space before the sign).</summary>
    public const string PERCENT_KEY = "percent";

    /// <summary>Every language the game has a table for, in the picker's order.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "fr", "es", "pt-BR", "it"];

    /// <summary>The language changed; with the new one.</summary>
    public event Action<string>? OnChanged;

    public string Current => PellagoController.Language;

    /// <summary>The language a world starts in: the saved pick, else the machine's (saved from now on).</summary>
    public static string Resolve(Engine.Core.World world)
    {
        var saved = world.Store.GetString(LANGUAGE_KEY, "");
        if (Languages.Contains(saved)) return saved;
        var chosen = FromSystemLocale(world.Platform.SystemLocale);
        world.Store.SetString(LANGUAGE_KEY, chosen);
        return chosen;
    }

    /// <summary>
    /// The game's language for a locale name ("de_DE.UTF-8", "fr-CA", "pt_PT", "C"): its exact
    /// table when there is one, else the table of its language, else English.
    /// </summary>
    public static string FromSystemLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return LocaleTable.FALLBACK_LANGUAGE;
        var name = locale.Split('.', '@')[0].Replace('_', '-').Trim();
        foreach (var language in Languages)
            if (string.Equals(language, name, StringComparison.OrdinalIgnoreCase)) return language;
        var prefix = name.Split('-')[0];
        foreach (var language in Languages)
            if (string.Equals(language.Split('-')[0], prefix, StringComparison.OrdinalIgnoreCase)) return language;
        return LocaleTable.FALLBACK_LANGUAGE;
    }

    /// <summary>Speaks <paramref name="language"/> from now on and remembers it; an unknown one is ignored.</summary>
    public void Set(string language)
    {
        if (!Languages.Contains(language) || language == Current) return;
        World.Store.SetString(LANGUAGE_KEY, language);
        PellagoController.SetLanguage(language);
        OnChanged?.Invoke(language);
    }

    /// <summary>The language after the current one in the picker's order, round to the first.</summary>
    public string Next()
    {
        var index = -1;
        for (var i = 0; i < Languages.Count; i++)
            if (Languages[i] == Current) index = i;
        return Languages[(index + 1) % Languages.Count];
    }

    /// <summary>A whole number with the language's digit grouping.</summary>
    public static string FormatNumber(long value) => Group(value, PellagoController.GetLocalizedString(DIGIT_GROUP_SEPARATOR_KEY));

    /// <summary>A whole number with the digit grouping of this world's language, whichever world the caller's thread is bound to.</summary>
    public string Format(long value) => Group(value, PellagoApp.Init(World).GetLocalizedString(DIGIT_GROUP_SEPARATOR_KEY, []));

    public static string Group(long value, string separator)
    {
        var digits = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = new StringBuilder(digits.Length + digits.Length / 3 * separator.Length + 1);
        if (value < 0) text.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(separator);
            text.Append(digits[i]);
        }
        return text.ToString();
    }
}
