using Knobworks.Engine.Rendering;

namespace Knobworks.Engine.Tests.Rendering;

public class MeshLowDetailTests
{
    [Fact]
    public void SetLowDetail_OtherMaterialSlots_IsRefused()
    {
        var mesh = Meshes.Cube();
        var low = Meshes.Cube();
        low.ExtraSubmeshes.Add(new[] { 0, 1, 2 });

        Assert.Throws<ArgumentException>(() => mesh.SetLowDetail(low, 10f));
        Assert.Null(mesh.LowDetail);
    }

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
}
