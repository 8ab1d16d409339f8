using Knobworks.Engine.Scenes;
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
public class BaseLevelState : Component, IViewContent
{
    public LevelState levelState;
    public bool isNeedChangeCameraLocation;
    public Location cameraLocation;
    public AnimationInfo changeCameraAnimationInfo = new();

    /// <summary>What the camera keeps on screen from this phase's place: everything drawn under these nodes.</summary>
    public List<SceneNode> keepInView = new();

    /// <summary>Hints of this phase show on levels 1 to this number; 0 shows none.</summary>
    public int maxTutorialLevel = int.MaxValue;

    /// <summary>Set by a subclass before it calls the base <see cref="Initialize"/> to act once the camera has arrived.</summary>
    protected Action? cameraMovedCalllback;

    private bool isTutorialEnded;
    protected bool isInitialized;
    protected LevelData? currentLevelData;

    private static readonly WorldEvent<Action<LevelState>> OnNeedTutorialStartPerWorld = new();
    private static readonly WorldEvent<Action<LevelState>> OnNeedTutorialEndPerWorld = new();
    private static readonly WorldEvent<Action<LevelState, int>> OnNeedTutorialStepStartPerWorld = new();

    public static event Action<LevelState>? OnNeedTutorialStart { add => OnNeedTutorialStartPerWorld.Add(value); remove => OnNeedTutorialStartPerWorld.Remove(value); }

    public static event Action<LevelState>? OnNeedTutorialEnd { add => OnNeedTutorialEndPerWorld.Add(value); remove => OnNeedTutorialEndPerWorld.Remove(value); }

    /// <summary>This phase is over: the level that owns it moves on. Raised with the phase itself.</summary>
    public event Action<BaseLevelState>? Finished;

    /// <summary>A later hint of a phase (its step, from 1) is needed; the first one comes through <see cref="OnNeedTutorialStart"/>.</summary>
    public static event Action<LevelState, int>? OnNeedTutorialStepStart { add => OnNeedTutorialStepStartPerWorld.Add(value); remove => OnNeedTutorialStepStartPerWorld.Remove(value); }

    public LevelState LevelState => levelState;

    /// <summary>True while this phase is the current one.</summary>
    public bool IsInitialized => isInitialized;

    public virtual void Initialize(LevelData levelData)
    {
        currentLevelData = levelData;
        isInitialized = true;
        if (isNeedChangeCameraLocation)
        {
            var rig = World.GetSingleton<CameraManager>();
            rig.SetCameraToLocation(cameraLocation, changeCameraAnimationInfo, cameraMovedCalllback);
            rig.ViewContent = this;
        }
    }

    /// <summary>The corners of what is drawn under <see cref="keepInView"/>; a phase adds what it shows besides.</summary>
    public virtual void GetViewPoints(List<Vec3> points)
    {
        foreach (var node in keepInView) ViewFit.AddDrawn(node, points);
    }

    /// <summary>Called once per frame while current, with the frame's scaled time step in seconds.</summary>
    public virtual void UpdateState(float deltaTime)
    {
    }

    public virtual void Deinitialize()
    {
        isInitialized = false;
        if (World.TryGetSingleton<CameraManager>(out var rig) && ReferenceEquals(rig.ViewContent, this)) rig.ViewContent = null;
        // A hint the player never acted on goes with its phase.
        TutorialEnded();
    }

    /// <summary>Hands the level over to the next phase; a phase calls it where it announces its end.</summary>
    protected void Finish() => Finished?.Invoke(this);

    /// <summary>True when this level's number is one the phase shows its hints on.</summary>
    public bool IsTutorialLevel => IsTutorialLevelFor(0);

    /// <summary>True when this level's number is one the phase shows hint <paramref name="step"/> on.</summary>
    public bool IsTutorialLevelFor(int step) => (currentLevelData?.levelNumber ?? 0) <= MaxTutorialLevelFor(step);

    /// <summary>The last level hint <paramref name="step"/> shows on; a phase whose later gesture is first needed later keeps it longer.</summary>
    protected virtual int MaxTutorialLevelFor(int step) => maxTutorialLevel;

    /// <summary>The world points of the gesture hint <paramref name="step"/> shows, in gesture order; none when the phase has no place for it.</summary>
    public virtual void GetTutorialPath(int step, List<Vec3> worldPoints)
    {
    }

    protected void TutorialStarted() => TutorialStarted(0);

    /// <summary>Announces hint <paramref name="step"/> of this phase, on the levels that show hints.</summary>
    protected void TutorialStarted(int step)
    {
        if (!IsTutorialLevelFor(step)) return;
        if (step == 0) OnNeedTutorialStartPerWorld.In(World)?.Invoke(levelState);
        else OnNeedTutorialStepStartPerWorld.In(World)?.Invoke(levelState, step);
        isTutorialEnded = false;
    }

    /// <summary>Reports the end of the hint once; later calls wait for the next <see cref="TutorialStarted"/>.</summary>
    protected void TutorialEnded()
    {
        if (isTutorialEnded) return;
        OnNeedTutorialEndPerWorld.In(World)?.Invoke(levelState);
        isTutorialEnded = true;
    }
}
