using System.Text.Json.Serialization;
using Knobworks.Game.Generation.Import;

namespace Knobworks.Game.Generation.Selection;

// The player's own pictures: one just imported is the next level, and all of them take part in random levels.
public sealed partial class Generator
{
    /// <summary>The imported pictures of the world this generator serves; none until the game scene links them.</summary>
    [JsonIgnore]
    public ImportedPictures? ImportedPictures { get; set; }

    /// <summary>A level of the picture imported last and not played yet, or null.</summary>
    private List<string>? TakeImportedLevel() => ImportedPictures?.TakeNext() is { } path ? [path] : null;

    /// <summary>Adds the imported pictures to a random level's choice.</summary>
    private void AddImportedPictures(List<string> pool)
    {
        if (ImportedPictures is null) return;
        foreach (var path in ImportedPictures.LoadPaths)
            if (!pool.Contains(path)) pool.Add(path);
    }
}
