namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// One full-screen ad while it is on screen: a countdown on unscaled time and a close. The
/// backend advances the countdown; a presenter draws it and closes the session (its close
/// button, or at once when the countdown ends in a headless run). A rewarded ad earns its
/// reward only when closed after the countdown; the close is reported exactly once.
/// </summary>
public sealed class AdSession
{
    private Action<bool>? onClosed;

    internal AdSession(AdKind kind, string place, float seconds, Action<bool> onClosed)
    {
        Kind = kind;
        Place = place;
        DurationSeconds = MathF.Max(0f, seconds);
        RemainingSeconds = DurationSeconds;
        this.onClosed = onClosed;
    }

    /// <summary>Raised once, when the countdown reaches zero (at once for a zero-length countdown).</summary>
    public event Action<AdSession>? OnCountdownFinished;

    public AdKind Kind { get; }

    public string Place { get; }

    public float DurationSeconds { get; }

    public float RemainingSeconds { get; private set; }

    public bool IsCountdownFinished => RemainingSeconds <= 0f;

    public bool IsClosed { get; private set; }

    /// <summary>True when closing now earns the reward of a rewarded ad.</summary>
    public bool IsRewardEarned => Kind == AdKind.Rewarded && IsCountdownFinished;

    /// <summary>Ends the ad; the second and later calls do nothing.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke(IsCountdownFinished);
    }

    internal void Advance(float unscaledDelta)
    {
        if (IsClosed || IsCountdownFinished) return;
        RemainingSeconds = MathF.Max(0f, RemainingSeconds - MathF.Max(0f, unscaledDelta));
        if (IsCountdownFinished) OnCountdownFinished?.Invoke(this);
    }

    /// <summary>Announces a countdown that was over before it began.</summary>
    internal void AnnounceIfFinished()
    {
        if (!IsClosed && IsCountdownFinished) OnCountdownFinished?.Invoke(this);
    }
}
