using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Storage;

// The file: written whole to a temporary file, pushed to the disk, then renamed over the old
// one, so the file on disk is always either the previous or the new complete version.
public sealed partial class SettingsStore
{
    private const int FILE_VERSION = 1;
    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private bool isWriteFailureReported;

    /// <summary>Where a write is prepared before it replaces <see cref="FilePath"/>.</summary>
    public string TempFilePath => FilePath + TEMP_SUFFIX;

    /// <summary>
    /// Writes pending changes to the disk now; call it before the program exits. Returns false
    /// (and keeps the changes pending for the next attempt) when the disk refused the write.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        try
        {
            WriteTempFile();
            CommitTempFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!isWriteFailureReported) Log.Warning($"Settings could not be saved to '{FilePath}' ({e.Message}); will retry.");
            isWriteFailureReported = true;
            TryDelete(TempFilePath);
            return false;
        }
        IsDirty = false;
        isWriteFailureReported = false;
        return true;
    }

    /// <summary>First half of a save: the complete new file under the temporary name, on the disk.</summary>
    internal void WriteTempFile()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = new FileStream(TempFilePath, FileMode.Create, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(stream, ToFile(), FileOptions);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Second half of a save: the temporary file replaces the store's file in one step.</summary>
    internal void CommitTempFile() => File.Move(TempFilePath, FilePath, overwrite: true);

    /// <summary>
    /// Reads the file. A file that cannot be read is moved aside with a warning and the store
    /// starts empty. A temporary file left by a save that never completed is only used when
    /// there is no readable file: the last completed save wins.
    /// </summary>
    private void Load()
    {
        values.Clear();
        var main = TryRead(FilePath, out var mainData, out var mainProblem);
        var hasTemp = File.Exists(TempFilePath);

        if (main == ReadResult.Ok)
        {
            Apply(mainData!);
            if (hasTemp && TryDelete(TempFilePath)) Log.Info($"Discarded an unfinished settings save next to '{FilePath}'.");
            return;
        }

        if (main == ReadResult.Bad)
        {
            var aside = MoveAside(FilePath);
            Log.Warning(aside is null
                ? $"Settings file '{FilePath}' is unreadable ({mainProblem}) and could not be moved aside; starting from defaults."
                : $"Settings file '{FilePath}' is unreadable ({mainProblem}); moved it to '{aside}' and starting from defaults.");
        }

        if (!hasTemp) return;
        if (TryRead(TempFilePath, out var tempData, out _) == ReadResult.Ok)
        {
            Apply(tempData!);
            try
            {
                CommitTempFile();
                Log.Warning($"Recovered settings from an unfinished save at '{TempFilePath}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The values are in memory; the next save writes them properly.
                IsDirty = true;
            }
        }
        else
        {
            TryDelete(TempFilePath);
        }
    }

    private enum ReadResult
    {
        Missing,
        Ok,
        Bad,
    }

    private static ReadResult TryRead(string path, out StoreFile? data, out string problem)
    {
        data = null;
        problem = "";
        if (!File.Exists(path)) return ReadResult.Missing;
        try
        {
            var bytes = File.ReadAllBytes(path);
            data = JsonSerializer.Deserialize<StoreFile>(bytes, FileOptions);
            if (data is not null) return ReadResult.Ok;
            problem = "no settings object";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        return ReadResult.Bad;
    }

    private void Apply(StoreFile file)
    {
        if (file.ints is not null)
            foreach (var (k, v) in file.ints) values[k] = StoredValue.Of(v);
        if (file.floats is not null)
            foreach (var (k, v) in file.floats) values[k] = StoredValue.Of(v);
        if (file.texts is not null)
            foreach (var (k, v) in file.texts) values[k] = StoredValue.Of(v ?? "");
    }

    private StoreFile ToFile()
    {
        var file = new StoreFile { version = FILE_VERSION, ints = new(), floats = new(), texts = new() };
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v.Kind)
            {
                case StoredKind.Int: file.ints[key] = v.IntValue; break;
                case StoredKind.Float: file.floats[key] = v.FloatValue; break;
                default: file.texts[key] = v.TextValue ?? ""; break;
            }
        }
        return file;
    }

    /// <summary>Renames an unreadable file to "name.corrupt-timestamp" so nothing is lost; null when that failed.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = path + CORRUPT_SUFFIX + stamp;
        for (var n = 1; File.Exists(target); n++) target = $"{path}{CORRUPT_SUFFIX}{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file's layout: one section per value type.</summary>
    private sealed class StoreFile
    {
        public int version;
        public Dictionary<string, int>? ints;
        public Dictionary<string, float>? floats;
        public Dictionary<string, string?>? texts;
    }
}
