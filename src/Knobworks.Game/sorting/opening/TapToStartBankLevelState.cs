using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// The first phase: every knob is packed into the closed start bank and held still there, and one tap on the tap
/// surface ends the phase (<see cref="OnTap"/>). Moments used: destroyed.
/// </summary>
public sealed class TapToStartBankLevelState : BaseLevelState
{
    /// <summary>The closed bank the knobs are packed into.</summary>
    public StartBank? startBank;

    private static readonly WorldEvent<Action> OnTapPerWorld = new();

    /// <summary>A tap on the tap surface while this phase is current.</summary>
    public static event Action? OnTap { add => OnTapPerWorld.Add(value); remove => OnTapPerWorld.Remove(value); }

    public override void Initialize(LevelData levelData)
    {
        // Packed first: a bank grown for a big picture is viewed from further back.
        PutKnobsInBank(levelData.chunk);
        if (startBank.IsAlive()) cameraLocation = startBank.GrownBankView;
        // The hint waits for the camera when there is a camera move to wait for.
        if (isNeedChangeCameraLocation) cameraMovedCalllback = TutorialStarted;
        base.Initialize(levelData);
        // Without a move the hint shows at once, once the level (and so its number) is known.
        if (!isNeedChangeCameraLocation) TutorialStarted();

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

    private Vec3 BankCentre => startBank.IsAlive() ? startBank.KnobAreaCentre : Vec3.Zero;

    private void PutKnobsInBank(Chunk? chunk)
    {
        if (chunk is null || !startBank.IsAlive()) return;
        var knobs = chunk.AllKnobsSequence.Select(static i => i.knob).Where(static k => k.IsAlive()).ToList();
        // Colours mixed as in a tipped-out toy box, the same way for the same seed.
        for (var i = knobs.Count - 1; i > 0; i--)
        {
            var j = World.Random.Range(0, i + 1);
            (knobs[i], knobs[j]) = (knobs[j], knobs[i]);
        }
        startBank.PackKnobs(knobs);
    }

    /// <summary>Enter, Space or a pad's A start the level as a tap on the bank does.</summary>
    public override void UpdateState(float deltaTime)
    {
        base.UpdateState(deltaTime);
        var input = World.Pointer;
        if (isInitialized && (input.Submitted || input.Play.Released) && !World.IsInputDisabled() && !World.IsKeyDialogOpen()) TapController_OnClick();
    }

    private void TapController_OnClick()
    {
        OnTapPerWorld.In(World)?.Invoke();
        Finish();
    }
}
