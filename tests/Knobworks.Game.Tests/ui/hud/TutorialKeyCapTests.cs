/*
 * Checks that a tutorial hint swaps its pointing hand for a key cap once the player uses a
 * keyboard or gamepad. Tests start a hint directly on the tutorial controller, report input
 * through the pointer's Play object and run a few frames for the hint to follow. Hand and cap are
 * checked as a pair, one shown and the other not.
 */
using Knobworks.Engine.Input;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class TutorialKeyCapTests : IDisposable
{
    private readonly HudBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(LevelState.TapToStart, PlayDevice.Keyboard, "hint_keys_start")]
    [InlineData(LevelState.TapToStart, PlayDevice.Gamepad, "hint_pad_start")]
    [InlineData(LevelState.OpenBank, PlayDevice.Keyboard, "hint_keys_lid")]
    [InlineData(LevelState.Sorting, PlayDevice.Gamepad, "hint_pad_sort")]
    [InlineData(LevelState.Collect, PlayDevice.Keyboard, "hint_keys_bank")]
    public void Hint_AfterAKeyOrPadIsUsed_ShowsItsKeyCapInsteadOfTheHand(LevelState state, PlayDevice device, string key)
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(state);
        bed.Seconds(0.1f);
        var hint = bed.Tutorial.CurrentTutorial!;
        var cap = hint.GetComponent<TutorialKeyCap>()!;
        // No key or pad has been reported yet, so the hint must begin with the hand; the later
        // swap is then surely caused by the report.
        Assert.True(cap.hand!.ActiveInHierarchy);
        Assert.False(cap.cap!.ActiveInHierarchy);

        // Two kinds of report are used, a colour choice and a release, and either must count as
        // use of its device.
        if (device == PlayDevice.Keyboard) bed.World.Pointer.Play.ReportColour(1, device);
        else bed.World.Pointer.Play.ReportRelease(device);
        bed.Seconds(0.1f);

        Assert.False(cap.hand.ActiveInHierarchy);
        Assert.True(cap.cap.ActiveInHierarchy);
        var text = cap.cap.GetComponentsInChildren<TextLabel>().Single().Text;
        Assert.Equal(PellagoController.GetLocalizedString(key), text);
        // Without this line a key with no translation could pass, if the lookup gave back the key
        // itself on both sides.
        Assert.NotEqual(key, text);
    }

    [Fact]
    public void Hint_KeysNeverUsed_KeepsTheHand()
    {
        // A held move of nothing is no use of the keys.
        bed.World.Pointer.Play.ReportMove(Vec2.Zero, PlayDevice.Keyboard);
        // The hint starts after the empty move, so it would open with the cap if that move had
        // counted.
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.Sorting);
        bed.Seconds(0.1f);

        var cap = bed.Tutorial.CurrentTutorial!.GetComponent<TutorialKeyCap>()!;
        Assert.True(cap.hand!.ActiveInHierarchy);
        Assert.False(cap.cap!.ActiveInHierarchy);
    }
}
