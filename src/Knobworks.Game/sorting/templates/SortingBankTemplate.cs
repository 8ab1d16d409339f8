using Knobworks.Engine;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The sorting bank template: an open box standing on its pivot whose rim band takes the group
/// colour. Five box colliders on child nodes make its kinematic compound body; an intake trigger
/// fills the inside up to the rim; a slightly larger press area (its own kinematic body, on the
/// press-area layer) answers taps.
/// </summary>
public static class SortingBankTemplate
{
    public const string PATH = "Sorting/SortingBank";

    /// <summary>Outer size of the box.</summary>
    public static readonly Vec3 Size = new(2.4f, 1.3f, 2.4f);

    public const float WALL = 0.2f;

    /// <summary>Share of the wall height that is the coloured rim band.</summary>
    public const float RIM_FRACTION = 0.38f;

    /// <summary>Knobs of the default cell size the box holds without heaping over the rim.</summary>
    public const int COMFORTABLE_KNOB_COUNT = 28;

    /// <summary>The bank's own plastic, a light cool grey that lets every rim colour stand out, white included.</summary>
    public static readonly Material BodyMaterial = new("BankBody", new ColorF(0.84f, 0.87f, 0.92f)) { Smoothness = 0.45f };

    /// <summary>The rim before the level gives the bank its group.</summary>
    public static readonly Material RimMaterial = new("BankRim", new ColorF(0.7f, 0.7f, 0.74f)) { Smoothness = 0.55f };

    private static readonly MeshData BoxMesh = Meshes.OpenBox(Size, WALL, RIM_FRACTION);

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("SortingBank", world, parent) { Layer = SortingLayers.BANK };
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var bank = root.AddComponent<SortingBank>();

        var visual = new SceneNode("Visual", root);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh;
        renderer.SharedMaterials = [BodyMaterial, RimMaterial];
        bank.bankMeshRenderer = renderer;
        bank.wrongAnimationBankTransform = visual;

        OpenBoxColliders.Build(root, Size, WALL, bottom: 0f);
        bank.triggerCollider = BuildIntake(root);
        bank.tapColliderArea = BuildPressArea(root);

        bank.forwardVisualTransform = new SceneNode("Forward", root) { LocalPosition = new Vec3(0f, 0f, -Size.Z * 0.5f) };
        bank.backwardVisualTransform = new SceneNode("Backward", root) { LocalPosition = new Vec3(0f, Size.Y, Size.Z * 0.5f) };
        bank.bankXSize = Size.X;
        // A tall column over the middle: knobs put in at once fall in one after another instead of
        // overlapping so much that the solver throws them over the walls.
        bank.soringBankAreaSize = new Vec3(0.7f, 2.5f, 0.7f);
        bank.soringBankAreaOffset = new Vec3(0f, WALL + 2.9f, 0f);
        bank.wrongAnimationInfo = new AnimationInfo
        {
            duration = 0.36f,
            curve = new AnimationCurve(
                new Keyframe(0f, 1f), new Keyframe(0.14f, 0.8f), new Keyframe(0.34f, 1.1f),
                new Keyframe(0.54f, 0.93f), new Keyframe(0.76f, 1.03f), new Keyframe(1f, 1f)),
        };
        bank.normalAnimationInfo = new AnimationInfo
        {
            duration = 0.26f,
            curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.15f), new Keyframe(0.66f, 0.96f), new Keyframe(1f, 1f)),
        };
        root.SetActive(true);
        return root;
    }

    private static BoxCollider BuildIntake(SceneNode root)
    {
        var height = Size.Y - WALL;
        var node = new SceneNode("Intake", root) { LocalPosition = new Vec3(0f, WALL + height * 0.5f, 0f) };
        var trigger = node.AddComponent<BoxCollider>();
        trigger.Size = new Vec3(Size.X - 2f * WALL, height, Size.Z - 2f * WALL);
        trigger.IsTrigger = true;
        return trigger;
    }

    private static TapColliderArea BuildPressArea(SceneNode root)
    {
        var node = new SceneNode("PressArea", root) { Layer = SortingLayers.BANK_PRESS_AREA, LocalPosition = new Vec3(0f, Size.Y * 0.5f, 0f) };
        node.AddComponent<Rigidbody>().IsKinematic = true;
        var area = node.AddComponent<BoxCollider>();
        area.Size = Size + new Vec3(0.3f, 0.5f, 0.3f);
        area.IsTrigger = true;
        var tap = node.AddComponent<TapColliderArea>();
        tap.collider = area;
        return tap;
    }
}
