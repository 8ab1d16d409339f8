using Knobworks.Game.Debug;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Flow;

public sealed class WindowShapeFramingTests
{
    /// <summary>How long the camera stands in a phase's place before the view is checked (the view eases in).</summary>
    private const int SETTLED_FRAMES = 30;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1024, 1024)]
    [InlineData(2100, 900)]
    public void EveryPhase_AnyWindowShape_KeepsWhatItShowsInView(int width, int height) => PlayAndCheckViews(width, height, tableGrowth: 1f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TableGrownForABigPicture_AnyWindowShape_StaysInTheOpeningAndSortingViews(int width, int height) => PlayAndCheckViews(width, height, tableGrowth: 1.6f);

    /// <summary>Plays one level, checking each phase's view once it has settled; the table drawn <paramref name="tableGrowth"/> times as wide and deep.</summary>
    private static void PlayAndCheckViews(int width, int height, float tableGrowth)
    {
        using var bed = new LevelPlayBed();
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        bed.Start();
        var table = bed.Level.Node.FindDeep("Table")!;
        table.LocalScale = new Vec3(tableGrowth, 1f, tableGrowth);
        var rig = bed.World.GetSingleton<CameraManager>();
        var camera = rig.MainCamera!;
        var seen = new List<LevelState>();
        var points = new List<Vec3>();
        BaseLevelState? standing = null;
        var standingFrames = 0;

        // The menu's view first: the built-in player would tap the bank before the view settles.
        bed.RunUntil(() =>
        {
            Check();
            return seen.Contains(LevelState.TapToStart);
        }, maxSeconds: 5f);
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: 1);
        var isFinished = bed.RunUntil(() =>
        {
            Check();
            return player.IsFinished;
        }, maxSeconds: 90f);

        Assert.True(isFinished, $"{player.Activity}; views checked: {string.Join(", ", seen)}; camera at {camera.Node.Position}");
        Assert.Contains(LevelState.TapToStart, seen);
        Assert.Contains(LevelState.Sorting, seen);
        Assert.Contains(LevelState.Collect, seen);

        // Checks the current phase's view once the camera has stood in its place for a while.
        void Check()
        {
            var state = bed.Level.CurrentLevelState;
            var isStanding = state is not null && CameraManager.IsCameraOnPlace && ReferenceEquals(rig.ViewContent, state);
            standingFrames = isStanding && ReferenceEquals(state, standing) ? standingFrames + 1 : 0;
            standing = isStanding ? state : null;
            if (standingFrames == SETTLED_FRAMES && !seen.Contains(state!.LevelState))
            {
                seen.Add(state.LevelState);
                points.Clear();
                state.GetViewPoints(points);
                Assert.NotEmpty(points);
                var view = new Location(camera.Node.Position, camera.Node.EulerAngles);
                foreach (var p in points)
                {
                    var at = ViewFit.ToViewport(view, p, camera.FieldOfView, camera.Aspect);
                    Assert.True(MathF.Abs(at.X) <= 1.01f && MathF.Abs(at.Y) <= 1.01f,
                        $"{state.LevelState} on {width}x{height}: {p} lands at {at} ({camera.FieldOfView:F1} degrees)");
                }
            }
        }
    }
}
