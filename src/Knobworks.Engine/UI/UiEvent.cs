using Knobworks.Engine.Logging;

namespace Knobworks.Engine.UI;

/// <summary>
/// A list of listeners that a control calls (a button's click). Listeners can be added and
/// removed while it runs; one that throws is logged and the others still run, unless the world
/// rethrows component failures (tests).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) UiEventCalls.Run(listener);
    }
}

/// <summary>A list of listeners that take one argument (a toggle's new state, an input's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray()) UiEventCalls.Run(() => listener(value));
    }
}

internal static class UiEventCalls
{
    public static void Run(Action call)
    {
        if (World.HasCurrent && World.Current.RethrowComponentExceptions)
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
