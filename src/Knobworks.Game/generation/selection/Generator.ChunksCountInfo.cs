using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Generation.Selection;

public sealed partial class Generator
{
    /// <summary>How many chunks a level has: a random count, or a count that follows a curve from the first random level to <see cref="maxLevelNumber"/>.</summary>
    public struct ChunksCountInfo
    {
        public int minChunksCount;

        public int maxChunksCount;

        public bool isRandomChunksCount;

        /// <summary>Share of the way from the minimum to the maximum count over 0..1; absent means a straight line.</summary>
        public AnimationCurve? countCurve;

        /// <summary>The level number at which the count reaches the end of the curve.</summary>
        public int maxLevelNumber;

        public readonly int CountByLevelNumber(RandomSource random, int startLevelNumber, int levelNumber) =>
            CountByLevelNumber(random, startLevelNumber, levelNumber, minChunksCount, maxChunksCount);

        public readonly int CountByLevelNumber(RandomSource random, int startLevelNumber, int levelNumber, int minChunks, int maxChunks)
        {
            if (isRandomChunksCount) return random.Range(minChunks, maxChunks + 1);
            var t = startLevelNumber == maxLevelNumber
                ? 0f
                : Math.Clamp((levelNumber - startLevelNumber) / (float)(maxLevelNumber - startLevelNumber), 0f, 1f);
            var v = Math.Clamp(countCurve?.Evaluate(t) ?? t, 0f, 1f);
            return (int)(minChunks + (maxChunks - minChunks) * v);
        }
    }
}
