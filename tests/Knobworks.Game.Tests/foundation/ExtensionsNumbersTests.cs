/*
 * Checks the conversions between numbers, text, naming styles and dates, mostly as tables of input
 * and expected output. Number parsing is forgiving and gives 0 for unusable text, while date
 * parsing throws.
 */
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class ExtensionsNumbersTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2 and -0.5 gives 0; other values
    /// go to the nearest integer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(-3.6f, -4)]
    public void ToInt_Float_RoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, value.ToInt());

    /// <summary>
    /// Outer spaces and a sign are accepted; a fraction, an exponent or a number beyond the int
    /// range gives 0, which the caller cannot tell from a real "0".
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("  -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("4.2", 0)]
    [InlineData("1e3", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void ToInt_Text_ParsesIntegersElseZero(string? text, int expected) => Assert.Equal(expected, text.ToInt());

    /// <summary>
    /// A comma is neither a decimal point nor a group separator here, so "1,5" gives 0, not 1.5 or
    /// 15. NaN and Infinity become 0 too, so callers get only finite values.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2e3 ", -2000f)]
    [InlineData("1,5", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("x", 0f)]
    [InlineData(null, 0f)]
    public void ToFloat_Text_ParsesFiniteNumbersElseZero(string? text, float expected) => Assert.Equal(expected, text.ToFloat());

    /// <summary>
    /// An empty piece counts as a failure: "8;" splits into "8" and "", giving the number 8 but a
    /// false flag.
    /// </summary>
    [Theory]
    [InlineData("3;x;5", new[] { 3, 5 }, false)]
    [InlineData("7", new[] { 7 }, true)]
    [InlineData("", new int[0], false)]
    [InlineData("1;;2", new[] { 1, 2 }, false)]
    [InlineData(" 4 ; -5", new[] { 4, -5 }, true)]
    [InlineData("8;", new[] { 8 }, false)]
    public void TryGetNumbersByString_SkipsPiecesThatAreNotIntegers(string text, int[] expected, bool expectedAllSuccess)
    {
        var numbers = text.TryGetNumbersByString(';', out var isAllSuccess);

        Assert.Equal(expected, numbers);
        Assert.Equal(expectedAllSuccess, isAllSuccess);
    }

    /// <summary>
    /// Each capital starts a word, so "ABC" becomes three, while a run of digits stays together as
    /// one word.
    /// </summary>
    [Theory]
    [InlineData("LevelNumber2", "level_number_2")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("level10", "level_10")]
    [InlineData("Item42Count", "item_42_count")]
    [InlineData("2Fast", "2_fast")]
    [InlineData("", "")]
    public void ToSnakeCase_Examples(string text, string expected) => Assert.Equal(expected, text.ToSnakeCase());

    /// <summary>
    /// Empty pieces vanish, spaces around a piece are trimmed, and letters after the first are
    /// lowered, so "SHOUT" becomes "Shout".
    /// </summary>
    [Theory]
    [InlineData("level_number_2", "LevelNumber2")]
    [InlineData("__a__b", "AB")]
    [InlineData(" item _count", "ItemCount")]
    [InlineData("SHOUT_loud", "ShoutLoud")]
    [InlineData("___", "")]
    public void ToPascalCase_Examples(string text, string expected) => Assert.Equal(expected, text.ToPascalCase());

    [Theory]
    [InlineData(DateTimeKind.Unspecified, 0)]
    [InlineData(DateTimeKind.Utc, 1)]
    [InlineData(DateTimeKind.Local, 2)]
    public void ToBinaryString_ThenToDateTime_RoundTripsWithTheKindInTheTopBits(DateTimeKind kind, int kindBits)
    {
        // The extra ticks are finer than a millisecond, so a format that rounds to milliseconds
        // would fail the round trip.
        var moment = new DateTime(2026, 12, 23, 14, 5, 6, 789, kind).AddTicks(1234);

        var text = moment.ToBinaryString();
        var back = text.ToDateTime();

        // The cast to ulong makes the shift fill with zeros; Local sets the top bit, so a signed
        // shift would give -2 instead of 2.
        Assert.Equal(kindBits, (int)((ulong)long.Parse(text) >> 62));
        Assert.Equal(moment, back);
        Assert.Equal(kind, back.Kind);
        // The low 62 bits hold the ticks. Local is left out because its ticks are stored converted
        // to UTC and depend on the machine's time zone.
        if (kind != DateTimeKind.Local) Assert.Equal(moment.Ticks, long.Parse(text) & 0x3FFF_FFFF_FFFF_FFFF);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    public void ToDateTime_TextNotAnInteger_IsAnError(string text) => Assert.Throws<FormatException>(() => text.ToDateTime());

    /// <summary>
    /// The lowest bit works for negatives as well: -3 ends in 1 and int.MinValue in 0, with no sign
    /// change that could overflow.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, false)]
    [InlineData(-4, true)]
    [InlineData(-3, false)]
    [InlineData(int.MinValue, true)]
    public void IsEvenNumber_LooksAtTheLowestBit(int value, bool expected) => Assert.Equal(expected, value.IsEvenNumber());
}
