/*
 * Checks the field of view chosen for different screen shapes. ViewFit widens an authored angle
 * until a set of points fits, and its projection is used to verify the result corner by corner.
 * CameraScaler works from the screen size alone and is checked by comparing tangents of half
 * angles.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class ViewFitTests
{
    /// <summary>The sorting view's kind of place: above and in front of the table, looking down at it.</summary>
    private static readonly Location TableView = new(new Vec3(0f, 17f, -12.4f), new Vec3(60f, 0f, 0f));

    private static List<Vec3> Corners(Bounds box)
    {
        var points = new List<Vec3>();
        ViewFit.AddCorners(box, points);
        return points;
    }

    public static TheoryData<float, float, float, float> ShapesAndTables()
    {
        var data = new TheoryData<float, float, float, float>();
        // Screen aspects (width over height) from a tall phone through square to a wide monitor,
        // each with the shipped table and one grown for a big picture.
        foreach (var aspect in new[] { 9f / 19.5f, 9f / 16f, 3f / 4f, 1f, 16f / 9f, 21f / 9f })
            foreach (var (width, depth) in new[] { (7.4f, 9.9f), (14f, 18f) })
                data.Add(aspect, width, depth, 50f);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndTables))]
    public void RequiredFieldOfView_AnyScreenShape_KeepsEveryCornerOfTheBoundsInView(float aspect, float width, float depth, float authored)
    {
        // The box reaches 2.5 units further towards the camera than the table does. For the 7.4 by
        // 9.9 table, z runs from -7.45 to 4.95.
        var table = new Bounds(new Vec3(-width / 2f, -0.8f, -depth / 2f - 2.5f), new Vec3(width / 2f, 0.3f, depth / 2f));
        var points = Corners(table);

        var fieldOfView = ViewFit.RequiredFieldOfView(TableView, points.ToArray(), aspect, authored);

        // The authored angle is a lower bound: the view may widen but not narrow.
        Assert.True(fieldOfView >= authored);
        foreach (var p in points)
        {
            var at = ViewFit.ToViewport(TableView, p, fieldOfView, aspect);
            // Viewport coordinates run from -1 to 1 on both axes, so an absolute value above 1 is
            // off the screen.
            Assert.True(MathF.Abs(at.X) <= 1f && MathF.Abs(at.Y) <= 1f, $"corner {p} lands at {at} with {fieldOfView:F1} degrees on aspect {aspect:F3}");
        }
    }

    [Fact]
    public void RequiredFieldOfView_PointsAlreadyInView_KeepsTheMinimum()
    {
        var points = Corners(new Bounds(new Vec3(-0.5f, 0f, -0.5f), new Vec3(0.5f, 0.5f, 0.5f)));

        // Compared exactly, because a small box that already fits must return the minimum
        // untouched.
        Assert.Equal(50f, ViewFit.RequiredFieldOfView(TableView, points.ToArray(), 16f / 9f, 50f));
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 1024f)]
    [InlineData(1536f, 2048f)]
    [InlineData(1080f, 1920f)]
    [InlineData(900f, 1950f)]
    public void FieldOfViewForScreen_AnyShape_ShowsAtLeastTheAuthoredViewAcrossAndUp(float width, float height)
    {
        const float authored = 50f;
        var fieldOfView = CameraScaler.FieldOfViewForScreen(authored, width, height);

        // Dividing by 360 instead of 180 turns degrees into radians and halves the angle in one
        // step: 50 degrees gives the tangent of 25, about 0.466.
        var tanAuthored = MathF.Tan(authored * MathF.PI / 360f);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        Assert.True(tan >= tanAuthored - 1e-4f, "less seen up and down than authored");
        // The tangent times width over height is the half width seen. NORMAL_RESOLUTION acts as
        // height over width, so the right side is the half width of the authored view; 1e-4
        // absorbs rounding.
        Assert.True(tan * (width / height) >= tanAuthored / CameraScaler.NORMAL_RESOLUTION - 1e-4f, "less seen across than authored");
    }
}
