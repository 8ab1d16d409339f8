using System.Text.Json.Serialization;

namespace Knobworks.Game.Generation.Selection;

public sealed partial class Generator
{
    /// <summary>One hand-made level: the paths of its chunks in order.</summary>
    public struct PregeneratedChunksPaths
    {
        public List<string> paths;

        public PregeneratedChunksPaths(List<string> paths) => this.paths = paths;

        /// <summary>The paths, never null (an authored level may leave them out).</summary>
        [JsonIgnore]
        public readonly List<string> Paths => paths ?? new List<string>();
    }
}
