using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// A list of listeners that a control calls (a button's click). Listeners can be added and
/// removed while it runs; one that throws is logged and the others still run, unless the world
/// rethrows component failures (tests).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private readonly Component? owner;

    /// <param name="owner">The control that raises it; its world decides whether failures are rethrown.</param>
    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) UiEventCalls.Run(owner, listener);
    }
}

/// <summary>A list of listeners that take one argument (a toggle's new state, an input's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component? owner;

    /// <param name="owner">The control that raises it; its world decides whether failures are rethrown.</param>
    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray()) UiEventCalls.Run(owner, () => listener(value));
    }
}

internal static class UiEventCalls
{
    public static void Run(Component? owner, Action call)
    {
        if (owner?.Node is { } node && node.World.RethrowComponentExceptions)
        {
            call();
            return;
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI listener");
        }
    }
}
