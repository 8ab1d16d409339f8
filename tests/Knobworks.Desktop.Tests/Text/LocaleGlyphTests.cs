/*
 * Guards the game's texts against characters that can't be drawn. Each language table is read from
 * the content folder beside the test binaries, and its characters are checked against both the
 * atlas's range and the font's own character map. The last tests cover that map and the replacing
 * of no-break spaces before drawing.
 */
using System.Text;
using System.Text.Json;
using Knobworks.Desktop.Text;

namespace Knobworks.Desktop.Tests.Text;

/// <summary>Every character any language's table writes is drawn by Inter Bold from the atlases, never as a missing box.</summary>
public sealed class LocaleGlyphTests
{
    private static readonly string LocaleFolder = Path.Combine(AppContext.BaseDirectory, "content", "locale");

    public static TheoryData<string> Tables() => new(Directory.GetFiles(LocaleFolder, "*.json").Select(Path.GetFileName).Order()!);

    [Fact]
    public void Tables_AreShippedForEveryLanguageTheGameOffers()
    {
        var shipped = Directory.GetFiles(LocaleFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order();

        // Both sides are sorted, so a table without a language fails just as a language without a
        // table does.
        Assert.Equal(Knobworks.Game.Foundation.GameLanguage.Languages.Order(), shipped);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryCharacter_OfEveryTable_IsInTheAtlasAndInTheFont(string file)
    {
        var font = InterFontSource.TryLoadBold(out var problem) ?? throw new InvalidOperationException(problem);
        var map = new TrueTypeCharacterMap(font);
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(LocaleFolder, file)));
        // Collects all the gaps before asserting, so one run lists them together; the set drops
        // repeats of a character within an entry.
        var missing = new SortedSet<string>();

        foreach (var entry in document.RootElement.EnumerateObject())
            foreach (var rune in entry.Value.GetString()!.EnumerateRunes())
            {
                // A line break is never drawn, so it needs no glyph.
                if (rune.Value == '\n') continue;
                // Both are needed: a character outside the atlas is not drawn even if the font has
                // it, and one inside it still needs a glyph.
                if (!TextService.IsInAtlas(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in \"{entry.Name}\": not in the atlas");
                else if (!map.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in \"{entry.Name}\": Inter has no glyph");
            }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void CharacterMap_OfInter_TellsDrawnLettersFromScriptsItLacks()
    {
        var map = new TrueTypeCharacterMap(InterFontSource.TryLoadBold(out _)!);

        Assert.True(map.HasGlyph('A'));
        Assert.True(map.HasGlyph('ß'));
        Assert.True(map.HasGlyph('„'));
        Assert.False(map.HasGlyph('中'));
        Assert.False(TextService.IsInAtlas('中'));
    }
}

public sealed class DrawableTextTests
{
    /// <summary>
    /// U+00A0 and the narrow U+202F both become a plain space, while other characters, such as the
    /// accented É, stay as they are.
    /// </summary>
    [Theory]
    [InlineData("TERMIN\u00c9\u00a0!", "TERMIN\u00c9 !")]
    [InlineData("12\u202f500", "12 500")]
    [InlineData("LEVEL 1", "LEVEL 1")]
    public void Drawable_NoBreakSpaces_AreDrawnAsSpaces(string text, string expected)
    {
        Assert.Equal(expected, TextService.Drawable(text));
    }
}
