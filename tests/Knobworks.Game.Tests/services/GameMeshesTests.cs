using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class GameMeshesTests
{
    [Fact]
    public void KnobBrick_Body_IsCentredWithTheStudAboveIt()
    {
        var mesh = GameMeshes.KnobBrick(new Vec3(1f, 0.6f, 1f));
        Assert.Equal(-0.3f, mesh.Bounds.Min.Y, 4);
        Assert.True(mesh.Bounds.Max.Y > 0.3f);
        Assert.Equal(0.5f, mesh.Bounds.Max.X, 4);
    }
}
