using System.Globalization;
using System.Text;

namespace Knobworks.Game.Foundation;

// Numbers, text and dates: lenient parsing of stored and remote text, name-case conversion.
public static partial class Extensions
{
    /// <summary>Nearest integer; halves go to the even neighbour.</summary>
    public static int ToInt(this float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A decimal integer (optional sign, blanks around allowed); 0 when the text is not one.</summary>
    public static int ToInt(this string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>A decimal number with '.' as the decimal point; 0 when the text is not a finite number.</summary>
    public static float ToFloat(this string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;

    /// <summary>
    /// The date-time whose binary form (see <see cref="ToBinaryString"/>) the text holds.
    /// Throws <see cref="FormatException"/> or <see cref="OverflowException"/> when the text is not a 64-bit integer.
    /// </summary>
    public static DateTime ToDateTime(this string text) =>
        DateTime.FromBinary(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>
    /// Decimal text of the date-time's 64-bit binary form: ticks in the low 62 bits, the kind
    /// (unspecified 0, universal 1, local 2) in the top two.
    /// </summary>
    public static string ToBinaryString(this DateTime dateTime) => dateTime.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the lowest bit is 0 (negative numbers included).</summary>
    public static bool IsEvenNumber(this int value) => (value & 1) == 0;

    /// <summary>
    /// The integers among the pieces of <paramref name="text"/> split at <paramref name="separator"/>,
    /// in order. Pieces that are not integers (empty ones included) are skipped and make
    /// <paramref name="isAllSuccess"/> false.
    /// </summary>
    public static List<int> TryGetNumbersByString(this string? text, char separator, out bool isAllSuccess)
    {
        var numbers = new List<int>();
        isAllSuccess = true;
        foreach (var piece in (text ?? "").Split(separator))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) numbers.Add(number);
            else isAllSuccess = false;
        }
        return numbers;
    }

    /// <summary>
    /// Lower snake case: "_" before every upper-case letter and before the first digit of a
    /// run of digits (never at the start). LevelNumber2 gives level_number_2.
    /// </summary>
    public static string ToSnakeCase(this string text)
    {
        var builder = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (i >= 1 && (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(text[i - 1])))) builder.Append('_');
            builder.Append(c);
        }
        return builder.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// Pascal case from snake case: pieces between "_" are trimmed, empty ones dropped, and
    /// each is capitalised and joined. level_number_2 gives LevelNumber2.
    /// </summary>
    public static string ToPascalCase(this string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var piece in text.Split('_', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            builder.Append(char.ToUpperInvariant(piece[0]));
            builder.Append(piece.AsSpan(1).ToString().ToLowerInvariant());
        }
        return builder.ToString();
    }
}
