using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Relays the collision contacts of its node to whoever holds this component, and switches the
/// node's collider. Moments used: created, contacts.
/// </summary>
public sealed class LocalCollider : Component, ICollisionHandler
{
    public Collider? collider;

    public event Action<Collision>? OnEnterCollision;

    public void Enable() => SetColliderEnabled(true);

    public void Disable() => SetColliderEnabled(false);

    public void OnCollisionEnter(Collision collision) => OnEnterCollision?.Invoke(collision);

    protected override void Awake() => collider = GetComponent<Collider>();

    private void SetColliderEnabled(bool isEnabled)
    {
        if (collider.IsAlive()) collider.Enabled = isEnabled;
    }
}
