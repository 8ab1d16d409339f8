using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The handlers of one static event, kept per world: the event keeps its static name and form
/// (<c>LevelManager.OnLevelEnded += …</c>), but a raise reaches only the handlers of one world,
/// so no handler has to ask which world raised it. A component raises in its own world
/// (<see cref="In"/>), a static member in the world bound to the raising thread
/// (<see cref="Handlers"/>, see <see cref="GameWorld"/>). A handler that is a method of a
/// component belongs to that component's world, even when it is added or removed while another
/// world is bound (tests that keep two worlds do that); any other handler belongs to the world
/// bound when it is added. The slots hang off their worlds weakly: a finished world takes its
/// handlers with it.
/// </summary>
/// <example>
/// <code>
/// private static readonly WorldEvent&lt;Action&gt; OnTapPerWorld = new();
/// public static event Action? OnTap { add => OnTapPerWorld.Add(value); remove => OnTapPerWorld.Remove(value); }
/// …
/// OnTapPerWorld.In(World)?.Invoke();
/// </code>
/// </example>
public sealed class WorldEvent<T> where T : Delegate
{
    private readonly ConditionalWeakTable<World, Slot> slots = new();

    /// <summary>
    /// The handlers of the bound world; null when none listens there, or when no world is bound
    /// (a raise outside any game has nobody to tell).
    /// </summary>
    public T? Handlers => GameWorld.BoundOrNull is { } world ? In(world) : null;

    /// <summary>
    /// The handlers of <paramref name="world"/>: a component raises its event in its own world,
    /// whichever world is bound (during a frame they are the same).
    /// </summary>
    public T? In(World world) => slots.TryGetValue(world, out var slot) ? slot.Handlers : null;

    /// <summary>Adds <paramref name="handler"/> to its world's slot; without a world to put it in, a clear error.</summary>
    public void Add(T? handler)
    {
        if (handler is null) return;
        var world = OwnerOf(handler) ?? GameWorld.BoundOrNull
            ?? throw new InvalidOperationException($"A handler of a static game event ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) was added with no game world bound to this thread: add it from a component, or bind the world first (GameWorld.Bind).");
        var slot = slots.GetOrCreateValue(world);
        lock (slot) slot.Handlers = (T?)Delegate.Combine(slot.Handlers, handler);
    }

    /// <summary>Removes <paramref name="handler"/> from its world's slot; with no world to look in there is nothing to remove.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        var world = OwnerOf(handler) ?? GameWorld.BoundOrNull;
        if (world is null || !slots.TryGetValue(world, out var slot)) return;
        lock (slot) slot.Handlers = (T?)Delegate.Remove(slot.Handlers, handler);
    }

    private static World? OwnerOf(T handler) => handler.Target is Component { Node: { } node } ? node.World : null;

    private sealed class Slot
    {
        private T? handlers;

        public T? Handlers
        {
            get => Volatile.Read(ref handlers);
            set => Volatile.Write(ref handlers, value);
        }
    }
}
