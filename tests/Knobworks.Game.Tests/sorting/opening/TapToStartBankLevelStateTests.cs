/*
 * Checks the first phase of the opening: packing the knobs into the closed bank, waiting for a tap
 * or a start key, and showing a hint. The bed follows the phases' events, so an accepted tap
 * raises its counter and at once enters the lid-opening phase. The hint's start and end arrive
 * through static events and are kept as text, to be counted by phase name.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Sorting.Opening;

public sealed class TapToStartBankLevelStateTests : IDisposable
{
    private readonly OpeningTestBed bed = new();
    private readonly List<string> tutorial = new();

    public TapToStartBankLevelStateTests()
    {
        // These events are static, so Dispose has to remove the same handlers, or hints of later
        // tests would still reach this instance.
        BaseLevelState.OnNeedTutorialStart += TutorialStart;
        BaseLevelState.OnNeedTutorialEnd += TutorialEnd;
    }

    public void Dispose()
    {
        BaseLevelState.OnNeedTutorialStart -= TutorialStart;
        BaseLevelState.OnNeedTutorialEnd -= TutorialEnd;
        bed.Dispose();
    }

    [Fact]
    public void Initialize_EveryKnob_PackedInsideTheBankBoxUnderItsVisual()
    {
        var bank = bed.Stage.Bank;

        // No frame runs between entering and checking, so Initialize itself must place the knobs.
        // They are also parented to the bank's visual by then.
        bed.Enter(bed.Stage.TapToStart);

        var centre = bank.Node.Position + bank.knobAreaOffset * bank.Growth;
        // The box is given as half extents for a layout of growth 1, so both its offset and its
        // size are scaled by the bank's growth. The small margin in the ranges only absorbs
        // rounding.
        var half = bank.knobAreaSize * bank.Growth;
        Assert.All(bed.Knobs, knob =>
        {
            Assert.Same(bank.bankVisualTransform, knob.Node.Parent);
            var offset = knob.Node.Position - centre;
            Assert.InRange(MathF.Abs(offset.X), 0f, half.X + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, half.Y + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, half.Z + 1e-4f);
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Animals/Bee.chunk")]
    public void Initialize_KnobsSettle_StayInsideTheClosedBank(string? chunkFile)
    {
        // A separate bed is needed because the picture is chosen on construction. The class's own
        // bed exists beside it and follows the same static events, so a tap in this test would
        // switch phases on both.
        using var own = new OpeningTestBed(chunkFile: chunkFile);
        var state = own.Stage.TapToStart;
        own.Enter(state);

        own.Run(3f);

        var bank = own.Stage.Bank.Node.Position;
        var half = StartBankTemplate.Size * 0.5f;
        // Gathers the stray knobs first, so that a failure names their number and their positions
        // relative to the bank, not just the first bad coordinate.
        var outside = own.Knobs.Where(k => !IsIn(k.Node.Position - bank)).Select(k => (k.Node.Position - bank).ToString("0.0", null)).ToList();
        Assert.True(outside.Count == 0, $"{outside.Count} of {own.Knobs.Count} knobs outside: {string.Join(" ", outside)}");
        // The bank's node lies at the bottom of the crate, so height runs from the floor's
        // thickness up to the full size, while X and Z run half the size to either side. Knobs may
        // sink 0.05 into the floor.
        bool IsIn(Vec3 p) => MathF.Abs(p.X) <= half.X && MathF.Abs(p.Z) <= half.Z && p.Y >= StartBankTemplate.WALL - 0.05f && p.Y <= StartBankTemplate.Size.Y;
        Assert.All(own.Knobs, knob =>
        {
            var p = knob.Node.Position - bank;
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Z, -half.Z, half.Z);
            Assert.InRange(p.Y, StartBankTemplate.WALL - 0.05f, StartBankTemplate.Size.Y);
        });
    }

    [Fact]
    public void Tap_BeforeTheCameraArrived_StillRaisesOnTap()
    {
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.1f);
        // Guards the test's premise: if the camera had already arrived after 0.1 s, the tap would
        // no longer be an early one.
        Assert.False(Knobworks.Game.Services.CameraManager.IsCameraOnPlace);

        bed.Finger.Tap(new Vec2(500f, 500f));

        Assert.Equal(1, bed.Taps);
        Assert.True(bed.Stage.OpenBank.IsInitialized);
        Assert.False(bed.Stage.TapToStart.IsInitialized);
    }

    public enum StartKey { Enter, Space, PadA }

    [Theory]
    [InlineData(StartKey.Enter, false, 1)]
    [InlineData(StartKey.Space, false, 1)]
    [InlineData(StartKey.PadA, false, 1)]
    [InlineData(StartKey.Enter, true, 0)]
    [InlineData(StartKey.PadA, true, 0)]
    public void StartKey_AsATapOnTheBank_UnlessADialogHasTheKeys(StartKey key, bool isDialogOpen, int taps)
    {
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.1f);
        if (isDialogOpen)
        {
            var dialog = new SceneNode("Dialog", bed.World);
            // The dialog is added before the key is reported, so it already holds the keys when
            // the phase could react to them.
            Knobworks.Game.UI.DialogKeys.AddTo(dialog, layer: 0, defaultButton: null, cancelButton: null);
        }

        var input = bed.World.Pointer;
        switch (key)
        {
            case StartKey.Enter: input.ReportSubmit(); break;
            case StartKey.Space: input.Play.ReportRelease(Knobworks.Engine.Input.PlayDevice.Keyboard); break;
            // The host sends a pad's A as both.
            default:
                // Both reports come from one press and must count as a single tap, although Enter
                // alone or Space alone is enough to start.
                input.ReportSubmit();
                input.Play.ReportRelease(Knobworks.Engine.Input.PlayDevice.Gamepad);
                break;
        }
        bed.Run(FRAME_SECONDS);

        Assert.Equal(taps, bed.Taps);
        Assert.Equal(taps == 1, bed.Stage.OpenBank.IsInitialized);
    }

    private const float FRAME_SECONDS = OpeningTestBed.FRAME;

    /// <summary>
    /// With a camera move the hint waits for the arrival: none at once, one after 1.5 s. Without a
    /// move it starts inside Initialize, and the count staying at 1 shows that it is not started a
    /// second time.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 1)]
    public void Initialize_CameraMoveOrNot_HintStartsWhenTheCameraHasArrived(bool isCameraMove, int startsAtOnce, int startsLater)
    {
        var state = bed.Stage.TapToStart;
        state.isNeedChangeCameraLocation = isCameraMove;

        bed.Enter(state);
        Assert.Equal(startsAtOnce, tutorial.Count(t => t == "start TapToStart"));

        bed.Run(1.5f);
        Assert.Equal(startsLater, tutorial.Count(t => t == "start TapToStart"));
    }

    [Fact]
    public void Deinitialize_AfterwardsTaps_RaiseNothingAndTheHintEndsOnce()
    {
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(1.5f);

        // Called on the phase directly and not through the bed, which therefore still treats it as
        // current and keeps updating it during the tap. The phase itself has to ignore the touch.
        bed.Stage.TapToStart.Deinitialize();
        var taps = 0;
        TapToStartBankLevelState.OnTap += Count;
        try
        {
            bed.Finger.Tap(new Vec2(500f, 500f));
        }
        finally
        {
            TapToStartBankLevelState.OnTap -= Count;
        }

        Assert.Equal(0, taps);
        Assert.Equal(1, tutorial.Count(t => t == "end TapToStart"));

        void Count()
        {
            taps++;
        }
    }

    [Fact]
    public void Destroyed_WhileCurrent_StopsListeningToTaps()
    {
        bed.Enter(bed.Stage.TapToStart);
        // The bed keeps its reference and goes on updating the destroyed phase, so the count stays
        // 0 only if the phase has stopped listening.
        bed.World.DestroyImmediate(bed.Stage.TapToStart.Node);

        bed.Finger.Tap(new Vec2(500f, 500f));

        Assert.Equal(0, bed.Taps);
    }

    private void TutorialStart(LevelState state)
    {
        tutorial.Add($"start {state}");
    }

    private void TutorialEnd(LevelState state)
    {
        tutorial.Add($"end {state}");
    }
}
