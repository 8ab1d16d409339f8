using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Relays what enters the trigger of its node to whoever holds this component, and switches
/// the node's collider. Moments used: created, contacts.
/// </summary>
public sealed class LocalTrigger : Component, ITriggerHandler
{
    public Collider? collider;

    public event Action<Collider>? OnEnterTrigger;

    public void Enable() => SetColliderEnabled(true);

    public void Disable() => SetColliderEnabled(false);

    public void OnTriggerEnter(Collider other) => OnEnterTrigger?.Invoke(other);

    protected override void Awake() => collider = GetComponent<Collider>();

    private void SetColliderEnabled(bool isEnabled)
    {
        if (collider.IsAlive()) collider.Enabled = isEnabled;
    }
}
