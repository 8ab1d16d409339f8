/*
 * Simulates a box of bricks being tipped out over a table, with the layout and solver settings
 * taken from PourLayout. The constructor sets up the physics and then creates the table, the box
 * and the bricks; each Step turns the box a little further and runs one frame. The remaining
 * members read the state after the latest step.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Bench.Physics;

/// <summary>The pour built from engine nodes and components, stepped by the frame driver.</summary>
internal sealed class BridgePour
{
    private readonly World world;
    private readonly Rigidbody box;
    private readonly List<Rigidbody> bricks = new();
    private float time;

    public BridgePour(int count, int seed, bool isDeterministic, bool isMultiThreaded)
    {
        world = new World { RethrowComponentExceptions = true };
        world.Physics.IsDeterministic = isDeterministic;
        world.Physics.IsMultiThreaded = isMultiThreaded;
        world.Physics.SubstepCount = PourLayout.Substeps;
        world.Physics.BodySleepSpeed = PourLayout.Sleep.Speed;
        world.Physics.BodySleepTurnRate = PourLayout.Sleep.TurnRate;
        world.Physics.SimulationStepsPerFixedStep = PourLayout.StepsPerTick;
        world.Physics.SolverIterations = PourLayout.Iterations.Solver;
        world.Physics.RelaxationIterations = PourLayout.Iterations.Relaxation;
        var table = new SceneNode("Table", world);
        foreach (var (center, size) in PourLayout.TableBoxes())
        {
            // The table parts get a collider but no Rigidbody, so nothing here moves them.
            var part = new SceneNode("TablePart", table) { Position = center };
            part.AddComponent<BoxCollider>().Size = size;
        }

        var boxNode = new SceneNode("Box", world) { Position = PourLayout.BoxCenter };
        box = boxNode.AddComponent<Rigidbody>();
        // Kinematic, so the box follows the rotation given in Step and is not pushed about by the
        // bricks.
        box.IsKinematic = true;
        foreach (var (center, size) in PourLayout.BoxParts())
        {
            // Placed relative to the box node, whose single Rigidbody carries all the walls when
            // it turns.
            var part = new SceneNode("BoxPart", boxNode) { LocalPosition = center };
            part.AddComponent<BoxCollider>().Size = size;
        }

        var parent = new SceneNode("Bricks", world);
        foreach (var (position, rotation) in PourLayout.Bricks(count, seed))
        {
            var node = new SceneNode("Brick", parent);
            node.SetPositionAndRotation(position, rotation);
            node.AddComponent<BoxCollider>().Size = new Vec3(PourLayout.BRICK);
            bricks.Add(node.AddComponent<Rigidbody>());
        }
    }

    public PhysicsWorld Physics => world.Physics;

    /// <summary>One 0.02 s game step; returns the physics step's milliseconds.</summary>
    public double Step()
    {
        time += GameTime.DEFAULT_FIXED_DELTA;
        // The extra 0.02 s is one step, so the first step past the end of the tip still sets a
        // rotation even when the summed float time overshoots a little. After that the box is left
        // as it stands. The rotation is set before RunFrame so that this frame's physics step can
        // use it.
        if (time <= PourLayout.TIP_SECONDS + 0.02f) box.MoveRotation(PourLayout.BoxRotation(time));
        world.Frame.RunFrame(GameTime.DEFAULT_FIXED_DELTA);
        return world.Physics.LastStepMilliseconds;
    }

    public double LastJitterMs => world.Physics.LastSimulationMilliseconds;

    public int AwakeBricks => bricks.Count(b => !b.IsSleeping);

    public int BricksInsideWalls => bricks.Count(b => PourLayout.IsInsideWalls(b.Position));

    public int BricksOffTable => bricks.Count(b => PourLayout.IsOffTable(b.Position));

    /// <summary>
    /// A new array in the order PourLayout gave the bricks, so an index means the same brick on
    /// every call.
    /// </summary>
    public Vec3[] Positions() => bricks.Select(b => b.Position).ToArray();
}
