namespace Knobworks.Desktop.Tests;

/// <summary>
/// Tests that use what the whole test process shares: a raylib window (raylib keeps one global
/// window), a program started on the shared display and found by its window name, or the
/// console's error stream. They run one at a time, after the others; everything else runs in
/// parallel.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SharedProcessCollection
{
    public const string NAME = "Shared process state";
}
