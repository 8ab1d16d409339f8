/*
 * Checks the marks that tell knob groups apart by shape as well as colour. The constructor builds
 * a chunk, one bank for each knob group and a ColorBlindSymbols on a node of its own; a test then
 * sets Aid.IsOn and calls Mark, in either order, and reads the outcome from Marks or from the
 * child nodes that MarksUnder finds. Covered are the switching on and off, the sharing of meshes
 * and materials, the place and size of a mark, and the choice of ink by contrast.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Tests.Sorting;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class ColorBlindSymbolsTests : IDisposable
{
    private readonly SortingTestBed bed = new();
    private readonly Chunk chunk;
    private readonly List<SortingBank> banks = new();
    private readonly ColorBlindSymbols symbols;

    public ColorBlindSymbolsTests()
    {
        chunk = bed.BuildChunk();
        // Bank i takes the material and symbol of knob group i, so its marks can be checked
        // against its own Symbol. The banks stand 3 units apart along X.
        for (var i = 0; i < chunk.AllKnobGroups.Count; i++)
        {
            var bank = bed.CreateBank(i, chunk.AllKnobGroups[i].material);
            bank.Symbol = chunk.AllKnobGroups[i].symbol;
            bank.Node.Position = new Vec3(i * 3f, 0f, 5f);
            banks.Add(bank);
        }
        symbols = new SceneNode("Level", bed.World).AddComponent<ColorBlindSymbols>();
    }

    public void Dispose()
    {
        // The scenes go first, while the bed that owns their world is still usable.
        WorldTeardown.DestroyScenes(bed.World);
        bed.Dispose();
    }

    private ColorBlindAid Aid => bed.World.GetSingleton<ColorBlindAid>();

    private IEnumerable<Knob> Knobs => chunk.AllKnobGroups.SelectMany(g => g.knobs);

    /// <summary>
    /// Looks at direct children only and drops destroyed ones, so the count is of marks alive now.
    /// </summary>
    private static List<MeshRenderer> MarksUnder(SceneNode node) =>
        node.Children.Where(c => c.Name == ColorBlindSymbols.MARK_NAME && c.IsAlive()).Select(c => c.GetComponent<MeshRenderer>()!).ToList();

    [Fact]
    public void Marks_AidOff_NoKnobOrBankCarriesAny()
    {
        symbols.Mark(chunk.AllKnobGroups, banks);
        bed.World.Frame.RunFrame(1f / 60f);

        Assert.Empty(symbols.Marks);
        Assert.All(Knobs, k => Assert.Empty(MarksUnder(k.Node)));
    }

    [Fact]
    public void Marks_AidTurnedOnAfterTheLevelIsBuilt_EveryKnobAndBankWearsItsGroupsSymbolAtOnce()
    {
        symbols.Mark(chunk.AllKnobGroups, banks);

        // Mark has already run with the aid off, and no frame runs after the switch, so the marks
        // must be made during this assignment.
        Aid.IsOn = true;

        foreach (var group in chunk.AllKnobGroups)
            foreach (var knob in group.knobs)
                Assert.Equal(SymbolMeshes.For(group.symbol), Assert.Single(MarksUnder(knob.Node)).Mesh);
        foreach (var bank in banks)
            Assert.All(MarksUnder(bank.wrongAnimationBankTransform), m => Assert.Equal(SymbolMeshes.For(bank.Symbol), m.Mesh));
        // Assert.All passes on an empty list, so the mesh check above would accept a bank with no
        // marks; this rules that out.
        Assert.All(banks, b => Assert.NotEmpty(MarksUnder(b.wrongAnimationBankTransform)));
    }

    [Fact]
    public void Marks_AidTurnedOff_AllGoAtOnce()
    {
        Aid.IsOn = true;
        symbols.Mark(chunk.AllKnobGroups, banks);
        // The list is copied because Marks is empty once the aid is off, and the old nodes are
        // still needed to see that they were destroyed.
        var marks = symbols.Marks.ToList();
        Assert.NotEmpty(marks);

        Aid.IsOn = false;
        bed.World.Frame.RunFrame(1f / 60f);

        Assert.Empty(symbols.Marks);
        Assert.All(marks, m => Assert.False(m.IsAlive()));
        Assert.All(Knobs, k => Assert.Empty(MarksUnder(k.Node)));
    }

    [Fact]
    public void Marks_OneSymbol_ShareOneMeshAndOneInkSoTheyDrawAsOne()
    {
        Aid.IsOn = true;
        symbols.Mark(chunk.AllKnobGroups, banks);

        // Renderers are grouped by mesh, and each group may hold just one distinct material.
        foreach (var kind in symbols.Marks.Select(m => m.GetComponent<MeshRenderer>()!).GroupBy(r => r.Mesh))
            Assert.Single(kind.Select(r => r.SharedMaterial).Distinct());
        // One mesh per knob group: three groups must give three meshes, so two groups with the
        // same shape would fail here.
        Assert.Equal(chunk.AllKnobGroups.Count, symbols.Marks.Select(m => m.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count());
    }

    [Fact]
    public void Marks_OnAKnob_LieOnTopOfItsStudWithinTheStud()
    {
        Aid.IsOn = true;
        symbols.Mark(chunk.AllKnobGroups, banks);
        var knob = Knobs.First();
        var mark = MarksUnder(knob.Node).Single().Node;
        var outer = KnobBrick.OuterSize(knob.size.X);
        var studRadius = GameMeshes.STUD_RADIUS_OF_BODY * KnobBrick.BodySize(knob.size.X).X;

        var local = mark.LocalPosition;
        // Heights are measured from the middle of the body, so the stud's top lies at the outer
        // height less half the body height. With an outer height of 1.2 and a body of 1.0 that is
        // 0.7, and the mark may float at most 0.01 above it.
        Assert.InRange(local.Y - (outer.Y - KnobBrick.BodySize(knob.size.X).Y * 0.5f), 0f, 0.01f);
        // Half the scale is taken as the mark's radius: at least half the stud's, so it can be
        // read, and no more than the stud's, so it does not hang over.
        Assert.InRange(mark.LocalScale.X * 0.5f, 0.5f * studRadius, studRadius);
    }

    [Fact]
    public void Marks_OnABank_LieOnTopOfItsFrontAndBackWalls()
    {
        Aid.IsOn = true;
        symbols.Mark(chunk.AllKnobGroups, banks);
        var marks = MarksUnder(banks[0].wrongAnimationBankTransform).Select(m => m.Node.LocalPosition).ToList();
        var box = SortingBankTemplate.Size;
        // A wall fills the last WALL units of the half depth. With a depth of 4 and a wall of 0.5,
        // a mark's distance from the middle must be between 1.5 and 2.
        var innerEdge = box.Z * 0.5f - SortingBankTemplate.WALL;

        Assert.All(marks, p => Assert.InRange(p.Y - box.Y, 0f, 0.01f));
        Assert.All(marks, p => Assert.InRange(MathF.Abs(p.Z), innerEdge, box.Z * 0.5f));
        // The range check uses the absolute Z and would pass with every mark on one wall, so each
        // side is asked for separately.
        Assert.Contains(marks, p => p.Z < 0f);
        Assert.Contains(marks, p => p.Z > 0f);
    }

    [Theory]
    [InlineData(nameof(KnobPalette.White), true)]
    [InlineData(nameof(KnobPalette.Yellow), true)]
    [InlineData(nameof(KnobPalette.Blue), false)]
    [InlineData(nameof(KnobPalette.DarkGrey), false)]
    public void Ink_OnALightOrDarkColour_IsTheOneThatStandsOutMore(string paletteColor, bool isDarkInk)
    {
        // Attribute arguments must be constants, so the colour comes in as a field name and is
        // read by reflection; nameof makes a renamed field a compile error.
        var color = ((KnobColor)typeof(KnobPalette).GetField(paletteColor)!.GetValue(null)!).Color.ToFloats();

        var ink = SymbolInk.For(color);

        Assert.Same(isDarkInk ? SymbolInk.Dark : SymbolInk.Light, ink);
        var other = ink == SymbolInk.Dark ? SymbolInk.Light : SymbolInk.Dark;
        // Besides matching the expected ink, the choice must beat the other ink in measured
        // contrast.
        Assert.True(SymbolInk.ContrastRatio(color, ink.Color) > SymbolInk.ContrastRatio(color, other.Color));
    }
}
