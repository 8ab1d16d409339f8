using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Physics;

/// <summary>
/// Small scenes for physics tests: a repeatable world stepped on one thread, a table, bricks. Nodes are
/// made in the given world, so test classes running side by side cannot put nodes into each
/// other's worlds.
/// </summary>
internal static class PhysicsScene
{
    public const float STEP = 0.02f;
    public const float BRICK = 0.5f;

    public static World NewWorld()
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Physics.IsMultiThreaded = false;
        world.Physics.IsDeterministic = true;
        return world;
    }

    public static SceneNode Node(this World world, string name, Vec3 position, SceneNode? parent = null)
    {
        var node = new SceneNode(name, parent?.World ?? world, parent);
        node.Position = position;
        return node;
    }

    public static BoxCollider StaticBox(this World world, string name, Vec3 center, Vec3 size, int layer = 0, SceneNode? parent = null)
    {
        var node = world.Node(name, center, parent);
        node.Layer = layer;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A thick table whose top face is at <paramref name="topY"/>.</summary>
    public static BoxCollider Table(this World world, float topY = 0f) =>
        world.StaticBox("Table", new Vec3(0f, topY - 0.5f, 0f), new Vec3(20f, 1f, 20f));

    public static Rigidbody Brick(this World world, Vec3 position, string name = "Brick", int layer = 0, SceneNode? parent = null)
    {
        var node = world.Node(name, position, parent);
        node.Layer = layer;
        node.AddComponent<BoxCollider>().Size = new Vec3(BRICK);
        return node.AddComponent<Rigidbody>();
    }

    public static void Steps(this World world, int count) => world.Frame.RunFrames(count, STEP);
}

/// <summary>Records every contact callback its node receives.</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public List<Collider> TriggerEnters { get; } = new();

    public List<Collider> TriggerExits { get; } = new();

    public List<Collision> CollisionEnters { get; } = new();

    public List<Collision> CollisionExits { get; } = new();

    public void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);

    public void OnCollisionEnter(Collision collision) => CollisionEnters.Add(collision);

    public void OnCollisionExit(Collision collision) => CollisionExits.Add(collision);
}
