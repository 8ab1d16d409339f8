/*
 * Runs the frame loop without a window, stepping the world by a fixed time and recording how long
 * each step took, until the frame limit or a quit request ends it.
 */
using Knobworks.Desktop.Rendering;

namespace Knobworks.Desktop.App;

// Headless: the same frames with a fixed 1/60 s step, as fast as they run, nothing drawn.
internal sealed partial class DesktopApp
{
    private static readonly DrawStats NothingDrawn = new();

    private int RunHeadless()
    {
        fontName = "none";
        audioName = audioOut is null ? "silent" : "file";
        var frame = System.Diagnostics.Stopwatch.StartNew();
        while (!IsFrameLimitReached && !world.Platform.IsQuitRequested)
        {
            var start = frame.Elapsed.TotalMilliseconds;
            StepWorld(HEADLESS_FRAME);
            var frameMs = frame.Elapsed.TotalMilliseconds - start;
            stats.FrameMs.Add(frameMs);
            stats.SlowFrames.Add(frameMs);
            AddPhaseSample(frameMs, NothingDrawn, drawMs: 0, presentMs: 0);
            // Zeros give the draw series one sample a frame, in step with the frame times.
            stats.DrawMs.Add(0);
            stats.DrawCalls.Add(0);
            stats.FrameEnded();
        }
        return 0;
    }
}
