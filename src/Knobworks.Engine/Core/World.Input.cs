using Knobworks.Engine.Input;

namespace Knobworks.Engine;

public sealed partial class World
{
    /// <summary>The primary pointer; the host feeds it, the frame driver advances it at the start of each frame.</summary>
    public PointerInput Pointer { get; } = new();
}
