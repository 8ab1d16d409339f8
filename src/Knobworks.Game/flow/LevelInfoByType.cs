using Knobworks.Engine.Core;
using Knobworks.Engine.Assets;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;

namespace Knobworks.Game.Flow;

/// <summary>
/// The authored strategy behind level creation: which level template a level number uses, how
/// its info record starts out, how chunks are placed and where the chunk templates come from.
/// </summary>
public abstract class LevelInfoByType
{
    private Func<Vec3, BaseChunk, BaseChunk?, Vec3>? chunkPosition;

    /// <summary>A fresh info record for a level built from <paramref name="levelTemplate"/>.</summary>
    public abstract BaseLevelInfo GetLevelInfo(Template levelTemplate);

    /// <summary>The level template for <paramref name="levelNumber"/> in <paramref name="world"/>, or null when none is registered there.</summary>
    public abstract Template? GetLevelTemplate(World world, int levelNumber);

    /// <summary>
    /// Where each chunk stands: the first at the chunk parent, every next one right behind the
    /// previous along +z, so that their grounds touch. One function object, made on first request.
    /// </summary>
    public virtual Func<Vec3, BaseChunk, BaseChunk?, Vec3> ChunkPositionInGeneratorFunc() =>
        chunkPosition ??= LevelByChunkGenerator.PlaceBehindPrevious;

    /// <summary>The chunk templates of the next level, with the flags the generator reports.</summary>
    public virtual List<ChunkTemplate?> GetChunks(Generator generator, ref bool isWithStartChunk, ref bool isWithEndChunk, ref bool isPregenerated) =>
        generator.GetChunkByLevelNumber(ProgressManager.LastCompletedLevel + 1, ref isWithEndChunk, ref isWithStartChunk, ref isPregenerated, false, -1);
}
