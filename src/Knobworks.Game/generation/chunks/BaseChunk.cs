using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Chunks;

/// <summary>
/// The root component of every chunk template: what the generator and the level assembly need
/// to know about a chunk (its group, type and ground). The art chunk builds on it.
/// Moments: created (measures the ground).
/// </summary>
public class BaseChunk : Component
{
    /// <summary>The chunk's ground plane; may be absent.</summary>
    public MeshFilter? groundMeshFilter;

    /// <summary>Authored difficulty tag; informative only.</summary>
    public ChunkComplexityType chunkComplexityType;

    public ChunkType chunkType;

    public ChunkGroup chunkGroup;

    private Vec3 maxBoundsOffset;
    private Vec3 minBoundsOffset;

    public ChunkComplexityType ChunkComplexityType => chunkComplexityType;

    public ChunkType ChunkType => chunkType;

    public ChunkGroup ChunkGroup => chunkGroup;

    public MeshFilter? GroundMeshFilter => groundMeshFilter;

    /// <summary>The picture the chunk was built from; null for chunks built in code without one.</summary>
    public ChunkPicture? Picture { get; set; }

    /// <summary>World position of the ground's node (the chunk's own position when it has no ground).</summary>
    public Vec3 MeshPosition => groundMeshFilter.IsAlive() ? groundMeshFilter!.Node.Position : Node.Position;

    /// <summary>The ground's smallest corner in world space.</summary>
    public Vec3 LeftDownPosition => MeshPosition + minBoundsOffset;

    /// <summary>The ground's largest corner in world space.</summary>
    public Vec3 RightUpPosition => MeshPosition + maxBoundsOffset;

    protected override void Awake() => MeasureGround();

    /// <summary>
    /// Takes the ground's corners from its mesh, scaled by the ground's world scale (rotation is
    /// not applied: grounds lie flat). Without a ground both offsets stay zero.
    /// </summary>
    protected void MeasureGround()
    {
        var mesh = groundMeshFilter.IsAlive() ? groundMeshFilter!.Mesh : null;
        if (mesh is null || mesh.Vertices.Length == 0) return;
        var vertices = mesh.Vertices;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }
        var scale = groundMeshFilter!.Node.LossyScale;
        minBoundsOffset = min * scale;
        maxBoundsOffset = max * scale;
    }
}
