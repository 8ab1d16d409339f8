using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Vacuums;

// The ring on the table that shows where the vacuum sucks, and the aim that keeps it, and the
// suction zone with it, right under the mouth as the camera sees it.
public static partial class VacuumTemplate
{
    public const string MOUTH_NAME = "Mouth";
    public const string SUCTION_RING_NAME = "SuctionRing";

    /// <summary>Width of the ring's band, as a share of its radius.</summary>
    public const float RING_BAND_FRACTION = 0.12f;

    /// <summary>The ring at unit radius: the band (slot 0) round a faint fill (slot 1), flat on its base.</summary>
    private static readonly MeshData RingMesh = BuildRingMesh();

    private static void BuildSuctionRing(SceneNode root, Vacuum vacuum, SceneNode zone, VacuumTuning.SuctionRingTuning tuning)
    {
        var mouth = new SceneNode(MOUTH_NAME, root) { LocalPosition = MouthPosition };
        var ringNode = new SceneNode(SUCTION_RING_NAME, root);
        var renderer = ringNode.AddComponent<MeshRenderer>();
        renderer.Mesh = RingMesh;
        // Its own materials: the ring takes this vacuum's colour every frame.
        renderer.SharedMaterials = [RingMaterial("SuctionRingBand"), RingMaterial("SuctionRingFill")];

        var aim = root.AddComponent<VacuumSuctionAim>();
        aim.vacuum = vacuum;
        aim.mouth = mouth;
        aim.zone = zone;
        aim.ring = ringNode;
        aim.groundDepth = HOVER_HEIGHT;

        var ring = root.AddComponent<VacuumSuctionRing>();
        ring.vacuum = vacuum;
        ring.ringRenderer = renderer;
        ring.activeBandAlpha = tuning.activeBandAlpha;
        ring.idleBandAlpha = tuning.idleBandAlpha;
        ring.activeFillAlpha = tuning.activeFillAlpha;
        ring.idleFillAlpha = tuning.idleFillAlpha;
        ring.selfLight = tuning.selfLight;
        ring.fadeRate = tuning.fadeRate;
    }

    private static Material RingMaterial(string name) => new(name, new ColorF(1f, 1f, 1f, 0.5f))
    {
        RenderQueue = Material.TRANSPARENT_QUEUE,
        Smoothness = 0.2f,
    };

    private static MeshData BuildRingMesh()
    {
        const float thickness = 0.02f;
        var inner = 1f - RING_BAND_FRACTION;
        var parts = new List<MeshPart>
        {
            new(GameMeshes.Tube(1f, inner, thickness, 48), new Vec3(0f, thickness * 0.5f, 0f), Vec3.One, 0),
            new(Meshes.Cylinder(inner, thickness * 0.5f, 48), new Vec3(0f, thickness * 0.25f, 0f), Vec3.One, 1),
        };
        return MeshPart.Combine(parts, "SuctionRing");
    }
}
