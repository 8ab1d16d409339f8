using Knobworks.Engine.Core;

namespace Knobworks.Engine.Storage;

/// <summary>
/// The player's persistent key-value store: int, float and text values by key, kept in one
/// JSON file. A key holds one value of one type; writing it with another type replaces it.
/// Writes stay in memory and reach the disk at the end of the frame in which they were made
/// (the store is an <see cref="IEngineSystem"/>), or at once through <see cref="Flush"/>.
/// Main thread only.
/// </summary>
public sealed partial class SettingsStore : IEngineSystem
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DEFAULT_FILE_NAME = "settings.json";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept at <paramref name="filePath"/>, reading what is there (see <see cref="Load"/>).</summary>
    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The file the store is kept in.</summary>
    public string FilePath { get; }

    /// <summary>True when a write has not reached the disk yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>Flushes after every other system, so writes made anywhere in the frame go out together.</summary>
    public int Order => int.MaxValue;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.Int ? v.IntValue : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.Float ? v.FloatValue : defaultValue;

    /// <summary>The text stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.Text ? v.TextValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(Checked(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes pending changes at the end of the frame.</summary>
    void IEngineSystem.EndOfFrame()
    {
        if (IsDirty) Flush();
    }

    private void Set(string key, StoredValue value)
    {
        if (values.TryGetValue(Checked(key), out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
