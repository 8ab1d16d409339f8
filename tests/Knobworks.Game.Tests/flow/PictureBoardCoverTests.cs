/*
 * Plays a level built from a two-colour picture and compares the drawn ground with the drawn
 * table. While the level waits or sorts, the ground must lie inside the table top in X and Z;
 * three seconds after Collect begins it must have the texture's full ground size. Both are
 * measured with ViewFit.DrawnBounds, so the result depends on what is on screen.
 */
using System.Text;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Flow;

public sealed class PictureBoardCoverTests
{
    [Theory]
    [InlineData(4, 4)]
    [InlineData(16, 14)]
    [InlineData(24, 10)]
    public void Board_StaysWithinTheTableTopUntilCollectThenSpreadsToItsFullSize(int width, int height)
    {
        using var bed = new LevelPlayBed(Picture(width, height)).Start();
        var level = bed.Level;
        var ground = level.Chunk!.GroundMeshFilter!.Node;
        var table = level.GetComponent<Knobworks.Game.Flow.PictureBoardCover>()!.table;
        var full = level.Chunk.texture!.GroundSize;

        foreach (var phase in new[] { LevelState.TapToStart, LevelState.Sorting })
        {
            // A phase the level already stands in is not entered a second time.
            if (level.CurrentLevelState!.LevelState != phase) level.ChangeLevelState(phase);
            bed.Frames(2);
            var board = ViewFit.DrawnBounds(ground)!.Value;
            var top = ViewFit.DrawnBounds(table)!.Value;
            Assert.True(board.Min.X >= top.Min.X - 1e-3f && board.Max.X <= top.Max.X + 1e-3f, $"{phase}: board {board}, table {top}");
            Assert.True(board.Min.Z >= top.Min.Z - 1e-3f && board.Max.Z <= top.Max.Z + 1e-3f, $"{phase}: board {board}, table {top}");
        }

        level.ChangeLevelState(LevelState.Collect);
        bed.Seconds(3f);

        var shown = ViewFit.DrawnBounds(ground)!.Value;
        Assert.Equal(full.X, shown.Size.X, 3);
        // GroundSize is flat, so its Y is the depth along Z.
        Assert.Equal(full.Y, shown.Size.Z, 3);
    }

    private static string Picture(int width, int height)
    {
        var text = new StringBuilder("name: Board\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\nb #1E5BD8\n\ngrid:\n");
        // Subtracting keeps odd widths whole: 5 gives two r and three b.
        for (var row = 0; row < height; row++) text.Append(new string('r', width / 2)).Append(new string('b', width - width / 2)).Append('\n');
        return text.ToString();
    }
}
