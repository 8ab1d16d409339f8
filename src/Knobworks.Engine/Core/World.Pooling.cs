using Knobworks.Engine.Pooling;

namespace Knobworks.Engine;

public sealed partial class World
{
    private ObjectPool? pool;

    /// <summary>Spawns and despawns template instances by pool name.</summary>
    public ObjectPool Pool => pool ??= new ObjectPool(this);
}
