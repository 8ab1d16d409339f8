using Knobworks.Engine.Physics;

namespace Knobworks.Bench.Physics;

/// <summary>
/// The poured-bricks scene shared by the bridge and raw-Jitter runs: a walled table, an open box
/// above it full of bricks, tipped over while the run goes on.
/// </summary>
internal static class PourLayout
{
    public const float BRICK = 0.5f;
    public const float GAP = 0.02f;
    public const float TABLE_HALF = 7f;
    public const float WALL_HEIGHT = 3.5f;
    public const float WALL_THICKNESS = 0.5f;
    public const float BOX_INNER_HALF = 3.6f;
    public const float BOX_HEIGHT = 5.6f;
    public const float BOX_WALL = 0.3f;
    public const float TIP_SECONDS = 3.5f;
    public const float TIP_ANGLE = 2.8f;
    public static readonly Vec3 BoxCenter = new(2f, 7.2f, 0f);

    /// <summary>Simulation settings of both runs: substeps per Jitter step and solver iterations.</summary>
    public static int Substeps { get; set; } = PhysicsWorld.DEFAULT_SUBSTEPS;

    /// <summary>Speed and turn rate under which a brick counts as still.</summary>
    public static (float Speed, float TurnRate) Sleep { get; set; } = (PhysicsWorld.DEFAULT_SLEEP_SPEED, PhysicsWorld.DEFAULT_SLEEP_TURN_RATE);

    /// <summary>Jitter steps per 0.02 s game step.</summary>
    public static int StepsPerTick { get; set; } = PhysicsWorld.DEFAULT_STEPS_PER_FIXED_STEP;

    public static (int Solver, int Relaxation) Iterations { get; set; } =
        (PhysicsWorld.DEFAULT_SOLVER_ITERATIONS, PhysicsWorld.DEFAULT_RELAXATION_ITERATIONS);

    /// <summary>Static boxes (centre, full size): the thick table top and its four walls.</summary>
    public static (Vec3 Center, Vec3 Size)[] TableBoxes()
    {
        const float OUTER = TABLE_HALF + WALL_THICKNESS;
        return
        [
            (new Vec3(0f, -0.5f, 0f), new Vec3(2f * OUTER, 1f, 2f * OUTER)),
            (new Vec3(-TABLE_HALF - WALL_THICKNESS / 2f, WALL_HEIGHT / 2f, 0f), new Vec3(WALL_THICKNESS, WALL_HEIGHT, 2f * OUTER)),
            (new Vec3(TABLE_HALF + WALL_THICKNESS / 2f, WALL_HEIGHT / 2f, 0f), new Vec3(WALL_THICKNESS, WALL_HEIGHT, 2f * OUTER)),
            (new Vec3(0f, WALL_HEIGHT / 2f, -TABLE_HALF - WALL_THICKNESS / 2f), new Vec3(2f * OUTER, WALL_HEIGHT, WALL_THICKNESS)),
            (new Vec3(0f, WALL_HEIGHT / 2f, TABLE_HALF + WALL_THICKNESS / 2f), new Vec3(2f * OUTER, WALL_HEIGHT, WALL_THICKNESS)),
        ];
    }

    /// <summary>The open box's parts (centre relative to the box, full size): a floor and four walls, open on top.</summary>
    public static (Vec3 Center, Vec3 Size)[] BoxParts()
    {
        const float H = BOX_HEIGHT / 2f;
        const float I = BOX_INNER_HALF;
        const float W = BOX_WALL;
        return
        [
            (new Vec3(0f, -H - W / 2f, 0f), new Vec3(2f * (I + W), W, 2f * (I + W))),
            (new Vec3(-I - W / 2f, 0f, 0f), new Vec3(W, BOX_HEIGHT, 2f * (I + W))),
            (new Vec3(I + W / 2f, 0f, 0f), new Vec3(W, BOX_HEIGHT, 2f * (I + W))),
            (new Vec3(0f, 0f, -I - W / 2f), new Vec3(2f * I, BOX_HEIGHT, W)),
            (new Vec3(0f, 0f, I + W / 2f), new Vec3(2f * I, BOX_HEIGHT, W)),
        ];
    }

    /// <summary>
    /// Brick poses inside the box, in a loose grid with a seeded jitter so heaps form unevenly.
    /// Rows across z leave the box a few bricks of slack: rigid cubes packed wall to wall wedge
    /// into arches and never pour out, with or without the engine in between.
    /// </summary>
    public static (Vec3 Position, Quat Rotation)[] Bricks(int count, int seed)
    {
        var random = new Random(seed);
        var pitch = BRICK + GAP;
        var perRow = (int)(2f * BOX_INNER_HALF / pitch);
        var perColumn = perRow * 2 / 3;
        var result = new (Vec3, Quat)[count];
        var start = BoxCenter + new Vec3(-BOX_INNER_HALF + pitch / 2f, -BOX_HEIGHT / 2f + pitch / 2f, -(perColumn - 1) * pitch / 2f);
        for (var i = 0; i < count; i++)
        {
            var x = i % perRow;
            var z = i / perRow % perColumn;
            var y = i / (perRow * perColumn);
            var jitter = new Vec3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * (GAP * 0.8f);
            var yaw = ((float)random.NextDouble() - 0.5f) * 0.2f;
            result[i] = (start + new Vec3(x, y, z) * pitch + jitter, Quat.CreateFromAxisAngle(Vec3.UnitY, yaw));
        }
        return result;
    }

    /// <summary>The box's rotation at a time: tipped about z over <see cref="TIP_SECONDS"/>, then held.</summary>
    public static Quat BoxRotation(float seconds) =>
        Quat.CreateFromAxisAngle(Vec3.UnitZ, TIP_ANGLE * Math.Clamp(seconds / TIP_SECONDS, 0f, 1f));

    /// <summary>Fell over or through the walls or the table: what must never happen.</summary>
    public static bool IsOffTable(Vec3 p) =>
        MathF.Abs(p.X) >= TABLE_HALF || MathF.Abs(p.Z) >= TABLE_HALF || p.Y < 0f;

    /// <summary>Between the walls and above the table top (on the table, on the heap or still in the box).</summary>
    public static bool IsInsideWalls(Vec3 p) => !IsOffTable(p);
}
