using System.Numerics;
using Knobworks.Engine.Input;
using Raylib_cs;
using EngineVec2 = System.Numerics.Vector2;

namespace Knobworks.Desktop.Input;

/// <summary>
/// The keyboard and the first gamepad as play input: arrows or WASD and the left stick move,
/// Space and A release, 1 to 7 choose a colour, the shoulder buttons and the D-pad's left and
/// right step through the colours (and through the banks when collecting).
/// </summary>
internal static class PlayKeys
{
    /// <summary>A stick resting within this of its centre is taken as let go: pads seldom rest at exactly zero.</summary>
    public const float STICK_DEAD_ZONE = 0.25f;

    public const int COLOUR_KEYS = 7;

    public static void Feed(PlayInput play)
    {
        var keys = KeyboardMove(key => Raylib.IsKeyDown(key));
        var pad = Raylib.IsGamepadAvailable(GamepadDialogButtons.PAD)
            ? StickMove(Raylib.GetGamepadAxisMovement(GamepadDialogButtons.PAD, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(GamepadDialogButtons.PAD, GamepadAxis.LeftY))
            : EngineVec2.Zero;
        play.ReportMove(keys != EngineVec2.Zero ? keys : pad, keys != EngineVec2.Zero ? PlayDevice.Keyboard : PlayDevice.Gamepad);
        FeedKeyPresses(play, key => Raylib.IsKeyPressed(key));
        if (Raylib.IsGamepadAvailable(GamepadDialogButtons.PAD))
            FeedPadPresses(play, button => Raylib.IsGamepadButtonPressed(GamepadDialogButtons.PAD, button));
    }

    /// <summary>The move the held arrows and WASD ask for, screen up being +y.</summary>
    public static EngineVec2 KeyboardMove(Func<KeyboardKey, bool> isDown)
    {
        var x = (isDown(KeyboardKey.Right) || isDown(KeyboardKey.D) ? 1f : 0f) - (isDown(KeyboardKey.Left) || isDown(KeyboardKey.A) ? 1f : 0f);
        var y = (isDown(KeyboardKey.Up) || isDown(KeyboardKey.W) ? 1f : 0f) - (isDown(KeyboardKey.Down) || isDown(KeyboardKey.S) ? 1f : 0f);
        var move = new EngineVec2(x, y);
        // Diagonals go no faster than straight moves.
        return move.Length() > 1f ? EngineVec2.Normalize(move) : move;
    }

    /// <summary>The stick's move, screen up being +y (raylib's axis points down), zero inside the dead zone.</summary>
    public static EngineVec2 StickMove(float axisX, float axisY)
    {
        var stick = new Vector2(axisX, -axisY);
        var length = stick.Length();
        if (length < STICK_DEAD_ZONE) return EngineVec2.Zero;
        // Rescaled so a push just past the dead zone starts slow rather than at a quarter speed.
        var scaled = MathF.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return new EngineVec2(stick.X / length * scaled, stick.Y / length * scaled);
    }

    public static void FeedKeyPresses(PlayInput play, Func<KeyboardKey, bool> isPressed)
    {
        if (isPressed(KeyboardKey.Space)) play.ReportRelease(PlayDevice.Keyboard);
        for (var number = 1; number <= COLOUR_KEYS; number++)
            if (isPressed(KeyboardKey.Zero + number) || isPressed(KeyboardKey.Kp0 + number)) play.ReportColour(number, PlayDevice.Keyboard);
    }

    public static void FeedPadPresses(PlayInput play, Func<GamepadButton, bool> isPressed)
    {
        if (isPressed(GamepadButton.RightFaceDown)) play.ReportRelease(PlayDevice.Gamepad);
        if (isPressed(GamepadButton.RightTrigger1) || isPressed(GamepadButton.LeftFaceRight)) play.ReportColourStep(1, PlayDevice.Gamepad);
        if (isPressed(GamepadButton.LeftTrigger1) || isPressed(GamepadButton.LeftFaceLeft)) play.ReportColourStep(-1, PlayDevice.Gamepad);
    }
}
