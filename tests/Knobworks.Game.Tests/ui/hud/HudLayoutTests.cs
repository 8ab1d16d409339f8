/*
 * Plays a level up to the sorting phase in windows of several shapes and checks that the HUD keeps
 * clear of the playing field. The built-in player brings the level there and is then let go, so
 * the scene stands still under the camera while it is measured. Drawn nodes and UI pieces are both
 * turned into screen rectangles by ScreenRects, which lets 3D objects and buttons be compared
 * directly. Each piece must lie inside the window and overlap neither the table nor a bank.
 */
using Knobworks.Engine.UI;
using Knobworks.Game.Debug;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 900)]
    [InlineData(1024, 1024)]
    public void Sorting_AnyWindowShape_SkipAndEveryHudPieceStayOffTheTableAndTheBanks(int width, int height)
    {
        using var bed = new LevelPlayBed(isWithWindows: true, isWithHud: true);
        // The size is set before Start, so the level and HUD start up in a window of this shape.
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        bed.Start();
        var sorting = bed.Level.allLevelStates.OfType<VacuumSortingLevelState>().Single();
        sorting.skipButtonDelay = 0f;
        // Disposing the player at the end of this statement stops it from sorting on and emptying
        // the table before the measurement.
        using (var player = AutoPlayer.Attach(bed.World, levelsToWin: 1))
            Assert.True(bed.RunUntil(() => sorting.IsInitialized && CameraManager.IsCameraOnPlace && bed.Hud!.ColorButtons.Count > 0, maxSeconds: 60f), player.Activity);
        bed.Windows!.ShowSkipButton();
        bed.Seconds(1.5f);

        var camera = bed.World.Rendering.MainCamera!;
        var field = new List<(string Name, UiRect Rect)> { ("table", ScreenRects.OfDrawn(camera, bed.Level.Node.Find("Table")!)) };
        // Only banks active in the hierarchy count as obstacles.
        foreach (var bank in sorting.CurrentBanks.Where(b => b.Node.ActiveInHierarchy)) field.Add(($"bank {bank.BankIndex}", ScreenRects.OfDrawn(camera, bank.Node)));

        var skip = bed.World.FindFirstObjectOfType<SkipButton>()!;
        Assert.False(skip.IsHided);
        var pieces = new List<(string Name, RectTransform Rect)> { ("skip", skip.rectTransform!) };
        pieces.AddRange(bed.Hud!.ColorButtons.Select((b, i) => ($"colour button {i}", b.rectTransform!)));
        var game = bed.World.FindFirstObjectOfType<GameWindow>()!;
        pieces.Add(("restart", game.restartButton!.GetComponent<RectTransform>()!));
        // The text's parent is measured, so the whole tag counts and not just its letters.
        pieces.Add(("level tag", game.levelText!.Node.Parent!.GetComponent<RectTransform>()!));

        foreach (var (name, rect) in pieces)
        {
            var shown = ScreenRects.OfUi(rect, width, height);
            // One pixel of slack absorbs rounding: in a 540 wide window a right edge at 541 passes
            // and 541.5 fails.
            Assert.True(shown.X >= -1f && shown.XMax <= width + 1f && shown.Y >= -1f && shown.YMax <= height + 1f, $"{name} {shown} leaves the {width}x{height} screen");
            foreach (var (what, box) in field)
                Assert.False(ScreenRects.Overlaps(shown, box), $"{name} {shown} covers the {what} {box} on {width}x{height}");
        }
        // Moved off the field, the skip button lands on no other piece either.
        var skipShown = ScreenRects.OfUi(skip.rectTransform!, width, height);
        // Skip(1) passes over the skip button itself, the first entry, which would overlap its own
        // rectangle.
        foreach (var (name, rect) in pieces.Skip(1))
            Assert.False(ScreenRects.Overlaps(skipShown, ScreenRects.OfUi(rect, width, height)), $"skip {skipShown} covers the {name} on {width}x{height}");
    }
}
