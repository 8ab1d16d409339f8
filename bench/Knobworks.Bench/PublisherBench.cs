/*
 * Measures appending one four-field event to a journal in a temporary folder. The folder name
 * holds a fresh GUID, so cleanup deletes this run's files and not another's.
 */
using BenchmarkDotNet.Attributes;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Bench;

/// <summary>What one analytics event costs the frame that sends it: encoding and appending one line.</summary>
[MemoryDiagnoser]
public class PublisherBench
{
    private string folder = "";
    private AnalyticsJournal journal = null!;
    private int index;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "knobworks-bench", Guid.NewGuid().ToString("N"));
        journal = new AnalyticsJournal(folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The growing index changes the seconds from call to call: 12.5, 13.5, 14.5.
    /// </summary>
    [Benchmark]
    public void AppendChunkCompleted() =>
        journal.Append(new AnalyticsEvent("chunk_completed").With("number", 1).With("seconds", 12.5 + index++)
            .With("name", "CollectArtLevelState").With("custom_data", ""));
}
