using Knobworks.Engine.Rendering;

namespace Knobworks.Engine;

public sealed partial class World
{
    /// <summary>Cameras, lights, renderers and effects the host draws after each frame.</summary>
    public RenderWorld Rendering { get; } = new();
}
