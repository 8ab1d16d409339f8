using Knobworks.Engine.Physics;

namespace Knobworks.Engine;

public sealed partial class World
{
    private PhysicsWorld? physics;

    /// <summary>The rigid-body simulation, ray casts and box queries; created the first time it is asked for.</summary>
    public PhysicsWorld Physics => physics ??= AddSystem(new PhysicsWorld(this));

    /// <summary>The physics world if something has created it already; for code that must not start one.</summary>
    public PhysicsWorld? PhysicsIfCreated => physics;
}
