using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Input;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The sorting bank template: an open box standing on its pivot whose rim band takes the group
/// colour. Five box colliders and four rim ridges on child nodes make its kinematic compound
/// body; an intake trigger fills the inside up to a little above the rim; a slightly larger
/// press area (its own kinematic body, on the press-area layer) answers taps.
/// </summary>
public static class SortingBankTemplate
{
    public const string PATH = "Sorting/SortingBank";

    /// <summary>Outer size of the box.</summary>
    public static readonly Vec3 Size = new(2.4f, 1.3f, 2.4f);

    public const float WALL = 0.2f;

    /// <summary>Share of the wall height that is the coloured rim band.</summary>
    public const float RIM_FRACTION = 0.38f;

    /// <summary>How far the intake reaches above the rim, for knobs lying on a heap that rises over it.</summary>
    public const float INTAKE_ABOVE_RIM = 0.7f;

    /// <summary>Gap between the rim and the knobs the vacuum pours into the box, so they clear the rim.</summary>
    public const float POUR_CLEARANCE = 0.25f;

    /// <summary>Pour drop points stay this far inside the walls: half a full-size knob and a little air.</summary>
    public const float POUR_WALL_MARGIN = 0.35f;

    /// <summary>Knobs of the default cell size the box holds without heaping over the rim.</summary>
    public const int COMFORTABLE_KNOB_COUNT = 28;

    /// <summary>The bank's own plastic, a light cool grey that lets every rim colour stand out, white included.</summary>
    public static readonly Material BodyMaterial = new("BankBody", new ColorF(0.84f, 0.87f, 0.92f)) { Smoothness = 0.45f };

    /// <summary>The rim before the level gives the bank its group.</summary>
    public static readonly Material RimMaterial = new("BankRim", new ColorF(0.7f, 0.7f, 0.74f)) { Smoothness = 0.55f };

    /// <summary>The stray-knob warning: a glowing orange.</summary>
    public static readonly Material WarningMaterial = CreateWarningMaterial();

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
        var tuning = BankTuning.Required(world);
        var glow = root.AddComponent<SortingBankRimGlow>();
        glow.bank = bank;
        glow.fadeAnimationInfo = tuning.rimGlow.fade;
        glow.glowStrength = tuning.rimGlow.strength;
        glow.pulseDepth = tuning.rimGlow.pulseDepth;
        glow.pulsePeriod = tuning.rimGlow.pulsePeriod;

        OpenBoxColliders.Build(root, Size, WALL, bottom: 0f);
        BuildRimRidges(root);
        bank.triggerCollider = BuildIntake(root);
        bank.tapColliderArea = BuildPressArea(root);

        bank.forwardVisualTransform = new SceneNode("Forward", root) { LocalPosition = new Vec3(0f, 0f, -Size.Z * 0.5f) };
        bank.backwardVisualTransform = new SceneNode("Backward", root) { LocalPosition = new Vec3(0f, Size.Y, Size.Z * 0.5f) };
        bank.bankXSize = Size.X;
        bank.insideHalfSize = new Vec3(Size.X * 0.5f - WALL, Size.Y, Size.Z * 0.5f - WALL);
        bank.floorHeight = WALL;
        bank.pourAreaOffset = new Vec3(0f, Size.Y + POUR_CLEARANCE, 0f);
        bank.pourAreaHalfSize = new Vec2(Size.X * 0.5f - WALL - POUR_WALL_MARGIN, Size.Z * 0.5f - WALL - POUR_WALL_MARGIN);
        bank.strayMarker = BuildStrayMarker(root);
        bank.soringBankAreaSize = tuning.intakeColumnHalfSize;
        bank.soringBankAreaOffset = new Vec3(0f, WALL + tuning.intakeColumnHeight, 0f);
        bank.wrongAnimationInfo = tuning.wrongPress;
        bank.normalAnimationInfo = tuning.rightPress;
        bank.wrongShakeWidthShare = tuning.wrongShakeWidthShare;
        bank.wrongShakeDuration = tuning.wrongShakeDuration;
        bank.wrongShakeSwings = tuning.wrongShakeSwings;
        bank.wrongFlashColor = tuning.wrongFlashColor;
        bank.normalPulseWidthShare = tuning.rightPressWidthShare;
        bank.putBackDuration = tuning.putBackDuration;
        bank.outsideGraceSeconds = tuning.outsideGraceSeconds;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A ridge along the top of every wall, its crest over the wall's outer edge: a knob that
    /// lands on a rim slides off into the box instead of lying there. Each is a box turned 45°
    /// about the wall, reaching from the crest down to the rim's inner edge.
    /// </summary>
    private static void BuildRimRidges(SceneNode root)
    {
        var edge = WALL * MathF.Sqrt(2f);
        var half = Size * 0.5f;
        AddRidge("RidgeBack", new Vec3(0f, Size.Y, half.Z), new Vec3(45f, 0f, 0f), new Vec3(Size.X, edge, edge));
        AddRidge("RidgeFront", new Vec3(0f, Size.Y, -half.Z), new Vec3(45f, 0f, 0f), new Vec3(Size.X, edge, edge));
        AddRidge("RidgeRight", new Vec3(half.X, Size.Y, 0f), new Vec3(0f, 0f, 45f), new Vec3(edge, edge, Size.Z));
        AddRidge("RidgeLeft", new Vec3(-half.X, Size.Y, 0f), new Vec3(0f, 0f, 45f), new Vec3(edge, edge, Size.Z));

        void AddRidge(string name, Vec3 position, Vec3 euler, Vec3 size)
        {
            var node = new SceneNode(name, root) { LocalPosition = position, LocalEulerAngles = euler };
            node.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>A warning sign over the back rim, an orange "!" that shows while a knob of another colour lies inside.</summary>
    private static SceneNode BuildStrayMarker(SceneNode root)
    {
        var marker = new SceneNode("StrayMarker", root) { LocalPosition = new Vec3(Size.X * 0.5f - 0.3f, Size.Y + 0.55f, Size.Z * 0.5f) };
        AddPart("Bar", new Vec3(0f, 0.14f, 0f), new Vec3(0.16f, 0.42f, 0.16f));
        AddPart("Dot", new Vec3(0f, -0.22f, 0f), new Vec3(0.16f, 0.16f, 0.16f));
        marker.SetActive(false);
        return marker;

        void AddPart(string name, Vec3 position, Vec3 size)
        {
            var node = new SceneNode(name, marker) { LocalPosition = position };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = Meshes.Cube(size);
            renderer.SharedMaterial = WarningMaterial;
        }
    }

    private static BoxCollider BuildIntake(SceneNode root)
    {
        // Up past the rim: a knob that comes to rest on a full bank's heap is still counted.
        var height = Size.Y - WALL + INTAKE_ABOVE_RIM;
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

    private static Material CreateWarningMaterial()
    {
        var material = new Material("BankWarning", new ColorF(1f, 0.45f, 0.1f)) { Smoothness = 0.5f };
        material.SetColor(Material.EMISSION_COLOR, new ColorF(0.6f, 0.22f, 0.02f, 1f));
        return material;
    }
}
