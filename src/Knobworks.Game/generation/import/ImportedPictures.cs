using System.Text;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Import;

/// <summary>
/// The player's own pictures in a world: images turned into chunk pictures and saved under the
/// data folder's <see cref="FOLDER"/> (never over an earlier one: a number is added), the
/// pictures saved by earlier runs, the one to play next, and the messages the player should
/// see about them. Imported pictures play under "Pictures/NAME" and join the random levels.
/// </summary>
public sealed partial class ImportedPictures : IEngineSystem
{
    /// <summary>Folder under the data folder that holds imported pictures.</summary>
    public const string FOLDER = "pictures";

    /// <summary>First part of the load path of an imported picture.</summary>
    public const string LOAD_PATH_ROOT = "Pictures";

    /// <summary>Longest file name (without number and extension) a picture is saved under.</summary>
    public const int MAX_NAME_LENGTH = 40;

    private readonly World world;
    private readonly List<string> loadPaths = new();
    private readonly Queue<string> next = new();
    private readonly Queue<PictureImportResult> unseen = new();
    private bool isSavedLoaded;

    private ImportedPictures(World world)
    {
        this.world = world;
    }

    /// <summary>A picture was imported and waits to be played next.</summary>
    public event Action<PictureImportResult>? OnImported;

    /// <summary>The folder imported pictures are saved in.</summary>
    public string Folder => Path.Combine(world.Platform.DataFolder, FOLDER);

    /// <summary>Load paths of every imported picture known to this run, oldest first.</summary>
    public IReadOnlyList<string> LoadPaths => loadPaths;

    /// <summary>Pictures waiting to be played, in the order they were imported.</summary>
    public int WaitingCount => next.Count;

    /// <summary>The world's imported pictures, made on first use.</summary>
    public static ImportedPictures Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new ImportedPictures(w));
    }

    /// <summary>
    /// Reads the image at <paramref name="sourcePath"/>, saves it as a chunk picture, registers its
    /// template and puts it first in line to be played. A refusal changes nothing; either way the
    /// result is logged and kept for the player to see.
    /// </summary>
    public PictureImportResult Import(string sourcePath, int gridSize = PictureImporter.DEFAULT_GRID_SIZE)
    {
        ArgumentNullException.ThrowIfNull(sourcePath);
        LoadSaved();
        var result = ImportCore(sourcePath, gridSize);
        if (result.IsSuccess)
        {
            Log.Info($"Picture import: {result.SourcePath} saved as {result.SavedPath}, {result.Picture}.");
            next.Enqueue(result.LoadPath!);
        }
        else
        {
            Log.Warning($"Picture import: {result.SourcePath}: {result.Problem}.");
        }
        unseen.Enqueue(result);
        if (result.IsSuccess) OnImported?.Invoke(result);
        return result;
    }

    /// <summary>Registers every picture saved by earlier runs, once; a file that does not read is logged and skipped.</summary>
    public void LoadSaved()
    {
        if (isSavedLoaded) return;
        isSavedLoaded = true;
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + ChunkPicture.FILE_EXTENSION) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture import: the folder {Folder} cannot be read: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var bytes = ReadSourceFile(file, out var problem);
            var picture = bytes is null ? null : ChunkPicture.TryParse(Encoding.UTF8.GetString(bytes), file, out var error) ?? Fail(error!.Message, out problem);
            if (picture is null)
            {
                Log.Warning($"Picture import: {file} is skipped: {problem}");
                continue;
            }
            Register(LoadPathOf(Path.GetFileNameWithoutExtension(file)), picture);
        }
    }

    /// <summary>The next imported picture to play, taken out of the line; null when none waits.</summary>
    public string? TakeNext() => next.TryDequeue(out var path) ? path : null;

    /// <summary>The oldest import the player has not been told about yet (its message, and its picture when it was made); null when there is none.</summary>
    public PictureImportResult? TakeUnseen() => unseen.TryDequeue(out var result) ? result : null;

    /// <summary>"Pictures/" and the saved file's name.</summary>
    public static string LoadPathOf(string fileName) => LOAD_PATH_ROOT + "/" + fileName;

    /// <summary>
    /// The name a picture of <paramref name="sourcePath"/> is saved under: letters, digits, '-'
    /// and '_' of the source file's name (anything else becomes '-'), never empty, never a path.
    /// </summary>
    public static string SafeNameOf(string sourcePath)
    {
        var raw = Path.GetFileNameWithoutExtension(sourcePath.Replace('\\', '/').Split('/')[^1]);
        var name = new StringBuilder(Math.Min(raw.Length, MAX_NAME_LENGTH));
        foreach (var c in raw)
        {
            if (name.Length == MAX_NAME_LENGTH) break;
            var isKept = char.IsAsciiLetterOrDigit(c) || c is '_' or '-';
            if (isKept) name.Append(c);
            else if (name.Length > 0 && name[^1] != '-') name.Append('-');
        }
        var trimmed = name.ToString().Trim('-');
        return trimmed.Length == 0 ? "picture" : trimmed;
    }

    private PictureImportResult ImportCore(string sourcePath, int gridSize)
    {
        var bytes = ReadSourceFile(sourcePath, out var problem);
        if (bytes is null) return Refused(sourcePath, problem!);
        var baseName = SafeNameOf(sourcePath);
        var picture = PictureImporter.TryImport(bytes, baseName, gridSize, PictureImportTuning.Required(world), out problem);
        if (picture is null) return Refused(sourcePath, problem!);
        var saved = Save(baseName, picture, out problem);
        if (saved is null) return Refused(sourcePath, problem!);
        var (file, stored) = saved.Value;
        var loadPath = LoadPathOf(Path.GetFileNameWithoutExtension(file));
        Register(loadPath, stored);
        return new PictureImportResult(sourcePath, stored, file, loadPath, null);
    }

    /// <summary>
    /// Writes the picture as NAME.chunk, or NAME-2.chunk, NAME-3.chunk... when the name is taken.
    /// The text goes to a temporary file first and is moved into place without overwriting, so a
    /// picture saved before is never replaced and a crash never leaves half a file under a real name.
    /// </summary>
    private (string File, ChunkPicture Picture)? Save(string baseName, ChunkPicture picture, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Folder);
            for (var number = 1; number < 10000; number++)
            {
                var name = number == 1 ? baseName : $"{baseName}-{number}";
                var target = Path.Combine(Folder, name + ChunkPicture.FILE_EXTENSION);
                if (File.Exists(target)) continue;
                // The header's name is the file's name, as for every chunk picture.
                var named = ChunkPicture.Parse(Renamed(picture, name), target);
                var temporary = Path.Combine(Folder, $".{name}.{Guid.NewGuid():N}.tmp");
                File.WriteAllText(temporary, named.ToText(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
                try
                {
                    File.Move(temporary, target, overwrite: false);
                    return (target, named);
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Someone took the name between the check and the move: try the next number.
                }
                finally
                {
                    if (File.Exists(temporary)) File.Delete(temporary);
                }
            }
            problem = "there are too many pictures of that name";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be saved ({e.Message})";
            return null;
        }
    }

    private static string Renamed(ChunkPicture picture, string name) =>
        ChunkPicture.FormatText(name, picture.Group, picture.Type, picture.Complexity, picture.CellSize, picture.Margin,
            picture.Palette.Select(p => (p.Symbol, p.Color)).ToList(), picture.GridRows);

    private void Register(string loadPath, ChunkPicture picture)
    {
        ChunkTemplateLibrary.Of(world).RegisterPicture(loadPath, picture);
        if (!loadPaths.Contains(loadPath, StringComparer.OrdinalIgnoreCase)) loadPaths.Add(loadPath);
    }

    private static PictureImportResult Refused(string sourcePath, string problem) => new(sourcePath, null, null, null, problem);

    private static ChunkPicture? Fail(string message, out string? problem)
    {
        problem = message;
        return null;
    }
}
