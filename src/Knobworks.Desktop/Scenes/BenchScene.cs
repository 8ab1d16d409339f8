/*
 * Fills a world with a repeatable kind of load: camera and sun, a static table ringed by four
 * walls, a sign with the brick count, then the falling bricks. Build runs once per world and keeps
 * no state of its own; SceneKit makes the nodes, and AddStaticBox adds colliders to the fixed
 * pieces. A count of zero or less still gives the table and sign, just no bricks.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Desktop.Scenes;

/// <summary>
/// A measuring scene: a walled table and a number of bricks in the game's colours, dropped in
/// layers above it so they pour, tumble and settle. One brick mesh is shared by all of them, so
/// the renderer draws one batch per colour.
/// </summary>
internal static class BenchScene
{
    public const float BRICK = 0.5f;
    private const float TABLE_WIDTH = 7f;
    private const float TABLE_DEPTH = 9f;
    private const float WALL_HEIGHT = 1.2f;
    private const float WALL_THICKNESS = 0.5f;

    public static void Build(World world, int bricks)
    {
        SceneKit.AddCamera(world, new Vec3(0f, 11.5f, -9.5f), new Vec3(0f, 0f, 0.6f), fieldOfView: 52f);
        SceneKit.AddSun(world);

        var table = new Material("Table", ScenePalette.Table) { Smoothness = 0.1f };
        var wall = new Material("Wall", ScenePalette.Wall) { Smoothness = 0.2f };
        AddStaticBox(world, "Table", new Vec3(0f, -0.5f, 0f), new Vec3(TABLE_WIDTH, 1f, TABLE_DEPTH), table);
        // Half the table plus half a wall puts each wall's inner face on the table's edge: (7 +
        // 0.5) / 2 = 3.75, less 0.25, is 3.5.
        var hx = (TABLE_WIDTH + WALL_THICKNESS) * 0.5f;
        var hz = (TABLE_DEPTH + WALL_THICKNESS) * 0.5f;
        var wy = WALL_HEIGHT * 0.5f;
        // The side walls run one thickness past the table at both ends, closing the corners, so
        // the near and far walls need only the table's width.
        AddStaticBox(world, "Wall Left", new Vec3(-hx, wy, 0f), new Vec3(WALL_THICKNESS, WALL_HEIGHT, TABLE_DEPTH + 2 * WALL_THICKNESS), wall);
        AddStaticBox(world, "Wall Right", new Vec3(hx, wy, 0f), new Vec3(WALL_THICKNESS, WALL_HEIGHT, TABLE_DEPTH + 2 * WALL_THICKNESS), wall);
        AddStaticBox(world, "Wall Near", new Vec3(0f, wy, -hz), new Vec3(TABLE_WIDTH, WALL_HEIGHT, WALL_THICKNESS), wall);
        AddStaticBox(world, "Wall Far", new Vec3(0f, wy, hz), new Vec3(TABLE_WIDTH, WALL_HEIGHT, WALL_THICKNESS), wall);

        var sign = new SceneNode("Count", world) { Position = new Vec3(0f, WALL_HEIGHT + 0.9f, hz) };
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = $"{bricks} BRICKS";
        label.Size = 0.8f;

        var body = new Vec3(BRICK, BRICK * 0.6f, BRICK);
        var mesh = GameMeshes.KnobBrick(body);
        var materials = ScenePalette.Bricks.Select(c => new Material("Brick", c) { Smoothness = 0.45f }).ToArray();
        var parent = new SceneNode("Bricks", world);
        // Layers spread over the whole table, so the bricks land in a heap a few bricks deep.
        const float spacing = BRICK * 1.3f;
        // With spacing 0.65 this gives 10 bricks across and 13 deep, 130 to a layer.
        var perRow = (int)((TABLE_WIDTH - BRICK) / spacing);
        var perColumn = (int)((TABLE_DEPTH - BRICK) / spacing);
        var perLayer = perRow * perColumn;
        for (var i = 0; i < bricks; i++)
        {
            var layer = i / perLayer;
            var x = i % perRow;
            // Brick 300 falls in layer 2, at x = 0 and z = 30 % 13 = 4, with its centre 2.6 high.
            var z = i / perRow % perColumn;
            var position = new Vec3(
                (x - (perRow - 1) * 0.5f) * spacing + world.Random.Range(-0.06f, 0.06f),
                1.5f + layer * BRICK * 1.1f,
                (z - (perColumn - 1) * 0.5f) * spacing + world.Random.Range(-0.06f, 0.06f));
            // Jitter, colour and tilt all draw from world.Random, so adding or reordering a draw
            // changes the bricks that follow.
            var node = SceneKit.AddMesh(world, $"Brick {i}", mesh, materials[world.Random.Range(0, materials.Length)], position, parent);
            node.LocalEulerAngles = new Vec3(world.Random.Range(-30f, 30f), world.Random.Range(0f, 360f), world.Random.Range(-30f, 30f));
            node.AddComponent<BoxCollider>().Size = body;
            node.AddComponent<Rigidbody>();
        }
    }

    /// <summary>
    /// Without a Rigidbody, unlike the bricks; mesh and collider take the same size, so they must
    /// change together.
    /// </summary>
    private static void AddStaticBox(World world, string name, Vec3 position, Vec3 size, Material material)
    {
        var node = SceneKit.AddMesh(world, name, Meshes.Cube(size), material, position);
        node.AddComponent<BoxCollider>().Size = size;
    }
}
