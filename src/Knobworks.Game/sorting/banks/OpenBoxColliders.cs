using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The five box colliders of an open box (floor and four walls) on child nodes, matching the
/// engine's open-box mesh; the banks and the start crate share this layout.
/// </summary>
public static class OpenBoxColliders
{
    /// <summary>Adds the colliders under <paramref name="root"/>, the box centred on its x and z with its floor's underside at <paramref name="bottom"/>.</summary>
    public static void Build(SceneNode root, Vec3 size, float wall, float bottom)
    {
        var half = size * 0.5f;
        var middle = bottom + half.Y;
        AddBox(root, "Floor", new Vec3(0f, bottom + wall * 0.5f, 0f), new Vec3(size.X, wall, size.Z));
        AddBox(root, "WallBack", new Vec3(0f, middle, half.Z - wall * 0.5f), new Vec3(size.X, size.Y, wall));
        AddBox(root, "WallFront", new Vec3(0f, middle, -half.Z + wall * 0.5f), new Vec3(size.X, size.Y, wall));
        AddBox(root, "WallRight", new Vec3(half.X - wall * 0.5f, middle, 0f), new Vec3(wall, size.Y, size.Z - 2f * wall));
        AddBox(root, "WallLeft", new Vec3(-half.X + wall * 0.5f, middle, 0f), new Vec3(wall, size.Y, size.Z - 2f * wall));
    }

    private static void AddBox(SceneNode root, string name, Vec3 center, Vec3 size)
    {
        var node = new SceneNode(name, root) { LocalPosition = center };
        node.AddComponent<BoxCollider>().Size = size;
    }
}
