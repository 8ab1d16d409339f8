using Knobworks.Engine;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The first phase: every knob is dropped into the closed start bank, and one tap on the tap
/// surface ends the phase (<see cref="OnTap"/>). Moments used: destroyed.
/// </summary>
public sealed class TapToStartBankLevelState : BaseLevelState
{
    public SceneNode? bankTransform;
    public SceneNode? bankVisualTransform;

    /// <summary>Half extents of the box inside the bank in which knobs are scattered.</summary>
    public Vec3 bankSize;

    /// <summary>Centre of that box, from the bank's world position.</summary>
    public Vec3 bankCenterOffset;

    /// <summary>A tap on the tap surface while this phase is current.</summary>
    public static event Action? OnTap;

    public override void Initialize(LevelData levelData)
    {
        // The hint waits for the camera when there is a camera move to wait for.
        if (isNeedChangeCameraLocation) cameraMovedCalllback = TutorialStarted;
        base.Initialize(levelData);
        // Without a move the hint shows at once, once the level (and so its number) is known.
        if (!isNeedChangeCameraLocation) TutorialStarted();

        PutKnobsInBank(levelData.chunk);

        TapController.OnClick -= TapController_OnClick;
        TapController.OnClick += TapController_OnClick;
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        TutorialEnded();
        TapController.OnClick -= TapController_OnClick;
    }

    protected override void OnDestroy()
    {
        if (isInitialized) Deinitialize();
        TapController.OnClick -= TapController_OnClick;
    }

    /// <summary>The hint taps the closed bank.</summary>
    public override void GetTutorialPath(int step, List<Vec3> worldPoints)
    {
        if (step == 0) worldPoints.Add(BankCentre);
    }

    private Vec3 BankCentre => (bankTransform.IsAlive() ? bankTransform.Position : Vec3.Zero) + bankCenterOffset;

    private void PutKnobsInBank(Chunk? chunk)
    {
        if (chunk is null) return;
        var centre = (bankTransform.IsAlive() ? bankTransform.Position : Vec3.Zero) + bankCenterOffset;
        foreach (var info in chunk.AllKnobsSequence)
        {
            var knob = info.knob;
            if (!knob.IsAlive()) continue;
            var x = World.Random.Range(-bankSize.X, bankSize.X);
            var y = World.Random.Range(-bankSize.Y, bankSize.Y);
            var z = World.Random.Range(-bankSize.Z, bankSize.Z);
            knob.PutInStartBank(centre + new Vec3(x, y, z), bankVisualTransform.IsAlive() ? bankVisualTransform : null);
        }
    }

    private void TapController_OnClick()
    {
        // The tap controller's event is static: a tap in another world is not this phase's.
        if (!GameWorld.IsIn(World)) return;
        OnTap?.Invoke();
        Finish();
    }
}
