/*
 * Finds out which characters a font maps to a glyph by reading the font's bytes directly. The
 * constructor walks the table directory, and ReadCmap collects the offsets of the Unicode
 * subtables that can be decoded; finding none throws. HasGlyph then tries those subtables in turn
 * through GlyphOf, where glyph 0 means the character is missing.
 */
using System.Buffers.Binary;

namespace Knobworks.Desktop.Tests.Text;

/// <summary>
/// Which characters a TrueType font has a glyph for, read from its "cmap" table (the Unicode
/// subtables of format 4 and 12), so a test can ask the font itself rather than trust a list.
/// </summary>
internal sealed class TrueTypeCharacterMap
{
    private readonly byte[] font;
    /// <summary>
    /// Offsets from the start of the font, not from the cmap table, in the order the font lists
    /// them.
    /// </summary>
    private readonly List<int> subtables = new();

    public TrueTypeCharacterMap(byte[] font)
    {
        this.font = font;
        var tableCount = U16(4);
        for (var i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: the tag comes first, the
            // table's offset at byte 8.
            var record = 12 + i * 16;
            if (font.AsSpan(record, 4).SequenceEqual("cmap"u8)) ReadCmap((int)U32(record + 8));
        }
        if (subtables.Count == 0) throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
    }

    public bool HasGlyph(int codepoint)
    {
        foreach (var table in subtables)
            if (GlyphOf(table, codepoint) != 0) return true;
        return false;
    }

    private void ReadCmap(int cmap)
    {
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            var encoding = U16(cmap + 6 + i * 8);
            var offset = cmap + (int)U32(cmap + 8 + i * 8);
            var isUnicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var format = U16(offset);
            if (isUnicode && (format == 4 || format == 12)) subtables.Add(offset);
        }
    }

    private int GlyphOf(int table, int codepoint)
    {
        if (U16(table) == 12)
        {
            var groups = (int)U32(table + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = table + 16 + g * 12;
                // A group holds first character, last character and first glyph: for 100 to 110
                // from glyph 50, character 103 gives 53.
                if (codepoint >= U32(at) && codepoint <= U32(at + 4)) return (int)(U32(at + 8) + (uint)codepoint - U32(at));
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        var segments = U16(table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            if (codepoint > U16(ends + s * 2)) continue;
            var start = U16(starts + s * 2);
            // Segments are sorted by end code, so the first one that reaches the character is the
            // only candidate.
            if (codepoint < start) return 0;
            var delta = (short)U16(deltas + s * 2);
            var rangeOffset = U16(rangeOffsets + s * 2);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts from its own place in the array, not from the start of the
            // table.
            var glyph = U16(rangeOffsets + s * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at, 4));
}
