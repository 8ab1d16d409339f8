namespace Knobworks.Desktop.App;

/// <summary>
/// Frames long enough for a player to see: over 33 ms one 60 Hz frame is dropped twice, over
/// 50 ms the picture visibly stalls, over 100 ms it jumps even on a busy machine, over 700 ms
/// the game looks frozen.
/// </summary>
internal sealed class SlowFrames
{
    public const double DROPPED_MS = 33;
    public const double STALLED_MS = 50;
    public const double JUMPED_MS = 100;
    public const double FROZEN_MS = 700;

    private int over33;
    private int over50;
    private int over100;
    private int over700;

    public void Add(double frameMs)
    {
        if (frameMs > DROPPED_MS) over33++;
        if (frameMs > STALLED_MS) over50++;
        if (frameMs > JUMPED_MS) over100++;
        if (frameMs > FROZEN_MS) over700++;
    }

    public FrameCounts Summarise() => new(over33, over50, over100, over700);

    /// <summary>Frames over 33, 50, 100 and 700 ms.</summary>
    internal readonly record struct FrameCounts(int Over33Ms, int Over50Ms, int Over100Ms, int Over700Ms);
}
