/*
 * Checks how String3D turns a string into a centred row of glyph meshes under an anchor node. The
 * constructor registers brick glyphs as the character set and makes the anchor the parent of the
 * row. Tests set gap, scale or direction first and call SetString afterwards, since that call lays
 * out the row. They then compare the nodes in existedMeshs with meshes and positions worked out
 * from the same brick.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Xunit;

namespace Knobworks.Game.Tests.Services;

public sealed class String3DTests : IDisposable
{
    private const float EPSILON = 1e-4f;

    private readonly ServicesWorld services = new();
    private readonly SceneNode anchor;
    private readonly String3D text;

    public String3DTests()
    {
        // The anchor stands away from the origin, so a row laid out around the world's origin
        // instead of the node would be noticed.
        anchor = new SceneNode("Anchor", World) { Position = new Vec3(3f, 1f, -2f) };
        text = anchor.AddComponent<String3D>();
        text.allChars = BrickGlyphs.Register(World, Brick);
        text.meshParentTransform = anchor;
    }

    private World World => services.World;

    public void Dispose()
    {
        // Scenes are torn down while the world's services are still there; the settings folder
        // goes last.
        WorldTeardown.DestroyScenes(World);
        services.Dispose();
    }

    [Theory]
    [InlineData("7")]
    [InlineData("12")]
    [InlineData("305")]
    public void SetString_OneToThreeCharacters_RowIsCentredOnTheNode(string value)
    {
        text.charScaleCoefficient = 0.4f;

        text.SetString(value);

        Assert.Equal(value.Length, text.existedMeshs.Count);
        var bounds = RowBounds();
        // Centring is judged on the box around the whole row, so it holds for odd and even counts
        // alike.
        Assert.Equal(anchor.Position.X, bounds.Center.X, EPSILON);
        Assert.All(text.existedMeshs, n => Assert.Same(anchor, n.Parent));
    }

    [Fact]
    public void SetString_TwoCharacters_SitAtTheirWidthPlusHalfTheGapEachSide()
    {
        text.SetString("12");

        var w = Glyph('1')!.Bounds.Size.X;
        var xs = text.existedMeshs.Select(n => n.Position.X - anchor.Position.X).ToArray();
        // With w the full mesh width, the two nodes stand at minus and plus (w + gap / 2), which
        // puts their centres 2w + gap apart.
        Assert.Equal(-(w + text.distanceBetweenChars * 0.5f), xs[0], EPSILON);
        Assert.Equal(w + text.distanceBetweenChars * 0.5f, xs[1], EPSILON);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(-0.5f)]
    public void SetString_MoreCharacters_RowGrowsByOneEqualStepPerCharacter(float gap)
    {
        text.distanceBetweenChars = gap;
        var widths = new List<float>();
        foreach (var value in new[] { "8", "88", "888", "8888" })
        {
            text.SetString(value);
            widths.Add(RowBounds().Size.X);
        }

        // One more character adds 2w + gap to the row. The gap may be negative, as in the second
        // case, as long as the step stays above zero; the last assertion guards that for the
        // chosen glyph.
        var step = 2f * Glyph('8')!.Bounds.Size.X + gap;
        for (var i = 1; i < widths.Count; i++) Assert.Equal(step, widths[i] - widths[i - 1], EPSILON);
        Assert.True(step > 0f);
    }

    [Fact]
    public void SetString_UnsupportedCharacter_IsLeftOutWithOneLogLineAndTheRestLaidOutWithoutIt()
    {
        text.SetString("12");
        // The layout of the plain text is the reference: with x left out, 1 and 2 must land
        // exactly where they would without it, with no hole between them.
        var expected = text.existedMeshs.Select(n => n.Position).ToArray();
        using var log = new LogBuffer(20).ListenOnThisThread();

        text.SetString("1x2");

        Assert.Equal(expected, text.existedMeshs.Select(n => n.Position));
        Assert.Equal(new[] { Glyph('1'), Glyph('2') }, text.existedMeshs.Select(MeshOf));
        var lines = log.Snapshot().Where(e => e.Kind == LogKind.Warning).ToList();
        Assert.Single(lines);
        Assert.Contains("'x'", lines[0].Message);
    }

    [Fact]
    public void SetString_OnlyUnsupportedCharacters_ShowsNothingAndDoesNotThrow()
    {
        using var log = new LogBuffer(20).ListenOnThisThread();

        text.SetString("a-b");

        Assert.Empty(text.existedMeshs);
        // Three characters are unsupported here, yet a single call to SetString gives a single
        // warning.
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void SetString_Empty_RemovesTheOldText()
    {
        text.SetString("42");
        // Copied into a list of its own, because existedMeshs is emptied by the next call while
        // the old nodes still have to be checked.
        var old = text.existedMeshs.ToList();

        text.SetString("");
        // The old nodes are checked only after a frame, which leaves room for destruction that is
        // deferred to the frame's end.
        World.Frame.RunFrame(ServicesWorld.FRAME);

        Assert.Empty(text.existedMeshs);
        Assert.All(old, n => Assert.False(n.IsAlive()));
    }

    [Fact]
    public void SetString_Inverse_LaysTheCharactersOutLastFirst()
    {
        text.IsInverse = true;

        text.SetString("12");

        // Sorted by position, because the order inside existedMeshs need not be the order on
        // screen.
        var leftToRight = text.existedMeshs.OrderBy(n => n.Position.X).Select(MeshOf);
        Assert.Equal(new[] { Glyph('2'), Glyph('1') }, leftToRight);
    }

    [Fact]
    public void SetString_WithMaterial_DrawsEveryCharacterWithItAtTheScaledTemplateSize()
    {
        var material = KnobBrick.CreateMaterial("Text", ColorF.Red);
        text.charScaleCoefficient = 0.25f;

        text.SetString("90", material);

        Assert.All(text.existedMeshs, n => Assert.Same(material, n.GetComponent<MeshRenderer>()!.SharedMaterial));
        // The scale coefficient applies to the three axes alike, on top of a glyph template of
        // scale 1.
        Assert.All(text.existedMeshs, n => Assert.Equal(new Vec3(0.25f), n.LocalScale));
    }

    [Fact]
    public void SetString_TemplateTurnedAboutZ_TakesItsWidthFromItsHeightAndTurn()
    {
        // Turned 60° with a height scale of 2: a width of 2 × cos 60° = 1.
        var turned = new Engine.Assets.Template("Tests/Turned", (world, parent) =>
        {
            var node = new SceneNode("Turned", world, parent) { LocalEulerAngles = new Vec3(0f, 0f, 60f), LocalScale = new Vec3(1f, 2f, 1f) };
            node.AddComponent<MeshFilter>().Mesh = Meshes.Cube();
            node.AddComponent<MeshRenderer>();
            return node;
        });
        // Replaces the brick glyphs, so the layout has only the turned template to take a width
        // from.
        text.allChars = [new CharInfo('a', turned)];

        text.SetString("aa");

        var xs = text.existedMeshs.Select(n => n.Position.X - anchor.Position.X).ToArray();
        // The rule is the same as for two digits, with the derived width of 1 in place of the mesh
        // width: each node stands 1 + gap / 2 from the anchor.
        Assert.Equal(-(1f + text.distanceBetweenChars * 0.5f), xs[0], EPSILON);
        Assert.Equal(1f + text.distanceBetweenChars * 0.5f, xs[1], EPSILON);
    }

    [Fact]
    public void Glyphs_EveryDigit_HasATemplateOfItsOwnBricksCentredOnItsOrigin()
    {
        var brickTriangles = Brick.TriangleCount;
        var meshes = new List<MeshData>();
        foreach (var digit in "0123456789")
        {
            var entry = text.allChars.Single(c => c.number == digit);
            var node = entry.meshFilterTemplate!.Instantiate(World)!;
            var mesh = MeshOf(node)!;
            var bricks = BrickFont.Rows(digit)!.Sum(row => row.Count(cell => cell == BrickFont.FILLED));

            // Each filled cell of the font pattern adds one whole brick, so the triangle count is
            // the number of filled cells times the triangles of one brick.
            Assert.Equal(bricks * brickTriangles, mesh.TriangleCount);
            Assert.Equal(0f, mesh.Bounds.Center.X, EPSILON);
            Assert.Equal(0f, mesh.Bounds.Center.Y, EPSILON);
            meshes.Add(mesh);
        }
        // No two digits share a pattern.
        Assert.Equal(10, BrickFont.Characters.Where(char.IsDigit).Select(c => string.Concat(BrickFont.Rows(c)!)).Distinct().Count());
        Assert.Equal(10, meshes.Distinct().Count());
    }

    private Bounds RowBounds()
    {
        // Needs at least one character on show, since the box starts from the first renderer.
        // Starting from an empty box at the origin would stretch the result towards it.
        var renderers = text.existedMeshs.Select(n => n.GetComponent<MeshRenderer>()!).ToList();
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers) bounds = bounds.Encapsulate(r.WorldBounds);
        return bounds;
    }

    /// <summary>
    /// The same brick goes into Register and into Glyph, so expected and displayed meshes can be
    /// compared directly.
    /// </summary>
    private static MeshData Brick => KnobBrick.MeshFor(BrickGlyphs.CELL);

    private static MeshData Glyph(char c) => BrickGlyphs.MeshFor(c, Brick)!;

    private static MeshData? MeshOf(SceneNode node) => node.GetComponent<MeshRenderer>()!.Mesh;
}
