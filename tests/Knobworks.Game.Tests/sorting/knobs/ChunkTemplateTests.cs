/*
 * Checks how a picture becomes a chunk of knobs: the colour groups, the snake order, the rows and
 * the scale of knobs on the table. Most tests build the bed's 3 × 3 picture with BuildChunk and
 * compare the result with the picture's own palette and cell positions. The scale test writes a
 * picture as text instead, to control the size of its biggest group, and the last test goes
 * through ChunkTemplateLibrary.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Knobs;

public sealed class ChunkTemplateTests : IDisposable
{
    private readonly SortingTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Build_TinyPicture_GroupsInPaletteOrderEachWithItsColourAndKnobs()
    {
        var chunk = bed.BuildChunk();

        Assert.Equal(2, chunk.AllKnobGroups.Count);
        Assert.Equal(new ColorB(0xE5, 0x39, 0x35).ToFloats(), chunk.AllKnobGroups[0].material.Color);
        Assert.Equal(new ColorB(0x1E, 0x5B, 0xD8).ToFloats(), chunk.AllKnobGroups[1].material.Color);
        Assert.Equal([5, 4], chunk.AllKnobGroups.Select(g => g.knobs.Count));
        for (var g = 0; g < 2; g++)
        {
            Assert.All(chunk.AllKnobGroups[g].knobs, k =>
            {
                // Same instance, not just the same colour: the knobs of a group share one
                // material.
                Assert.Same(chunk.AllKnobGroups[g].material, k.MeshRenderer.SharedMaterial);
                Assert.Equal(g, k.GroupIndex);
            });
        }
    }

    [Fact]
    public void SnakeSequence_EveryKnobOnceFromTheNearRowTurningAtEachRow()
    {
        var chunk = bed.BuildChunk();
        // Cell positions lie at the base of a knob, so half a body height is added to reach the
        // node's centre.
        var half = KnobBrick.BodySize(bed.Picture.CellSize).Y * 0.5f;
        (int Column, int Row)[] order = [(0, 2), (1, 2), (2, 2), (2, 1), (1, 1), (0, 1), (0, 0), (1, 0), (2, 0)];

        // The snake starts in row 2, nearest the player, and runs right, then left through row 1,
        // then right again through row 0, so neighbours in the sequence are also neighbours in the
        // picture.
        var sequence = chunk.AllKnobsSequence;

        Assert.Equal(order.Select(c => bed.Picture.CellPosition(c.Column, c.Row) + Vec3.UnitY * half), sequence.Select(e => e.location.position));
        // Nine distinct knobs, and below the same set as in the groups, so none is missing,
        // repeated or foreign.
        Assert.Equal(9, sequence.Select(e => e.knob).Distinct().Count());
        Assert.Equal(chunk.AllKnobGroups.SelectMany(g => g.knobs).ToHashSet(), sequence.Select(e => e.knob).ToHashSet());
        Assert.All(sequence, e =>
        {
            Assert.Contains(e.knob, chunk.AllKnobGroups[e.knobGroupIndex].knobs);
            Assert.Equal(e.location.position, e.knob.Node.LocalPosition);
            Assert.Same(chunk.LevelParent, e.knob.Node.Parent);
        });
    }

    [Fact]
    public void Rows_FollowThePictureTopRowFirstLeftToRight()
    {
        var chunk = bed.BuildChunk();

        Assert.Equal(3, chunk.Rows.Count);
        for (var r = 0; r < 3; r++)
        {
            var xs = chunk.Rows[r].knobs.Select(k => k.Node.LocalPosition.X).ToArray();
            // Comparing the positions with their sorted copy shows that they already run from left
            // to right.
            Assert.Equal(xs.Order(), xs);
            Assert.All(chunk.Rows[r].knobs, k => Assert.Equal(bed.Picture.CellPosition(0, r).Z, k.Node.LocalPosition.Z));
        }
    }

    [Theory]
    [InlineData(20, 1f)]
    [InlineData(SortingBankTemplate.COMFORTABLE_KNOB_COUNT, 1f)]
    [InlineData(64, 0.7592f)]
    [InlineData(ChunkPicture.MAX_SIDE * ChunkPicture.MAX_SIDE, ArtChunkTemplateBuilder.MIN_KNOB_SCALE_ON_TABLE)]
    public void KnobScaleOnTable_ShrinksKnobsOfBigGroupsSoTheyFitTheBank(int biggestGroup, float scale)
    {
        // The group fills whole rows and what remains goes into a last row padded with empty
        // cells. With a width of 50, a group of 64 would need (64 + 49) / 50 = 2 rows, holding 50
        // and 14 knobs.
        var width = ChunkPicture.MAX_SIDE;
        var rows = Enumerable.Range(0, (biggestGroup + width - 1) / width)
            .Select(r => new string('r', Math.Min(width, biggestGroup - r * width)).PadRight(width, '.'));
        var text = "name: Big\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\n\ngrid:\n" + string.Join("\n", rows);
        var picture = ChunkPicture.Parse(text, "big.chunk");

        Assert.Equal(scale, ArtChunkTemplateBuilder.KnobScaleOnTableFor(picture), 3);
    }

    [Fact]
    public void ChunkTemplateLibrary_WithSortingTemplates_BuildsArtChunksFromPictures()
    {
        // The picture has to be registered first, under the same path that Load asks for below.
        ChunkTemplateLibrary.Of(bed.World).RegisterPicture("Chunks/Test/Tiny", bed.Picture);

        var chunk = ChunkTemplateLibrary.Of(bed.World).Load("Chunks/Test/Tiny")!.Instantiate<Chunk>(bed.World);

        Assert.NotNull(chunk);
        Assert.Equal(9, chunk.AllKnobsSequence.Count);
        Assert.NotNull(chunk.GroundMeshFilter);
    }
}
