/*
 * Checks the folder graph read from the compiled game, and checks the cycle finder itself on small
 * graphs written as text.
 */
using Knobworks.Game.Flow;

namespace Knobworks.Game.Tests.Layout;

public class FolderDependencyTests
{
    private static readonly Dictionary<string, SortedSet<string>> Game = FolderDependencies.Graph(typeof(GameScene).Assembly);

    [Fact]
    public void GameFolders_AllUses_FormNoCycle()
    {
        Assert.Empty(FolderDependencies.Cycles(Game));
    }

    /// <summary>
    /// An empty graph would have no cycles either, so these known uses prove that the reading finds
    /// something.
    /// </summary>
    [Theory]
    [InlineData("Flow", "Sorting")]
    [InlineData("Flow", "Collect")]
    [InlineData("Collect", "Sorting")]
    public void GameFolders_PhaseDriverAndPhases_SeeTheUseTheyHave(string from, string to)
    {
        Assert.Contains(to, Game[from]);
    }

    [Theory]
    [InlineData("a>b", "")]
    [InlineData("a>b b>c a>c", "")]
    [InlineData("a>b b>a", "a -> b -> a")]
    [InlineData("a>b b>c c>a", "a -> b -> c -> a")]
    [InlineData("a>a", "a -> a")]
    public void Cycles_OfASmallGraph_NameEachPathThatClosesOne(string edges, string expected)
    {
        var graph = new Dictionary<string, SortedSet<string>>();
        foreach (var edge in edges.Split(' '))
        {
            var (from, to) = (edge.Split('>')[0], edge.Split('>')[1]);
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new SortedSet<string>();
            // Only the source gets a key; Cycles treats a target without one as using nothing. For
            // "a>b b>a" the walk goes a, b, a and reports once, since b is already done when its
            // own turn comes.
            uses.Add(to);
        }

        Assert.Equal(expected, string.Join("; ", FolderDependencies.Cycles(graph)));
    }
}
