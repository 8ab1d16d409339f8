using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Knobworks.Desktop.Text;

/// <summary>
/// Reads Inter Bold out of the font package's assembly, which the build embeds in this program
/// as a plain resource. The assembly is only parsed as data (never loaded as code): its managed
/// resource "!AvaloniaResources" is an index (int32 index size, int32 version, int32 count, then
/// per entry a path string, int32 offset and int32 size) followed by the files' bytes.
/// </summary>
internal static class InterFontSource
{
    public const string EMBEDDED_ASSEMBLY = "Knobworks.Fonts.Inter.dll";
    public const string BOLD_PATH = "/Assets/Inter-Bold.ttf";
    private const string BLOB_NAME = "!AvaloniaResources";

    /// <summary>The TrueType bytes of Inter Bold, or null with a reason when they cannot be read.</summary>
    public static byte[]? TryLoadBold(out string? problem)
    {
        using var stream = typeof(InterFontSource).Assembly.GetManifestResourceStream(EMBEDDED_ASSEMBLY);
        if (stream is null)
        {
            problem = "the font package was not embedded in this build";
            return null;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return TryExtract(copy.ToArray(), BOLD_PATH, out problem);
    }

    /// <summary>One file of the resource blob inside <paramref name="assembly"/>, checked to be a TrueType font.</summary>
    public static byte[]? TryExtract(byte[] assembly, string path, out string? problem)
    {
        try
        {
            var blob = ReadManagedResource(assembly, BLOB_NAME);
            if (blob is null)
            {
                problem = $"no {BLOB_NAME} resource in the font assembly";
                return null;
            }
            var font = ReadEntry(blob, path);
            if (font is null)
            {
                problem = $"{path} is not in the font resources";
                return null;
            }
            if (font.Length < 12 || !(font[0] == 0 && font[1] == 1 && font[2] == 0 && font[3] == 0))
            {
                problem = $"{path} is not a TrueType font";
                return null;
            }
            problem = null;
            return font;
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or EndOfStreamException or ArgumentException or IOException)
        {
            problem = $"the font assembly could not be read: {e.Message}";
            return null;
        }
    }

    private static byte[]? ReadManagedResource(byte[] assembly, string name)
    {
        using var pe = new PEReader(new MemoryStream(assembly, writable: false));
        var metadata = pe.GetMetadataReader();
        var directory = pe.PEHeaders.CorHeader?.ResourcesDirectory;
        if (directory is null || directory.Value.Size == 0) return null;
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != name) continue;
            var section = pe.GetSectionData(directory.Value.RelativeVirtualAddress);
            var reader = section.GetReader((int)resource.Offset, section.Length - (int)resource.Offset);
            var length = reader.ReadInt32();
            return reader.ReadBytes(length);
        }
        return null;
    }

    private static byte[]? ReadEntry(byte[] blob, string path)
    {
        using var reader = new BinaryReader(new MemoryStream(blob, writable: false), Encoding.UTF8);
        var indexSize = reader.ReadInt32();
        var dataStart = sizeof(int) + indexSize;
        reader.ReadInt32(); // index format version
        var count = reader.ReadInt32();
        if (count < 0 || count > 10_000) throw new InvalidOperationException($"implausible entry count {count}");
        for (var i = 0; i < count; i++)
        {
            var entryPath = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (entryPath != path) continue;
            if (offset < 0 || size < 0 || (long)dataStart + offset + size > blob.Length)
                throw new InvalidOperationException($"{path} lies outside the resource data");
            return blob.AsSpan(dataStart + offset, size).ToArray();
        }
        return null;
    }
}
