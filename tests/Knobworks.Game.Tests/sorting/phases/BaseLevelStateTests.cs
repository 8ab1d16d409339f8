/*
 * Checks what the level phases share through their base class: the initialised flag and level
 * data, the pairing of hint starts and ends, and the optional camera move. A small nested phase
 * exposes the protected hint methods and counts camera arrivals. Hint events are static and are
 * recorded as text in the order they come.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Sorting.Phases;

public sealed class BaseLevelStateTests : IDisposable
{
    private readonly World world = GameTestWorld.Create();
    private readonly List<string> tutorial = new();
    /// <summary>
    /// The delegates are kept in fields because unsubscribing needs an equal delegate; writing the
    /// same lambda again in Dispose would remove nothing.
    /// </summary>
    private readonly Action<LevelState> onStart;
    private readonly Action<LevelState> onEnd;

    public BaseLevelStateTests()
    {
        onStart = s =>
        {
            tutorial.Add($"start {s}");
        };
        onEnd = s =>
        {
            tutorial.Add($"end {s}");
        };
        BaseLevelState.OnNeedTutorialStart += onStart;
        BaseLevelState.OnNeedTutorialEnd += onEnd;
    }

    public void Dispose()
    {
        BaseLevelState.OnNeedTutorialStart -= onStart;
        BaseLevelState.OnNeedTutorialEnd -= onEnd;
        // Iterates over a copy, since destroying a root changes the scene's list of roots.
        foreach (var root in world.Scenes.ActiveScene.RootNodes.ToArray()) world.DestroyImmediate(root);
    }

    /// <summary>A phase that shows and hides its hint on demand and acts once the camera has arrived.</summary>
    private sealed class HintedState : BaseLevelState
    {
        public int arrivals;

        public override void Initialize(LevelData levelData)
        {
            // Set before the base call, which is what starts the camera move, so the callback is
            // in place when the arrival is due.
            cameraMovedCalllback = () => arrivals++;
            base.Initialize(levelData);
        }

        public void ShowHint() => TutorialStarted();

        public void HideHint() => TutorialEnded();

        public LevelData? Data => currentLevelData;
    }

    /// <summary>
    /// The phase value is set before the component joins its node, so it is already right when the
    /// world first sees the component.
    /// </summary>
    private HintedState NewState(LevelState phase) =>
        new SceneNode(phase.ToString(), world).AddComponent(new HintedState { levelState = phase });

    [Fact]
    public void TutorialEnded_TwiceAfterOneStart_ReportsTheEndOnce()
    {
        var state = NewState(LevelState.OpenBank);

        state.ShowHint();
        state.HideHint();
        state.HideHint();

        Assert.Equal(new[] { "start OpenBank", "end OpenBank" }, tutorial);
    }

    /// <summary>
    /// An end is reported even if no start came before it, but only once. The second HideHint is
    /// swallowed, and the next ShowHint makes an end reportable again.
    /// </summary>
    [Fact]
    public void TutorialEnded_WithoutAStart_ReportsOneEndThenWaitsForTheNextStart()
    {
        var state = NewState(LevelState.TapToStart);

        state.HideHint();
        state.HideHint();
        state.ShowHint();
        state.HideHint();

        Assert.Equal(new[] { "end TapToStart", "start TapToStart", "end TapToStart" }, tutorial);
    }

    [Fact]
    public void Initialize_ThenDeinitialize_MarksTheStateCurrentWithTheLevelsData()
    {
        var state = NewState(LevelState.Sorting);
        var data = new LevelData();

        state.Initialize(data);
        Assert.True(state.IsInitialized);
        // The phase must hold the very object it was given, not a copy, as the level's data is
        // shared.
        Assert.Same(data, state.Data);

        state.Deinitialize();
        Assert.False(state.IsInitialized);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Initialize_CameraLocationFlag_MovesTheCameraAndRunsTheArrivalCallback(bool isNeedChangeCameraLocation, int expectedArrivals)
    {
        var rig = GameSceneBuilder.LoadCameraRig(world);
        // Read before Initialize, so it serves as the expected position when the flag is off and
        // the camera must stay put.
        var waiting = rig.Node.Position;
        var state = NewState(LevelState.Collect);
        state.isNeedChangeCameraLocation = isNeedChangeCameraLocation;
        state.cameraLocation = new Location(new Vec3(0f, 10f, -4f), new Vec3(60f, 0f, 0f));
        state.changeCameraAnimationInfo = new AnimationInfo { duration = 0.8f };

        state.Initialize(new LevelData());
        // One second outlasts the 0.8 s move. With the flag off the callback must not run either,
        // so the arrivals stay at 0.
        world.Frame.RunSeconds(1f);

        Assert.Equal(expectedArrivals, state.arrivals);
        Assert.Equal(isNeedChangeCameraLocation ? state.cameraLocation.position : waiting, rig.Node.Position);
    }
}
