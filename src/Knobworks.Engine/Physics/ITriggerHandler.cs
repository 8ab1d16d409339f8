namespace Knobworks.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger contacts. Called after the physics step on the
/// main thread, for components on a trigger's node or its body's node (with the collider that
/// entered) and on the entering collider's node or its body's node (with the trigger).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Once when <paramref name="other"/> starts to overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Once when <paramref name="other"/> stops overlapping (not when either is disabled or destroyed).</summary>
    void OnTriggerExit(Collider other) { }
}
