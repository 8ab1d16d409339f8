using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

/// <summary>
/// Owns the life of the current level: builds it from the generator's chunks, binds its events,
/// turns them into the game-wide events below, saves progress when a level is won and replaces
/// the level when asked.
/// Moments used: created, first frame, destroyed.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>, ILevelDriver
{
    public LevelByChunkGenerator? levelByChunkGenerator;
    public Generator? generator;
    public LevelInfoByType? levelInfoByType;
    public bool canResendLevelStartedEvent = true;
    public float winDelay = 3f;
    public float bonusLevelWinDelay = 3f;
    public float loseDelay = 3f;
    public float createAfterDestroyDelay = 0.3f;
    public int minChunksForRevive = 2;

    private Func<int> getCurrentLevelNumberAction = DefaultCurrentLevelNumber;
    private Func<bool> isNeedIncrementLevelNumber = DefaultIsNeedIncrementLevelNumber;

    // Exit delays outlive a replacement (completing this manager's tweens must not fire them)
    // but not the manager itself.
    private readonly object exitDelayId = new();

    private BaseLevel? level;
    private EndedLevelInfo endedLevelInfo;

    // The game-wide events live in LevelEvents, under this manager, so the HUD and the windows can
    // hear them without knowing it; these are the same events under the manager's own names.
    /// <inheritdoc cref="LevelEvents.OnLevelCreated"/>
    public static event Action<IReadOnlyList<BaseChunk>>? OnLevelCreated { add => LevelEvents.OnLevelCreated += value; remove => LevelEvents.OnLevelCreated -= value; }

    public static event Action<BaseChunk>? OnNewChunk { add => LevelEvents.OnNewChunk += value; remove => LevelEvents.OnNewChunk -= value; }

    /// <inheritdoc cref="LevelEvents.OnLevelInitialized"/>
    public static event Action<ChunkType>? OnLevelInitialized { add => LevelEvents.OnLevelInitialized += value; remove => LevelEvents.OnLevelInitialized -= value; }

    public static event Action? OnLevelStarted { add => LevelEvents.OnLevelStarted += value; remove => LevelEvents.OnLevelStarted -= value; }

    /// <inheritdoc cref="LevelEvents.OnLevelEnded"/>
    public static event Action<EndedLevelInfo>? OnLevelEnded { add => LevelEvents.OnLevelEnded += value; remove => LevelEvents.OnLevelEnded -= value; }

    /// <inheritdoc cref="LevelEvents.OnLevelExit"/>
    public static event Action<bool, EndedLevelInfo>? OnLevelExit { add => LevelEvents.OnLevelExit += value; remove => LevelEvents.OnLevelExit -= value; }

    public BaseLevel? CurrentLevel => level.IsAlive() ? level : null;

    IPlayedLevel? ILevelDriver.PlayedLevel => CurrentLevel;

    public Generator? Generator => generator;

    /// <summary>The outcome of the last level that ended.</summary>
    public EndedLevelInfo EndedLevelInfo => endedLevelInfo;

    /// <summary>Replaces how the bound world's manager finds the number of the level to create; null restores "last completed + 1".</summary>
    public static void ChangeGetGeneratedLevelNumberFunc(Func<int>? f) => Instance.getCurrentLevelNumberAction = f ?? DefaultCurrentLevelNumber;

    /// <summary>Replaces whether a won level of the bound world moves the progress on; null restores "always".</summary>
    public static void ChangeIsNeedIncrementLevelNumberFunc(Func<bool>? f) => Instance.isNeedIncrementLevelNumber = f ?? DefaultIsNeedIncrementLevelNumber;

    protected override void Awake()
    {
        World.Platform.TargetFrameRate = 60;
        generator?.Initialize(World);
    }

    protected override void Start() => DestroyAndCreateLevel(false, true);

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        World.Tweens.Kill(exitDelayId);
        if (CurrentLevel is { } current) Unbind(current);
        // A replacement cut short must still hand back the input it blocked.
        if (isReplacing) TouchManager.EnableInput(this);
    }

    private static int DefaultCurrentLevelNumber() => ProgressManager.LastCompletedLevel + 1;

    private static bool DefaultIsNeedIncrementLevelNumber() => true;
}
