/*
 * Checks how keys, sticks and pad buttons become play input. The move tests call pure functions
 * that return a vector, while the press tests feed a predicate into a fresh world's play input,
 * run one frame and then read the result.
 */
using Knobworks.Desktop.Input;
using Knobworks.Engine.Core;
using Knobworks.Engine.Input;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.Input;

public class PlayKeysTests
{
    /// <summary>
    /// Opposite directions cancel out even across the two key sets, as with the left arrow and D.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.Right }, 1f, 0f)]
    [InlineData(new[] { KeyboardKey.A }, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.W }, 0f, 1f)]
    [InlineData(new[] { KeyboardKey.Down }, 0f, -1f)]
    [InlineData(new[] { KeyboardKey.Left, KeyboardKey.D }, 0f, 0f)]
    [InlineData(new KeyboardKey[0], 0f, 0f)]
    public void KeyboardMove_HeldKeys_PointTheWayTheySay(KeyboardKey[] held, float x, float y)
    {
        Assert.Equal(new Vec2(x, y), PlayKeys.KeyboardMove(held.Contains));
    }

    [Fact]
    public void KeyboardMove_Diagonal_IsNoFasterThanStraight()
    {
        // Adding up and right gives (1, 1), whose length is about 1.41, so the move has to be
        // scaled back to 1.
        var move = PlayKeys.KeyboardMove(key => key is KeyboardKey.Up or KeyboardKey.Right);

        Assert.Equal(1f, move.Length(), 4);
        Assert.True(move.X > 0f && move.Y > 0f);
    }

    /// <summary>
    /// The first case has a length of about 0.14 and still counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    // Raylib's stick points down for +y; the game's move points up.
    [InlineData(0f, 1f, 0f, -1f)]
    public void StickMove_DeadZoneAndAxis_AsThePlayerMeansThem(float axisX, float axisY, float x, float y)
    {
        var move = PlayKeys.StickMove(axisX, axisY);

        Assert.Equal(x, move.X, 4);
        Assert.Equal(y, move.Y, 4);
    }

    [Fact]
    public void StickMove_JustPastTheDeadZone_StartsSlow()
    {
        // Speed has to grow from near zero at the edge of the dead zone; passing the raw axis
        // value on would make the move jump there.
        Assert.True(PlayKeys.StickMove(PlayKeys.STICK_DEAD_ZONE + 0.05f, 0f).X < 0.1f);
    }

    /// <summary>
    /// Digits 1 to 7 pick a colour, on the keypad too; 8 is outside the range and leaves the number
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Space, true, 0)]
    [InlineData(KeyboardKey.One, false, 1)]
    [InlineData(KeyboardKey.Seven, false, 7)]
    [InlineData(KeyboardKey.Kp3, false, 3)]
    [InlineData(KeyboardKey.Eight, false, 0)]
    public void FeedKeyPresses_Key_ReachesThePlayInput(KeyboardKey key, bool isRelease, int colour)
    {
        var world = new World { RethrowComponentExceptions = true };

        PlayKeys.FeedKeyPresses(world.Pointer.Play, pressed => pressed == key);
        world.Frame.RunFrame(1f / 60f);

        Assert.Equal(isRelease, world.Pointer.Play.Released);
        Assert.Equal(colour, world.Pointer.Play.ColourNumber);
        // A key that does nothing must not change the last device: after 8 it is still the
        // pointer.
        Assert.Equal(isRelease || colour > 0 ? PlayDevice.Keyboard : PlayDevice.Pointer, world.Pointer.Play.LastDevice);
    }

    /// <summary>
    /// The shoulder buttons and the left and right pad directions step the colour both ways, and
    /// the top face button does nothing.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, true, 0)]
    [InlineData(GamepadButton.RightTrigger1, false, 1)]
    [InlineData(GamepadButton.LeftFaceRight, false, 1)]
    [InlineData(GamepadButton.LeftTrigger1, false, -1)]
    [InlineData(GamepadButton.LeftFaceLeft, false, -1)]
    [InlineData(GamepadButton.RightFaceUp, false, 0)]
    public void FeedPadPresses_Button_ReachesThePlayInput(GamepadButton button, bool isRelease, int steps)
    {
        var world = new World { RethrowComponentExceptions = true };

        PlayKeys.FeedPadPresses(world.Pointer.Play, pressed => pressed == button);
        world.Frame.RunFrame(1f / 60f);

        Assert.Equal(isRelease, world.Pointer.Play.Released);
        Assert.Equal(steps, world.Pointer.Play.ColourSteps);
    }
}
