using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Chunks;


namespace Knobworks.Game.Generation.Assembly;

/// <summary>Authoring filter of the chunks a generator may use; every chunk qualifies. Moments: none.</summary>
public sealed class GeneratorHelper : Component
{
    public static bool IsChunkForGenerator(BaseChunk chunk) => true;
}
