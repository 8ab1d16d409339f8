using Knobworks.Game.Debug;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

/// <summary>The game with its HUD, played by the built-in player through the pointer from a fresh installation.</summary>
public sealed class HudEndToEndTests : IDisposable
{
    private const int LEVELS = 10;

    private readonly List<(int Level, LevelState State, int Step)> hints = new();
    /// <summary>
    /// Three colours, so a choice is left when the first bank fills and hands over to the next
    /// by itself: the colour-button hint has a button to show that is not the chosen one.
    /// </summary>
    private const string THREE_COLOURS = """
        name: Three
        group: A
        type: Game
        complexity: Easy

        palette:
        r #E53935
        b #1E5BD8
        y #FDD835

        grid:
        rrb
        ryr
        byy
        """;

    private readonly LevelPlayBed bed = new(THREE_COLOURS, isWithWindows: true, isWithHud: true);
    private int hudChoices;

    public HudEndToEndTests()
    {
        BaseLevelState.OnNeedTutorialStart += RecordStart;
        BaseLevelState.OnNeedTutorialStepStart += RecordStep;
        GameUiController.OnChooseButtonClicked += RecordChoice;
        // The first level's first hint comes as it is built.
        bed.Start();
    }

    public void Dispose()
    {
        BaseLevelState.OnNeedTutorialStart -= RecordStart;
        BaseLevelState.OnNeedTutorialStepStart -= RecordStep;
        GameUiController.OnChooseButtonClicked -= RecordChoice;
        bed.Dispose();
    }

    [Fact]
    public void BuiltInPlayer_TenLevelsFromAFreshStore_HintsEveryGestureOnceOnLevelOneAndSwitchesColoursOnlyThroughTheHud()
    {
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: LEVELS);

        Assert.True(bed.RunUntil(() => player.IsFinished, maxSeconds: 900f), $"the player did not finish; last: {player.Activity}");
        Assert.True(player.IsSucceeded, player.StuckReason);

        var expected = HudTemplates.CreateHints().Select(h => (1, h.levelState, h.step)).OrderBy(h => h.levelState).ThenBy(h => h.step);
        Assert.Equal(expected, hints.Where(h => h.Level == 1).OrderBy(h => h.State).ThenBy(h => h.Step));
        Assert.DoesNotContain(hints, h => h.Level >= 5);
        // Colours were switched, every time by a tap on a HUD button that reached the HUD.
        Assert.Equal(0, player.DirectColourChoices);
        Assert.True(hudChoices > 0, "no colour was ever chosen on the HUD");
        Assert.True(player.HudColourTaps >= hudChoices);
    }

    private int LevelNumber => bed.Level.CurrentLevelData?.levelNumber ?? 0;

    private void RecordStart(LevelState state)
    {
        hints.Add((LevelNumber, state, 0));
    }

    private void RecordStep(LevelState state, int step)
    {
        hints.Add((LevelNumber, state, step));
    }

    private void RecordChoice(int slot)
    {
        hudChoices++;
    }
}
