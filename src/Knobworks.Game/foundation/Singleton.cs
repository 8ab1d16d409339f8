using Knobworks.Engine;

namespace Knobworks.Game.Foundation;

/// <summary>
/// Base of the scene-wide services (<c>GameManager</c>, <c>LevelManager</c>, ...): one
/// instance per type reached through <see cref="Instance"/>. Uses: enabled.
/// The first instance to be enabled registers itself; a later one is left alone and works
/// as an ordinary component. A destroyed instance, or one of a world that is no longer
/// current, counts as absent, and asking for a missing instance finds one in the loaded
/// scenes or creates it. Subclasses that override <see cref="OnEnable"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private const string CREATED_SUFFIX = "(create automatics)";

    private static T? instance;

    /// <summary>The instance of this world: the registered one, else one found in the loaded scenes, else a new one on its own node.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (IsUsable(instance, world)) return instance;
            instance = world.FindFirstObjectOfType<T>() ?? CreateInstance();
            return instance;
        }
    }

    /// <summary>
    /// The instance when one exists, without creating one: for code that runs while things
    /// are torn down and must not bring a service back to life.
    /// </summary>
    public static bool TryGetInstance([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? existing)
    {
        existing = null;
        if (!World.HasCurrent) return false;
        var world = World.Current;
        if (!IsUsable(instance, world)) instance = world.FindFirstObjectOfType<T>();
        existing = instance;
        return existing is not null;
    }

    protected override void OnEnable()
    {
        if (!IsUsable(instance, World)) instance = (T)this;
    }

    private static T CreateInstance()
    {
        var node = new SceneNode(typeof(T).FullName + CREATED_SUFFIX);
        return node.AddComponent<T>();
    }

    private static bool IsUsable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? candidate, World world) =>
        candidate.IsAlive() && candidate.World == world;
}
