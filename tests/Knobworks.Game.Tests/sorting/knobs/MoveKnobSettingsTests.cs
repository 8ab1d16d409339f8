/*
 * Loads the shipped knob flight settings from the content folder and checks the values that shape
 * the flight.
 */
using Knobworks.Engine.Assets;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Knobs;

public sealed class MoveKnobSettingsTests
{
    [Fact]
    public void ShippedSettings_Read_GiveAnArcingFlightOfAboutHalfASecond()
    {
        var file = Path.Combine(Resources.DefaultContentRoot, "settings", "MoveKnobSettings.json");

        var settings = GameTestWorld.Create().Resources.LoadSettingsAssetFile<MoveKnobSettings>(file);

        Assert.NotNull(settings);
        Assert.Equal(0.45f, settings.YOffsetForEndMove);
        // Flight and drop run one after the other, so their sum is the time the player waits.
        Assert.InRange(settings.MoveKnobAnimationInfo.duration + settings.FinalMoveKnobAnimationInfo.duration, 0.3f, 0.5f);
        // Ease out back: past the place before settling on it.
        Assert.True(settings.MoveKnobAnimationInfo.curve.Evaluate(0.6f) > 1.05f);
        // A curve that ended off 1 would leave the knob beside its target.
        Assert.Equal(1f, settings.MoveKnobAnimationInfo.curve.Evaluate(1f), 4);
        Assert.Equal(1f, settings.FinalMoveKnobAnimationInfo.curve.Evaluate(1f), 4);
    }
}
