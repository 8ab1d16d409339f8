using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// Holds the mesh of a node for its <see cref="MeshRenderer"/>, for mesh merging and for mesh
/// colliders. Moments: none.
/// </summary>
public sealed class MeshFilter : Component
{
    public MeshData? Mesh { get; set; }
}
