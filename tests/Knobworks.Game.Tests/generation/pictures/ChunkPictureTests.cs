/*
 * Pins down the chunk picture text format with fixed examples. One 3 x 3 traffic light serves the
 * tests of header values, colour groups, placement order, cell positions and line endings. A table
 * of malformed texts, each paired with a line number and part of a message, covers the refusals.
 * The remaining tests check the defaults of optional keys and the largest grid, whose limit must
 * match the one in the chunk readme.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Generation.Pictures;

public class ChunkPictureTests
{
    /// <summary>
    /// Mixes in a comment, blank lines and lower-case values, which the reader must accept. As
    /// column and row, r is at (1, 0), (0, 1) and (2, 1), and g at (1, 1), (0, 2) and (2, 2). The
    /// expected numbers in the tests follow from these.
    /// </summary>
    private const string TRAFFIC_LIGHT = """
        # A tiny test picture.
        name: Traffic
        group: c
        type: bonus
        complexity: hard
        cell: 1
        margin: 2

        palette:
        g #2E9E44
        r #E53935

        grid:
        .r.
        rgr
        g.g
        """;

    [Fact]
    public void Parse_ValidPicture_ReadsHeaderGroupsInPaletteOrderAndGround()
    {
        var picture = ChunkPicture.Parse(TRAFFIC_LIGHT, "traffic.chunk");

        Assert.Equal(("Traffic", ChunkGroup.C, ChunkType.Bonus, ChunkComplexityType.Hard), (picture.Name, picture.Group, picture.Type, picture.Complexity));
        Assert.Equal((3, 3, 6), (picture.Width, picture.Height, picture.KnobCount));
        // The palette lists g first, so g is group 0, although r comes first in the grid.
        Assert.Equal(['g', 'r'], picture.ColorGroups.Select(g => g.Symbol));
        Assert.Equal(new ColorB(0x2E, 0x9E, 0x44), picture.ColorGroups[0].Color);
        Assert.Equal([(1, 1), (0, 2), (2, 2)], picture.ColorGroups[0].Cells.Select(c => (c.Column, c.Row)));
        // 3 cells of size 1 plus a margin of 2 on both sides: 3 + 2 * 2 = 7.
        Assert.Equal(new Vec2(7f, 7f), picture.GroundSize);
    }

    [Fact]
    public void PlacementOrder_SnakesFromTheNearRowTurningAtEveryRow()
    {
        var picture = ChunkPicture.Parse(TRAFFIC_LIGHT, "traffic.chunk");

        // Bottom row left to right, middle row right to left, top row left to right.
        Assert.Equal([(0, 2), (2, 2), (2, 1), (1, 1), (0, 1), (1, 0)], picture.PlacementOrder.Select(c => (c.Column, c.Row)));
        Assert.All(picture.PlacementOrder, c => Assert.Equal(picture.ColorGroups.Single(g => g.Cells.Contains(c)).Index, c.GroupIndex));
        // Rows are listed from the top of the text, while placement starts at the last row.
        Assert.Equal([1, 3, 2], picture.Rows.Select(r => r.Count));
    }

    /// <summary>
    /// With cell size 1 the middle cell (1, 1) lies at the origin, so column 0 is at x = 0 - 1 = -1
    /// and row 0 at z = 1 - 0 = 1. Rows further down the text have a smaller z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1f, 1f)]
    [InlineData(2, 0, 1f, 1f)]
    [InlineData(1, 2, 0f, -1f)]
    public void CellPosition_CentresThePictureWithTheFirstRowFarthest(int column, int row, float x, float z)
    {
        var picture = ChunkPicture.Parse(TRAFFIC_LIGHT, "traffic.chunk");

        Assert.Equal(new Vec3(x, 0f, z), picture.CellPosition(column, row));
    }

    [Fact]
    public void Parse_HeaderWithoutOptionalKeys_UsesDefaults()
    {
        // Leaves out type, complexity, cell and margin, so each must fall back to its default.
        var picture = ChunkPicture.Parse("name: Dot\ngroup: A\npalette:\nr #E53935\ngrid:\nr\n", "dot.chunk");

        Assert.Equal((ChunkType.Game, ChunkComplexityType.None, ChunkPicture.DEFAULT_CELL_SIZE, ChunkPicture.DEFAULT_MARGIN),
            (picture.Type, picture.Complexity, picture.CellSize, picture.Margin));
    }

    public static TheoryData<string, int, string> MalformedPictures => new()
    {
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\nrx\n", 6, "'x' at column 2 is not in the palette" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\nrr\nr\n", 7, "row is 1 cells wide, the first row (line 6) is 2" },
        { "name: X\ngroup: Z\npalette:\nr #E53935\ngrid:\nr\n", 2, "\"Z\" is not a group" },
        { "name: X\ngroup: 3\npalette:\nr #E53935\ngrid:\nr\n", 2, "\"3\" is not a group" },
        { "name: X\ngroup: A\nsize: 4\npalette:\nr #E53935\ngrid:\nr\n", 3, "unknown header key \"size\"" },
        { "name: X\ngroup: A\nname: Y\npalette:\nr #E53935\ngrid:\nr\n", 3, "\"name\" is given twice (first on line 1)" },
        { "name: X\ngroup: A\ncell: -1\npalette:\nr #E53935\ngrid:\nr\n", 3, "cell size \"-1\"" },
        { "name: X\ngroup: A\npalette:\nr #E5393\ngrid:\nr\n", 4, "\"#E5393\" is not a colour" },
        { "name: X\ngroup: A\npalette:\nr #E53935\nr #2E9E44\ngrid:\nr\n", 5, "'r' is already defined on line 4" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ng #e53935\ngrid:\nr\n", 5, "#e53935 is already used by 'r' on line 4" },
        { "name: X\ngroup: A\npalette:\n. #E53935\ngrid:\n.\n", 4, "'.' cannot name a colour" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ng #2E9E44\ngrid:\nrr\n", 5, "colour 'g' is never used" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\nr r\n", 6, "blank at column 2" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\nr\n\nr\n", 7, "blank line inside the grid" },
        { "name: X\ngroup: A\ngrid:\nr\n", 3, "\"grid:\" must follow a \"palette:\" section" },
        { "group: A\npalette:\nr #E53935\ngrid:\nr\n", 0, "the header has no \"name\"" },
        { "name: X\ngroup: A\npalette:\nr #E53935\n", 5, "no grid" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\n" + new string('r', ChunkPicture.MAX_SIDE + 1) + "\n", 6, $"wider than {ChunkPicture.MAX_SIDE}" },
        { "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\n" + string.Concat(Enumerable.Repeat("r\n", ChunkPicture.MAX_SIDE + 1)), 6 + ChunkPicture.MAX_SIDE, $"taller than {ChunkPicture.MAX_SIDE}" },
    };

    [Theory]
    [MemberData(nameof(MalformedPictures))]
    public void Parse_MalformedPicture_FailsNamingFileLineAndProblem(string text, int line, string problem)
    {
        var error = Assert.Throws<ChunkPictureException>(() => ChunkPicture.Parse(text, "bad.chunk"));

        Assert.Equal(line, error.LineNumber);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // The prefix leaves out the line number when it is 0, so the message does not point to a
        // line that does not exist.
        Assert.StartsWith(line > 0 ? $"bad.chunk:{line}: " : "bad.chunk: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_LargestSideTheChunkFormatAllows_IsTheParsersLimit()
    {
        // The readme is read from the test output folder, so it must be copied there with the
        // content. Its sentence has to name the same limit as the constant.
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "chunks", "README.md"));
        // Exactly MAX_SIDE on both sides must still be accepted; the malformed cases cover one
        // more.
        var square = "name: X\ngroup: A\npalette:\nr #E53935\ngrid:\n" + string.Concat(Enumerable.Repeat(new string('r', ChunkPicture.MAX_SIDE) + "\n", ChunkPicture.MAX_SIDE));

        Assert.Contains($"at most {ChunkPicture.MAX_SIDE} x {ChunkPicture.MAX_SIDE} cells", readme);
        Assert.Equal(ChunkPicture.MAX_SIDE, ChunkPicture.Parse(square, "square.chunk").Width);
    }

    [Fact]
    public void Parse_WindowsLineEndings_ReadLikeUnixOnes()
    {
        // A carriage return left on a grid row would count as a fourth cell or an unknown symbol,
        // so a width of 3 shows that it is dropped.
        var picture = ChunkPicture.Parse(TRAFFIC_LIGHT.Replace("\n", "\r\n"), "traffic.chunk");

        Assert.Equal(3, picture.Width);
    }
}
