/*
 * Drives each component through waking, enabling, starting, disabling and destruction, with flags
 * on the component recording how far it has got. Adding a component, activating its node and
 * setting Enabled all lead to Activate, which calls Awake and OnEnable, registers overridden
 * per-frame callbacks and queues Start. RunPendingStarts drains that queue; until then
 * BehaviourList.ForEach skips the component, because isStarted is still false. Callbacks may
 * re-enter this code, so flags are set before a callback and checked again after it.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Knobworks.Engine.Core;

namespace Knobworks.Engine.Scenes;

/// <summary>
/// Carries out the component moments: creation, enabling, first frame, per-frame
/// registration, disabling and destruction. Only components that override a per-frame
/// callback are registered for it.
/// </summary>
internal sealed class ComponentLifecycle
{
    /// <summary>
    /// Shared by all worlds, so reflection is normally needed only the first time a type is
    /// registered.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverridesByType = new();

    private readonly World world;
    /// <summary>
    /// Disabling leaves an entry here; RunPendingStarts skips it when its turn comes.
    /// </summary>
    private readonly List<Component> startQueue = new();

    // Activation changes nest (a callback may activate another subtree), so each level of
    // nesting takes its own list; they are kept for reuse so pooled spawns allocate nothing.
    private readonly Stack<List<(SceneNode Node, bool IsActive)>> spareActivationChanges = new();

    public ComponentLifecycle(World world)
    {
        this.world = world;
        Updates = new BehaviourList(static c => c.updateSlot, static (c, s) => c.updateSlot = s);
        FixedUpdates = new BehaviourList(static c => c.fixedUpdateSlot, static (c, s) => c.fixedUpdateSlot = s);
        LateUpdates = new BehaviourList(static c => c.lateUpdateSlot, static (c, s) => c.lateUpdateSlot = s);
    }

    public BehaviourList Updates { get; }

    public BehaviourList FixedUpdates { get; }

    public BehaviourList LateUpdates { get; }

    public void OnComponentAdded(Component c)
    {
        if (c.Node.ActiveInHierarchy) Activate(c);
    }

    public void OnNodeActivated(SceneNode node)
    {
        var list = node.ComponentList;
        for (var i = 0; i < list.Count; i++) Activate(list[i]);
    }

    public void OnNodeDeactivated(SceneNode node)
    {
        var list = node.ComponentList;
        for (var i = 0; i < list.Count; i++) Deactivate(list[i]);
    }

    public List<(SceneNode Node, bool IsActive)> RentActivationChanges() =>
        spareActivationChanges.TryPop(out var list) ? list : new List<(SceneNode Node, bool IsActive)>();

    /// <summary>
    /// The caller must not use the list afterwards: it is emptied here and handed to the next
    /// renter.
    /// </summary>
    public void ReturnActivationChanges(List<(SceneNode Node, bool IsActive)> list)
    {
        list.Clear();
        spareActivationChanges.Push(list);
    }

    public void TryEnable(Component c)
    {
        if (c.Node.ActiveInHierarchy) Activate(c);
    }

    public void TryDisable(Component c) => Deactivate(c);

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.isAwake)
        {
            c.isAwake = true;
            world.Invoke(c, static x => x.Awake());
            // Awake may have deactivated the node or disabled the component.
            if (c.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        }
        // Awake may already have enabled the component through a nested call; the flag prevents a
        // second OnEnable.
        if (!c.Enabled || c.isEnabledCalled) return;
        c.isEnabledCalled = true;
        world.Invoke(c, static x => x.OnEnable());
        // OnEnable may have disabled the component again; registering it now would leave a
        // disabled component in the frame lists.
        if (!c.isEnabledCalled) return;
        Register(c);
        if (!c.isStarted && !c.isStartQueued)
        {
            c.isStartQueued = true;
            startQueue.Add(c);
        }
    }

    /// <summary>
    /// The flag, registrations and routines are cleared before OnDisable, so if that callback
    /// enables the component again, the new registration survives.
    /// </summary>
    private void Deactivate(Component c)
    {
        if (!c.isEnabledCalled) return;
        c.isEnabledCalled = false;
        Unregister(c);
        world.Routines.StopAll(c);
        world.Invoke(c, static x => x.OnDisable());
    }

    private void Register(Component c)
    {
        var o = OverridesOf(c.GetType());
        if (o.Update) Updates.Add(c);
        if (o.FixedUpdate) FixedUpdates.Add(c);
        if (o.LateUpdate) LateUpdates.Add(c);
    }

    /// <summary>
    /// Needs no override lookup, since BehaviourList.Remove ignores a component whose slot is -1.
    /// </summary>
    private void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    /// <summary>Runs the first-frame moment of every component that became active since the last call.</summary>
    public void RunPendingStarts()
    {
        // Start may activate more components; they start in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the checks, so a component skipped here because it is disabled can
            // queue again when next enabled.
            c.isStartQueued = false;
            if (c.isStarted || c.IsDestroyed || !c.isEnabledCalled) continue;
            // Set before the call, so toggling Enabled inside Start does not queue a second Start.
            c.isStarted = true;
            world.Invoke(c, static x => x.Start());
        }
        startQueue.Clear();
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        // A component that never woke gets no OnDestroy.
        if (c.isAwake) world.Invoke(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        // Deactivate stopped the earlier routines; this catches any started by OnDisable or
        // OnDestroy.
        world.Routines.StopAll(c);
        c.Node.RemoveComponentInternal(c);
    }

    /// <summary>Destroys a subtree: every component is disabled, then told of its destruction, children first.</summary>
    public void DestroyTree(SceneNode node)
    {
        if (node.IsDestroyed) return;
        node.DetachForDestruction();
        // Finishes the whole subtree before the first OnDestroy, so no OnDisable pass is mixed
        // with destruction.
        DisableTree(node);
        DestroyTreeComponents(node);
    }

    private void DisableTree(SceneNode node)
    {
        // An inactive node is passed over, but its children are still visited.
        if (node.activeInHierarchyCache)
        {
            node.activeInHierarchyCache = false;
            OnNodeDeactivated(node);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i]);
    }

    private void DestroyTreeComponents(SceneNode node)
    {
        var children = node.ChildList;
        // Walks backwards and checks the index again, because an OnDestroy callback may shrink the
        // child list.
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyTreeComponents(children[i]);
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isAwake && !c.IsDestroyed) world.Invoke(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
            world.Routines.StopAll(c);
        }
        node.IsDestroyed = true;
    }

    /// <summary>What the trimmer keeps of every component type so its per-frame overrides can be found; see <see cref="Component"/>.</summary>
    internal const DynamicallyAccessedMemberTypes CALLBACK_MEMBERS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static Overrides OverridesOf([DynamicallyAccessedMembers(CALLBACK_MEMBERS)] Type type)
    {
        if (OverridesByType.TryGetValue(type, out var known)) return known;
        var found = new Overrides(
            IsOverridden(type, nameof(Component.Update)),
            IsOverridden(type, nameof(Component.FixedUpdate)),
            IsOverridden(type, nameof(Component.LateUpdate)));
        // If two threads examine the same type at once, both get the entry stored first.
        return OverridesByType.GetOrAdd(type, found);
    }

    private static bool IsOverridden([DynamicallyAccessedMembers(CALLBACK_MEMBERS)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Tracing to the base definition rejects a method that merely hides Update. An override
        // inherited from an intermediate class counts, as its declaring type is not Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    private readonly record struct Overrides(bool Update, bool FixedUpdate, bool LateUpdate);
}
