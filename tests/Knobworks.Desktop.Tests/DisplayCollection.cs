namespace Knobworks.Desktop.Tests;

/// <summary>
/// Tests that open a raylib window, in this process (raylib keeps one global window) or in a
/// program they start on the shared display (found by its window name): they run one at a
/// time, after the others. Everything else runs in parallel.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string NAME = "Display";
}
