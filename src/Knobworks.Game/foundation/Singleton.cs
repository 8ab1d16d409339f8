using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Foundation;

/// <summary>
/// Base of the scene-wide services (<c>GameManager</c>, <c>LevelManager</c>, ...): one
/// instance per type reached through <see cref="Instance"/>. Uses: enabled.
/// The first instance to be enabled registers itself; a later one is left alone and works
/// as an ordinary component. A destroyed instance counts as absent, and asking for a missing
/// instance finds one in the loaded scenes or creates it. Each world has its own slot, so
/// worlds never share an instance; <see cref="Instance"/> means the world that
/// <see cref="GameWorld"/> binds, code with a world at hand asks <see cref="For"/>
/// (<c>World.GetSingleton&lt;T&gt;()</c>). Subclasses that override <see cref="OnEnable"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private const string CREATED_SUFFIX = "(create automatics)";

    private static readonly ConditionalWeakTable<World, StrongBox<T?>> Slots = new();

    /// <summary>The instance of the bound world (<see cref="GameWorld.Current"/>).</summary>
    public static T Instance => For(GameWorld.Current);

    /// <summary>The instance of <paramref name="world"/>: the registered one, else one found in its loaded scenes, else a new one on its own node.</summary>
    public static T For(World world)
    {
        var slot = SlotOf(world);
        if (slot.Value.IsAlive()) return slot.Value;
        slot.Value = world.FindFirstObjectOfType<T>() ?? CreateInstance(world);
        return slot.Value;
    }

    /// <summary>
    /// The instance of <paramref name="world"/> when one exists, without creating one: for code
    /// that runs while things are torn down and must not bring a service back to life.
    /// </summary>
    public static bool TryGet(World world, [NotNullWhen(true)] out T? existing)
    {
        var slot = SlotOf(world);
        if (!slot.Value.IsAlive()) slot.Value = world.FindFirstObjectOfType<T>();
        existing = slot.Value;
        return existing is not null;
    }

    protected override void OnEnable()
    {
        var slot = SlotOf(World);
        if (!slot.Value.IsAlive()) slot.Value = (T)this;
    }

    private static StrongBox<T?> SlotOf(World world) => Slots.GetValue(world, static _ => new StrongBox<T?>());

    private static T CreateInstance(World world)
    {
        var node = new SceneNode(typeof(T).FullName + CREATED_SUFFIX, world);
        return node.AddComponent<T>();
    }
}
