using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Game.Foundation;

// Lists, random picks and the scene objects they hold.
public static partial class Extensions
{
    /// <summary>
    /// True when the first element that matches <paramref name="predicate"/> is present; a
    /// match that is null (or a destroyed node or component) counts as not found.
    /// </summary>
    public static bool Contains<T>(this IList<T> list, Func<T, bool> predicate)
    {
        foreach (var element in list)
        {
            if (predicate(element)) return IsPresent(element);
        }
        return false;
    }

    /// <summary>
    /// A random element (an integer draw over the indexes), or the default value for an empty
    /// list. With <paramref name="isNeedRemoveValue"/> the first element equal to the pick is removed.
    /// </summary>
    public static T? RandomValue<T>(this IList<T> list, RandomSource random, bool isNeedRemoveValue = false)
    {
        if (list.Count == 0) return default;
        var value = list[random.Range(0, list.Count)];
        if (isNeedRemoveValue) list.Remove(value);
        return value;
    }

    /// <summary>Removes the first element equal to the last one (the last one itself when elements are distinct); nothing on an empty list.</summary>
    public static void RemoveLast<T>(this IList<T> list)
    {
        if (list.Count == 0) return;
        list.Remove(list[^1]);
    }

    /// <summary>
    /// <paramref name="count"/> random picks from a copy of the list; without repeats each
    /// position is picked at most once, so at most the list's size come back. The list is not changed.
    /// </summary>
    public static List<T> RandomValues<T>(this IList<T> list, RandomSource random, int count, bool isRepeatAvailable)
    {
        var pool = new List<T>(list);
        var result = new List<T>(Math.Max(0, Math.Min(count, isRepeatAvailable ? count : pool.Count)));
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var value = pool.RandomValue(random, isNeedRemoveValue: false)!;
            result.Add(value);
            if (!isRepeatAvailable) pool.Remove(value);
        }
        return result;
    }

    /// <summary>
    /// <paramref name="count"/> random entries from a copy of the dictionary, drawn with a
    /// clock-seeded generator of its own. A key drawn twice (repeats allowed) is kept once.
    /// The dictionary is not changed.
    /// </summary>
    public static Dictionary<TKey, TValue> RandomValues<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, int count, bool isRepeatAvailable)
        where TKey : notnull
    {
        var pool = new List<KeyValuePair<TKey, TValue>>(dictionary);
        var random = ClockSeededRandom();
        var result = new Dictionary<TKey, TValue>();
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var index = random.Next(0, pool.Count);
            var (key, value) = pool[index];
            result[key] = value;
            if (!isRepeatAvailable) pool.RemoveAt(index);
        }
        return result;
    }

    /// <summary>Adds every element of <paramref name="source"/> to <paramref name="target"/>, in order.</summary>
    public static void AddRange<T>(this ICollection<T> target, IEnumerable<T> source)
    {
        foreach (var element in source) target.Add(element);
    }

    /// <summary>Shuffles in place (Fisher–Yates from the end) with a clock-seeded generator of its own.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = ClockSeededRandom();
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A new list with the same elements in an order drawn from the game's random source; the input is not changed.</summary>
    public static List<T> MixValues<T>(this IList<T> list, RandomSource random)
    {
        var pool = new List<T>(list);
        var result = new List<T>(pool.Count);
        while (pool.Count > 0)
        {
            var value = pool.RandomValue(random, isNeedRemoveValue: false)!;
            result.Add(value);
            pool.Remove(value);
        }
        return result;
    }

    /// <summary>
    /// For each element of <paramref name="excluded"/> in order, removes the first equal
    /// element from <paramref name="list"/>; returns the elements removed, once per removal.
    /// </summary>
    public static List<T> RemoveSequence<T>(this IList<T> list, IEnumerable<T> excluded)
    {
        var removed = new List<T>();
        foreach (var element in excluded)
        {
            if (list.Remove(element)) removed.Add(element);
        }
        return removed;
    }

    /// <summary>Destroys the node of every live component, from the last index down, then empties the list; nothing for an absent list.</summary>
    public static void DestroyAllFromScene<T>(this IList<T>? list) where T : Component
    {
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var component = list[i];
            if (component.IsAlive() && component.Node.IsAlive()) component.Node.Destroy();
        }
        list.Clear();
    }

    public static bool IsNullOrEmpty<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this ICollection<T>? list) => list is null || list.Count <= 0;

    public static bool IsNullOrEmpty<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this T[]? array) => array is null || array.Length == 0;

    public static bool IsNullOrEmpty([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this string? text) => string.IsNullOrEmpty(text);

    /// <summary>Destroys the component's node when the component is there.</summary>
    public static void DestroySceneNode(this Component? component)
    {
        if (component.IsAlive()) component.Node.Destroy();
    }

    private static bool IsPresent<T>(T element) => element is IEngineObject engineObject ? engineObject.IsAlive() : element is not null;

    private static Random ClockSeededRandom() => new(unchecked((int)DateTime.UtcNow.Ticks));
}
