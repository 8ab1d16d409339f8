namespace Knobworks.Game.Generation.Selection;

// The last random pick, so a replay after a loss or a restart shows the same chunks.
public sealed partial class Generator
{
    public const string CHUNK_KEY = "chunk_key_";

    public const string LAST_SAVED_LEVEL_KEY = "last_saved_level";

    /// <summary>Stores the pick of level <paramref name="levelNumber"/> (start and end chunks not included).</summary>
    public void SaveLevels(IReadOnlyList<string> chunks, int levelNumber)
    {
        for (var i = 0; i < chunks.Count; i++) Store.SetString(CHUNK_KEY + i, chunks[i]);
        Store.SetInt(LAST_SAVED_LEVEL_KEY, levelNumber);
    }

    /// <summary>Deletes the stored pick.</summary>
    public void ClearSavedChunks()
    {
        for (var i = 0; Store.HasKey(CHUNK_KEY + i); i++) Store.DeleteKey(CHUNK_KEY + i);
        Store.DeleteKey(LAST_SAVED_LEVEL_KEY);
    }

    /// <summary>
    /// The stored pick of level <paramref name="levelNumber"/>; null when the stored pick is of
    /// another level or names a chunk the catalogue no longer has.
    /// </summary>
    public List<string>? GetSavedChunks(int levelNumber)
    {
        if (levelNumber != Store.GetInt(LAST_SAVED_LEVEL_KEY)) return null;
        var chunks = new List<string>();
        for (var i = 0; Store.HasKey(CHUNK_KEY + i); i++)
        {
            var path = Store.GetString(CHUNK_KEY + i, "");
            if (!allChunks.Contains(AssetPathOf(path))) return null;
            chunks.Add(path);
        }
        return chunks;
    }

    /// <summary>Swaps a path inside the saved pick of <paramref name="levelNumber"/>, so a replay shows the replacement too.</summary>
    private void ReplaceInSavedPick(int levelNumber, string path, string replacement)
    {
        if (levelNumber != Store.GetInt(LAST_SAVED_LEVEL_KEY)) return;
        for (var i = 0; Store.HasKey(CHUNK_KEY + i); i++)
            if (Store.GetString(CHUNK_KEY + i, "") == path) Store.SetString(CHUNK_KEY + i, replacement);
    }
}
