/*
 * Gives engine tests a predictable World and a component that writes down its lifecycle calls. A
 * test creates the world through TestWorld.Create, attaches Recorder components to nodes and
 * compares the journal with the expected order.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Engine.Tests;

/// <summary>Shared builders for engine tests: a fresh world that rethrows component failures.</summary>
internal static class TestWorld
{
    public static World Create(WorldOptions? options = null)
    {
        // With rethrowing on, an exception inside a component reaches the test and fails it.
        var world = new World(options) { RethrowComponentExceptions = true };
        // The fixed seed makes the world's random sequence the same in each run.
        world.Random.Seed(12345);
        return world;
    }
}

/// <summary>Records every lifecycle moment it sees into a shared log.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows their calls
    /// interleaved; Label tells them apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
