/*
 * Covers the vector, colour, angle, scaling, layer and screen helpers with values small enough to
 * check by hand. The pure functions are called directly on literals, while those that act on a
 * scene node or read the screen size get a seeded world of their own. Results that pass through
 * trigonometry or division are compared with a tolerance, the others exactly.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class ExtensionsVectorsTests
{
    /// <summary>
    /// The allowed gap grows with the values: at 1e6 a difference of 0.5 passes and 2 fails, while
    /// at 1 a difference of 0.00001 already fails. Next to 0 just the tiniest floats pass, so 1e-30
    /// counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_Floats_UsesARelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, a.Approximately(b));
        Assert.Equal(expected, b.Approximately(a));
        // The differing number sits in one component, so a single unequal component must make the
        // whole vector unequal.
        Assert.Equal(expected, new Vec3(5f, a, 1f).Approximately(new Vec3(5f, b, 1f)));
        Assert.Equal(expected, new Vec2(a, 3f).Approximately(new Vec2(b, 3f)));
    }

    [Fact]
    public void Equals_Colours_IsExactPerChannel()
    {
        // Named through its class because a.Equals(b) would bind to the instance method. The
        // second colour leaves out its last channel, which therefore has to default to 1.
        Assert.True(Extensions.Equals(new ColorF(0.1f, 0.2f, 0.3f, 1f), new ColorF(0.1f, 0.2f, 0.3f)));
        Assert.False(Extensions.Equals(new ColorF(0.1f, 0.2f, 0.3f), new ColorF(0.1f, 0.2f, 0.3000001f)));
        // NaN differs from itself under ==, so even identical NaN colours are unequal.
        Assert.False(Extensions.Equals(new ColorF(float.NaN, 0, 0), new ColorF(float.NaN, 0, 0)));
    }

    [Fact]
    public void SetValuesAndAddValues_NaN_KeepsThatComponent()
    {
        var v = new Vec3(1, 2, 3);

        // NaN marks a component to leave alone, and an omitted argument acts the same way. The
        // input vector is unchanged by each call, so the later lines start from 1, 2, 3 again.
        Assert.Equal(new Vec3(1, 9, 3), v.SetValues(y: 9));
        Assert.Equal(new Vec3(0, 2, -1), v.SetValues(0, float.NaN, -1));
        Assert.Equal(new Vec3(1, 2, 4), v.AddValues(z: 1));
        Assert.Equal(new Vec3(0, 2, 3), v.AddValues(-1));
    }

    /// <summary>
    /// A positive angle turns +X towards +Z, and +Z towards -X: the point (1, 0) at 90 degrees
    /// lands on (0, 1). The height of 7 passes through untouched.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 1f, 90f, -1f, 0f)]
    [InlineData(1f, 0f, 180f, -1f, 0f)]
    public void RotatePointByYAxis_QuarterTurns(float x, float z, float degrees, float expectedX, float expectedZ)
    {
        var turned = new Vec3(x, 7f, z).RotatePointByYAxis(degrees * MathF.PI / 180f);

        Assert.Equal(expectedX, turned.X, 5);
        Assert.Equal(7f, turned.Y);
        Assert.Equal(expectedZ, turned.Z, 5);
    }

    /// <summary>
    /// The heading is 0 along +Z and grows towards +X, so the X and Z arguments are in the opposite
    /// order to the usual angle from the X axis. Height is ignored, as the Y values of 5 and 3
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, -90f)]
    public void YAngle_Direction_GivesHeadingFromPlusZ(float x, float z, float expected)
    {
        Assert.Equal(expected, CustomMath.YAngle(new Vec3(x, 5f, z)), 4);
        Assert.Equal(expected, CustomMath.YAngleBetweenPoints(new Vec3(1, 0, 1), new Vec3(1 + x, 3, 1 + z)), 4);
    }

    /// <summary>
    /// The offset from the pivot is multiplied by new scale over old scale. In the first row 1 + (2
    /// - 1) * 2 gives 3; in the last 1 + (3 - 1) * 0.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f, 0f, 2f, 3f, 0f)]
    [InlineData(2f, 0f, 0f, 0f, 2f, 4f, 0f)]
    [InlineData(3f, 1f, 1f, 1f, 0.5f, 2f, 1f)]
    public void ScaleAround_Pivot_KeepsThePivotPut(float px, float py, float pivotX, float pivotY, float scale, float expectedX, float expectedY)
    {
        var world = GameTestWorld.Seeded();
        var node = new SceneNode("picture", world) { LocalPosition = new Vec3(px, py, 0f) };

        node.ScaleAround(new Vec3(pivotX, pivotY, 0f), new Vec3(scale, 1f, 1f));

        Assert.Equal(new Vec3(scale, 1f, 1f), node.LocalScale);
        Assert.True(node.LocalPosition.Approximately(new Vec3(expectedX, expectedY, 0f)), node.LocalPosition.ToString());
    }

    [Fact]
    public void ScaleAround_PivotAtThePosition_LeavesThePosition()
    {
        var world = GameTestWorld.Seeded();
        var node = new SceneNode("picture", world) { LocalPosition = new Vec3(1, 2, 3), LocalScale = new Vec3(2f) };

        // The offset from the pivot is zero, so no scale ratio can move the node.
        node.ScaleAround(new Vec3(1, 2, 3), new Vec3(5f, 1f, 7f));

        Assert.Equal(new Vec3(1, 2, 3), node.LocalPosition);
    }

    [Fact]
    public void ScaleAround_OnlyXDecidesAndZeroScaleStaysFinite()
    {
        var world = GameTestWorld.Seeded();
        var uneven = new SceneNode("uneven", world) { LocalPosition = new Vec3(2, 2, 2) };
        uneven.ScaleAround(Vec3.Zero, new Vec3(3f, 1f, 1f));
        // The X ratio of 3 / 1 is applied to all three axes, so Y and Z also go from 2 to 6
        // although their own scale stays 1.
        Assert.Equal(new Vec3(6, 6, 6), uneven.LocalPosition);

        var flat = new SceneNode("flat", world) { LocalPosition = new Vec3(2, 0, 0), LocalScale = Vec3.Zero };
        // The old X scale of 0 would make the ratio a division by zero; the position is kept
        // instead and the new scale still set.
        flat.ScaleAround(Vec3.Zero, Vec3.One);
        Assert.Equal(new Vec3(2, 0, 0), flat.LocalPosition);
        Assert.Equal(Vec3.One, flat.LocalScale);
    }

    /// <summary>
    /// Layer n is bit n of the mask, so layer 3 needs 0b1000. Layer 31 is the sign bit, where the
    /// masked value is negative: a test for greater than zero would miss it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0111, false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(31, -1, true)]
    [InlineData(5, 0, false)]
    public void IsInLayerMask_Layer(int layer, int mask, bool expected)
    {
        var world = GameTestWorld.Seeded();

        Assert.Equal(expected, new SceneNode("n", world) { Layer = layer }.IsInLayerMask(mask));
    }

    [Fact]
    public void ScreenToPoint_UsesTheWorldsScreenSize()
    {
        var world = GameTestWorld.Seeded();
        world.Platform.ScreenWidth = 800;
        world.Platform.ScreenHeight = 400;

        // Each coordinate is divided by its screen side: 200 / 800 and 200 / 400. A screen without
        // size gives zero instead of infinity.
        Assert.Equal(new Vec2(0.25f, 0.5f), new Vec2(200, 200).ScreenToPoint(world.Platform));
        Assert.Equal(Vec2.Zero, new Vec2(5, 5).ScreenToPoint(new AppPlatform { ScreenWidth = 0, ScreenHeight = 0 }));
    }

    [Fact]
    public void RandomAngleAndToVector2_Ranges()
    {
        var world = GameTestWorld.Seeded();
        for (var i = 0; i < 100; i++)
        {
            var angles = Extensions.RandomAngle(world.Random);
            Assert.InRange(angles.X, 0f, 360f);
            Assert.InRange(angles.Y, 0f, 360f);
            Assert.InRange(angles.Z, 0f, 360f);
        }

        Assert.Equal(new Vec2(1, 2), new Vec3(1, 2, 3).ToVector2());
    }
}
