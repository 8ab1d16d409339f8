/*
 * Checks the static calls of HapticsManager against a test device that records each pulse it is
 * asked to play. The constructor places a manager with a spacing of 0.1 s in the scene, and the
 * static calls reach it from there. A request passes only if the saved switch is on, its kind is
 * not None and the spacing since the last pulse is over. The last tests cover repeating pulses and
 * a button clicked through the simulated pointer.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class HapticsManagerTests : IDisposable
{
    private readonly ServicesWorld bed = new();
    private readonly HapticsManager manager;

    public HapticsManagerTests()
    {
        var node = new SceneNode("Haptics", bed.World);
        // Inactive while the spacing is set, so the manager wakes with 0.1 s already in place.
        node.SetActive(false);
        manager = node.AddComponent<HapticsManager>();
        manager.minDelayBetweenTaptic = 0.1f;
        node.SetActive(true);
    }

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.09f, 1)]
    [InlineData(0.12f, 2)]
    public void Haptic_SecondRequestAfterAGap_PlaysOnlyWhenTheSpacingHasPassed(float gap, int expectedPulses)
    {
        HapticsManager.Haptic(HapticKind.Selection);
        // Steps of 0.01 s keep the real gap close to the one asked for, so that 0.09 s stays under
        // the spacing and 0.12 s gets over it.
        bed.World.Frame.RunSeconds(gap, 0.01f);
        HapticsManager.Haptic(HapticKind.Success);

        Assert.Equal(expectedPulses, bed.Haptics.Pulses.Count);
        Assert.Equal((int)HapticKind.Selection, bed.Haptics.Pulses[0]);
    }

    [Fact]
    public void Haptic_DroppedRequest_IsNotQueuedForLater()
    {
        HapticsManager.Haptic(HapticKind.Selection);
        HapticsManager.Haptic(HapticKind.HeavyImpact);
        // Five times the spacing, so a request that had been kept for later would have played by
        // now.
        bed.World.Frame.RunSeconds(0.5f);

        Assert.Equal(new[] { (int)HapticKind.Selection }, bed.Haptics.Pulses);
    }

    [Fact]
    public void Haptic_SpacingCountsRealTime_StillPlaysWhileTheGameIsPaused()
    {
        HapticsManager.Haptic(HapticKind.Selection);
        // A scale of zero stops game time, so the second pulse can only pass if the spacing is
        // measured in unscaled time.
        bed.World.Time.TimeScale = 0f;
        bed.World.Frame.RunSeconds(0.2f);

        HapticsManager.Haptic(HapticKind.Selection);

        Assert.Equal(2, bed.Haptics.Pulses.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 0)]
    public void Haptic_SavedSwitch_OnlyTheValueOnePlays(int savedValue, int expectedPulses)
    {
        // The row with 5 shows that the switch is compared with one, and not merely tested for
        // being other than zero.
        bed.World.Store.SetInt(HapticsManager.IS_HAPTIC_ENABLED, savedValue);

        HapticsManager.Haptic(HapticKind.LightImpact);

        Assert.Equal(expectedPulses, bed.Haptics.Pulses.Count);
    }

    [Fact]
    public void IsHapticEnable_NothingSaved_IsOn()
    {
        Assert.False(bed.World.Store.HasKey(HapticsManager.IS_HAPTIC_ENABLED));
        Assert.True(HapticsManager.IsHapticEnable);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void IsHapticEnable_Switched_StopsRunningPulsesAndSavesTheValue(bool isOn, int savedValue)
    {
        HapticsManager.IsHapticEnable = isOn;

        // One stop is expected in both rows, so switching on also stops whatever is running.
        Assert.Equal(1, bed.Haptics.StopCount);
        Assert.Equal(isOn, bed.Haptics.IsEnabled);
        // The default of -1 tells a missing key apart from a saved 0.
        Assert.Equal(savedValue, bed.World.Store.GetInt(HapticsManager.IS_HAPTIC_ENABLED, -1));
    }

    [Fact]
    public void Haptic_KindNone_PlaysNothingAndDoesNotHoldBackTheNextPulse()
    {
        HapticsManager.Haptic(HapticKind.None);
        // No time passes between the two calls, so this pulse would be dropped if None had started
        // the spacing.
        HapticsManager.Haptic(HapticKind.Warning);

        Assert.Equal(new[] { (int)HapticKind.Warning }, bed.Haptics.Pulses);
    }

    [Fact]
    public void Haptic_NoManagerInTheScene_OneIsCreatedAndTheFirstPulsePlays()
    {
        // Removed at once and not at the end of the frame, so the next call really finds no
        // manager. The one then created has no earlier pulse to keep its distance from.
        bed.World.DestroyImmediate(manager.Node);

        HapticsManager.Haptic(HapticKind.Failure);

        Assert.Equal(new[] { (int)HapticKind.Failure }, bed.Haptics.Pulses);
    }

    [Fact]
    public void HapticLoop_RunsUntilStopped()
    {
        var id = new object();
        HapticsManager.HapticLoop(HapticKind.RigidImpact, 0.25f, id);
        // Pulses fall at 0.25, 0.5, 0.75 and 1 s, which makes 4; one at the very start would make
        // 5. The extra 0.01 s allows for rounding, and the interval is longer than the 0.1 s
        // spacing, so no pulse is dropped.
        bed.World.Frame.RunSeconds(1.01f, 0.01f);
        var pulsesWhileLooping = bed.Haptics.Pulses.Count;

        // The loop is found by the same object it was started with.
        HapticsManager.StopHapticLoop(id);
        bed.World.Frame.RunSeconds(1f, 0.01f);

        Assert.Equal(4, pulsesWhileLooping);
        Assert.Equal(pulsesWhileLooping, bed.Haptics.Pulses.Count);
    }

    [Fact]
    public void HapticButton_Clicked_PulsesItsKind()
    {
        bed.World.Platform.ScreenWidth = 1080;
        bed.World.Platform.ScreenHeight = 1920;
        var canvas = UiBuilder.CreateCanvas("Canvas", bed.World);
        new SceneNode("EventSystem", bed.World).AddComponent<UiEventSystem>();
        var button = UiBuilder.CreateButton(canvas.Node, "Play", Vec2.Zero, new Vec2(300f, 300f), new Vec2(200f, 200f), ColorF.White);
        // Switched off so that the haptic kind is set before the new component wakes.
        button.Node.SetActive(false);
        button.Node.AddComponent<HapticButton>().hapticType = HapticKind.MediumImpact;
        button.Node.SetActive(true);
        bed.World.Frame.RunFrame(ServicesWorld.FRAME);

        // The button is placed in canvas units, while the pointer works in screen pixels, so its
        // centre is scaled.
        var centre = new Vec2(300f, 300f) * canvas.ScaleFactor;
        bed.World.Pointer.Simulate(centre, true);
        // Press and release each get a frame of their own, so the event system sees both changes
        // and can make a click of them.
        bed.World.Frame.RunFrame(ServicesWorld.FRAME);
        bed.World.Pointer.Simulate(centre, false);
        bed.World.Frame.RunFrame(ServicesWorld.FRAME);

        Assert.Equal(new[] { (int)HapticKind.MediumImpact }, bed.Haptics.Pulses);
    }
}
