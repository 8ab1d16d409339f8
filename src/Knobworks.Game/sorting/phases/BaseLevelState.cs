using Knobworks.Engine;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// Base of the level's phase components. The level keeps exactly one phase current:
/// <see cref="Initialize"/> on entry, <see cref="UpdateState"/> every frame, <see cref="Deinitialize"/>
/// on leaving. A phase says it is done through <see cref="Finished"/> (beside the static event of
/// its own class that others may listen to) and never switches phases itself.
/// Moments used: none of its own; the level drives it.
/// </summary>
public class BaseLevelState : Component
{
    public LevelState levelState;
    public bool isNeedChangeCameraLocation;
    public Location cameraLocation;
    public AnimationInfo changeCameraAnimationInfo = new();

    /// <summary>Set by a subclass before it calls the base <see cref="Initialize"/> to act once the camera has arrived.</summary>
    protected Action? cameraMovedCalllback;

    private bool isTutorialEnded;
    protected bool isInitialized;
    protected LevelData? currentLevelData;

    public static event Action<LevelState>? OnNeedTutorialStart;

    public static event Action<LevelState>? OnNeedTutorialEnd;

    /// <summary>This phase is over: the level that owns it moves on. Raised with the phase itself.</summary>
    public event Action<BaseLevelState>? Finished;

    public LevelState LevelState => levelState;

    /// <summary>True while this phase is the current one.</summary>
    public bool IsInitialized => isInitialized;

    public virtual void Initialize(LevelData levelData)
    {
        currentLevelData = levelData;
        isInitialized = true;
        if (isNeedChangeCameraLocation)
            World.GetSingleton<CameraManager>().SetCameraToLocation(cameraLocation, changeCameraAnimationInfo, cameraMovedCalllback);
    }

    /// <summary>Called once per frame while current, with the frame's scaled time step in seconds.</summary>
    public virtual void UpdateState(float deltaTime)
    {
    }

    public virtual void Deinitialize()
    {
        isInitialized = false;
    }

    /// <summary>Hands the level over to the next phase; a phase calls it where it announces its end.</summary>
    protected void Finish() => Finished?.Invoke(this);

    protected void TutorialStarted()
    {
        OnNeedTutorialStart?.Invoke(levelState);
        isTutorialEnded = false;
    }

    /// <summary>Reports the end of the hint once; later calls wait for the next <see cref="TutorialStarted"/>.</summary>
    protected void TutorialEnded()
    {
        if (isTutorialEnded) return;
        OnNeedTutorialEnd?.Invoke(levelState);
        isTutorialEnded = true;
    }
}
