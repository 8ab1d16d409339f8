/*
 * Plays a level to the win through the play input alone, once as a keyboard and once as a gamepad.
 * KeyPlayer decides the input for each frame, and a recorder on the pointer counts presses to
 * prove that none were needed.
 */
using Knobworks.Engine.Input.Replays;
using Knobworks.Engine.Input;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Flow;

public sealed class KeyPlayEndToEndTests
{
    [Theory]
    [InlineData(PlayDevice.Keyboard)]
    [InlineData(PlayDevice.Gamepad)]
    public void Level_PlayedWithOnlyPlayInput_IsWonWithEveryKnobHome(PlayDevice device)
    {
        using var bed = new LevelPlayBed().Start();
        var player = new KeyPlayer(bed.World, device);
        var level = bed.Level;
        var presses = 0;
        bed.World.Pointer.Recorder = new PressCounter(() => presses++);

        // The condition also does the playing: each check first lets the player report its input
        // and then asks whether the level has ended.
        var isWon = bed.RunUntil(() =>
        {
            player.Step(bed.Level);
            return bed.Ended.Count > 0;
        }, maxSeconds: 120f);

        Assert.True(isWon, $"not won; last: {player.Activity} in {level.CurrentLevelState?.LevelState}");
        Assert.Equal(0, presses);
        Assert.Equal(new[] { LevelState.TapToStart, LevelState.OpenBank, LevelState.MoveBankToTable, LevelState.Sorting, LevelState.Collect }, bed.States);
        Assert.True(bed.Ended[0].isSuccess);
        // The input must have been credited to the device under test, not merely accepted.
        Assert.Equal(device, bed.World.Pointer.Play.LastDevice);
        Assert.All(level.Chunk!.AllKnobsSequence, entry => Assert.Equal(KnobPlace.Bank, entry.knob.KnobPlace));
    }

    /// <summary>Counts pointer presses: a level played by keys must need none.</summary>
    private sealed class PressCounter(Action onPress) : IInputRecorder
    {
        public void Record(in InputEvent inputEvent)
        {
            if (inputEvent.Kind == InputEventKind.Press) onPress();
        }
    }
}
