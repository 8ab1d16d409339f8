/*
 * Presses one gamepad button per case and checks which dialog action the world's pointer reports:
 * submit, back, or a step of +1 for right and down and -1 for left and up.
 */
using Knobworks.Desktop.Input;
using Knobworks.Engine.Core;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.Input;

public class GamepadDialogButtonsTests
{
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, true, false, 0)]
    [InlineData(GamepadButton.RightFaceRight, false, true, 0)]
    [InlineData(GamepadButton.LeftFaceRight, false, false, 1)]
    [InlineData(GamepadButton.LeftFaceDown, false, false, 1)]
    [InlineData(GamepadButton.LeftFaceLeft, false, false, -1)]
    [InlineData(GamepadButton.LeftFaceUp, false, false, -1)]
    [InlineData(GamepadButton.RightFaceUp, false, false, 0)]
    public void Feed_PadButton_ReachesTheGameAsItsKeyWould(GamepadButton button, bool isSubmit, bool isBack, int steps)
    {
        var world = new World { RethrowComponentExceptions = true };

        // The predicate answers true for a single button, so no other button can cause the result.
        GamepadDialogButtons.Feed(world.Pointer, pressed => pressed == button);
        world.Frame.RunFrame(1f / 60f);

        Assert.Equal(isSubmit, world.Pointer.Submitted);
        Assert.Equal(isBack, world.Pointer.BackPressed);
        Assert.Equal(steps, world.Pointer.NavigateSteps);
    }
}
