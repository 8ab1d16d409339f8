/*
 * Follows the game's language from the machine's locale name to the texts and number format on
 * show. The static helpers are checked with plain strings, the first-start choice with a world on
 * a temporary data folder, and switching with a CoinBed whose GameLanguage singleton is set
 * directly. A choice is stored, so it outlasts a later change of the locale.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation;

public sealed class GameLanguageTests
{
    /// <summary>
    /// Encoding and modifier suffixes are dropped, and a region without its own table falls back to
    /// its language, so pt_PT gets pt-BR. An unknown language, "C" or an empty name ends at
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("es-MX", "es")]
    [InlineData("it_IT@euro", "it")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    public void FromSystemLocale_LocaleName_GivesItsTableOrTheClosestOrEnglish(string locale, string expected)
    {
        Assert.Equal(expected, GameLanguage.FromSystemLocale(locale));
    }

    /// <summary>
    /// The minus sign is no digit: -12500 must group as -12,500.
    /// </summary>
    [Theory]
    [InlineData(0, ",", "0")]
    [InlineData(999, ",", "999")]
    [InlineData(1000, ".", "1.000")]
    [InlineData(1234567, "\u202f", "1\u202f234\u202f567")]
    [InlineData(-12500, ",", "-12,500")]
    public void Group_WholeNumber_SeparatesEveryThreeDigitsFromTheRight(long value, string separator, string expected)
    {
        Assert.Equal(expected, GameLanguage.Group(value, separator));
    }

    [Fact]
    public void FirstStart_FollowsTheMachine_AndKeepsThatAfterwards()
    {
        using var folder = new TempFolder(isCreated: false);
        var world = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });
        world.Platform.SystemLocale = "fr_FR.UTF-8";

        Assert.Equal("fr", GameLanguage.Resolve(world));
        world.Platform.SystemLocale = "de_DE.UTF-8";
        // The first call stored its answer, so the new locale is no longer consulted.
        Assert.Equal("fr", GameLanguage.Resolve(world));
    }

    [Fact]
    public void Set_NewLanguage_IsSavedAndHandsOutItsTextsAtOnce()
    {
        using var bed = new CoinBed();
        var language = bed.World.GetSingleton<GameLanguage>();

        language.Set("de");

        Assert.Equal("de", PellagoController.Language);
        Assert.Equal("de", bed.World.Store.GetString(GameLanguage.LANGUAGE_KEY));
        Assert.Equal("12.500", GameLanguage.FormatNumber(12500));
        Assert.Equal("WEITER", PellagoController.GetLocalizedString("next"));
    }

    [Fact]
    public void Next_GoesRoundEveryLanguageOnce()
    {
        using var bed = new CoinBed();
        var language = bed.World.GetSingleton<GameLanguage>();
        var seen = new List<string>();

        for (var i = 0; i < GameLanguage.Languages.Count; i++)
        {
            seen.Add(language.Current);
            // Next merely names the following language; without Set, Current would not move. After
            // as many steps as there are languages, the round must close at the start.
            language.Set(language.Next());
        }

        Assert.Equal(GameLanguage.Languages.Order(), seen.Order());
        Assert.Equal(seen[0], language.Current);
    }
}
