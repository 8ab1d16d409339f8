using System.Globalization;
using System.Text;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Generation.Selection;

// Recently used chunks stay out of new random levels for a while.
public sealed partial class Generator
{
    public const string EXCLUDED_LEVEL_PATHS = "excluded_level_paths";

    /// <summary>The stored table of excluded load paths and the level each was used at. Entries that are not "path,level" are ignored.</summary>
    public Dictionary<string, int> GetExcludedPaths()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in Store.GetString(EXCLUDED_LEVEL_PATHS, "").Split(';'))
        {
            var parts = entry.Split(',');
            if (parts.Length != 2) continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) continue;
            map[parts[0]] = level;
        }
        return map;
    }

    /// <summary>Stores the table as "path,level;" entries.</summary>
    public void SetExcludedPaths(Dictionary<string, int> map)
    {
        var text = new StringBuilder();
        foreach (var (path, level) in map) text.Append(path).Append(',').Append(level.ToString(CultureInfo.InvariantCulture)).Append(';');
        var result = text.ToString();
        Store.SetString(EXCLUDED_LEVEL_PATHS, result);
        CustomDebug.Log("Excluded paths: " + result);
    }

    /// <summary>Marks every path as used at <paramref name="levelNumber"/>.</summary>
    public void ExcludePaths(IEnumerable<string> paths, int levelNumber)
    {
        var map = GetExcludedPaths();
        foreach (var path in paths) map[path] = levelNumber;
        SetExcludedPaths(map);
    }

    /// <summary>
    /// Drops the entries that no longer apply at <paramref name="levelNumber"/>: a chunk used at
    /// level v stays excluded while v &lt;= levelNumber &lt; v + <see cref="levelsCountForNotRepeatChunks"/>.
    /// </summary>
    public void CheckExcludedPaths(int levelNumber)
    {
        var map = GetExcludedPaths();
        foreach (var (path, level) in map.ToList())
            if (levelNumber < level || levelNumber >= level + levelsCountForNotRepeatChunks) map.Remove(path);
        SetExcludedPaths(map);
    }
}
