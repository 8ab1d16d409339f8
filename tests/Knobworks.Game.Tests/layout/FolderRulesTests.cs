using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Fluent.Slices;
using ArchUnitNET.Fluent.Syntax.Elements.Types;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Knobworks.Game.Flow;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Knobworks.Game.Tests.Layout;

/// <summary>
/// Which folder of the game may use which, read from the compiled game: a use through a field,
/// a signature, a base type or any instruction of a method body (lambdas included) counts,
/// whatever usings a file has. A folder is a top namespace below <c>Knobworks.Game</c> with the
/// namespaces under it, except the nested folders the layout names on their own.
/// </summary>
public class FolderRulesTests
{
    private const string GAME = "Knobworks.Game";

    /// <summary>The game's folders from the bottom up: a folder may use those in the rows before its own, never those after.</summary>
    private static readonly string[][] Layers =
    [
        ["Foundation"],
        ["UI.Animation"],
        ["Generation", "Services"],
        ["Sorting"],
        ["Collect"],
        ["UI"],
        ["Flow"],
        ["Debug"],
    ];

    /// <summary>Nested folders that count as folders of their own.</summary>
    private static readonly string[] OwnFolders = ["UI.Animation"];

    private static readonly Architecture Game = new ArchLoader().LoadAssemblies(typeof(GameScene).Assembly).Build();

    public static TheoryData<string> Folders() => new(Layers.SelectMany(layer => layer));

    [Fact]
    public void GameFolders_AllUses_FormNoCycle()
    {
        var byFolder = new SliceRuleCreator();
        byFolder.SetSliceAssignment(new SliceAssignment(
            type => FolderOf(type) is { } folder ? SliceIdentifier.Of(folder, null, null) : SliceIdentifier.Ignore(),
            "by game folder"));

        new GivenSlices(byFolder).Should().BeFreeOfCycles().Check(Game);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void GameFolder_UsesNoFolderAboveIt(string folder)
    {
        var above = Layers.SkipWhile(layer => !layer.Contains(folder)).Skip(1).SelectMany(layer => layer).ToArray();
        if (above.Length == 0) return;

        InFolder(folder).Should().NotDependOnAny(InAnyFolder(above)).Check(Game);
    }

    /// <summary>The rules see the uses the game has, down to method bodies: a blind reading would pass every rule above.</summary>
    [Theory]
    [InlineData("Flow", "Sorting")]
    [InlineData("Flow", "Collect")]
    [InlineData("Collect", "Sorting")]
    [InlineData("UI", "Sorting")]
    [InlineData("Services", "UI.Animation")]
    public void GameFolders_PhaseDriverPhasesAndHud_SeeTheUseTheyHave(string from, string to)
    {
        var uses = Game.Types.Where(t => FolderOf(t) == from).SelectMany(t => t.Dependencies).Any(d => FolderOf(d.Target) == to);

        Assert.True(uses, $"{from} shows no use of {to}");
    }

    /// <summary>The folder <paramref name="type"/> lives in, or null for a type outside the game's folders.</summary>
    private static string? FolderOf(IType type)
    {
        var ns = type.Namespace.FullName;
        if (!ns.StartsWith(GAME + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(GAME.Length + 1)..];
        foreach (var own in OwnFolders)
            if (rest == own || rest.StartsWith(own + ".", StringComparison.Ordinal)) return own;
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static GivenTypesConjunction InFolder(string folder)
    {
        var types = Types().That().ResideInNamespaceOrBelow($"{GAME}.{folder}");
        foreach (var own in OwnFolders.Where(own => own.StartsWith(folder + ".", StringComparison.Ordinal)))
            types = types.And().DoNotResideInNamespaceOrBelow($"{GAME}.{own}");
        return types;
    }

    private static IObjectProvider<IType> InAnyFolder(string[] folders)
    {
        var types = InFolder(folders[0]);
        foreach (var folder in folders.Skip(1))
        {
            types = types.Or().ResideInNamespaceOrBelow($"{GAME}.{folder}");
            foreach (var own in OwnFolders.Where(own => own.StartsWith(folder + ".", StringComparison.Ordinal)))
                types = types.And().DoNotResideInNamespaceOrBelow($"{GAME}.{own}");
        }
        return types;
    }
}
