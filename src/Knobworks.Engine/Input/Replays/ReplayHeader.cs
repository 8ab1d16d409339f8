namespace Knobworks.Engine.Input.Replays;

/// <summary>
/// What a record starts with: everything besides the input that decides how the run goes, so
/// that playing the input back on top of it reaches the same state.
/// </summary>
public sealed record ReplayHeader
{
    public int Seed { get; init; }

    /// <summary>Fingerprint of the game's content the run was played with; a replay on other content may go differently.</summary>
    public string ContentVersion { get; init; } = "";

    /// <summary>The options the run was started with, as name and value (informative, and for the host to apply).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = [];

    /// <summary>The player's saved settings file as it was when the run began (empty: none).</summary>
    public string Settings { get; init; } = "";

    /// <summary>The remote configuration file's text the run used (empty: none).</summary>
    public string RemoteConfig { get; init; } = "";

    public string? Option(string name)
    {
        foreach (var pair in Options)
            if (pair.Key == name) return pair.Value;
        return null;
    }
}

/// <summary>A record read whole: its header, every frame's delta and events, and the state it ended in.</summary>
public sealed class ReplayRecord
{
    internal ReplayRecord(ReplayHeader header, float[] deltas, InputEvent[] events, int[] frameEventEnds, string[] digest)
    {
        Header = header;
        Deltas = deltas;
        Events = events;
        FrameEventEnds = frameEventEnds;
        Digest = digest;
    }

    public ReplayHeader Header { get; }

    /// <summary>Each frame's unscaled delta, seconds, in order.</summary>
    public IReadOnlyList<float> Deltas { get; }

    /// <summary>All events in order; frame i takes those from <c>FrameEventEnds[i-1]</c> (0 for the first) up to <c>FrameEventEnds[i]</c>.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    internal int[] FrameEventEnds { get; }

    /// <summary>The state the recorded run ended in, item by item.</summary>
    public IReadOnlyList<string> Digest { get; }

    public int FrameCount => Deltas.Count;

    /// <summary>The events reported before frame <paramref name="frame"/> ran.</summary>
    public ReadOnlySpan<InputEvent> EventsBefore(int frame)
    {
        var start = frame == 0 ? 0 : FrameEventEnds[frame - 1];
        return ((InputEvent[])Events).AsSpan(start, FrameEventEnds[frame] - start);
    }
}
