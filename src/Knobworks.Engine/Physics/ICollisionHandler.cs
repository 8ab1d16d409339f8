namespace Knobworks.Engine.Physics;

/// <summary>
/// Implemented by components that want collision contacts. Called after the physics step on
/// the main thread, for components on either collider's node and on its body's node.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Once when two colliders start touching.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>Once when they stop touching (not when either is disabled or destroyed).</summary>
    void OnCollisionExit(Collision collision) { }
}
