using Knobworks.Engine.Core;

namespace Knobworks.Engine.Scenes;

/// <summary>
/// Components that take one per-frame callback, in registration order. Removal only clears a
/// slot; the holes are closed once per walk, after it ends, so a frame's walk never allocates
/// and never skips or repeats a component, and despawning many components at once costs no
/// more than one compaction.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int iterating;

    public BehaviourList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        if (count == items.Length)
        {
            if (holes > 0 && iterating == 0) Compact();
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        }
        items[count] = c;
        setSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>Calls <paramref name="action"/> for the components registered when the walk began.</summary>
    public void ForEach(World world, Action<Component> action)
    {
        iterating++;
        var n = count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c.isStarted) continue;
                world.Invoke(c, action);
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            if (w != r)
            {
                items[w] = c;
                setSlot(c, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
