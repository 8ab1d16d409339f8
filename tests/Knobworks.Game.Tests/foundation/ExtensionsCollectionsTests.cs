/*
 * Pins down the collection helpers: random picks, removals, shuffles, predicate search, bulk
 * destruction and empty checks. Most tests build a small list, call one helper and compare both
 * the result and what became of the input, since some helpers change the list and others must
 * leave it alone. Random picks draw from a seeded world, and results whose order is random are
 * sorted before they are compared.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class ExtensionsCollectionsTests
{
    private readonly World world = GameTestWorld.Seeded();

    /// <summary>
    /// Asking for 10 of five elements gives 5 without repeats, as each position is used once, but
    /// the full 10 with repeats.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(10, false, 5)]
    [InlineData(10, true, 10)]
    [InlineData(0, false, 0)]
    public void RandomValues_List_ReturnsCountOrAtMostTheSizeWithoutRepeats(int count, bool isRepeatAvailable, int expected)
    {
        var list = new List<string> { "a", "b", "c", "d", "e" };

        var picked = list.RandomValues(world.Random, count, isRepeatAvailable);

        Assert.Equal(expected, picked.Count);
        Assert.All(picked, p => Assert.Contains(p, list));
        if (!isRepeatAvailable) Assert.Equal(picked.Count, picked.Distinct().Count());
        // The pick must not consume or reorder its input.
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, list);
    }

    [Fact]
    public void RandomValues_MoreThanTheListWithoutRepeats_ReturnsEachOnceInRandomOrder()
    {
        var list = Enumerable.Range(0, 8).ToList();
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 10; seed++)
        {
            // Reseeding per round makes the ten orders differ from each other yet repeat from run
            // to run.
            world.Random.Seed(seed);
            var picked = list.RandomValues(world.Random, 100, false);
            // Sorting the pick and matching it to 0 to 7 proves that each element came out exactly
            // once, although 100 were asked for.
            Assert.Equal(list, picked.Order());
            orders.Add(string.Join(",", picked));
        }

        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void RandomValues_ListWithEqualValues_CanPickBothCopies()
    {
        // Repeats are judged by position and not by value, so both 1s may be picked; a version
        // that filtered equal values would return only 1 and 2.
        var list = new List<int> { 1, 1, 2 };

        Assert.Equal(new[] { 1, 1, 2 }, list.RandomValues(world.Random, 5, false).Order());
    }

    [Theory]
    [InlineData(10, false, 4)]
    [InlineData(2, false, 2)]
    [InlineData(0, true, 0)]
    public void RandomValues_Dictionary_GivesDistinctEntriesOfTheInput(int count, bool isRepeatAvailable, int expected)
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4 };

        var picked = dictionary.RandomValues(count, isRepeatAvailable);

        Assert.Equal(expected, picked.Count);
        Assert.All(picked, p => Assert.Equal(dictionary[p.Key], p.Value));
        Assert.Equal(4, dictionary.Count);
    }

    [Fact]
    public void RemoveSequence_RepeatedAndMissingValues_RemovesFirstMatchesAndReportsThem()
    {
        var list = new List<string> { "a", "b", "a" };

        // Just the first "a" goes, so the later one stays behind "b". The missing "c" is passed
        // over and left out of the returned list.
        var removed = list.RemoveSequence(new[] { "a", "c" });

        Assert.Equal(new[] { "b", "a" }, list);
        Assert.Equal(new[] { "a" }, removed);
    }

    [Fact]
    public void RandomValue_EmptyList_GivesTheEmptyValue()
    {
        // Nothing is thrown on an empty list: the result is the type's default, so a 0 from an int
        // list may mean either a picked 0 or no element.
        Assert.Null(new List<string>().RandomValue(world.Random, isNeedRemoveValue: true));
        Assert.Equal(0, new List<int>().RandomValue(world.Random, isNeedRemoveValue: false));
    }

    [Fact]
    public void RandomValue_WithRemoval_RemovesThePickedValue()
    {
        var list = new List<int> { 4, 5, 6 };

        var picked = list.RandomValue(world.Random, isNeedRemoveValue: true);

        // This check works because the three values differ; with duplicates a second copy could
        // remain.
        Assert.DoesNotContain(picked, list);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void RandomValue_ManyDraws_ReachesEveryIndex()
    {
        var list = new List<int> { 0, 1, 2 };
        var seen = new HashSet<int>();
        // With 200 draws from three values, missing one by chance is practically impossible, so a
        // gap means that an index is out of reach.
        for (var i = 0; i < 200; i++) seen.Add(list.RandomValue(world.Random, isNeedRemoveValue: false));

        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    /// <summary>
    /// The last value is looked up from the front: in 3, 1, 3 the element at index 0 goes, which
    /// leaves 1, 3 and not 3, 1. An empty list stays empty without an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2 })]
    [InlineData(new[] { 3, 1, 3 }, new[] { 1, 3 })]
    [InlineData(new int[0], new int[0])]
    public void RemoveLast_RemovesFirstElementEqualToTheLast(int[] input, int[] expected)
    {
        var list = input.ToList();

        list.RemoveLast();

        Assert.Equal(expected, list);
    }

    [Fact]
    public void ShuffleAndMixValues_KeepTheSameElements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        // MixValues returns a new list and keeps its input, while Shuffle below reorders in place.
        // With 50 elements, an unchanged order by chance can be ruled out.
        var mixed = list.MixValues(world.Random);
        Assert.Equal(Enumerable.Range(0, 50), list);
        Assert.Equal(list, mixed.Order());
        Assert.NotEqual(list, mixed);

        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void Contains_FirstMatchIsAbsentOrDestroyed_CountsAsNotFound()
    {
        var world = GameTestWorld.Seeded();
        var gone = new SceneNode("gone", world);
        gone.Destroy();
        world.Frame.RunFrame(1f / 60f);
        var alive = new SceneNode("alive", world);

        // The first match alone decides. Here it is the null, so the answer is false although "x"
        // would match too; the destroyed node ahead of the living one has the same effect.
        Assert.False(new List<string?> { null, "x" }.Contains(s => s is null || s == "x"));
        Assert.True(new List<string?> { null, "x" }.Contains(s => s == "x"));
        Assert.False(new List<SceneNode> { gone, alive }.Contains(_ => true));
        Assert.True(new List<SceneNode> { alive }.Contains(n => n.Name == "alive"));
    }

    [Fact]
    public void DestroyAllFromScene_DestroysEveryNodeAndEmptiesTheList()
    {
        var world = GameTestWorld.Seeded();
        var first = new SceneNode("a", world).AddComponent<Marker>();
        var second = new SceneNode("b", world).AddComponent<Marker>();
        var list = new List<Marker> { first, second, null! };

        // The null entry has to be skipped, and calling this on a null list, as at the end, must
        // do nothing.
        list.DestroyAllFromScene();
        world.Frame.RunFrame(1f / 60f);

        Assert.Empty(list);
        Assert.True(first.Node.IsDestroyed);
        Assert.True(second.Node.IsDestroyed);
        ((List<Marker>?)null).DestroyAllFromScene();
    }

    [Fact]
    public void IsNullOrEmpty_AbsentOrEmpty_IsTrue()
    {
        // The casts select the overload under test: list, array or string.
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.False("x".IsNullOrEmpty());
    }

    private sealed class Marker : Component
    {
    }
}
