/*
 * Checks when the haptic controller pulses: at steps of the lid's drag and on right or wrong bank
 * taps. The constructor gives each event its own kind and sets a drag step of 0.3 with the mark,
 * lastPacketPercent, at 0. The tests then call the handlers and read the pulses recorded by the
 * bed's haptics. The mark carries over between drag events, so their order matters.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Services;
using Knobworks.Game.Tests.Services;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class HapticControllerTests : IDisposable
{
    private readonly ServicesWorld bed = new();
    private readonly HapticController controller;

    public HapticControllerTests()
    {
        // No spacing between pulses: every tick the controller asks for must show.
        HapticsManager.For(bed.World).minDelayBetweenTaptic = 0f;
        controller = new SceneNode("Haptics", bed.World).AddComponent<HapticController>();
        controller.openBankHapticType = HapticKind.RigidImpact;
        controller.rightBankClickHapticType = HapticKind.Success;
        controller.wrongBankClickHapticType = HapticKind.Failure;
        controller.percentForOpenBankHaptic = 0.3f;
        controller.lastPacketPercent = 0f;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void OnBankDrag_ForwardThenBack_TicksOncePerStepCrossed()
    {
        var ticks = new List<float>();
        // With steps of 0.3, 0.35 passes the first and moves the mark to 0.3; 0.5 is still short
        // of 0.6; 0.7 moves it to 0.6; and falling back to 0.25 ticks once more and returns it to
        // 0.3.
        foreach (var percent in new[] { 0.1f, 0.2f, 0.35f, 0.5f, 0.7f, 0.25f })
        {
            var before = bed.Haptics.Pulses.Count;
            controller.OpenBankLevelState_OnBankDrag(percent);
            if (bed.Haptics.Pulses.Count > before) ticks.Add(percent);
        }

        Assert.Equal(new[] { 0.35f, 0.7f, 0.25f }, ticks);
        Assert.Equal(0.3f, controller.lastPacketPercent, 4);
        Assert.All(bed.Haptics.Pulses, kind => Assert.Equal((int)HapticKind.RigidImpact, kind));
    }

    [Fact]
    public void OnBankDrag_JumpOverSeveralSteps_MarkFollowsOneStepPerEvent()
    {
        // 0.95 lies three steps up, yet one event gives one pulse and moves the mark to 0.3. The
        // next, at 0.96, moves it to 0.6.
        controller.OpenBankLevelState_OnBankDrag(0.95f);
        controller.OpenBankLevelState_OnBankDrag(0.96f);

        Assert.Equal(2, bed.Haptics.Pulses.Count);
        Assert.Equal(0.6f, controller.lastPacketPercent, 4);
    }

    [Fact]
    public void OnBankOpened_MarkGoesOneStepBelowZero()
    {
        controller.OpenBankLevelState_OnBankDrag(0.5f);
        // Opening sets the mark to -0.3 whatever the drag to 0.5 had left there.
        controller.OpenBankLevelState_OnBankOpened();

        Assert.Equal(-controller.percentForOpenBankHaptic, controller.lastPacketPercent, 4);
    }

    [Theory]
    [InlineData(true, HapticKind.Success)]
    [InlineData(false, HapticKind.Failure)]
    public void OnBankClicked_RightOrWrongBank_PlaysItsOwnKind(bool isRightBank, HapticKind expected)
    {
        controller.CollectArtLevelState_OnBankCLicked(isRightBank);

        Assert.Equal(new[] { (int)expected }, bed.Haptics.Pulses);
    }

    [Fact]
    public void HapticController_Destroyed_NoLongerPulses()
    {
        // Raising the event itself, not calling the handler, shows that the controller is
        // subscribed before it is destroyed.
        StaticEvents.Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnBankCLicked), true);
        Assert.Single(bed.Haptics.Pulses);

        bed.World.Destroy(controller.Node);
        // A frame runs after Destroy so that the removal has taken effect before the event is
        // raised again; the count must then stay at one.
        bed.World.Frame.RunFrame(ServicesWorld.FRAME);

        StaticEvents.Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnBankCLicked), true);
        Assert.Single(bed.Haptics.Pulses);
    }
}
