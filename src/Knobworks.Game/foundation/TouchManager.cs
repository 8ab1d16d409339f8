using Knobworks.Engine.Core;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The input gate. Anything that animates can block all pointer input by naming itself as a
/// blocker; input comes back when the last blocker has released it. Blockers count by identity,
/// not by calls: two blocks by one object need one release. Each world's gate keeps its own
/// blockers; the static calls mean the world <see cref="GameWorld"/> binds.
/// Moments used: created.
/// </summary>
public sealed class TouchManager : Singleton<TouchManager>, IInputGate
{
    /// <summary>The dispatcher of all pointer input; found among the open scenes when not authored.</summary>
    public UiEventSystem? mainEventSystem;

    private List<object> disableObjects = new();

    private static readonly WorldEvent<Action> OnDebugPerWorld = new();

    /// <summary>Debug hook: the window manager opens the debug window when it fires.</summary>
    public static event Action? OnDebug { add => OnDebugPerWorld.Add(value); remove => OnDebugPerWorld.Remove(value); }

    /// <summary>True while at least one blocker holds the gate of the bound world.</summary>
    public static bool IsInputDisabled => GameWorld.IsBound && IsInputDisabledIn(GameWorld.Current);

    /// <summary>As <see cref="IsInputDisabled"/>, for the gate of <paramref name="world"/>.</summary>
    public static bool IsInputDisabledIn(World world) => TryGet(world, out var gate) && gate.disableObjects.Count > 0;

    /// <summary>True while at least one blocker holds this gate.</summary>
    bool IInputGate.IsInputDisabled => disableObjects.Count > 0;

    protected override void Awake()
    {
        base.Awake();
        disableObjects = new List<object>();
        if (!mainEventSystem.IsAlive()) mainEventSystem = World.FindFirstObjectOfType<UiEventSystem>();
    }

    // The blockers belong to the gate: a gate that goes (its scene ends) leaves none behind to
    // hold the next gate shut, as a new gate starts with none.
    protected override void OnDestroy() => disableObjects.Clear();

    public static void DisableInput(object who)
    {
        ArgumentNullException.ThrowIfNull(who);
        var gate = Instance;
        var eventSystem = gate.mainEventSystem;
        if (!eventSystem.IsAlive()) return;
        if (!gate.ContainsBlocker(who)) gate.disableObjects.Add(who);
        eventSystem.Enabled = false;
    }

    public static void EnableInput(object who)
    {
        ArgumentNullException.ThrowIfNull(who);
        // A gate made now would hold no blockers, so asking for one (and building it during a
        // teardown) would change nothing.
        if (!GameWorld.IsBound || !TryGet(GameWorld.Current, out var gate)) return;
        var eventSystem = gate.mainEventSystem;
        if (!eventSystem.IsAlive()) return;
        var index = gate.disableObjects.FindIndex(o => ReferenceEquals(o, who));
        if (index < 0) return;
        gate.disableObjects.RemoveAt(index);
        if (gate.disableObjects.Count == 0) eventSystem.Enabled = true;
    }

    /// <summary>Raised by the debug gesture of the host.</summary>
    public static void RequestDebug() => OnDebugPerWorld.Handlers?.Invoke();

    private bool ContainsBlocker(object who) => disableObjects.Exists(o => ReferenceEquals(o, who));
}
