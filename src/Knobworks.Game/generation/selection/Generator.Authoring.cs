using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Generation.Selection;

// Aids for authors and the debug window.
public sealed partial class Generator
{
    /// <summary>
    /// Hands pregenerated-level text <paramref name="index"/> of <see cref="testStringsForPregenerated"/>
    /// to the remote switches (an index past the end takes the last one; a negative one does nothing).
    /// </summary>
    public void ChangeGenerator(int index)
    {
        if (index < 0 || testStringsForPregenerated.Count == 0) return;
        AbTestController.PregeneratedLevelPaths = testStringsForPregenerated[Math.Min(index, testStringsForPregenerated.Count - 1)];
    }

    /// <summary>The templates' load paths grouped by chunk group, groups in first-seen order.</summary>
    public static List<ChunkPathsByGroup> SortPathByGroup(IEnumerable<ChunkTemplate> chunks)
    {
        var groups = new List<ChunkPathsByGroup>();
        foreach (var chunk in chunks)
        {
            var group = groups.Find(g => g.chunkGroup == chunk.ChunkGroup);
            if (group is null)
            {
                group = new ChunkPathsByGroup(chunk.ChunkGroup, []);
                groups.Add(group);
            }
            group.paths.Add(AssetPathOf(chunk.Path));
        }
        foreach (var group in groups) RemovePrePathFromPaths(group.paths);
        return groups;
    }

    /// <summary>Logs the authored pregenerated levels in the remote text form (indices into <see cref="allChunks"/>, -1 for a path it lacks).</summary>
    public void LogPregeneratedLevelsString() =>
        CustomDebug.Log(string.Join(";", pregeneratedChunksPaths.Select(l => string.Join(",", l.Paths.Select(IndexInAllChunks)))));

    /// <summary>Logs the authored bonus levels in the remote text form (indices into <see cref="bonusChunkPaths"/>, -1 for a path it lacks).</summary>
    public void LogPregeneratedBonusLevels() =>
        CustomDebug.Log(string.Join(";", pregeneratedBonusChunksPaths.Select(p => IndexOfLoadPath(bonusChunkPaths, p))));

    private int IndexInAllChunks(string path) => IndexOfLoadPath(allChunks, path);

    // Authored lists mix asset and load paths, so they are compared as load paths.
    private static int IndexOfLoadPath(List<string> list, string path)
    {
        var wanted = RemovePrePathFromPath(path);
        return list.FindIndex(p => RemovePrePathFromPath(p) == wanted);
    }
}
