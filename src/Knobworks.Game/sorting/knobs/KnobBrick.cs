using System.Collections.Concurrent;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// Builds knob nodes: a plastic brick with a round stud, a box collider around its body and a
/// rigid body. Bricks of one cell size share one mesh, so the renderer can batch them.
/// </summary>
public static class KnobBrick
{
    /// <summary>Brick width as a share of its cell: a thin seam shows between neighbours in the picture.</summary>
    public const float WIDTH_OF_CELL = 0.92f;

    /// <summary>Brick body height as a share of its cell.</summary>
    public const float HEIGHT_OF_CELL = 0.56f;

    /// <summary>Stud height as a share of the body's height.</summary>
    public const float STUD_HEIGHT_OF_BODY = 0.36f;

    public const float MASS = 0.05f;

    /// <summary>Slightly glossy plastic.</summary>
    public const float SMOOTHNESS = 0.6f;

    // Geometry only, the same for every world: shared, and safe to fill from worlds on several threads.
    private static readonly ConcurrentDictionary<float, MeshData> MeshesByCell = new();

    /// <summary>The size of a brick's body (without its stud) for a cell of <paramref name="cellSize"/>.</summary>
    public static Vec3 BodySize(float cellSize) =>
        new(cellSize * WIDTH_OF_CELL, cellSize * HEIGHT_OF_CELL, cellSize * WIDTH_OF_CELL);

    /// <summary>The box a brick of this cell size fills, its stud included.</summary>
    public static Vec3 OuterSize(float cellSize)
    {
        var body = BodySize(cellSize);
        return body with { Y = body.Y * (1f + STUD_HEIGHT_OF_BODY) };
    }

    /// <summary>The shared mesh of bricks of this cell size.</summary>
    public static MeshData MeshFor(float cellSize)
    {
        return MeshesByCell.GetOrAdd(cellSize, static size => GameMeshes.KnobBrick(BodySize(size), studHeightFraction: STUD_HEIGHT_OF_BODY));
    }

    /// <summary>A material for knobs of <paramref name="color"/>.</summary>
    public static Material CreateMaterial(string name, ColorF color) => new(name, color) { Smoothness = SMOOTHNESS };

    /// <summary>
    /// A knob under <paramref name="parent"/> at its local origin, held still (kinematic) until
    /// the level lets it fall.
    /// </summary>
    public static Knob Create(SceneNode parent, string name, float cellSize, Material material, int groupIndex)
    {
        var node = new SceneNode(name, parent) { Layer = SortingLayers.KNOB };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFor(cellSize);
        renderer.SharedMaterial = material;
        var box = node.AddComponent<BoxCollider>();
        box.Size = BodySize(cellSize);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = MASS;
        body.IsKinematic = true;
        var knob = node.AddComponent<Knob>();
        knob.size = new Vec2(cellSize, cellSize);
        knob.meshRenderer = renderer;
        knob.mainRigidBody = body;
        knob.colliders.Add(box);
        knob.GroupIndex = groupIndex;
        knob.placeKnobEffectGenerateInfo = new EffectGenerateInfo(EffectTemplates.KNOB_PLACE_PUFF_PATH, node);
        return knob;
    }
}
