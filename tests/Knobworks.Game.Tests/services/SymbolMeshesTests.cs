/*
 * Checks that the mesh of each group symbol is flat, faces up, stays inside a unit square and
 * differs from the others.
 */
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class SymbolMeshesTests
{
    public static TheoryData<GroupSymbol> Symbols => new(Enum.GetValues<GroupSymbol>());

    [Theory]
    [MemberData(nameof(Symbols))]
    public void Mesh_EverySymbol_IsFlatFacesUpAndFillsAGoodPartOfItsSquare(GroupSymbol symbol)
    {
        var mesh = SymbolMeshes.For(symbol);
        var v = mesh.Vertices;
        var area = 0f;

        Assert.NotEmpty(mesh.Indices);
        Assert.All(v, p => Assert.Equal(0f, p.Y));
        // The larger of the two distances from the centre must not pass 0.5, which keeps the
        // vertex inside a square of side 1.
        Assert.All(v, p => Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 0f, 0.5f));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vec3 a = v[mesh.Indices[i]], b = v[mesh.Indices[i + 1]], c = v[mesh.Indices[i + 2]];
            // Front faces in this left-handed world: the normal is Cross(c - a, b - a).
            var normal = Vec3.Cross(c - a, b - a);
            Assert.True(normal.Y > 0f, $"{symbol}: triangle {i / 3} faces down");
            // The cross product is twice the triangle's area, and on a flat mesh it points wholly
            // along Y, so half of Y is the area. The total must cover 20% to 100% of the square.
            area += normal.Y * 0.5f;
        }
        Assert.InRange(area, 0.2f, 1f);
    }

    [Fact]
    public void Mesh_TwoSymbols_NeverShareAShape()
    {
        // Vertices are written out to three decimals, so differences too small to survive that
        // rounding do not make two shapes distinct.
        var outlines = Enum.GetValues<GroupSymbol>().Select(s => string.Join(";", SymbolMeshes.For(s).Vertices.Select(p => $"{p.X:F3},{p.Z:F3}"))).ToList();

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }
}
