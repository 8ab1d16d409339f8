using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Flow;

/// <summary>
/// Owns the life of the current level: builds it from the generator's chunks, binds its events,
/// turns them into the game-wide events below, saves progress when a level is won and replaces
/// the level when asked.
/// Moments used: created, first frame, destroyed.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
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

    /// <summary>A level was created (before it is initialised), or re-announced by a replacement without recreation.</summary>
    public static event Action<IReadOnlyList<BaseChunk>>? OnLevelCreated;

    public static event Action<BaseChunk>? OnNewChunk;

    /// <summary>A level was initialised, or re-announced by a replacement without recreation.</summary>
    public static event Action<ChunkType>? OnLevelInitialized;

    public static event Action? OnLevelStarted;

    /// <summary>A level ended; progress and analytics are already updated.</summary>
    public static event Action<EndedLevelInfo>? OnLevelEnded;

    /// <summary>A level asks to leave, after its delay. Arguments: isNeedEndWindow and the outcome.</summary>
    public static event Action<bool, EndedLevelInfo>? OnLevelExit;

    public BaseLevel? CurrentLevel => level.IsAlive() ? level : null;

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
        generator?.Initialize();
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
