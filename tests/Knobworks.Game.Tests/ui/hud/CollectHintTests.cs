/*
 * Checks that the collect tutorial's finger points at the bank the picture needs next, and that a
 * wrong tap does not move it. An automatic player brings a small two-colour level to the collect
 * phase; the test then taps a wrong bank itself. AssertHintOver compares the finger with the
 * projected bank before and after that tap.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Debug;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class CollectHintTests
{
    /// <summary>The picture's first place wants the second colour (blue), not the first bank's.</summary>
    private const string BLUE_FIRST = """
        name: BlueFirst
        group: A
        type: Game
        complexity: Easy

        palette:
        r #E53935
        b #1E5BD8

        grid:
        rrr
        rrr
        bbb
        """;

    [Fact]
    public void CollectHint_OnTheFirstLevel_StandsOverTheBankTheNextPlaceNeedsAndStaysThereAfterAWrongTap()
    {
        using var bed = new LevelPlayBed(BLUE_FIRST, isWithWindows: true, isWithHud: true).Start();
        var collect = bed.Level.allLevelStates.OfType<CollectArtLevelState>().Single();
        var tutorial = bed.World.FindFirstObjectOfType<TutorialUiController>()!;
        // The player is disposed as soon as the wait ends, so it makes no taps during the checks
        // below. The wait also needs the camera to be in place, because the expected position is
        // projected through it.
        using (var player = AutoPlayer.Attach(bed.World, levelsToWin: 1))
            Assert.True(bed.RunUntil(() => tutorial.CurrentTutorial is { LevelState: LevelState.Collect } && CameraManager.IsCameraOnPlace, maxSeconds: 90f), player.Activity);
        bed.Seconds(0.3f);
        var next = collect.NextBank!;
        // Without this the test could pass with a hint that simply points at the first bank.
        Assert.NotSame(bed.Level.ExistedBanks[0], next);
        var other = bed.Level.ExistedBanks.First(b => b != next);

        AssertHintOver(bed, tutorial, next);
        collect.Bank_OnBankClicked(other);
        bed.Seconds(0.3f);

        Assert.Same(next, collect.NextBank);
        AssertHintOver(bed, tutorial, next);
    }

    private static void AssertHintOver(LevelPlayBed bed, TutorialUiController tutorial, Knobworks.Game.Sorting.Banks.SortingBank bank)
    {
        var camera = bed.World.Rendering.MainCamera!;
        var expected = GameUiController.ScreenPosition(camera, tutorial.canvasRectTransform!.Size, bank.Node.Position) + tutorial.fingerCollectOffset;
        // The finger moves along a path, so its current path offset is taken off before comparing;
        // 2 canvas units of difference are allowed.
        var at = tutorial.CurrentTutorial!.RectTransform!.AnchoredPosition - tutorial.CurrentTutorial.pathOffset;
        Assert.True(Vec2.Distance(expected, at) < 2f, $"hint at {at}, bank {bank.BankIndex} at {expected}");
    }
}
