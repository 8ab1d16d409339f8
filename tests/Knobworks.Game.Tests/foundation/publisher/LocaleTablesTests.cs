/*
 * Holds the shipped locale files to the English one. Shipped loads a language's file from the
 * content folder and fails on any problem the parser reports, and the theories then compare keys,
 * substitution places and names. The theories take their languages from GameLanguage.Languages, so
 * a language added there is tested without a change here, and fails until its file exists.
 */
using System.Text.RegularExpressions;
using Knobworks.Game.Foundation;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Tests.Foundation.Publisher;

/// <summary>The shipped tables: one per language the game offers, each saying everything English says, and nothing else.</summary>
public sealed class LocaleTablesTests
{
    public static TheoryData<string> OtherLanguages() => new(GameLanguage.Languages.Where(l => l != LocaleTable.FALLBACK_LANGUAGE));

    public static TheoryData<string> AllLanguages() => new(GameLanguage.Languages);

    /// <summary>
    /// The text is parsed twice: LocaleTable.Parse reports the problems, and the plain JSON gives
    /// the raw keys and texts to compare. ToDictionary throws on a repeated key, so a duplicate
    /// fails as well.
    /// </summary>
    internal static LocaleTable Shipped(string language, out Dictionary<string, string> texts)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "locale", language + ".json"));
        var table = LocaleTable.Parse(language, json, out var problems);
        Assert.Empty(problems);
        using var document = System.Text.Json.JsonDocument.Parse(json);
        texts = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        return table;
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Table_OfEveryLanguage_HasEveryEnglishKeyAndNoOther(string language)
    {
        Shipped(LocaleTable.FALLBACK_LANGUAGE, out var english);
        Shipped(language, out var texts);

        // Both directions are needed: the first finds missing translations, the second finds keys
        // that English does not have.
        Assert.Empty(english.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(english.Keys));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Table_OfEveryLanguage_KeepsTheSubstitutionPlacesOfEnglish(string language)
    {
        Shipped(LocaleTable.FALLBACK_LANGUAGE, out var english);
        Shipped(language, out var texts);

        foreach (var (key, text) in english)
        {
            // A missing key is already reported by the key test, so it is passed over here.
            if (!texts.TryGetValue(key, out var translated)) continue;
            // Sets are compared, so a translation may reorder or repeat places: "{1}: {0}" matches
            // "{0} of {1}", but "{0}" alone does not.
            Assert.True(Places(text).SetEquals(Places(translated)), $"{language}/{key}: \"{translated}\" does not fill the places of \"{text}\"");
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Table_OfEveryLanguage_HasNoEmptyText_AndNamesItself(string language)
    {
        Shipped(language, out var texts);

        // The digit group separator is the one text that may be white space, and the next line
        // still forbids it to be empty.
        Assert.All(texts, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value) && entry.Key != GameLanguage.DIGIT_GROUP_SEPARATOR_KEY, entry.Key));
        Assert.NotEqual("", texts[GameLanguage.DIGIT_GROUP_SEPARATOR_KEY]);
        // Each language's own name differs from every other's, so the picker never shows two the same.
        var names = GameLanguage.Languages.Select(l => { Shipped(l, out var t); return t[GameLanguage.LANGUAGE_NAME_KEY]; });
        Assert.Equal(GameLanguage.Languages.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Only a single digit in braces counts as a place: "{0}" is found, while "{10}" and "{0:N}"
    /// are not.
    /// </summary>
    private static HashSet<string> Places(string text) => Regex.Matches(text, @"\{\d\}").Select(m => m.Value).ToHashSet();
}
