/*
 * Turns ".chunk" text into a ChunkPicture in one pass over its lines. Parse gives each text a new
 * Reader, which collects header values, palette entries and grid rows in its fields while its
 * section moves from header to palette to grid and never back. Rules that one line can break are
 * checked as that line is read; rules about the whole text wait for Finish, which then calls the
 * private constructor. TryParse wraps Parse for callers that want a null and a reason instead of
 * an exception.
 */
using System.Globalization;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Generation.Pictures;

// Reading the ".chunk" text. Every fault throws a ChunkPictureException naming the source and line.
public sealed partial class ChunkPicture
{
    private const string PALETTE_SECTION = "palette:";
    private const string GRID_SECTION = "grid:";

    /// <summary>Reads a picture from its text; <paramref name="sourceName"/> is used in error messages.</summary>
    /// <exception cref="ChunkPictureException">The text is malformed.</exception>
    public static ChunkPicture Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sourceName);
        // A Reader keeps what it has read in its fields, so it serves one text only.
        return new Reader(sourceName).Read(text);
    }

    /// <summary>Reads a picture, or returns null and the reason when it is malformed.</summary>
    public static ChunkPicture? TryParse(string text, string sourceName, out ChunkPictureException? error)
    {
        // Only malformed text becomes a null result; a null argument still throws
        // ArgumentNullException to the caller.
        try
        {
            error = null;
            return Parse(text, sourceName);
        }
        catch (ChunkPictureException e)
        {
            error = e;
            return null;
        }
    }

    private enum Section
    {
        Header,
        Palette,
        Grid,
    }

    private sealed class Reader(string sourceName)
    {
        /// <summary>
        /// Maps each lower-cased key to the line it was first given on, to catch repeats and name
        /// that line.
        /// </summary>
        private readonly Dictionary<string, int> headerLines = new(StringComparer.Ordinal);
        private readonly List<PaletteEntry> palette = new();
        private readonly List<string> grid = new();
        /// <summary>
        /// Runs parallel to grid: entry i is the line number of row i.
        /// </summary>
        private readonly List<int> gridLines = new();
        private string? name;
        /// <summary>
        /// Null until the header gives it, as with name; Finish refuses a text without either. The
        /// fields below start with defaults, so their keys may be left out.
        /// </summary>
        private ChunkGroup? group;
        private ChunkType type = ChunkType.Game;
        private ChunkComplexityType complexity = ChunkComplexityType.None;
        private float cellSize = DEFAULT_CELL_SIZE;
        private int margin = DEFAULT_MARGIN;
        private Section section = Section.Header;
        /// <summary>
        /// Line number of the first blank line after a grid row, or 0 while there is none.
        /// </summary>
        private int blankLineInGrid;

        public ChunkPicture Read(string text)
        {
            var lines = text.Split('\n');
            // TrimEnd also drops the '\r' of Windows line ends, which would otherwise count as a
            // grid cell. Numbers passed on start at 1.
            for (var i = 0; i < lines.Length; i++) ReadLine(lines[i].TrimEnd(), i + 1);
            return Finish(lines.Length);
        }

        private void ReadLine(string line, int number)
        {
            // Grid lines are taken before the comment and section checks and keep their leading
            // blanks, so '#' starts no comment here and reported columns match the line.
            if (section == Section.Grid)
            {
                ReadGridLine(line, number);
                return;
            }
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) return;
            if (trimmed.Equals(PALETTE_SECTION, StringComparison.OrdinalIgnoreCase))
            {
                if (section != Section.Header) throw Fail(number, "a second \"palette:\" section");
                section = Section.Palette;
                return;
            }
            if (trimmed.Equals(GRID_SECTION, StringComparison.OrdinalIgnoreCase))
            {
                if (section != Section.Palette) throw Fail(number, "\"grid:\" must follow a \"palette:\" section");
                section = Section.Grid;
                return;
            }
            if (section == Section.Header) ReadHeaderLine(trimmed, number);
            else ReadPaletteLine(trimmed, number);
        }

        private void ReadHeaderLine(string line, int number)
        {
            var colon = line.IndexOf(':');
            // Refuses both a missing colon (-1) and an empty key (0). Only the first colon splits,
            // so "name: a: b" gives the value "a: b".
            if (colon <= 0) throw Fail(number, $"expected \"key: value\", found \"{line}\"");
            var key = line[..colon].Trim().ToLowerInvariant();
            var value = line[(colon + 1)..].Trim();
            if (value.Length == 0) throw Fail(number, $"\"{key}\" has no value");
            // Registered before the value is read; keys are lower-cased by now, so "Name" and
            // "name" count as the same key.
            if (!headerLines.TryAdd(key, number)) throw Fail(number, $"\"{key}\" is given twice (first on line {headerLines[key]})");
            switch (key)
            {
                case "name":
                    name = value;
                    break;
                case "group":
                    group = ParseEnum<ChunkGroup>(value, number, key);
                    break;
                case "type":
                    type = ParseEnum<ChunkType>(value, number, key);
                    break;
                case "complexity":
                    complexity = ParseEnum<ChunkComplexityType>(value, number, key);
                    break;
                case "cell":
                    // The finite check is needed because float.TryParse accepts "NaN", and NaN
                    // would pass both range comparisons.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out cellSize)
                        || !float.IsFinite(cellSize) || cellSize <= 0f || cellSize > 10f)
                        throw Fail(number, $"cell size \"{value}\" is not a number above 0 and at most 10");
                    break;
                case "margin":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out margin) || margin < 0 || margin > 8)
                        throw Fail(number, $"margin \"{value}\" is not a whole number from 0 to 8");
                    break;
                default:
                    throw Fail(number, $"unknown header key \"{key}\" (known: name, group, type, complexity, cell, margin)");
            }
        }

        private void ReadPaletteLine(string line, int number)
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || parts[0].Length != 1)
                throw Fail(number, $"expected a palette line \"<character> #RRGGBB\", found \"{line}\"");
            var symbol = parts[0][0];
            // The empty-cell character is reserved: ReadGridLine skips it before looking at the
            // palette, so a colour under it would never become a knob.
            if (symbol == EMPTY || symbol == '#') throw Fail(number, $"'{symbol}' cannot name a colour");
            if (!TryParseHex(parts[1], out var color)) throw Fail(number, $"\"{parts[1]}\" is not a colour of the form #RRGGBB");
            foreach (var entry in palette)
            {
                // Symbols are compared exactly, so 'r' and 'R' are two entries. Colours must
                // differ too, which keeps one colour from being split over two groups.
                if (entry.Symbol == symbol) throw Fail(number, $"'{symbol}' is already defined on line {entry.LineNumber}");
                if (entry.Color == color) throw Fail(number, $"{parts[1]} is already used by '{entry.Symbol}' on line {entry.LineNumber}");
            }
            if (palette.Count == MAX_COLORS) throw Fail(number, $"more than {MAX_COLORS} colours");
            palette.Add(new PaletteEntry(symbol, color, number));
        }

        private void ReadGridLine(string line, int number)
        {
            if (line.Length == 0)
            {
                // A blank line is only remembered here, since it may just end the text, as the
                // writer's last newline does. It becomes a fault when another row follows, and is
                // then reported at its own line. Blank lines before the first row are ignored.
                if (grid.Count > 0 && blankLineInGrid == 0) blankLineInGrid = number;
                return;
            }
            if (blankLineInGrid > 0) throw Fail(blankLineInGrid, "blank line inside the grid");
            for (var column = 0; column < line.Length; column++)
            {
                var c = line[column];
                if (c == EMPTY) continue;
                if (char.IsWhiteSpace(c)) throw Fail(number, $"blank at column {column + 1}; use '{EMPTY}' for an empty cell");
                // The palette is complete by now, because "grid:" is accepted only after
                // "palette:" and no section can follow it.
                if (!palette.Exists(e => e.Symbol == c)) throw Fail(number, $"'{c}' at column {column + 1} is not in the palette");
            }
            // The first row sets the width for the rest; the constructor takes Width from it and
            // indexes every row up to that width.
            if (grid.Count > 0 && line.Length != grid[0].Length)
                throw Fail(number, $"row is {line.Length} cells wide, the first row (line {gridLines[0]}) is {grid[0].Length}");
            if (line.Length > MAX_SIDE) throw Fail(number, $"row is wider than {MAX_SIDE} cells");
            if (grid.Count == MAX_SIDE) throw Fail(number, $"grid is taller than {MAX_SIDE} rows");
            grid.Add(line);
            gridLines.Add(number);
        }

        private ChunkPicture Finish(int lineCount)
        {
            if (name is null) throw Fail(0, "the header has no \"name\"");
            if (group is null) throw Fail(0, "the header has no \"group\"");
            if (palette.Count == 0) throw Fail(0, "no colours: a \"palette:\" section with at least one colour is needed");
            if (section != Section.Grid || grid.Count == 0) throw Fail(lineCount, "no grid: a \"grid:\" section with at least one row is needed");
            // An unused colour would give a colour group without cells, so it is refused at its
            // own palette line.
            foreach (var entry in palette)
                if (!grid.Exists(row => row.Contains(entry.Symbol)))
                    throw Fail(entry.LineNumber, $"colour '{entry.Symbol}' is never used in the grid");
            // The lists are handed over without a copy; the Reader is dropped right after, so
            // nothing adds to them later.
            return new ChunkPicture(sourceName, name, group.Value, type, complexity, cellSize, margin, palette, grid);
        }

        private T ParseEnum<T>(string value, int number, string key) where T : struct, Enum
        {
            // Enum.TryParse also accepts numbers, so "1" is refused by its first character even
            // where a member has that value. IsDefined rejects values that match no member.
            // value[0] exists because ReadHeaderLine has already refused empty values.
            if (Enum.TryParse<T>(value, ignoreCase: true, out var result) && Enum.IsDefined(result) && !char.IsDigit(value[0]))
                return result;
            throw Fail(number, $"\"{value}\" is not a {key} (one of {string.Join(", ", Enum.GetNames<T>())})");
        }

        private ChunkPictureException Fail(int number, string problem) => new(sourceName, number, problem);
    }

    /// <summary>Reads "#RRGGBB" (case-insensitive) into an opaque colour.</summary>
    public static bool TryParseHex(string text, out ColorB color)
    {
        color = default;
        if (text.Length != 7 || text[0] != '#') return false;
        // This style allows neither sign nor blanks, so all six characters must be hex digits.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        // Each cast keeps the lowest eight bits: for FF8000 the shifts give FF, FF80 and FF8000,
        // and so the bytes FF, 80 and 00.
        color = new ColorB((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
