using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// The table the knobs are poured onto and sorted on: a thick slab whose top is at its node's
/// height, with a low rim that keeps most knobs from sliding off. It is a kinematic body so the
/// collect phase can move it out of view. The slab is on <see cref="LAYER"/> for the finger rays.
/// </summary>
public static class TableTemplate
{
    public const string PATH = "Sorting/Table";

    /// <summary>The layer of the table's top, which the finger rays look for.</summary>
    public const int LAYER = 11;

    /// <summary>Width (x) and depth (z) of the playing surface as authored; a grown level multiplies it (<see cref="SurfaceFor"/>).</summary>
    public static readonly Vec2 Surface = new(7f, 9.5f);

    /// <summary>The playing surface of a level grown by <paramref name="growth"/>.</summary>
    public static Vec2 SurfaceFor(float growth) => Surface * growth;

    public const float THICKNESS = 0.8f;

    public const float RIM_HEIGHT = 0.3f;

    public const float RIM_WIDTH = 0.2f;

    /// <summary>A light warm grey: every knob colour, white and dark grey included, reads against it.</summary>
    public static readonly Material TopMaterial = new("TableTop", new ColorF(0.84f, 0.8f, 0.74f)) { Smoothness = 0.2f };

    public static readonly Material RimMaterial = new("TableRim", new ColorF(0.72f, 0.66f, 0.6f)) { Smoothness = 0.3f };

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent) => Build(world, parent, Surface);

    /// <summary>A table whose playing surface is <paramref name="surface"/> wide (x) and deep (z).</summary>
    public static SceneNode Build(World world, SceneNode? parent, Vec2 surface)
    {
        var root = new SceneNode("Table", world, parent) { Layer = LAYER };
        root.SetActive(false);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var slabSize = new Vec3(surface.X + 2f * RIM_WIDTH, THICKNESS, surface.Y + 2f * RIM_WIDTH);
        AddPart(root, "Top", new Vec3(0f, -THICKNESS * 0.5f, 0f), slabSize, TopMaterial);

        var rimY = RIM_HEIGHT * 0.5f;
        var halfX = surface.X * 0.5f + RIM_WIDTH * 0.5f;
        var halfZ = surface.Y * 0.5f + RIM_WIDTH * 0.5f;
        AddPart(root, "RimBack", new Vec3(0f, rimY, halfZ), new Vec3(slabSize.X, RIM_HEIGHT, RIM_WIDTH), RimMaterial);
        AddPart(root, "RimFront", new Vec3(0f, rimY, -halfZ), new Vec3(slabSize.X, RIM_HEIGHT, RIM_WIDTH), RimMaterial);
        AddPart(root, "RimRight", new Vec3(halfX, rimY, 0f), new Vec3(RIM_WIDTH, RIM_HEIGHT, surface.Y), RimMaterial);
        AddPart(root, "RimLeft", new Vec3(-halfX, rimY, 0f), new Vec3(RIM_WIDTH, RIM_HEIGHT, surface.Y), RimMaterial);
        root.SetActive(true);
        return root;
    }

    private static void AddPart(SceneNode root, string name, Vec3 center, Vec3 size, Material material)
    {
        var node = new SceneNode(name, root) { LocalPosition = center };
        node.AddComponent<BoxCollider>().Size = size;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Cube(size);
        renderer.SharedMaterial = material;
    }
}
