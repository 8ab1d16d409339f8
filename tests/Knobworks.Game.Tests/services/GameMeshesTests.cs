/*
 * Checks the knob brick mesh and its chain of coarser versions, linked through LowDetail. The
 * first class pins the body's position around the origin. The second walks the chain to check that
 * detail falls while the outer box stays, and recomputes the on-screen error at the size where a
 * coarser mesh takes over.
 */
using Knobworks.Game.Services;
using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Tests.Services;

public class GameMeshesTests
{
    [Fact]
    public void KnobBrick_Body_IsCentredWithTheStudAboveIt()
    {
        var mesh = GameMeshes.KnobBrick(new Vec3(1f, 0.6f, 1f));
        // A body 0.6 high centred on the origin reaches from -0.3 to 0.3, so whatever lies above
        // 0.3 is the stud.
        Assert.Equal(-0.3f, mesh.Bounds.Min.Y, 4);
        Assert.True(mesh.Bounds.Max.Y > 0.3f);
        Assert.Equal(0.5f, mesh.Bounds.Max.X, 4);
    }
}

public class GameMeshesLowDetailTests
{
    private static IEnumerable<MeshData> Chain(MeshData mesh)
    {
        // Yields the full mesh first, then each coarser one until there is no further link.
        for (MeshData? m = mesh; m is not null; m = m.LowDetail) yield return m;
    }

    [Fact]
    public void KnobBrick_LowDetails_HaveFewerTrianglesEachAndTheSameBody()
    {
        var chain = Chain(GameMeshes.KnobBrick(new Vec3(1f, 0.6f, 1f))).ToList();

        // A chain of one would skip the loop and pass without comparing anything.
        Assert.True(chain.Count > 1);
        for (var i = 1; i < chain.Count; i++)
        {
            Assert.True(chain[i].TriangleCount < chain[i - 1].TriangleCount, $"{chain[i].Name}: {chain[i].TriangleCount} triangles");
            Assert.True(chain[i].Vertices.Length < chain[i - 1].Vertices.Length);
            // The stud's corners lie on the full circle, so the box the brick fills is the same.
            Assert.Equal(chain[0].Bounds.Max.Y, chain[i].Bounds.Max.Y, 4);
            Assert.Equal(chain[0].Bounds.Min.Y, chain[i].Bounds.Min.Y, 4);
            Assert.Equal(chain[0].Bounds.Max.X, chain[i].Bounds.Max.X, 4);
        }
    }

    [Fact]
    public void KnobBrick_SwitchSizes_ShrinkDownTheChain()
    {
        // The last mesh has nothing coarser to switch to, so the loop ends before it and its
        // switch size is not compared.
        var chain = Chain(GameMeshes.KnobBrick()).ToList();

        // A coarser stud strays further from its circle, so it waits for a smaller brick on screen.
        for (var i = 1; i + 1 < chain.Count; i++)
            Assert.True(chain[i].LowDetailBelowPixels < chain[i - 1].LowDetailBelowPixels);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void LowDetailBelowPixels_AtTheSwitchSize_TheStudStraysHalfAPixel(int segments)
    {
        var mesh = GameMeshes.KnobBrick();
        const float radius = 0.3f;
        var switchSize = GameMeshes.LowDetailBelowPixels(mesh, radius, segments);

        // The switch size measures the diagonal of the bounding box in pixels, so dividing by its
        // length gives the scale.
        var pixelsPerUnit = switchSize / (mesh.Bounds.Max - mesh.Bounds.Min).Length();
        // The middle of a polygon's side lies at radius * cos(pi / segments) from the centre. With
        // 6 segments the gap to the circle is about 0.3 * 0.134 = 0.040 units, with 8 about 0.023.
        var strayPixels = radius * (1f - MathF.Cos(MathF.PI / segments)) * pixelsPerUnit;
        Assert.Equal(GameMeshes.LOW_DETAIL_MAX_ERROR_PIXELS, strayPixels, 4);
    }
}
