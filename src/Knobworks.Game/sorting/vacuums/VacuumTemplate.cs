using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// The vacuum template: a chunky toy nozzle hovering above the table. A coloured rim and nozzle
/// (material slot 1, which takes the group colour) hold a tinted glass jar between them (the
/// outline, which keeps its own see-through alpha) where the sucked knobs can be seen stacked,
/// and a ring in the group colour on the table marks where it sucks, drawn right under the
/// mouth as the camera sees it.
/// Its kinematic body carries only a trigger the size of the suction zone, so it never shoves
/// knobs around on its way.
/// </summary>
public static partial class VacuumTemplate
{
    public const string PATH = "Sorting/Vacuum";

    public const string SUCTION_ZONE_NAME = "SuctionZone";

    /// <summary>Material slot of the body that shows the group colour.</summary>
    public const int COLOR_MATERIAL_SLOT = 1;

    /// <summary>The largest storage cell; the vacuum makes its cells smaller when a colour has more knobs than these hold.</summary>
    public const float CUBE_SIZE = 0.36f;

    /// <summary>Half extents of the storage box inside the jar: three by two by three cells.</summary>
    public static readonly Vec3 StorageHalfSize = new(0.54f, 0.36f, 0.54f);

    /// <summary>Height of the vacuum's centre above the table top: its mouth clears a bank's rim.</summary>
    public const float HOVER_HEIGHT = 3f;

    /// <summary>
    /// Centre of the suction zone below the vacuum as authored: it reaches from the table top up
    /// past the mouth. Sideways the zone follows the camera's view of the mouth.
    /// </summary>
    public static readonly Vec3 SuctionOffset = new(0f, 0.8f - HOVER_HEIGHT, 0f);

    public static readonly Vec3 SuctionHalfSize = new(0.8f, 0.85f, 0.8f);

    public const float JAR_RADIUS = 0.78f;
    public const float JAR_HEIGHT = 0.8f;

    /// <summary>How far the nozzle leans from straight down towards the camera (−z), degrees.</summary>
    public const float NOZZLE_LEAN_DEGREES = 50f;

    public const float NOZZLE_LENGTH = 0.62f;

    private const float MOUTH_LIP = 0.09f;

    /// <summary>Where the nozzle leaves the narrowing collar, local to the vacuum.</summary>
    private static readonly Vec3 NozzleBase = new(0f, -JAR_HEIGHT * 0.5f - 0.5f, 0f);

    /// <summary>Down the nozzle, towards the camera.</summary>
    private static readonly Vec3 NozzleDirection = new(0f, -MathF.Cos(NOZZLE_LEAN_DEGREES * MathF.PI / 180f), -MathF.Sin(NOZZLE_LEAN_DEGREES * MathF.PI / 180f));

    /// <summary>The centre of the nozzle's opening, local to the vacuum.</summary>
    public static readonly Vec3 MouthPosition = NozzleBase + NozzleDirection * (NOZZLE_LENGTH + MOUTH_LIP);

    /// <summary>White toy plastic for the trim and the handle.</summary>
    public static readonly Material TrimMaterial = new("VacuumTrim", new ColorF(0.98f, 0.97f, 0.95f)) { Smoothness = 0.55f };

    /// <summary>The coloured plastic before the first group is chosen; it glows with the group's emission.</summary>
    public static readonly Material BodyMaterial = CreateBodyMaterial();

    /// <summary>Tinted glass: the group colour shows through at this alpha.</summary>
    public static readonly Material GlassMaterial = new("VacuumGlass", new ColorF(0.9f, 0.95f, 1f, 0.32f))
    {
        RenderQueue = Material.TRANSPARENT_QUEUE,
        Smoothness = 0.9f,
    };

    private static readonly MeshData BodyMesh = BuildBodyMesh();
    private static readonly MeshData JarMesh = Meshes.Cylinder(JAR_RADIUS, JAR_HEIGHT, 28);

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("Vacuum", world, parent);
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var vacuum = root.AddComponent<Vacuum>();

        var visual = new SceneNode("Body", root);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = BodyMesh;
        renderer.SharedMaterials = [TrimMaterial, BodyMaterial];
        var jar = new SceneNode("Jar", root);
        var outline = jar.AddComponent<MeshRenderer>();
        outline.Mesh = JarMesh;
        outline.SharedMaterial = GlassMaterial;

        var zone = new SceneNode(SUCTION_ZONE_NAME, root) { LocalPosition = SuctionOffset };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = SuctionHalfSize * 2f;
        trigger.IsTrigger = true;

        vacuum.vacuumRigidbody = body;
        vacuum.vacuumMeshRenderer = renderer;
        vacuum.vacuumOutlineMeshRenderer = outline;
        vacuum.materialIndex = COLOR_MATERIAL_SLOT;
        vacuum.cubeSize = CUBE_SIZE;
        vacuum.offsetForBorderArea = Vec3.Zero;
        vacuum.borderAreaSize = StorageHalfSize;
        vacuum.mouthOffset = MouthPosition;
        vacuum.offsetForMagnetArea = SuctionOffset;
        vacuum.magnetAreaSize = SuctionHalfSize;
        vacuum.knobOnTableLayerMask = Layers.Mask(SortingLayers.KNOB);
        var tuning = VacuumTuning.Required(world);
        vacuum.refuseShakeDuration = tuning.refuseShakeDuration;
        vacuum.refuseShakeDegrees = tuning.refuseShakeDegrees;
        vacuum.refuseShakeSwings = tuning.refuseShakeSwings;
        vacuum.moveKnobInVacuumAnimationInfo = tuning.moveKnobInVacuum;
        vacuum.changeColorAnimationInfo = tuning.changeColor;
        vacuum.showAnimationInfo = tuning.show;
        vacuum.hideAnimationInfo = tuning.hide;
        vacuum.pourInterval = tuning.pourInterval;
        vacuum.pourDuration = tuning.pourDuration;
        vacuum.pourFlightDuration = tuning.pourFlightDuration;
        vacuum.pourSpeed = tuning.pourSpeed;
        vacuum.freeDropHalfSize = tuning.freeDropHalfSize;
        vacuum.freeDropDepth = tuning.freeDropDepth;
        BuildSuctionRing(root, vacuum, zone, tuning.suctionRing);
        root.SetActive(true);
        return root;
    }

    private static Material CreateBodyMaterial()
    {
        var material = new Material("VacuumBody", new ColorF(0.75f, 0.77f, 0.82f)) { Smoothness = 0.6f };
        material.SetColor(Material.EMISSION_COLOR, new ColorF(0f, 0f, 0f, 1f));
        return material;
    }

    /// <summary>
    /// An open coloured ring around the jar's rim with a white carrying handle across it (the
    /// knobs inside stay in view from above), a slim collar under the jar narrowing into a
    /// nozzle that leans towards the camera, so its round mouth shows below the jar instead of
    /// hiding behind it. The jar itself is the separate see-through mesh.
    /// </summary>
    private static MeshData BuildBodyMesh()
    {
        var top = JAR_HEIGHT * 0.5f;
        var rim = JAR_RADIUS + 0.1f;
        var collar = JAR_RADIUS * 0.8f;
        var lean = Quat.CreateFromAxisAngle(Vec3.UnitX, NOZZLE_LEAN_DEGREES * MathF.PI / 180f);
        var parts = new List<MeshPart>
        {
            // Trim (slot 0): the handle, a band under the jar and the mouth's lip.
            new(Meshes.Cube(new Vec3(rim * 1.5f, 0.14f, 0.16f)), new Vec3(0f, top + 0.42f, 0f), Vec3.One, 0),
            new(Meshes.Cube(new Vec3(0.13f, 0.34f, 0.13f)), new Vec3(-rim * 0.68f, top + 0.22f, 0f), Vec3.One, 0),
            new(Meshes.Cube(new Vec3(0.13f, 0.34f, 0.13f)), new Vec3(rim * 0.68f, top + 0.22f, 0f), Vec3.One, 0),
            new(Meshes.Cylinder(rim, 0.07f, 28), new Vec3(0f, -top - 0.035f, 0f), Vec3.One, 0),
            new(Meshes.Cylinder(0.27f, MOUTH_LIP, 24), NozzleBase + NozzleDirection * (NOZZLE_LENGTH + MOUTH_LIP * 0.5f), Vec3.One, 0, lean),
            // Colour (slot 1): the rim ring, the collar and the nozzle.
            new(GameMeshes.Tube(rim, JAR_RADIUS - 0.05f, 0.2f, 28), new Vec3(0f, top - 0.06f, 0f), Vec3.One, 1),
            new(Meshes.Cylinder(collar, 0.16f, 28), new Vec3(0f, -top - 0.15f, 0f), Vec3.One, 1),
            new(Meshes.Cone(collar, 0.4f, 28), new Vec3(0f, -top - 0.43f, 0f), new Vec3(1f, -1f, 1f), 1),
            new(Meshes.Cylinder(0.2f, NOZZLE_LENGTH + 0.1f, 24), NozzleBase + NozzleDirection * (NOZZLE_LENGTH * 0.5f - 0.05f), Vec3.One, 1, lean),
        };
        return MeshPart.Combine(parts, "Vacuum");
    }

    /// <summary>A primitive placed in the model (offset, per-axis scale, possibly mirrored) and the material slot it is drawn with.</summary>
    private readonly record struct MeshPart(MeshData Mesh, Vec3 Offset, Vec3 Scale, int Submesh, Quat Rotation = default)
    {
        public static MeshData Combine(IReadOnlyList<MeshPart> parts, string name)
        {
            var vertices = new List<Vec3>();
            var normals = new List<Vec3>();
            var uvs = new List<Vec2>();
            var submeshes = new List<List<int>>();
            foreach (var part in parts)
            {
                while (submeshes.Count <= part.Submesh) submeshes.Add(new List<int>());
                var start = vertices.Count;
                var mesh = part.Mesh;
                // An unset rotation is the all-zero quaternion; it means upright.
                var rotation = part.Rotation == default ? Quat.Identity : part.Rotation;
                for (var i = 0; i < mesh.Vertices.Length; i++)
                {
                    vertices.Add(Vec3.Transform(mesh.Vertices[i] * part.Scale, rotation) + part.Offset);
                    // Normals go with the inverse scale, so a mirrored part still faces outward.
                    normals.Add(Vec3.Transform(Vec3.Normalize(mesh.Normals[i] / part.Scale), rotation));
                    uvs.Add(mesh.Uvs[i]);
                }
                var isMirrored = part.Scale.X * part.Scale.Y * part.Scale.Z < 0f;
                var indices = mesh.AllIndices();
                var target = submeshes[part.Submesh];
                for (var t = 0; t < indices.Length; t += 3)
                {
                    target.Add(start + indices[t]);
                    // Mirroring turns the winding inside out; swapping two corners turns it back.
                    target.Add(start + indices[isMirrored ? t + 2 : t + 1]);
                    target.Add(start + indices[isMirrored ? t + 1 : t + 2]);
                }
            }
            var result = new MeshData(vertices.ToArray(), submeshes[0].ToArray(), normals.ToArray(), uvs.ToArray(), name);
            for (var s = 1; s < submeshes.Count; s++) result.ExtraSubmeshes.Add(submeshes[s].ToArray());
            return result;
        }
    }
}
