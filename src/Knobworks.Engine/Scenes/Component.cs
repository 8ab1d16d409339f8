using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;

namespace Knobworks.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneNode"/>. The engine calls the
/// overridable moments below; see <see cref="FrameDriver"/> for their order within a frame.
/// The trimmer keeps every component type's methods, so the per-frame overrides can be found by name.
/// </summary>
[DynamicallyAccessedMembers(ComponentLifecycle.CALLBACK_MEMBERS)]
public abstract class Component : IEngineObject
{
    private bool enabled = true;

    // Lifecycle bookkeeping, owned by the World.
    internal bool isAwake;
    internal bool isStarted;
    internal bool isEnabledCalled;
    internal bool isStartQueued;
    internal bool isDestroyPending;
    internal int updateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int lateUpdateSlot = -1;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node { get; internal set; } = null!;

    public World World => Node.World;

    public GameTime Time => Node.World.Time;

    public string Name => Node.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component wants its frame callbacks; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || Node is null) return;
            if (value) World.Lifecycle.TryEnable(this);
            else World.Lifecycle.TryDisable(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>At creation (deferred until the node is first active in the hierarchy).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active node.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>When first active, before its first frame or physics step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame, after routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>At destruction, at the end of the frame in which it was requested.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it stops when the component is destroyed or its node deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => Node is null ? GetType().Name : $"{Node.Name} ({GetType().Name})";
}
