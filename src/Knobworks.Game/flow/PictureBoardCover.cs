using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

/// <summary>
/// Keeps the picture's board out of sight until the collect phase. The table rests on the board
/// and hides it while the bank is opened, poured and sorted, but a picture wider or deeper than
/// the table's top (a 13-cell-wide catalogue picture already, and any big import) would show its
/// board beside the table all that time. So the board is drawn no bigger than the table's top
/// until the collect phase starts, and then spreads out to its full size while the table slides
/// away, with the table's own slide. The collect phase's layout is measured from the picture's
/// places, never from the board, so it is the same either way.
/// Moments used: enabled, disabled, destroyed (and the phase changes of its level).
/// </summary>
public sealed class PictureBoardCover : Component
{
    public Level? level;

    /// <summary>The table whose top the board stays under.</summary>
    public SceneNode? table;

    /// <summary>How the board spreads out: the collect phase's slide of the table.</summary>
    public AnimationInfo? uncover;

    private SceneNode? board;
    private Vec3 fullScale = Vec3.One;

    protected override void OnEnable() => Level.OnStateChanged += Level_OnStateChanged;

    protected override void OnDisable() => Level.OnStateChanged -= Level_OnStateChanged;

    protected override void OnDestroy() => World.Tweens.Kill(this);

    private void Level_OnStateChanged(LevelState state)
    {
        // The event is every level's; only this level's phases count.
        if (!level.IsAlive() || level.CurrentLevelState?.LevelState != state) return;
        if (state == LevelState.Collect) Uncover();
        else Cover();
    }

    /// <summary>Shrinks the board, about its own centre, until it lies within the table's top; once per level.</summary>
    private void Cover()
    {
        if (board is not null) return;
        if (level?.Chunk?.GroundMeshFilter?.Node is not { } ground || !ground.IsAlive()) return;
        if (ViewFit.DrawnBounds(ground) is not { } drawn || ViewFit.DrawnBounds(table) is not { } top) return;
        board = ground;
        fullScale = ground.LocalScale;
        var x = FitWithin(drawn.Center.X, drawn.Extents.X, top.Center.X, top.Extents.X);
        var z = FitWithin(drawn.Center.Z, drawn.Extents.Z, top.Center.Z, top.Extents.Z);
        ground.LocalScale = new Vec3(fullScale.X * x, fullScale.Y, fullScale.Z * z);
    }

    private void Uncover()
    {
        if (!board.IsAlive() || board.LocalScale == fullScale) return;
        World.Tweens.Kill(this);
        // Without a table (a level that starts collecting) nothing hides the board to begin with.
        if (uncover is null || !table.IsAlive() || !table.ActiveInHierarchy)
        {
            board.LocalScale = fullScale;
            return;
        }
        uncover.Setup(board.TweenLocalScale(fullScale, uncover.duration), this);
    }

    /// <summary>The share of its half size at which a span centred at <paramref name="centre"/> lies within the other span; 1 when it already does.</summary>
    private static float FitWithin(float centre, float half, float coverCentre, float coverHalf)
    {
        if (half <= 0f) return 1f;
        var room = coverHalf - MathF.Abs(centre - coverCentre);
        return Math.Clamp(room / half, 0f, 1f);
    }
}
