using Knobworks.Engine.Haptics;
using Knobworks.Game.Debug;
using Knobworks.Game.Services;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class HapticPlayTests
{
    [Fact]
    public void PlayedLevel_LidDraggedAndArtCollected_TicksAndRightBankPulsesAreCounted()
    {
        using var bed = new LevelPlayBed(scene: s => s.Keep(GameSceneBuilder.HAPTICS));
        var haptics = new RecordingHapticsBackend();
        bed.World.Haptics = haptics;
        var controller = bed.World.FindFirstObjectOfType<HapticController>()!;
        // Kinds nothing else in the level plays, so each count belongs to one event.
        controller.openBankHapticType = HapticKind.RigidImpact;
        controller.rightBankClickHapticType = HapticKind.Success;
        controller.wrongBankClickHapticType = HapticKind.Failure;
        bed.Start();
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: 1);

        Assert.True(bed.RunUntil(() => player.IsFinished, maxSeconds: 90f), $"the player did not finish; last: {player.Activity}");
        Assert.True(player.IsSucceeded, player.StuckReason);

        int Count(HapticKind kind) => haptics.Pulses.Count(k => k == (int)kind);
        Assert.True(Count(HapticKind.RigidImpact) > 0, "no tick while the lid was dragged open");
        Assert.True(Count(HapticKind.Success) > 0, "no pulse for a right bank");
        // The built-in player never picks a wrong bank.
        Assert.Equal(0, Count(HapticKind.Failure));
        // Knobs entering the vacuum keep their own kind.
        Assert.True(Count(HapticKind.Selection) > 0);
    }
}
