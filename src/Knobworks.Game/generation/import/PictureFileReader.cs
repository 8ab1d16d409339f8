namespace Knobworks.Game.Generation;

/// <summary>
/// Reads a file the player handed us, but only a regular file with something in it and no
/// larger than <see cref="MAX_BYTES"/>. Directories, devices and pipes (which report no size)
/// and anything that grows past the cap while being read are refused with a reason.
/// </summary>
public static class PictureFileReader
{
    /// <summary>Largest file accepted: far above any picture worth turning into knobs.</summary>
    public const long MAX_BYTES = 50L * 1024 * 1024;

    /// <summary>The file's bytes, or null and a reason a player can read.</summary>
    public static byte[]? TryRead(string path, out string? problem)
    {
        problem = null;
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the file name cannot be used";
            return null;
        }
        if (Directory.Exists(info.FullName))
        {
            problem = "it is a folder, not a picture";
            return null;
        }
        if (!info.Exists)
        {
            problem = "the file does not exist";
            return null;
        }
        // Pipes and devices report a length of 0, so this also keeps us from blocking on one.
        if (info.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }
        if (info.Length > MAX_BYTES)
        {
            problem = $"the file is larger than {MAX_BYTES / (1024 * 1024)} MB";
            return null;
        }
        try
        {
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[info.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (stream.ReadByte() >= 0)
            {
                problem = "the file changed while it was read";
                return null;
            }
            if (read == 0)
            {
                problem = "the file is empty";
                return null;
            }
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the file cannot be read";
            return null;
        }
    }
}
