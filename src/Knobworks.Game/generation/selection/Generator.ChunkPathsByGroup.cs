namespace Knobworks.Game.Generation.Selection;

public sealed partial class Generator
{
    /// <summary>The chunk paths of one group.</summary>
    public sealed class ChunkPathsByGroup
    {
        public ChunkGroup chunkGroup;

        public List<string> paths = new();

        public ChunkPathsByGroup()
        {
        }

        /// <summary>A group holding a copy of <paramref name="paths"/>.</summary>
        public ChunkPathsByGroup(ChunkGroup chunkGroup, IEnumerable<string> paths)
        {
            this.chunkGroup = chunkGroup;
            this.paths = new List<string>(paths);
        }
    }
}
