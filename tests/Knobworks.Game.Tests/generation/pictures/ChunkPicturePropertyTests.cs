/*
 * Tests the chunk picture reader with generated texts in three ways. Noise and format-like lines
 * check that TryParse gives a picture or an error and does not throw. Valid pictures are written
 * out by the Picture record and read back, and the parts must match. The same pictures with one
 * spoiled cell must fail on that cell's line. GridOf and Text both rely on colour number i being
 * named by the symbol at index i.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Generation.Pictures;

/// <summary>Properties of the chunk picture reader over generated texts.</summary>
public sealed class ChunkPicturePropertyTests
{
    private const int ITERATIONS = 300;
    /// <summary>
    /// Needs at least MAX_COLORS distinct characters, none of them the empty symbol, as a colour's
    /// index picks its character here and IndexOf turns it back.
    /// </summary>
    private const string SYMBOLS = "rgbyopwkcmnt";

    /// <summary>A picture as its parts: a palette of distinct symbols and colours, and a grid that uses every colour.</summary>
    private static readonly Gen<Picture> ValidPicture =
        from width in Gen.Int[1, ChunkPicture.MAX_SIDE]
        from height in Gen.Int[1, ChunkPicture.MAX_SIDE]
        from colourCount in Gen.Int[1, Math.Min(ChunkPicture.MAX_COLORS, width * height)]
        from colours in Gen.Int[0, 0xFFFFFF].ArrayUnique[colourCount]
        from cells in Gen.Int[-1, colourCount - 1].Array[width * height]
        from chunkGroup in Gen.Enum<ChunkGroup>()
        from name in Gen.String[Gen.Char.AlphaNumeric, 1, 10]
        select new Picture(name, chunkGroup, colours, GridOf(width, height, colourCount, cells));

    /// <summary>Lines of the format in any order and number, with noise, so the reader goes deep.</summary>
    private static readonly Gen<string> FormatLikeText =
        Gen.OneOf(
            Gen.Const("name: x"), Gen.Const("group: A"), Gen.Const("type: Bonus"), Gen.Const("cell: 0.5"), Gen.Const("margin: 9"),
            Gen.Const("palette:"), Gen.Const("grid:"), Gen.Const("r #E53935"), Gen.Const("g #00FF00"), Gen.Const(""), Gen.Const("# note"),
            Gen.String[Gen.Char["rg. #:\t"], 0, 20], Gen.String,
            Gen.Select(Gen.OneOf(Gen.Const("group: "), Gen.Const("type: "), Gen.Const("complexity: "), Gen.Const("cell: "), Gen.Const("margin: ")),
                Gen.OneOf(Gen.String[Gen.Char["0123456789.-eE+xAbN"], 0, 8], Gen.String), (key, value) => key + value))
        .Array[0, 24]
        .Select(lines => string.Join('\n', lines));

    [Fact]
    public void TryParse_AnyText_NeverThrows()
    {
        Gen.OneOf(Gen.String, FormatLikeText).Sample(text =>
        {
            var picture = ChunkPicture.TryParse(text, "fuzz", out var error);

            // Exactly one of the two must be null; both set or both null fails.
            Assert.True(picture is null != (error is null));
        }, iter: ITERATIONS * 3);
    }

    [Fact]
    public void Parse_AWrittenPicture_GivesEveryPartBack()
    {
        ValidPicture.Sample(written =>
        {
            var read = ChunkPicture.Parse(written.Text(), "written");

            Assert.Equal(written.Name, read.Name);
            Assert.Equal(written.Group, read.Group);
            Assert.Equal(written.Rows, read.GridRows);
            Assert.Equal(written.Colours.Length, read.Palette.Count);
            // Packs the channels back into one number, so 0xE5, 0x39 and 0x35 become 0xE53935. The
            // symbol leads to the colour that was written, so the check does not depend on palette
            // order.
            Assert.All(read.Palette, e => Assert.Equal(written.Colours[SYMBOLS.IndexOf(e.Symbol)], e.Color.R << 16 | e.Color.G << 8 | e.Color.B));
        }, iter: ITERATIONS);
    }

    [Fact]
    public void Parse_OneCellSpoiled_FailsNamingThatRowsLine()
    {
        Gen.Select(ValidPicture, Gen.Int.NonNegative, Gen.Char["@?*%&"]).Sample((written, at, spoil) =>
        {
            // One number picks both row and column: with 3 rows of 4 cells, 7 gives row 7 % 3 = 1
            // and column 7 / 3 % 4 = 2.
            var row = at % written.Rows.Length;
            var column = at / written.Rows.Length % written.Rows[0].Length;
            // Works on a copy, as the record holds the array itself and a change in place would
            // also alter the generated picture.
            var rows = written.Rows.ToArray();
            rows[row] = rows[row][..column] + spoil + rows[row][(column + 1)..];
            var text = (written with { Rows = rows }).Text();

            var error = Assert.Throws<ChunkPictureException>(() => ChunkPicture.Parse(text, "spoiled"));

            // Spoiling a cell may also remove the only use of a colour, yet the bad cell's line
            // must be the one reported.
            Assert.Equal(written.FirstGridLine + row, error.LineNumber);
        }, iter: ITERATIONS);
    }

    /// <summary>Cells as symbols ('.' for -1), with the first cells set so every colour appears at least once.</summary>
    private static string[] GridOf(int width, int height, int colourCount, int[] cells)
    {
        // Sorts the cell indexes by a mixed key to scatter the forced cells over the grid. ToArray
        // must run before the loop below writes to cells, since the lazy sort reads its keys from
        // them.
        var order = Enumerable.Range(0, cells.Length).OrderBy(i => (cells[i] * 7919 + i * 104729) % cells.Length).ToArray();
        // The indexes are distinct, so no colour overwrites another. This needs at least
        // colourCount cells, which the generator ensures by its limit of width * height.
        for (var c = 0; c < colourCount; c++) cells[order[c]] = c;
        return Enumerable.Range(0, height)
            .Select(r => new string(Enumerable.Range(0, width).Select(c => cells[r * width + c] < 0 ? ChunkPicture.EMPTY : SYMBOLS[cells[r * width + c]]).ToArray()))
            .ToArray();
    }

    private sealed record Picture(string Name, ChunkGroup Group, int[] Colours, string[] Rows)
    {
        private const int HEADER_AND_PALETTE_TITLE_LINES = 3;

        /// <summary>The line number of the first grid row in <see cref="Text"/>.</summary>
        public int FirstGridLine => HEADER_AND_PALETTE_TITLE_LINES + Colours.Length + 2;

        public string Text()
        {
            var text = new StringBuilder();
            text.Append("name: ").Append(Name).Append('\n');
            text.Append("group: ").Append(Group).Append('\n');
            text.Append("palette:\n");
            // X6 pads with zeros, so 255 is written as 0000FF and keeps its six digits.
            for (var i = 0; i < Colours.Length; i++) text.Append(SYMBOLS[i]).Append(" #").Append(Colours[i].ToString("X6", CultureInfo.InvariantCulture)).Append('\n');
            text.Append("grid:\n");
            foreach (var row in Rows) text.Append(row).Append('\n');
            return text.ToString();
        }

        /// <summary>
        /// Shows a picture as its text; the record's own ToString would print the arrays only as
        /// type names.
        /// </summary>
        public override string ToString() => Text();
    }
}
