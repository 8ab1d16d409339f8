using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Chunks;

/// <summary>
/// Turns a chunk picture into a chunk's node tree: a root carrying the chunk component and a
/// "Ground" child holding the plane the picture lies on. Subclasses add the picture's own
/// content (the knobs) in <see cref="BuildContent"/> and choose the chunk component in
/// <see cref="CreateChunk"/>.
/// </summary>
public class ChunkTemplateBuilder
{
    public const string GROUND_NODE_NAME = "Ground";

    /// <summary>
    /// The ground's colour: a calm lilac grey. Of the calm tones it lies farthest from every
    /// knob colour, white and sky blue included, so no knob blends into the board.
    /// </summary>
    public static readonly ColorB GroundColor = new(0xA8, 0x9C, 0xB0);

    public static readonly Material GroundMaterial = new("ChunkGround", GroundColor.ToFloats());

    /// <summary>
    /// Builds the tree under <paramref name="parent"/>. The root stays inactive while it is
    /// assembled, so the chunk wakes up (and measures its ground) with everything in place.
    /// </summary>
    public SceneNode Build(ChunkPicture picture, World world, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var root = new SceneNode(picture.Name, world, parent);
        root.SetActive(false);
        var chunk = CreateChunk(picture);
        chunk.chunkGroup = picture.Group;
        chunk.chunkType = picture.Type;
        chunk.chunkComplexityType = picture.Complexity;
        chunk.groundMeshFilter = BuildGround(root, picture);
        chunk.Picture = picture;
        root.AddComponent(chunk);
        BuildContent(root, chunk, picture);
        root.SetActive(true);
        return root;
    }

    /// <summary>The chunk component for the root; the art chunk returns its own kind.</summary>
    protected virtual BaseChunk CreateChunk(ChunkPicture picture) => new();

    /// <summary>The flat ground under the picture, centred on the chunk's pivot, its top at y = 0.</summary>
    protected virtual MeshFilter BuildGround(SceneNode root, ChunkPicture picture)
    {
        var node = new SceneNode(GROUND_NODE_NAME, root);
        var size = picture.GroundSize;
        var filter = node.AddComponent<MeshFilter>();
        filter.Mesh = Meshes.Plane(size.X, size.Y);
        node.AddComponent<MeshRenderer>().SharedMaterial = GroundMaterial;
        return filter;
    }

    /// <summary>Adds what stands on the ground; nothing here.</summary>
    protected virtual void BuildContent(SceneNode root, BaseChunk chunk, ChunkPicture picture)
    {
    }
}
