using System.Reflection;
using System.Text.RegularExpressions;
using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tests.Core;

/// <summary>
/// The engine knows no game: no type of the engine assembly, and no public member of one, is
/// named after a thing of the game. Names are split into their words, so "Handler" is not a
/// hand and "Knobworks" is not a knob.
/// </summary>
public partial class EngineNamingTests
{
    private static readonly HashSet<string> GameWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "Knob", "Knobs", "Brick", "Bricks", "Coin", "Coins", "Vacuum", "Vacuums", "Bank", "Banks",
        "Chunk", "Chunks", "Lid", "Splash", "Tutorial", "Hand", "Gear", "Fanfare", "Plop", "Buzz",
    };

    private const BindingFlags PUBLIC_DECLARED = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+")]
    private static partial Regex WordPattern();

    /// <summary>The words of an identifier: PascalCase, camelCase, UPPER_SNAKE and compiler-made names alike.</summary>
    private static IEnumerable<string> Words(string name) => WordPattern().Matches(name).Select(m => m.Value);

    private static bool MentionsGame(string name) => Words(name).Any(GameWords.Contains);

    [Theory]
    [InlineData("KnobBrick", true)]
    [InlineData("COIN_SIZE", true)]
    [InlineData("onVacuumStart", true)]
    [InlineData("<Hand>b__12_0", true)]
    [InlineData("EventHandler", false)]
    [InlineData("KnobworksPath", false)]
    [InlineData("Blank", false)]
    public void MentionsGame_SplitsNamesIntoWords(string name, bool expected)
    {
        Assert.Equal(expected, MentionsGame(name));
    }

    [Fact]
    public void EngineAssembly_TypesAndPublicMembers_NameNoGameThing()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(World).Assembly.GetTypes())
        {
            if (MentionsGame(type.Name)) offenders.Add(type.FullName ?? type.Name);
            foreach (var member in type.GetMembers(PUBLIC_DECLARED))
                if (MentionsGame(member.Name)) offenders.Add($"{type.FullName}.{member.Name}");
        }

        Assert.True(offenders.Count == 0, "the engine names game things: " + string.Join(", ", offenders));
    }
}
