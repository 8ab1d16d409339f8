using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Knobworks.Desktop.App;
using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Knobworks.Desktop.Tests.Layout;

/// <summary>
/// The three projects, each knowing only the one below it, read from the compiled assemblies:
/// the engine knows no game and no host, the game knows no raylib and no host.
/// </summary>
public class LayerRulesTests
{
    private const string RAYLIB = "Raylib_cs";

    private static readonly Architecture Program = new ArchLoader()
        .LoadAssemblies(typeof(World).Assembly, typeof(GameScene).Assembly, typeof(DesktopApp).Assembly, typeof(Raylib_cs.Raylib).Assembly)
        .Build();

    [Fact]
    public void Engine_UsesNoGameAndNoHost()
    {
        Types().That().ResideInAssembly(typeof(World).Assembly).Should()
            .NotDependOnAny(Types().That().ResideInNamespaceOrBelow("Knobworks.Game").Or().ResideInNamespaceOrBelow("Knobworks.Desktop"))
            .Check(Program);
    }

    [Fact]
    public void Game_UsesNoRaylibAndNoHost()
    {
        Types().That().ResideInAssembly(typeof(GameScene).Assembly).Should()
            .NotDependOnAny(Types().That().ResideInNamespaceOrBelow(RAYLIB).Or().ResideInNamespaceOrBelow("Knobworks.Desktop"))
            .Check(Program);
    }

    /// <summary>The reading sees raylib where it is used: a blind one would pass both rules above.</summary>
    [Fact]
    public void Host_UsesRaylib_AsTheRulesSeeIt()
    {
        var uses = Program.Types
            .Where(t => t.Namespace.FullName.StartsWith("Knobworks.Desktop", StringComparison.Ordinal))
            .SelectMany(t => t.Dependencies)
            .Any(d => d.Target.Namespace.FullName == RAYLIB);

        Assert.True(uses);
    }
}
