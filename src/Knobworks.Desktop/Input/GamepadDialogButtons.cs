using Knobworks.Engine.Input;
using Raylib_cs;

namespace Knobworks.Desktop.Input;

/// <summary>
/// The first gamepad works the dialogs as the keyboard does: A presses the default (or focused)
/// button like Enter, B goes back like Escape, the D-pad moves the focus like the arrows. The
/// presses go into the game's input as the keys' do, so the game never knows which was used.
/// </summary>
internal static class GamepadDialogButtons
{
    public const int PAD = 0;

    /// <summary>Reads this frame's presses of the first gamepad, when one is connected.</summary>
    public static void Feed(PointerInput input)
    {
        if (!Raylib.IsGamepadAvailable(PAD)) return;
        Feed(input, button => Raylib.IsGamepadButtonPressed(PAD, button));
    }

    public static void Feed(PointerInput input, Func<GamepadButton, bool> isPressed)
    {
        if (isPressed(GamepadButton.RightFaceDown)) input.ReportSubmit();
        if (isPressed(GamepadButton.RightFaceRight)) input.ReportBack();
        if (isPressed(GamepadButton.LeftFaceRight) || isPressed(GamepadButton.LeftFaceDown)) input.ReportNavigate(1);
        if (isPressed(GamepadButton.LeftFaceLeft) || isPressed(GamepadButton.LeftFaceUp)) input.ReportNavigate(-1);
    }
}
