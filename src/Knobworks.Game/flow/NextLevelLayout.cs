using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Flow;

/// <summary>
/// The growth of the layout of the level being built, taken from its chunks before the level
/// template is instantiated, so the template lays the table, banks and views out for the picture.
/// </summary>
public sealed class NextLevelLayout : IEngineSystem
{
    /// <summary>The growth the next level template builds with (see <see cref="LevelGrowth"/>); 1 until a level is prepared.</summary>
    public float Growth { get; private set; } = 1f;

    public static NextLevelLayout Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new NextLevelLayout());
    }

    /// <summary>Takes the growth of the biggest picture among <paramref name="chunks"/>.</summary>
    public void Prepare(IEnumerable<BaseChunk> chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        var growth = 1f;
        foreach (var chunk in chunks)
            if (chunk is Chunk { texture: { } picture }) growth = MathF.Max(growth, LevelGrowth.For(picture));
        Growth = growth;
    }
}
