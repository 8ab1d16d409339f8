namespace Knobworks.Engine.Storage;

/// <summary>
/// Every file the game writes goes through here. A target must be a regular file or not exist
/// yet: a device, pipe, socket or folder at that path is refused, never replaced (renaming a new
/// file over a device node turns /dev/zero into an empty file). A whole-file write goes to a
/// fresh file of its own beside the target and replaces the target only when complete, so a
/// failure leaves the old file as it was and only removes what this write itself created.
/// </summary>
public static class SafeWriter
{
    private const string PART_SUFFIX = ".part";

    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not, e.g. "it is a folder, not a file".</summary>
    public static string? TargetProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file named";
        try
        {
            var full = Path.GetFullPath(path);
            var kind = SafeFile.KindOf(full);
            if (kind == SafeFile.FileKind.Directory) return "it is a folder, not a file";
            if (kind == SafeFile.FileKind.Other) return "it is not a regular file (a device, pipe or socket)";
            // A parent that is not a folder can never hold the file.
            for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            {
                var folderKind = SafeFile.KindOf(folder);
                if (folderKind == SafeFile.FileKind.Directory) return null;
                if (folderKind != SafeFile.FileKind.Missing) return $"'{folder}' is not a folder";
            }
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> in one step; throws <see cref="IOException"/> when it cannot.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool isFlushedToDisk = false)
    {
        using var file = Create(path);
        file.Stream.Write(bytes);
        file.Commit(isFlushedToDisk);
    }

    /// <summary>As <see cref="WriteAllBytes"/>, for UTF-8 text without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text, bool isFlushedToDisk = false) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), isFlushedToDisk);

    /// <summary>
    /// Starts a new version of <paramref name="path"/>: write to <see cref="PendingFile.Stream"/>,
    /// then <see cref="PendingFile.Commit"/>. Disposed without a commit, the target stays as it was.
    /// </summary>
    /// <param name="isExtensionKept">The part file ends in the target's extension too, for a writer that goes by it (an image library).</param>
    public static PendingFile Create(string path, bool isExtensionKept = false)
    {
        var full = Path.GetFullPath(path);
        ThrowIfNotWritable(full);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // A name of its own: a file another program left under the same name is never reused or truncated.
        var part = $"{full}.{Environment.ProcessId}-{Guid.NewGuid():N}{PART_SUFFIX}{(isExtensionKept ? Path.GetExtension(full) : "")}";
        var stream = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new PendingFile(full, part, stream);
    }

    /// <summary>Opens <paramref name="path"/> to add to its end (a journal); created when missing. Throws when it is not a regular file.</summary>
    public static FileStream OpenAppend(string path)
    {
        var full = Path.GetFullPath(path);
        ThrowIfNotWritable(full);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Moves a file this program wrote over <paramref name="target"/>, refusing a target that is not a regular file.</summary>
    public static void Replace(string source, string target)
    {
        ThrowIfNotWritable(Path.GetFullPath(target));
        File.Move(source, target, overwrite: true);
    }

    private static void ThrowIfNotWritable(string full)
    {
        if (TargetProblem(full) is { } problem) throw new IOException($"cannot write '{full}': {problem}");
    }

    /// <summary>A new version of a file, written beside it until <see cref="Commit"/> puts it in place.</summary>
    public sealed class PendingFile : IDisposable
    {
        private readonly string target;
        private readonly string part;
        private bool isDone;

        internal PendingFile(string target, string part, FileStream stream)
        {
            this.target = target;
            this.part = part;
            Stream = stream;
        }

        public FileStream Stream { get; }

        /// <summary>The name written to until the commit; a writer that needs a path rather than <see cref="Stream"/> closes the stream and writes here.</summary>
        public string PartPath => part;

        /// <summary>Puts the written file in place of the target, after checking once more that the target may be replaced.</summary>
        public void Commit(bool isFlushedToDisk = false)
        {
            ObjectDisposedException.ThrowIf(isDone, this);
            if (Stream.CanWrite) Stream.Flush(isFlushedToDisk);
            Stream.Dispose();
            try
            {
                Replace(part, target);
                isDone = true;
            }
            finally
            {
                if (!isDone) Dispose();
            }
        }

        public void Dispose()
        {
            if (isDone) return;
            isDone = true;
            Stream.Dispose();
            try
            {
                File.Delete(part);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stray .part file is harmless; the target was never touched.
            }
        }
    }
}
