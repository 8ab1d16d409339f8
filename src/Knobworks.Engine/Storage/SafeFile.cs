using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Knobworks.Engine.Storage;

/// <summary>What became of a bounded read.</summary>
public enum FileReadStatus
{
    Ok,
    Missing,

    /// <summary>A directory, device, pipe or socket: nothing the game reads as a file.</summary>
    NotRegularFile,
    TooLarge,
    Unreadable,
}

/// <summary>The outcome of <see cref="SafeFile.ReadBytes"/>: the bytes, or why there are none.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsOk => Status == FileReadStatus.Ok;

    /// <summary>The bytes as UTF-8 text (the byte-order mark is already gone).</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// Every file the game reads goes through here: only a regular file is opened (a device such as
/// /dev/zero never ends and a pipe with no writer never answers), at most a cap of bytes is read
/// whatever size the file system reports, and a UTF-8 byte-order mark is dropped. Also the one
/// place that moves an unreadable file aside under a name no other file has.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Cap of small configuration files.</summary>
    public const int DEFAULT_MAX_BYTES = 1 << 20;

    private const int FILE_TYPE_MASK = 0xF000;
    private const int REGULAR_FILE = 0x8000;
    private const int DIRECTORY = 0x4000;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="path"/> whole when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileReadResult ReadBytes(string path, int maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            var kind = KindOf(path);
            if (kind == FileKind.Missing) return Fail(FileReadStatus.Missing, "no such file");
            if (kind == FileKind.Directory) return Fail(FileReadStatus.NotRegularFile, "it is a folder, not a file");
            if (kind == FileKind.Other) return Fail(FileReadStatus.NotRegularFile, "it is not a regular file (a device, pipe or socket)");

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // One byte past the cap tells a file that is too large from one that is exactly full.
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(4096L, SafeLength(stream)) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                }
                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) return Fail(FileReadStatus.TooLarge, $"it is larger than {maxBytes} bytes");
            var start = total >= 3 && buffer.AsSpan(0, 3).SequenceEqual(Utf8Bom) ? 3 : 0;
            return new FileReadResult(FileReadStatus.Ok, buffer[start..total], "");
        }
        catch (FileNotFoundException)
        {
            return Fail(FileReadStatus.Missing, "no such file");
        }
        catch (DirectoryNotFoundException)
        {
            return Fail(FileReadStatus.Missing, "no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fail(FileReadStatus.Unreadable, e.Message);
        }
    }

    /// <summary>
    /// Renames an unreadable file to "name.corrupt-YYYYMMDD-HHMMSS-mmm", with "-N" added when
    /// that name is taken, so no earlier copy is ever overwritten. Null when the move failed.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var baseName = path + ".corrupt-" + stamp;
        var target = baseName;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{baseName}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static long SafeLength(FileStream stream)
    {
        try
        {
            return stream.CanSeek ? stream.Length : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static FileReadResult Fail(FileReadStatus status, string problem) => new(status, [], problem);

    internal enum FileKind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    internal static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        try
        {
            // The runtime's own stat, which reports the file type in a layout of its own on every Unix.
            if (Stat(path, out var status) != 0) return FileKind.Missing;
            return (status.mode & FILE_TYPE_MASK) switch
            {
                REGULAR_FILE => FileKind.Regular,
                DIRECTORY => FileKind.Directory,
                _ => FileKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, out FileStatus status);

    /// <summary>The start of the runtime's file status record; the rest is room it may fill.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int flags;
        public int mode;
    }
}
