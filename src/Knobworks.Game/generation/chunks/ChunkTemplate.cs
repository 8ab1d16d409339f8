using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Chunks;

/// <summary>
/// A chunk template as the generator sees it: the registered node-tree builder plus what is
/// known about the chunk without building it (group, type, complexity, picture).
/// </summary>
public sealed class ChunkTemplate
{
    public ChunkTemplate(Template template, ChunkGroup chunkGroup, ChunkType chunkType, ChunkComplexityType chunkComplexityType, ChunkPicture? picture = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        ChunkGroup = chunkGroup;
        ChunkType = chunkType;
        ChunkComplexityType = chunkComplexityType;
        Picture = picture;
    }

    /// <summary>The load path the template is registered under, e.g. "Chunks/Fruits/Apple".</summary>
    public string Path => Template.Path;

    public Template Template { get; }

    public ChunkGroup ChunkGroup { get; }

    public ChunkType ChunkType { get; }

    public ChunkComplexityType ChunkComplexityType { get; }

    /// <summary>The parsed picture the template builds, when it was made from one.</summary>
    public ChunkPicture? Picture { get; }

    /// <summary>Builds a new instance under <paramref name="parent"/>; null (logged) when the build fails or its root has no <typeparamref name="T"/>.</summary>
    public T? Instantiate<T>(SceneNode parent) where T : BaseChunk => Template.Instantiate<T>(parent);

    /// <summary>Builds a new instance in <paramref name="world"/>, a root or under <paramref name="parent"/>; null (logged) when the build fails or its root has no <typeparamref name="T"/>.</summary>
    public T? Instantiate<T>(World world, SceneNode? parent = null) where T : BaseChunk => Template.Instantiate<T>(world, parent);

    public override string ToString() => Path;
}
