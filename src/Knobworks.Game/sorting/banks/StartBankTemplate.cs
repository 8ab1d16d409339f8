using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The start bank: a big toy crate closed by a lid with a round handle, side by side under one
/// root that stands on the floor. Moving the root carries both (the opening pose); the crate
/// is a kinematic body of five box colliders turning about its centre, so tipping it swings
/// its walls as little as possible and the knobs slide out instead of being flung; the lid is
/// a kinematic body of its own that keeps the knobs in until it flies straight up.
/// </summary>
public static class StartBankTemplate
{
    public const string PATH = "Sorting/StartBank";

    /// <summary>Outer size of the crate without its lid.</summary>
    public static readonly Vec3 Size = new(3.4f, 2.8f, 3.4f);

    public const float WALL = 0.22f;

    public const float LID_THICKNESS = 0.24f;

    /// <summary>Share of the wall height that is the contrasting rim band.</summary>
    public const float RIM_FRACTION = 0.2f;

    /// <summary>Room kept between dropped knobs and the walls, so none starts inside one.</summary>
    public const float KNOB_AREA_MARGIN = 0.35f;

    public static readonly Material BodyMaterial = new("StartBankBody", new ColorF(0.55f, 0.78f, 0.96f)) { Smoothness = 0.5f };

    public static readonly Material RimMaterial = new("StartBankRim", new ColorF(1f, 0.84f, 0.3f)) { Smoothness = 0.55f };

    public static readonly Material LidMaterial = new("StartBankLid", new ColorF(1f, 0.55f, 0.45f)) { Smoothness = 0.55f };

    private static readonly MeshData CrateMesh = Meshes.OpenBox(Size, WALL, RIM_FRACTION);

    private static readonly MeshData LidMesh = Meshes.Cube(new Vec3(Size.X + 0.12f, LID_THICKNESS, Size.Z + 0.12f));

    private static readonly MeshData HandleMesh = Meshes.Cylinder(0.42f, 0.32f);

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("StartBank", world, parent);
        root.SetActive(false);
        var bank = root.AddComponent<StartBank>();

        var crate = new SceneNode("Crate", root) { LocalPosition = new Vec3(0f, Size.Y * 0.5f, 0f) };
        var body = crate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        bank.bankRigidbody = body;

        var visual = new SceneNode("Visual", crate) { LocalPosition = new Vec3(0f, -Size.Y * 0.5f, 0f) };
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = CrateMesh;
        renderer.SharedMaterials = [BodyMaterial, RimMaterial];
        bank.bankVisualTransform = visual;

        // The crate turns about its centre, so its walls stand around it.
        OpenBoxColliders.Build(crate, Size, WALL, bottom: -Size.Y * 0.5f);
        BuildLid(root, bank);

        var inner = Size * 0.5f - new Vec3(WALL + KNOB_AREA_MARGIN);
        var height = (Size.Y - WALL) * 0.5f - KNOB_AREA_MARGIN;
        bank.knobAreaSize = new Vec3(inner.X, height, inner.Z);
        bank.knobAreaOffset = new Vec3(0f, WALL + (Size.Y - WALL) * 0.5f, 0f);
        root.SetActive(true);
        return root;
    }

    private static void BuildLid(SceneNode root, StartBank bank)
    {
        var lid = new SceneNode("Cap", root) { LocalPosition = new Vec3(0f, Size.Y + LID_THICKNESS * 0.5f, 0f) };
        lid.AddComponent<Rigidbody>().IsKinematic = true;
        lid.AddComponent<BoxCollider>().Size = new Vec3(Size.X, LID_THICKNESS, Size.Z);

        var lidVisual = new SceneNode("CapVisual", lid);
        var lidRenderer = lidVisual.AddComponent<MeshRenderer>();
        lidRenderer.Mesh = LidMesh;
        lidRenderer.SharedMaterial = LidMaterial;
        var handle = new SceneNode("Handle", lidVisual) { LocalPosition = new Vec3(0f, LID_THICKNESS * 0.5f + 0.16f, 0f) };
        var handleRenderer = handle.AddComponent<MeshRenderer>();
        handleRenderer.Mesh = HandleMesh;
        handleRenderer.SharedMaterial = RimMaterial;

        bank.capTransform = lid;
        bank.capVisualTransform = lidVisual;
    }
}
