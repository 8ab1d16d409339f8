/*
 * Checks the drawing side of the UI: image meshes, canvas order, text fitting and generated
 * sprites. Mesh tests have BuildMesh fill a list of vertices, three to a triangle, then judge it
 * through Area and Covers instead of comparing vertices. Text tests read the label's resolved size
 * or lines and measure them against the box. Sprite tests run painting functions and read Pixels,
 * which is where waiting and painting errors show. Meshes and labels get their world from
 * TestWorld, while sprites need none.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.UI;

public class GraphicsTests
{
    /// <summary>
    /// Adds half the absolute cross product of each triangle, so winding does not matter.
    /// Overlapping triangles count twice, which is why a matching total speaks against both gaps
    /// and overlaps.
    /// </summary>
    private static float Area(List<UiVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// A point is inside a triangle when the three edge crosses do not have mixed signs, whichever
    /// way the triangle winds. Zero counts as neither sign, so a point on an edge is covered.
    /// </summary>
    private static bool Covers(List<UiVertex> triangles, Vec2 p)
    {
        for (var i = 0; i < triangles.Count; i += 3)
        {
            Vec2 a = triangles[i].Position, b = triangles[i + 1].Position, c = triangles[i + 2].Position;
            float Cross(Vec2 u, Vec2 v, Vec2 w) => (v.X - u.X) * (w.Y - u.Y) - (w.X - u.X) * (v.Y - u.Y);
            var d1 = Cross(a, b, p);
            var d2 = Cross(b, c, p);
            var d3 = Cross(c, a, p);
            var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
            var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(hasNeg && hasPos)) return true;
        }
        return false;
    }

    /// <summary>
    /// The rect is 200 by 100 around its middle, so mesh points run from -100 to 100 across and
    /// from -50 to 50 up. The sample points in the tests rely on this.
    /// </summary>
    private static Image FilledImage(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var world = TestWorld.Create();
        var rect = new SceneNode("img", world).AddComponent<RectTransform>();
        rect.Place(Vec2.Zero, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200f, 100f));
        var image = rect.Node.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return image;
    }

    /// <summary>
    /// Each row names one point inside the filled part and one outside. Horizontal from origin 0
    /// with 0.25 fills x from -100 to -50, so -90 is in and 90 is out. A clockwise quarter from the
    /// top fills the upper right, and a clockwise half from the bottom fills the left side.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -90f, 0f, 90f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 90f, 0f, -90f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 40f, 0f, -40f)]
    [InlineData(FillMethod.Radial360, (int)RadialFillOrigin.Top, 0.25f, 50f, 25f, -50f, 25f)]
    [InlineData(FillMethod.Radial360, (int)RadialFillOrigin.Bottom, 0.5f, -50f, 0f, 50f, 0f)]
    public void Fill_AmountAndOrigin_CoverTheRightShare(FillMethod method, int origin, float amount, float inX, float inY, float outX, float outY)
    {
        var image = FilledImage(method, origin, amount);
        var triangles = new List<UiVertex>();
        image.BuildMesh(triangles, ColorF.White);
        // Compared to whole square units, since the radial corners come from rounded angles.
        Assert.Equal(200f * 100f * amount, Area(triangles), 0);
        Assert.True(Covers(triangles, new Vec2(inX, inY)));
        Assert.False(Covers(triangles, new Vec2(outX, outY)));
    }

    /// <summary>
    /// The same star is asked for before and after a different one. Anything Star keeps between
    /// calls must not carry over from one shape to the next.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, 10f)]
    [InlineData(25f, 25f)]
    public void Star_AskedBetweenOtherStars_KeepsItsOwnShape(float x, float y)
    {
        var p = new Vec2(x, y);
        var first = Sdf.Star(p, Vec2.Zero, 50f, 20f, 5);
        var other = Sdf.Star(p, Vec2.Zero, 30f, 28f, 12);
        var again = Sdf.Star(p, Vec2.Zero, 50f, 20f, 5);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // A tip is 50 out straight up: on it the distance is zero, inside the notches negative.
        Assert.Equal(0f, Sdf.Star(new Vec2(0f, 50f), Vec2.Zero, 50f, 20f, 5), 1e-3f);
        // From the centre the nearest outline points are the notches, 20 away, so the distance is
        // about -20.
        Assert.True(Sdf.Star(Vec2.Zero, Vec2.Zero, 50f, 20f, 5) < -19f);
    }

    /// <summary>
    /// NaN needs its own row because all ordered comparisons with it are false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Fill_NothingOrBadAmount_DrawsNothing(float amount)
    {
        var image = FilledImage(FillMethod.Radial360, 0, amount);
        var triangles = new List<UiVertex>();
        image.BuildMesh(triangles, ColorF.White);
        Assert.Empty(triangles);
    }

    /// <summary>
    /// The canvas without an order sorts as 0, between -1 and 5, although it was made last. The two
    /// with 5 must keep the order they were made in, so the sort has to be stable.
    /// </summary>
    [Fact]
    public void RootCanvases_MixedSortingOrders_DrawLowestFirstAndEqualsInEnablingOrder()
    {
        var world = TestWorld.Create();
        UiBuilder.CreateCanvas("late", world, sortingOrder: 5);
        UiBuilder.CreateCanvas("back", world, sortingOrder: -1);
        UiBuilder.CreateCanvas("later", world, sortingOrder: 5);
        UiBuilder.CreateCanvas("plain", world);

        var order = world.Ui.RootCanvases.Select(c => c.Node.Name).ToArray();

        Assert.Equal(new[] { "back", "plain", "late", "later" }, order);
    }

    /// <summary>
    /// The same quarter from the top as in the clockwise case, with the inside and outside points
    /// swapped.
    /// </summary>
    [Fact]
    public void Radial_Counterclockwise_MirrorsTheSweep()
    {
        var image = FilledImage(FillMethod.Radial360, (int)RadialFillOrigin.Top, 0.25f, clockwise: false);
        var triangles = new List<UiVertex>();
        image.BuildMesh(triangles, ColorF.White);
        Assert.True(Covers(triangles, new Vec2(-50f, 25f)));
        Assert.False(Covers(triangles, new Vec2(50f, 25f)));
    }

    [Fact]
    public void Sliced_LargeBox_KeepsCornerSizeInCanvasUnits()
    {
        var world = TestWorld.Create();
        var sprite = SpriteFactory.RoundedBox(30f);
        var rect = new SceneNode("box", world).AddComponent<RectTransform>();
        rect.Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(600f, 300f));
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var triangles = new List<UiVertex>();
        image.BuildMesh(triangles, ColorF.White);

        // Nine patches of two triangles each, with three vertices per triangle.
        Assert.Equal(9 * 6, triangles.Count);
        // The border is in sprite pixels, and dividing by the pixels per unit gives canvas units.
        // The rect starts at 0, so the inner edge of the left corners must lie at exactly this x,
        // however large the box is.
        var cornerWidth = sprite.Border.Left / sprite.PixelsPerUnit;
        Assert.Contains(triangles, v => MathF.Abs(v.Position.X - cornerWidth) < 0.01f);
        Assert.Equal(600f * 300f, Area(triangles), 0);
    }

    /// <summary>
    /// The last number matters when it equals the maximum: then the size must be exactly that.
    /// Otherwise the range and the fit checks below decide.
    /// </summary>
    [Theory]
    [InlineData("OK", 40f, 120f, 120f)]
    [InlineData("A MUCH LONGER LABEL THAT WILL NOT FIT", 20f, 120f, 20f)]
    public void BestFit_PicksLargestSizeThatFits_WithinMinAndMax(string text, float min, float max, float expectedAtMostOrExact)
    {
        var world = TestWorld.Create();
        var rect = new SceneNode("label", world).AddComponent<RectTransform>();
        rect.Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(400f, 150f));
        var label = rect.Node.AddComponent<TextLabel>();
        label.Text = text;
        label.BestFit = true;
        label.MinSize = min;
        label.MaxSize = max;
        var size = label.ResolvedFontSize;
        Assert.InRange(size, min, max);
        if (expectedAtMostOrExact == max) Assert.Equal(max, size);

        // The chosen size fits; one size up does not (unless already at the maximum).
        ITextMeasurer measurer = EstimatedTextMeasurer.Instance;
        var lines = label.Lines;
        // The minimum wins over fitting, so text at the smallest size may overflow the box. The
        // extra 0.01 allows for rounding.
        Assert.True(measurer.LineHeight(size) * lines.Count <= 150.01f || size == min);
        foreach (var line in lines) Assert.True(line.Width <= 400.01f || size == min);
        if (size < max)
        {
            // Wrapped again at the larger size, because line breaks depend on it. If this also
            // fitted, the label would have stopped too early.
            var bigger = TextLabel.Wrap(text, size + 1f, 400f, measurer, true);
            var fitsBigger = measurer.LineHeight(size + 1f) * bigger.Count <= 150f && bigger.All(l => measurer.MeasureWidth(l, size + 1f) <= 400f);
            Assert.False(fitsBigger);
        }
    }

    /// <summary>
    /// The rows cover text that fits, text cut after wrapping, a single word wider than the box,
    /// and explicit line breaks beyond the limit. The width limit holds for the last line with its
    /// ellipsis included.
    /// </summary>
    [Theory]
    [InlineData("short", 1, false)]
    [InlineData("one two three four five six seven eight nine ten eleven twelve thirteen", 2, true)]
    [InlineData("a-single-word-far-too-wide-for-its-box-of-four-hundred-units-at-this-size", 1, true)]
    [InlineData("ab\ncd\nef\ngh", 2, true)]
    public void MaxLines_LongText_KeepsThatManyLinesWithinTheWidthEndingInAnEllipsis(string text, int maxLines, bool isCut)
    {
        var world = TestWorld.Create();
        var rect = new SceneNode("label", world).AddComponent<RectTransform>();
        rect.Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(400f, 100f));
        var label = rect.Node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 40f;
        label.WordWrap = true;
        label.MaxLines = maxLines;
        var lines = label.Lines;
        Assert.InRange(lines.Count, 1, maxLines);
        Assert.All(lines, l => Assert.True(l.Width <= 400.01f, l.Text));
        Assert.Equal(isCut, lines[^1].Text.EndsWith('\u2026'));
        if (!isCut) Assert.Equal(text, lines[0].Text);
    }

    /// <summary>
    /// Right alignment makes a line's start plus its width meet the right edge of the box. Lower
    /// alignment puts the last line on the bottom edge, and since y grows upwards, the first line
    /// has the larger y.
    /// </summary>
    [Fact]
    public void Label_Alignment_PlacesLinesInBox()
    {
        var world = TestWorld.Create();
        var rect = new SceneNode("label", world).AddComponent<RectTransform>();
        rect.Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(400f, 200f));
        var label = rect.Node.AddComponent<TextLabel>();
        label.Text = "ab\ncd";
        label.FontSize = 50f;
        label.Alignment = TextAlignment.LowerRight;
        var lines = label.Lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal(rect.Rect.XMax, lines[0].Position.X + lines[0].Width, 3);
        Assert.Equal(rect.Rect.Y, lines[1].Position.Y, 3);
        Assert.True(lines[0].Position.Y > lines[1].Position.Y);
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void GeneratedSprite_HasClearCornersAndSolidCentre(string name, Func<Sprite> make) =>
        GeneratedSpriteChecks.AssertClearCornersAndSolidCentre(name, make);

    [Fact]
    public void PaintedSprite_PaintsAwayFromTheCallerSideBySide_AndReadingWaitsForIt()
    {
        // Each painting waits for the other to start: one painted on the caller, or one after
        // the other, never gets past the barrier.
        using var both = new Barrier(2);
        // SignalAndWait returns false after ten seconds without a partner, so a painting that runs
        // alone fails with an error instead of hanging the test.
        byte[] Paint() => both.SignalAndWait(TimeSpan.FromSeconds(10)) ? new byte[] { 1, 2, 3, 4 } : throw new TimeoutException("painted one after the other");
        var first = new Sprite("test.side.a", 1, 1, Paint);
        var second = new Sprite("test.side.b", 1, 1, Paint);

        // Blocks until the first painting is done, which needs the second one to be running
        // already. Painting that began only on reading would time out here.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, first.Pixels);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, second.Pixels);
    }

    /// <summary>
    /// An error on another thread must reach whoever reads the pixels. Assert.Throws wants the
    /// exact type, so it may not arrive wrapped in an AggregateException. The second sprite gets 4
    /// bytes where 2 by 2 pixels of 4 bytes need 16.
    /// </summary>
    [Fact]
    public void PaintedSprite_FailedOrWrongSizedPainting_ThrowsWhenRead()
    {
        var failed = new Sprite("test.fail", 2, 2, () => throw new InvalidOperationException("no paint"));
        var cut = new Sprite("test.cut", 2, 2, () => new byte[4]);

        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => failed.Pixels).Message);
        Assert.Throws<ArgumentException>(() => cut.Pixels);
    }

    /// <summary>
    /// The rows hold functions, so a sprite is made when the check calls one and not when the rows
    /// are listed. In the last row the disc of radius 30 stays clear of the corners of the 64 by 64
    /// image, which lie about 45 from its centre.
    /// </summary>
    public static TheoryData<string, Func<Sprite>> AllSprites() => new()
    {
        { "box", () => SpriteFactory.RoundedBox(40f, 16f) },
        { "raised", () => SpriteFactory.RaisedBox(40f, 14f, twoTone: true) },
        { "circle", SpriteFactory.Circle },
        { "ring", () => SpriteFactory.Ring(0.2f) },
        { "star", SpriteFactory.Star },
        { "arrow", () => SpriteFactory.Arrow(ArrowDirection.Left) },
        { "check", SpriteFactory.CheckMark },
        { "generated", () => SpriteFactory.Generated("test.disc", 64, c => c.Fill(q => Sdf.Circle(q, c.Centre, 30f), ColorF.White)) },
    };
}
