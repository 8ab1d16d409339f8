using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// The number label template: a square plate lying on the picture's ground with the number
/// painted flat on it. The label's root sits where the knob's centre will be; the plate sits
/// just above the ground below it.
/// </summary>
public static class NumberElementTemplate
{
    public const string PATH = Chunk.POOL_NAME;

    /// <summary>
    /// How far below the label's root the plate lies: the root is put at a knob's centre, so this
    /// is a brick's half height (for the default cell, which every picture uses) less a hair.
    /// </summary>
    public static readonly float PlateDrop = KnobBrick.BodySize(ChunkPicture.DEFAULT_CELL_SIZE).Y * 0.5f - 0.02f;

    /// <summary>The plate of a label that is not the current one: soft white, a little see-through.</summary>
    public static readonly Material PlateMaterial = new("NumberPlate", new ColorF(1f, 1f, 1f, 0.55f)) { RenderQueue = Material.TRANSPARENT_QUEUE };

    private static readonly MeshData PlateMesh = Meshes.Plane(1f, 1f);

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("NumberElement", world, parent);
        root.SetActive(false);
        var label = root.AddComponent<NumberElement>();
        var tuning = NumberTuning.Required(world);
        label.alphaValue = tuning.currentPlateAlpha;

        var plate = new SceneNode("Plate", root) { LocalPosition = new Vec3(0f, -PlateDrop, 0f) };
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = PlateMesh;
        plateRenderer.SharedMaterial = PlateMaterial;
        label.planeMeshRenderer = plateRenderer;

        // Lies face up until its first frame turns it square to the camera (see NumberElement).
        var number = new SceneNode("Number", root)
        {
            LocalPosition = new Vec3(0f, -PlateDrop + 0.01f, 0f),
            LocalEulerAngles = new Vec3(90f, 0f, 0f),
        };
        var text = number.AddComponent<TextLabel3D>();
        text.Facing = LabelFacing.NodeForward;
        text.Color = tuning.ink;
        text.ShadowColor = ColorF.Clear;
        label.numberMesh = text;
        label.isFacingCamera = true;
        label.numberSizePerScale = 1f;

        label.changeColorAnimationInfo = tuning.changeColor;
        label.hideAnimationInfo = tuning.hide;
        root.SetActive(true);
        return root;
    }
}
