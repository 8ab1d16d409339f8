/*
 * Checks the life of the tutorial hint: which one is current, when it is replaced or removed, and
 * where the collect hint stands. The controller's event handlers are called directly, so no level
 * has to run. CurrentTutorial is read at once after a call, while the old hint object is given a
 * second to leave before it is expected to be destroyed.
 */
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class TutorialUiControllerTests : IDisposable
{
    private readonly HudBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Searches the world anew on each read, so it shows leftovers that CurrentTutorial no longer
    /// points to.
    /// </summary>
    private UiTutorial[] Hints => bed.World.FindObjectsOfType<UiTutorial>().Where(h => !h.IsDestroyed).ToArray();

    [Fact]
    public void Start_PhaseWithoutTemplate_RemovesTheCurrentHintAndShowsNothing()
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.TapToStart);
        var first = bed.Tutorial.CurrentTutorial!;

        // The first hint is up when a phase without a template starts, so the call has something
        // to remove.
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.MoveBankToTable);
        bed.Seconds(1f);

        Assert.Null(bed.Tutorial.CurrentTutorial);
        Assert.True(first.IsDestroyed);
        Assert.Empty(Hints);
    }

    [Fact]
    public void End_AnotherPhase_LeavesTheHintOnScreen()
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.Sorting);
        var hint = bed.Tutorial.CurrentTutorial!;

        // The end of a phase removes a hint only if it belongs to that phase; a late end from
        // another one must not take it away.
        bed.Tutorial.BaseLevelState_OnNeedTutorialEnd(LevelState.OpenBank);
        bed.Seconds(1f);

        Assert.Same(hint, bed.Tutorial.CurrentTutorial);
        Assert.False(hint.IsDestroyed);

        bed.Tutorial.BaseLevelState_OnNeedTutorialEnd(LevelState.Sorting);
        bed.Seconds(1f);
        Assert.Null(bed.Tutorial.CurrentTutorial);
        Assert.True(hint.IsDestroyed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(LevelState.Sorting)]
    public void OnBanksPlaced_NoHintOrAnotherPhasesHint_ChangesNothing(LevelState? shown)
    {
        // A null case starts no hint, so both position lists are empty and the current phase stays
        // null.
        if (shown is { } state) bed.Tutorial.BaseLevelState_OnNeedTutorialStart(state);
        // ToArray fixes the positions now; a lazy query would read them only after the call and
        // compare them with themselves.
        var before = Hints.Select(h => h.RectTransform!.AnchoredPosition).ToArray();

        bed.Tutorial.CollectArtLevelState_OnBanksPlaced(bed.Banks(3), 4);

        Assert.Equal(before, Hints.Select(h => h.RectTransform!.AnchoredPosition));
        Assert.Equal(shown, bed.Tutorial.CurrentTutorial?.LevelState);
    }

    [Fact]
    public void OnBanksPlaced_CollectHint_StandsOverTheFirstBankPlusTheOffset()
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.Collect);
        var banks = bed.Banks(3);

        bed.Tutorial.CollectArtLevelState_OnBanksPlaced(banks, 4);

        // The first bank's world position is projected into the canvas's size and the finger
        // offset added, so the hint follows camera and canvas instead of a fixed spot.
        var expected = GameUiController.ScreenPosition(bed.Camera, bed.Tutorial.canvasRectTransform!.Size, banks[0].Node.Position) + bed.Tutorial.fingerCollectOffset;
        Assert.Equal(expected, bed.Tutorial.CurrentTutorial!.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Start_SamePhaseAgain_ReplacesTheHintWithAFreshCopy()
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.OpenBank);
        var first = bed.Tutorial.CurrentTutorial!;

        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.OpenBank);
        var second = bed.Tutorial.CurrentTutorial!;
        bed.Seconds(1f);

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(LevelState.OpenBank, second.LevelState);
        // Exactly one hint remains, so the replaced copy is gone and not merely hidden behind the
        // new one.
        Assert.Single(Hints);
    }

    [Fact]
    public void StepStart_LaterHintOfAPhase_ShowsThatStepsTemplateAndTheEndOfThePhaseRemovesIt()
    {
        bed.Tutorial.BaseLevelState_OnNeedTutorialStart(LevelState.Sorting);
        // The step replaces the hint that the phase start put up. The end call below names only
        // the phase and must clear the hint whatever its step.
        bed.Tutorial.BaseLevelState_OnNeedTutorialStepStart(LevelState.Sorting, 1);

        Assert.Equal(1, bed.Tutorial.CurrentTutorial!.Step);
        bed.Tutorial.BaseLevelState_OnNeedTutorialEnd(LevelState.Sorting);
        bed.Seconds(1f);
        Assert.Empty(Hints);
    }
}
