/*
 * Checks the preview sprite made from a parsed ChunkPicture: every cell becomes a square block of
 * CellPixelsOf pixels a side, in its palette colour or clear, and the block size follows the
 * picture's longest side within fixed limits.
 */
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public class PicturePreviewSpriteTests
{
    /// <summary>
    /// Three columns by two rows; the dot in the second row is the empty cell.
    /// </summary>
    private const string PICTURE = "name: Preview\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\nb #1E5BD8\n\ngrid:\nrrb\nr.b\n";

    [Fact]
    public void Preview_GivesEveryCellABlockOfItsKnobColourAndLeavesEmptyCellsClear()
    {
        var picture = ChunkPicture.Parse(PICTURE, "preview.chunk");
        var cell = PicturePreviewSprite.CellPixelsOf(picture);

        var sprite = PicturePreviewSprite.Of(picture);

        Assert.Equal((3 * cell, 2 * cell), (sprite.Width, sprite.Height));
        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 3; column++)
            {
                // Samples the middle of the block, away from its edges. With 10-pixel cells,
                // column 2 of row 1 is read at (25, 15).
                var middle = sprite.GetPixel(column * cell + cell / 2, row * cell + cell / 2);
                var symbol = picture.SymbolAt(column, row);
                if (symbol == ChunkPicture.EMPTY) Assert.Equal(0, middle.A);
                else Assert.Equal(picture.Palette.Single(p => p.Symbol == symbol).Color, middle);
            }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(24)]
    [InlineData(50)]
    public void CellPixels_KeepTheLongestSideNearTheTargetAndCellsWhole(int side)
    {
        var rows = string.Join('\n', Enumerable.Repeat(new string('r', side), side));
        var picture = ChunkPicture.Parse($"name: Square\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\n\ngrid:\n{rows}\n", "square.chunk");

        var cell = PicturePreviewSprite.CellPixelsOf(picture);

        Assert.InRange(cell, PicturePreviewSprite.MIN_CELL_PIXELS, PicturePreviewSprite.MAX_CELL_PIXELS);
        // A picture may be larger than the target only when its cells cannot shrink further, that
        // is, when they are already at the minimum.
        Assert.True(side * cell <= PicturePreviewSprite.TARGET_PIXELS || cell == PicturePreviewSprite.MIN_CELL_PIXELS);
    }
}
