/*
 * Builds ".chunk" text in the order the reader demands: header lines, then the palette, then the
 * grid. ToText passes a finished picture's own parts to FormatText, while PictureImporter calls
 * FormatText with parts that are not yet a picture and parses the text to get one. The limits on
 * symbols, sizes and counts are applied when the text is read.
 */
using System.Globalization;
using System.Text;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Generation.Pictures;

// Writing the ".chunk" text, the inverse of Parse: what it writes reads back as the same picture.
public sealed partial class ChunkPicture
{
    /// <summary>The picture as ".chunk" text.</summary>
    public string ToText() =>
        FormatText(Name, Group, Type, Complexity, CellSize, Margin, Palette.Select(p => (p.Symbol, p.Color)).ToList(), GridRows);

    /// <summary>".chunk" text from its parts; rows use <see cref="EMPTY"/> for empty cells.</summary>
    public static string FormatText(
        string name,
        ChunkGroup group,
        ChunkType type,
        ChunkComplexityType complexity,
        float cellSize,
        int margin,
        IReadOnlyList<(char Symbol, ColorB Color)> palette,
        IReadOnlyList<string> rows)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder();
        text.Append("name: ").Append(name).Append('\n');
        text.Append("group: ").Append(group).Append('\n');
        text.Append("type: ").Append(type).Append('\n');
        text.Append("complexity: ").Append(complexity).Append('\n');
        // The invariant culture keeps the decimal point a '.', as the reader expects; at most four
        // decimals are written, so 0.5 stays "0.5".
        text.Append("cell: ").Append(cellSize.ToString("0.####", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("margin: ").Append(margin.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n').Append(PALETTE_SECTION).Append('\n');
        foreach (var (symbol, color) in palette)
        {
            // Two zero-padded digits per channel give the seven characters TryParseHex requires:
            // 255, 128, 0 becomes "#FF8000".
            text.Append(symbol).Append(" #").Append(color.R.ToString("X2", CultureInfo.InvariantCulture))
                .Append(color.G.ToString("X2", CultureInfo.InvariantCulture)).Append(color.B.ToString("X2", CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        text.Append('\n').Append(GRID_SECTION).Append('\n');
        foreach (var row in rows) text.Append(row).Append('\n');
        return text.ToString();
    }
}
