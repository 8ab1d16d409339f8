using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// The art chunk: the picture of a level and its knobs. It holds the authored description of
/// the picture (colour groups in bank order, the order knobs go back in, the rows) and the
/// presentation of the collect phase: a knob's flight into its place, the number labels over
/// the empty places and the endless wave over the finished picture.
/// Moments: created (measures its ground), destroyed (kills its tweens).
/// </summary>
public sealed partial class Chunk : BaseChunk
{
    /// <summary>The object pool the number labels come from.</summary>
    public const string POOL_NAME = "NumberElement";

    public const int DEFAULT_COLOR_ERROR_FOR_MATERIALS = 3;

    /// <summary>Uniform scale of every knob while it lies on the table.</summary>
    public float knobScaleOnTable = 1f;

    /// <summary>The picture the chunk was drawn from; authoring data.</summary>
    public ChunkPicture? texture;

    /// <summary>Authoring data.</summary>
    public bool isNeedPaintBackground;

    public Template? numberElementTemplate;

    /// <summary>x and z are the labels' local scale; y is left as the template has it.</summary>
    public Vec3 numberElementSize = Vec3.One;

    /// <summary>
    /// How high above its place (local to the level parent) a number stands: a placed knob's
    /// top, so the knobs already in the row in front never hide it.
    /// </summary>
    public float numberStandHeight;

    /// <summary>Authoring data.</summary>
    public ColorB colorForBackground;

    /// <summary>Parent of the knobs while they go back into the picture; every place is given in its space.</summary>
    public SceneNode levelParent = null!;

    public List<KnobGroup> allKnobGroups = new();

    /// <summary>Every place in reading order; authoring data.</summary>
    public List<KnobInfo> allKnobsSequence = new();

    /// <summary>The placement order: every knob once, in the order the collect phase puts them back.</summary>
    public List<KnobInfo> snakeSequence = new();

    /// <summary>A brick as the picture uses it; authoring data.</summary>
    public Knob? exampleKnob;

    public List<KnobRow> rows = new();

    /// <summary>Per-channel tolerance of <see cref="IsColorSimilar"/>.</summary>
    public int colorErrorForMaterials = DEFAULT_COLOR_ERROR_FOR_MATERIALS;

    private List<NumberElement> generatedNumberElements = new();

    public float KnobScaleOnTable => knobScaleOnTable;

    public SceneNode LevelParent => levelParent;

    public List<KnobGroup> AllKnobGroups => allKnobGroups;

    /// <summary>The placement order (<see cref="snakeSequence"/>); the phases also use it as the list of all knobs.</summary>
    public List<KnobInfo> AllKnobsSequence => snakeSequence;

    public List<KnobRow> Rows => rows;

    /// <summary>The labels made by <see cref="GenerateNumberElements"/>, one per entry of the placement order.</summary>
    public IReadOnlyList<NumberElement> GeneratedNumberElements => generatedNumberElements;

    /// <summary>
    /// True when red, green and blue each differ by at most <see cref="colorErrorForMaterials"/>;
    /// alpha is ignored. For authoring tools that match picture colours to materials.
    /// </summary>
    public bool IsColorSimilar(ColorB color1, ColorB color2) =>
        Math.Abs(color1.R - color2.R) <= colorErrorForMaterials
        && Math.Abs(color1.G - color2.G) <= colorErrorForMaterials
        && Math.Abs(color1.B - color2.B) <= colorErrorForMaterials;

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
