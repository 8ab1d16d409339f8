using Knobworks.Engine.Storage;

namespace Knobworks.Game.Generation.Import;

// Reading a file the player handed us, through the engine's bounded reader.
public sealed partial class ImportedPictures
{
    /// <summary>Largest file accepted: far above any picture worth turning into knobs.</summary>
    public const int MAX_FILE_BYTES = 50 * 1024 * 1024;

    /// <summary>
    /// The bytes of a regular, non-empty file of at most <see cref="MAX_FILE_BYTES"/>, or null
    /// and a reason a player can read (folders, devices and pipes are never opened).
    /// </summary>
    public static byte[]? ReadSourceFile(string path, out string? problem)
    {
        if (string.IsNullOrEmpty(path))
        {
            problem = "the file name cannot be used";
            return null;
        }
        var result = SafeFile.ReadBytes(path, MAX_FILE_BYTES);
        problem = result.Status switch
        {
            FileReadStatus.Ok when result.Bytes.Length == 0 => "the file is empty",
            FileReadStatus.Ok => null,
            FileReadStatus.Missing => "the file does not exist",
            FileReadStatus.NotRegularFile => Directory.Exists(path) ? "it is a folder, not a picture" : "it is not a regular file",
            FileReadStatus.TooLarge => $"the file is larger than {MAX_FILE_BYTES / (1024 * 1024)} MB",
            _ => "the file cannot be read",
        };
        return problem is null ? result.Bytes : null;
    }
}
