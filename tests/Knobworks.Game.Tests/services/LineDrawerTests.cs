/*
 * Feeds LineDrawer a start point and a series of moves, then reads back the points of its lines.
 * Initialize has to come first, as it creates the line that AddToPosition extends; CreateNewLine
 * adds another, and ResetLine clears them all. The fade after a reset takes time, so that test
 * runs frames before it looks at the old lines. The static PasteObjectBetweenPositions needs no
 * drawer state and is tested on a node alone.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

/// <summary>A line led by the finger at one height: it follows, fixes a corner every piece, rounds it, and fades out when reset.</summary>
public sealed class LineDrawerTests : IDisposable
{
    private const float HEIGHT = 0.25f;

    private readonly ServicesWorld services = new();
    private readonly LineDrawer drawer;

    public LineDrawerTests()
    {
        drawer = new SceneNode("Drawer", services.World).AddComponent<LineDrawer>();
        drawer.yPosition = HEIGHT;
        // The length a piece has to pass before its end is fixed as a point; the tests choose
        // their moves around this 0.4.
        drawer.maxUnionSize = 0.4f;
        drawer.hideLineAnimationInfo = AnimationInfoOf(0.1f);
    }

    public void Dispose() => services.Dispose();

    [Fact]
    public void Initialize_AnyHeight_StartsOneLineOfTwoPointsAtTheDrawingsHeight()
    {
        // The height of 5 is replaced by the drawer's own 0.25. Both points start at the same
        // place: the first stays, the second is the end that follows.
        drawer.Initialize(new Vec3(1f, 5f, 2f));

        var line = Assert.Single(drawer.LineRenders);
        Assert.Equal(new[] { new Vec3(1f, HEIGHT, 2f), new Vec3(1f, HEIGHT, 2f) }, drawer.GetPositions(0));
        Assert.Equal(new Vec3(1f, HEIGHT, 2f), drawer.BeginPosition);
        Assert.Equal(2, line.PositionCount);
    }

    [Fact]
    public void AddToPosition_ShortMoves_OnlyTheEndPointFollows()
    {
        drawer.Initialize(Vec3.Zero);

        // The argument is an offset from the last position, so two moves of 0.1 end at 0.2. That
        // is under 0.4, and no new point is fixed.
        drawer.AddToPosition(new Vec3(0.1f, 0f, 0f));
        drawer.AddToPosition(new Vec3(0.1f, 0f, 0f));

        var points = drawer.GetPositions(0);
        Assert.Equal(2, points.Length);
        Assert.Equal(0.2f, points[1].X, 4);
        Assert.Equal(points[1], drawer.LastPosition);
    }

    [Fact]
    public void AddToPosition_PiecesLongerThanTheUnionSize_FixAPointEachAndEveryPointStaysAtTheHeight()
    {
        drawer.Initialize(Vec3.Zero);

        // The moves are about 0.35 and 0.25 long, so none passes 0.4 alone, but two in a row cover
        // about 0.56. Points are therefore fixed from moves that add up.
        for (var i = 0; i < 6; i++) drawer.AddToPosition(new Vec3(0.25f, 0f, i % 2 == 0 ? 0.25f : 0f));

        var points = drawer.GetPositions(0);
        Assert.True(points.Length > 3, $"only {points.Length} points after six long moves");
        Assert.All(points, p => Assert.Equal(HEIGHT, p.Y, 4));
        Assert.Equal(drawer.LastPosition, points[^1]);
        // The line only ever goes forward along x: the rounded corners never turn it back.
        for (var i = 1; i < points.Length; i++) Assert.True(points[i].X >= points[i - 1].X - 1e-4f, $"point {i} goes back: {points[i - 1]} -> {points[i]}");
    }

    [Fact]
    public void ResetLine_AfterDrawing_RemovesEveryLineAndTheNextDrawingStartsAfresh()
    {
        drawer.Initialize(Vec3.Zero);
        drawer.AddToPosition(new Vec3(1f, 0f, 0f));
        drawer.CreateNewLine(new Vec3(0f, 0f, 1f));
        Assert.Equal(2, drawer.LineRenders.Count);

        // A copy is needed because the reset empties the drawer's own list, and the old lines are
        // still to be checked.
        var lines = drawer.LineRenders.ToList();
        drawer.ResetLine();
        // Well past the 0.1 s fade, after which the lines must be destroyed.
        services.World.Frame.RunSeconds(0.5f);

        Assert.Empty(drawer.LineRenders);
        Assert.All(lines, l => Assert.True(l.IsDestroyed, "a reset line was not faded out and removed"));
        // With no line left, asking for the first one gives an empty result and does not throw.
        Assert.Empty(drawer.GetPositions(0));
        Assert.Equal(Vec3.Zero, drawer.LastPosition);
        drawer.Initialize(new Vec3(3f, 0f, 3f));
        Assert.Single(drawer.LineRenders);
        Assert.Equal(new Vec3(3f, HEIGHT, 3f), drawer.GetPositions(0)[0]);
    }

    /// <summary>
    /// Yaw is counted from +z towards +x: a piece along +z has 0, along +x 90 and along -x -90
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 90f)]
    [InlineData(1f, 1f, -1f, 1f, -90f)]
    public void PasteObjectBetweenPositions_StretchesTheObjectFromOnePointToTheOtherFacingAlongIt(float x0, float z0, float x1, float z1, float yaw)
    {
        var go = new SceneNode("Piece", services.World);

        LineDrawer.PasteObjectBetweenPositions(go, new Vec3(x0, 0f, z0), new Vec3(x1, 0f, z1), HEIGHT);

        Assert.Equal((x0 + x1) / 2f, go.Position.X, 4);
        Assert.Equal(HEIGHT, go.Position.Y, 4);
        Assert.Equal((z0 + z1) / 2f, go.Position.Z, 4);
        // The z scale equals the distance between the points, so the piece is taken to be one unit
        // long. From (1, 1) to (-1, 1) it is 2, with the middle at (0, 1).
        Assert.Equal(MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0)), go.LocalScale.Z, 4);
        // Brings an angle reported as 270 back to the -90 that the row expects.
        Assert.Equal(yaw, go.EulerAngles.Y > 180f ? go.EulerAngles.Y - 360f : go.EulerAngles.Y, 2);
    }

    private static Knobworks.Game.Foundation.AnimationInfo AnimationInfoOf(float duration) => Knobworks.Game.Foundation.AnimationInfo.Timed(duration, Engine.Tweening.AnimationCurve.Linear01());
}
