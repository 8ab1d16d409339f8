/*
 * Checks which replacement meshes a mesh accepts, both the low-detail version and the version
 * without its back face. A replacement must have the same material slots as the mesh, and the
 * switch size or normal given with it must be usable. Refusals throw, and the property is still
 * null afterwards.
 */
using Knobworks.Engine.Rendering;

namespace Knobworks.Engine.Tests.Rendering;

public class MeshLowDetailTests
{
    [Fact]
    public void SetLowDetail_OtherMaterialSlots_IsRefused()
    {
        var mesh = Meshes.Cube();
        var low = Meshes.Cube();
        // One extra submesh gives the low version two slots against the cube's one, so the slots
        // no longer match up.
        low.ExtraSubmeshes.Add(new[] { 0, 1, 2 });

        Assert.Throws<ArgumentException>(() => mesh.SetLowDetail(low, 10f));
        Assert.Null(mesh.LowDetail);
    }

    /// <summary>
    /// NaN has its own case because a plain "pixels &lt;= 0" check is false for it and would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void SetLowDetail_NoPositiveSwitchSize_IsRefused(float pixels)
    {
        var mesh = Meshes.Cube();

        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetLowDetail(Meshes.Cube(), pixels));
        Assert.Null(mesh.LowDetail);
    }

    [Fact]
    public void SetLowDetail_ItselfAsLowDetail_IsRefused()
    {
        var mesh = Meshes.Cube();

        Assert.Throws<ArgumentException>(() => mesh.SetLowDetail(mesh, 10f));
    }

    [Fact]
    public void SetWithoutBackFace_NormalWithoutDirection_IsRefused()
    {
        var mesh = Meshes.Cube();

        // A zero vector cannot be scaled to length one, so it names no facing direction.
        Assert.Throws<ArgumentException>(() => mesh.SetWithoutBackFace(Meshes.Cube(), Vec3.Zero, Vec3.Zero));
        Assert.Null(mesh.WithoutBackFace);
    }

    [Fact]
    public void SetWithoutBackFace_OtherMaterialSlots_IsRefused()
    {
        var mesh = Meshes.Cube();
        var copy = Meshes.Cube();
        copy.ExtraSubmeshes.Add(new[] { 0, 1, 2 });

        Assert.Throws<ArgumentException>(() => mesh.SetWithoutBackFace(copy, Vec3.Zero, -Vec3.UnitY));
        Assert.Null(mesh.WithoutBackFace);
    }

    [Fact]
    public void SetWithoutBackFace_LongNormal_IsKeptAsAUnitNormal()
    {
        var mesh = Meshes.Cube();

        // The normal has length 4 and must be stored as (0, -1, 0).
        mesh.SetWithoutBackFace(Meshes.Cube(), new Vec3(0, -0.5f, 0), new Vec3(0, -4f, 0));

        Assert.Equal(-Vec3.UnitY, mesh.BackFaceNormal);
    }
}
