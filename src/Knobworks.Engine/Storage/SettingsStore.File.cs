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
    private const string INTS_SECTION = "ints";
    private const string FLOATS_SECTION = "floats";
    private const string TEXTS_SECTION = "texts";

    /// <summary>Far more than any player's progress; a larger file is not this store's.</summary>
    private const int MAX_FILE_BYTES = 16 << 20;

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
        // The temporary name is the store's own (a kill between flush and rename is recovered from
        // it), so it is checked like the file itself: a pipe or device there is never written into.
        if (SafeWriter.TargetProblem(TempFilePath) is { } problem) throw new IOException($"cannot write '{TempFilePath}': {problem}");
        if (SafeWriter.TargetProblem(FilePath) is { } mainProblem) throw new IOException($"cannot write '{FilePath}': {mainProblem}");
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = new FileStream(TempFilePath, FileMode.Create, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(stream, ToFile(), StoreFileJson.Default.StoreFile);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Second half of a save: the temporary file replaces the store's file in one step.</summary>
    internal void CommitTempFile() => SafeWriter.Replace(TempFilePath, FilePath);

    /// <summary>
    /// Reads the file. A file that cannot be read at all is moved aside with a warning and the
    /// store starts empty; a value of the wrong type or out of range costs that value only. A
    /// complete temporary file that parses is the newest save (a kill came between its flush and
    /// its rename): it wins over the older file and takes its place. One that does not parse is
    /// a save that never finished and is discarded.
    /// </summary>
    private void Load()
    {
        values.Clear();
        var main = TryRead(FilePath, out var mainValues, out var mainProblem);
        var temp = TryRead(TempFilePath, out var tempValues, out _);

        if (temp == ReadResult.Ok)
        {
            if (main == ReadResult.Bad) MoveAsideWithWarning(mainProblem);
            Apply(tempValues!);
            try
            {
                CommitTempFile();
                Log.Warning($"Recovered the newest settings from an unfinished save at '{TempFilePath}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The values are in memory; the next save writes them properly.
                IsDirty = true;
            }
            return;
        }
        if (main == ReadResult.NotAFile)
        {
            IsLoadFailed = true;
            Log.Warning($"Settings file '{FilePath}' is not a regular file ({mainProblem}); it is left alone and nothing is saved there.");
            return;
        }
        if (temp == ReadResult.Bad && TryDelete(TempFilePath)) Log.Info($"Discarded an unfinished settings save next to '{FilePath}'.");

        if (main == ReadResult.Ok) Apply(mainValues!);
        else if (main == ReadResult.Bad) MoveAsideWithWarning(mainProblem);
    }

    /// <summary>Where an unreadable file was moved at load, so the player can be told its copy was kept; null when the file read.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when the file could not be read at load (moved aside or not), and the store started without it.</summary>
    public bool IsLoadFailed { get; private set; }

    private void MoveAsideWithWarning(string problem)
    {
        IsLoadFailed = true;
        var aside = SafeFile.MoveAside(FilePath);
        MovedAsidePath = aside;
        Log.Warning(aside is null
            ? $"Settings file '{FilePath}' is unreadable ({problem}) and could not be moved aside; starting from defaults."
            : $"Settings file '{FilePath}' is unreadable ({problem}); moved it to '{aside}' and starting from defaults.");
    }

    private enum ReadResult
    {
        Missing,
        Ok,
        Bad,

        /// <summary>A device, pipe, socket or folder under the file's name: never read, moved or written.</summary>
        NotAFile,
    }

    private ReadResult TryRead(string path, out List<(string Key, StoredValue Value)>? read, out string problem)
    {
        read = null;
        var file = SafeFile.ReadBytes(path, MAX_FILE_BYTES);
        problem = file.Problem;
        if (file.Status == FileReadStatus.Missing) return ReadResult.Missing;
        if (file.Status == FileReadStatus.NotRegularFile) return ReadResult.NotAFile;
        if (!file.IsOk) return ReadResult.Bad;
        try
        {
            using var document = JsonDocument.Parse(file.Bytes, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a settings object";
                return ReadResult.Bad;
            }
            read = ReadValues(path, document.RootElement);
            return ReadResult.Ok;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return ReadResult.Bad;
        }
    }

    /// <summary>Every usable value of the file's sections; each unusable one is left out with a warning naming it.</summary>
    private static List<(string Key, StoredValue Value)> ReadValues(string path, JsonElement root)
    {
        var read = new List<(string, StoredValue)>();
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                INTS_SECTION => StoredKind.Int,
                FLOATS_SECTION => StoredKind.Float,
                TEXTS_SECTION => StoredKind.Text,
                _ => (StoredKind?)null,
            };
            if (kind is null || section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file '{path}': \"{section.Name}\" is not a group of values; its values are lost.");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (TryReadValue(kind.Value, entry.Value, out var value)) read.Add((entry.Name, value));
                else Log.Warning($"Settings file '{path}': {section.Name} value \"{entry.Name}\" is unusable ({entry.Value.GetRawText()}); that value is dropped.");
            }
        }
        return read;
    }

    private static bool TryReadValue(StoredKind kind, JsonElement element, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            case StoredKind.Int:
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var i)) return false;
                value = StoredValue.Of(i);
                return true;
            case StoredKind.Float:
                if (!TryReadFloat(element, out var f)) return false;
                value = StoredValue.Of(f);
                return true;
            default:
                if (element.ValueKind == JsonValueKind.Null) value = StoredValue.Of("");
                else if (element.ValueKind == JsonValueKind.String) value = StoredValue.Of(element.GetString()!);
                else return false;
                return true;
        }
    }

    /// <summary>A number within float range, or one of the named values the store writes for NaN and the infinities.</summary>
    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case "NaN": value = float.NaN; return true;
                case "Infinity": value = float.PositiveInfinity; return true;
                case "-Infinity": value = float.NegativeInfinity; return true;
                default: return false;
            }
        }
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d)) return false;
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        value = (float)d;
        return true;
    }

    private void Apply(List<(string Key, StoredValue Value)> read)
    {
        foreach (var (key, value) in read) values[key] = value;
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

    private static bool TryDelete(string path)
    {
        try
        {
            // Only a file: a pipe or device under the store's names is not the store's to remove.
            if (SafeFile.KindOf(path) != SafeFile.FileKind.Regular) return false;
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

    [JsonSourceGenerationOptions(
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonSerializable(typeof(StoreFile))]
    private sealed partial class StoreFileJson : JsonSerializerContext;
}
