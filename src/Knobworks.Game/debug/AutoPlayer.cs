using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Debug;

/// <summary>
/// The built-in player: it plays levels through the pointer alone, as a person with a mouse
/// would: it taps the start bank, drags its lid open, steers the vacuum over the knobs of the
/// current colour and lets go over their bank, then taps the right bank for every place of the
/// picture; between levels it taps the end windows' buttons. It counts won (and claimed) levels
/// and says when play has stopped moving forward.
/// A world system: it lives with the world, across scene changes, and acts once per frame
/// after everything else, so what it reports is what the next frame's input sees.
/// </summary>
public sealed partial class AutoPlayer : IEngineSystem, IDisposable
{
    /// <summary>Game seconds without any progress after which play counts as stuck.</summary>
    public const float DEFAULT_STUCK_SECONDS = 90f;

    private readonly World world;
    private Progress lastProgress;
    private double lastProgressTime;
    private bool isDisposed;
    private bool isFinishReported;

    /// <summary>Seconds after the last claim within which the next level is expected before the run ends anyway.</summary>
    private const float FINISH_GRACE_SECONDS = 3f;

    private AutoPlayer(World world, int? levelsToWin, float stuckSeconds)
    {
        this.world = world;
        LevelsToWin = levelsToWin;
        StuckSeconds = stuckSeconds;
        LevelManager.OnLevelEnded += LevelManager_OnLevelEnded;
        BaseEndLevelWindow.OnClaimClicked += BaseEndLevelWindow_OnClaimClicked;
        LevelManager.OnLevelInitialized += LevelManager_OnLevelInitialized;
    }

    /// <summary>Raised once when the wanted number of levels is won or play is stuck.</summary>
    public event Action<AutoPlayer>? OnFinished;

    /// <summary>Runs after the frame's tweens, before storage flushes.</summary>
    public int Order => 10_000;

    /// <summary>Levels to win before <see cref="IsFinished"/>; null plays on for ever.</summary>
    public int? LevelsToWin { get; }

    public float StuckSeconds { get; }

    public int WonLevels { get; private set; }

    /// <summary>The <see cref="StateDigest"/> of the moment the last wanted level was won; null before.</summary>
    public string? LastWinDigest { get; private set; }

    /// <summary>True when the wanted levels are won, or when play is stuck.</summary>
    public bool IsFinished => IsSucceeded || StuckReason is not null;

    /// <summary>The wanted levels are won and, in a game with end windows, each reward claimed through its window.</summary>
    public bool IsSucceeded => LevelsToWin is { } wanted && WonLevels >= wanted && (!isClaimNeeded || ClaimedLevels >= wanted);

    /// <summary>What the player was waiting for when play stopped moving; null while it moves.</summary>
    public string? StuckReason { get; private set; }

    /// <summary>What the player is doing now, for logs and reports.</summary>
    public string Activity { get; private set; } = "waiting for a level";

    /// <summary>Starts a player in <paramref name="world"/>; it acts from the next frame on.</summary>
    public static AutoPlayer Attach(World world, int? levelsToWin = null, float stuckSeconds = DEFAULT_STUCK_SECONDS)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (levelsToWin is < 1) throw new ArgumentOutOfRangeException(nameof(levelsToWin), "At least one level must be wanted.");
        if (stuckSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(stuckSeconds), "The stuck time must be positive.");
        // The player's handlers of the level and window events belong to the world bound when they are added.
        GameWorld.Bind(world);
        return world.AddSystem(new AutoPlayer(world, levelsToWin, stuckSeconds));
    }

    public void FrameUpdate(GameTime time)
    {
        if (isDisposed) return;
        if (IsFinished)
        {
            // A claim whose next level never comes still ends the run, a moment later.
            if (!isFinishReported && time.UnscaledTimeSinceStart - lastClaimTime > FINISH_GRACE_SECONDS) Finish();
            return;
        }
        var level = world.TryGetSingleton<LevelManager>(out var manager) ? manager.CurrentLevel as Level : null;
        CheckProgress(level, time.UnscaledTimeSinceStart);
        if (IsFinished)
        {
            finger.Lift(world.Pointer);
            return;
        }
        CloseFinishedAd();
        Play(level, time);
        finger.Report(world.Pointer);
    }

    /// <summary>Stops playing and listening; the finger is lifted.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        LevelManager.OnLevelEnded -= LevelManager_OnLevelEnded;
        BaseEndLevelWindow.OnClaimClicked -= BaseEndLevelWindow_OnClaimClicked;
        LevelManager.OnLevelInitialized -= LevelManager_OnLevelInitialized;
        finger.Lift(world.Pointer);
    }

    private void LevelManager_OnLevelEnded(EndedLevelInfo info)
    {
        if (isDisposed || !info.isSuccess || info.isPartOfLevel) return;
        WonLevels++;
        RecordVacuumLook();
        isClaimNeeded = world.TryGetSingleton<WindowManager>(out _);
        // Where play left the knobs when the last wanted level was won; the claim then builds the next level from scratch.
        if (LevelsToWin is { } wanted && WonLevels == wanted) LastWinDigest = StateDigest.Compute(world);
        if (!isClaimNeeded && IsSucceeded) Finish();
    }

    private void CheckProgress(Level? level, double now)
    {
        var progress = Progress.Of(level, WonLevels + ClaimedLevels);
        if (progress != lastProgress || lastProgressTime == 0)
        {
            lastProgress = progress;
            lastProgressTime = now;
            return;
        }
        if (now - lastProgressTime < StuckSeconds) return;
        StuckReason = $"no progress for {StuckSeconds:0} s while {Activity} ({WonLevels} level(s) won)";
        Finish();
    }

    private void Finish()
    {
        if (isFinishReported) return;
        isFinishReported = true;
        if (StuckReason is not null) CustomDebug.LogWarning($"Auto-play stopped: {StuckReason}.");
        OnFinished?.Invoke(this);
    }

    /// <summary>A full-screen ad is closed once its countdown is over, as a player taps its close button.</summary>
    private static void CloseFinishedAd()
    {
        if (PellagoApp.Backend is OfflinePublisherBackend { CurrentAd: { IsCountdownFinished: true } ad }) ad.Close();
    }
}
