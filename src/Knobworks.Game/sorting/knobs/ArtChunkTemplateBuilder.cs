using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// Builds art chunks from chunk pictures: one knob per picture cell standing in its place on
/// the ground, the colour groups in palette order (bank order), the placement order (a snake
/// from the row nearest the player, turning at the end of every row, so the finger can follow
/// it) and the rows for the finishing wave.
/// </summary>
public sealed class ArtChunkTemplateBuilder : ChunkTemplateBuilder
{
    public const string LEVEL_PARENT_NAME = "LevelParent";

    /// <summary>Knobs of the default cell size that fit a bank comfortably at full scale; bigger groups get smaller knobs on the table.</summary>
    public const int COMFORTABLE_GROUP_SIZE = SortingBankTemplate.COMFORTABLE_KNOB_COUNT;

    /// <summary>The smallest table scale a knob gets, however big its group.</summary>
    public const float MIN_KNOB_SCALE_ON_TABLE = 0.6f;

    /// <summary>A label's plate as a share of its cell.</summary>
    public const float NUMBER_ELEMENT_OF_CELL = 0.8f;

    /// <summary>Colours that wash out on white buttons get darker HUD shadows and outlines.</summary>
    public const float PALE_LUMINANCE = 0.8f;

    /// <summary>Uniform table scale of the knobs so the biggest group still fits in a bank as built; a grown level's banks hold more (<see cref="LevelGrowth"/>).</summary>
    public static float KnobScaleOnTableFor(ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var biggest = LevelGrowth.BiggestGroup(picture);
        if (biggest == 0) return 1f;
        // What a bank holds goes with the volume of a knob, the cube of its side.
        var fitting = MathF.Cbrt(COMFORTABLE_GROUP_SIZE / (float)biggest) * ChunkPicture.DEFAULT_CELL_SIZE / picture.CellSize;
        return Math.Clamp(fitting, MIN_KNOB_SCALE_ON_TABLE, 1f);
    }

    protected override BaseChunk CreateChunk(ChunkPicture picture) => new Chunk();

    protected override void BuildContent(SceneNode root, BaseChunk baseChunk, ChunkPicture picture)
    {
        var chunk = (Chunk)baseChunk;
        var cell = picture.CellSize;
        chunk.texture = picture;
        chunk.knobScaleOnTable = KnobScaleOnTableFor(picture);
        chunk.colorForBackground = GroundMaterial.Color.ToBytes();
        chunk.numberElementTemplate = root.World.Resources.LoadTemplate(NumberElementTemplate.PATH) ?? NumberElementTemplate.Register(root.World);
        chunk.numberElementSize = new Vec3(cell * NUMBER_ELEMENT_OF_CELL, 1f, cell * NUMBER_ELEMENT_OF_CELL);
        chunk.showNumberElementsDuration = NumberTuning.Required(root.World).showDuration;
        chunk.levelParent = new SceneNode(LEVEL_PARENT_NAME, root);

        var knobs = new Dictionary<(int Column, int Row), Knob>();
        var halfHeight = KnobBrick.BodySize(cell).Y * 0.5f;
        // A label sits at a place's centre, half a knob up: it stands the rest of the knob higher, stud included.
        chunk.numberStandHeight = KnobBrick.BodySize(cell).Y * (0.5f + KnobBrick.STUD_HEIGHT_OF_BODY);
        var symbols = GroupSymbols.For(picture.ColorGroups.Select(g => g.Color).ToList());
        foreach (var group in picture.ColorGroups)
        {
            var knobGroup = CreateGroup(picture, group);
            knobGroup.symbol = symbols[group.Index];
            foreach (var c in group.Cells)
            {
                var knob = KnobBrick.Create(chunk.levelParent, $"Knob {c.Column},{c.Row}", cell, knobGroup.material, group.Index);
                knob.Node.LocalPosition = picture.CellPosition(c) + Vec3.UnitY * halfHeight;
                knobGroup.knobs.Add(knob);
                knobs[(c.Column, c.Row)] = knob;
            }
            chunk.allKnobGroups.Add(knobGroup);
        }

        foreach (var row in picture.Rows)
            chunk.rows.Add(new KnobRow(row.Select(c => knobs[(c.Column, c.Row)]).ToList()));
        foreach (var row in picture.Rows)
            foreach (var c in row) chunk.allKnobsSequence.Add(InfoOf(c));
        foreach (var c in picture.PlacementOrder) chunk.snakeSequence.Add(InfoOf(c));
        chunk.exampleKnob = chunk.snakeSequence.Count > 0 ? chunk.snakeSequence[0].knob : null;

        KnobInfo InfoOf(PictureCell c)
        {
            var knob = knobs[(c.Column, c.Row)];
            return new KnobInfo(knob, c.GroupIndex, new Location(knob.Node.LocalPosition, Vec3.Zero, Vec3.One));
        }
    }

    private static KnobGroup CreateGroup(ChunkPicture picture, PictureColorGroup group)
    {
        var color = group.Color.ToFloats();
        var name = KnobPalette.Find(group.Color)?.Name ?? $"{picture.Name} {group.Symbol}";
        var knobGroup = new KnobGroup { material = KnobBrick.CreateMaterial($"Knob {name}", color) };
        if (Luminance(color) >= PALE_LUMINANCE)
        {
            knobGroup.isNeedOverrideUiInfo = true;
            knobGroup.overridenUiMaterialInfo = new OverridenUiMaterialInfo(new ColorF(0.62f, 0.63f, 0.68f), new ColorF(0.45f, 0.46f, 0.52f));
        }
        return knobGroup;
    }

    private static float Luminance(ColorF c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
