using Knobworks.Engine.Storage;

namespace Knobworks.Engine.Assets;

// Authored files under the content root: settings assets, chunk pictures, locale tables.
public sealed partial class Resources
{
    /// <summary>Folder under the content root that holds the settings assets.</summary>
    public const string SETTINGS_FOLDER = "settings";

    /// <summary>Cap of one authored file; every picture, table and settings asset is far smaller.</summary>
    public const int MAX_CONTENT_FILE_BYTES = 4 << 20;

    private string contentRoot;

    /// <summary>The "content" folder next to the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The folder that content paths are relative to. Changing it forgets every loaded asset,
    /// so the next request reads from the new place.
    /// </summary>
    public string ContentRoot
    {
        get { lock (gate) return contentRoot; }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (gate) contentRoot = Path.GetFullPath(value);
            ClearCache();
        }
    }

    /// <summary>Goes up whenever loaded assets are forgotten; holders of an asset compare it to know when to ask again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The full file path of a content path such as "chunks/heart.txt", or null when the path
    /// is empty, absolute or climbs out of the content root (content paths can come from
    /// remote configuration, so they never reach other files).
    /// </summary>
    public string? ResolveContentPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var relative = NormalizePath(path);
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains(':')) return null;
        var root = ContentRoot;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootWithSlash = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSlash, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The text of the content file at <paramref name="path"/>; null when it is missing, unreadable or outside the content root.</summary>
    public string? LoadText(string? path)
    {
        var full = ResolveContentPath(path);
        if (full is null)
        {
            if (!string.IsNullOrWhiteSpace(path)) WarnOnce(path, $"Content path '{path}' is outside the content folder; ignored.");
            return null;
        }
        var file = SafeFile.ReadBytes(full, MAX_CONTENT_FILE_BYTES);
        if (file.IsOk) return file.Text;
        if (file.Status != FileReadStatus.Missing) WarnOnce(full, $"Content file '{full}' cannot be read: {file.Problem}");
        return null;
    }

    /// <summary>
    /// Content paths (relative to the content root, with forward slashes, sorted) of the files
    /// in <paramref name="folder"/> that match <paramref name="searchPattern"/>; empty when the folder is missing.
    /// </summary>
    public List<string> ListContent(string folder, string searchPattern = "*", bool isRecursive = false)
    {
        var root = ContentRoot;
        var full = NormalizePath(folder).Length == 0 ? root : ResolveContentPath(folder);
        if (full is null || !Directory.Exists(full)) return new List<string>();
        try
        {
            var option = isRecursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            var list = Directory.GetFiles(full, searchPattern, option)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).ToList();
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce(full, $"Content folder '{full}' could not be listed: {e.Message}");
            return new List<string>();
        }
    }
}
