using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Input;
using Knobworks.Engine.Input.Replays;

namespace Knobworks.Bench;

/// <summary>
/// What recording costs a frame: the host's input of a frame of play (the pointer moved, now and
/// then a press or a release) told to the pointer, and the frame closed with a varying delta,
/// with and without a record being written.
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    private PointerInput live = null!;
    private PointerInput recorded = null!;
    private ReplayWriter writer = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        live = new PointerInput();
        recorded = new PointerInput();
        writer = new ReplayWriter(Stream.Null, new ReplayHeader { Seed = 1, ContentVersion = "bench" });
        recorded.Recorder = writer;
    }

    [GlobalCleanup]
    public void Cleanup() => writer.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutRecord() => Frame(live, null);

    [Benchmark]
    public void FrameRecorded() => Frame(recorded, writer);

    private void Frame(PointerInput pointer, ReplayWriter? record)
    {
        var n = frame++;
        pointer.ReportPosition(new Vec2(200f + n % 300, 400f + n % 170));
        if (n % 40 == 0) pointer.ReportPress();
        else if (n % 40 == 20) pointer.ReportRelease();
        // A window's frame times wander around 1/60 s.
        record?.EndFrame(1f / 60f + (n % 7) * 0.0004f);
        pointer.BeginFrame();
    }
}
