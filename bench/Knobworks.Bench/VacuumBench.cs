using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Bench;

/// <summary>
/// The vacuum's suction pass over a busy table: 1,000 knobs in a grid, a dozen of them (none of
/// the current colour) inside the suction zone, so every pass searches and skips without taking.
/// </summary>
[MemoryDiagnoser]
public class VacuumBench
{
    private World world = null!;
    private Vacuum vacuum = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameWorld.Bind(world);
        world.Physics.IsMultiThreaded = false;
        var parent = new SceneNode("Knobs", world);
        var red = KnobBrick.CreateMaterial("Red", new ColorF(0.9f, 0.2f, 0.2f));
        for (var i = 0; i < 1000; i++)
        {
            var knob = KnobBrick.Create(parent, "Knob" + i, 0.5f, red, 1);
            knob.Node.Position = new Vec3(i % 40 * 0.55f - 11f, 0.15f, i / 40 * 0.55f - 7f);
        }
        var node = VacuumTemplate.Build(world, null);
        node.Position = new Vec3(0f, VacuumTemplate.HOVER_HEIGHT, 0f);
        vacuum = node.GetComponent<Vacuum>()!;
        vacuum.SetCurrentKnobGroupIndex(0, red);
        world.Frame.RunFrames(2);
    }

    [Benchmark]
    public int SuctionPass()
    {
        vacuum.UpdateVacuum();
        return vacuum.KnobsInVacuum.Count;
    }
}
