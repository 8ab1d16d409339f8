/*
 * Compares the packed icon files pixel by pixel with what KnobIcon.Paint draws now, so a changed
 * drawing fails the test until the files are written again. With the environment variable set, the
 * same test first rewrites both files and then checks them. WriteIconFiles and ReadIco share one
 * layout, a 6-byte header and 16-byte entries followed by the PNG data, and must change together.
 */
using Knobworks.Game.UI;
using StbImageSharp;
using StbImageWriteSharp;

namespace Knobworks.Desktop.Tests.Platform;

/// <summary>
/// The icon files the builds pack (the Windows program's .ico, the Linux launcher's .png) are the
/// game's own drawing, kept in the repository because the build needs them before anything runs.
/// After changing the drawing, write them again with
/// <c>KNOBWORKS_WRITE_ICONS=1 dotnet test tests/Knobworks.Desktop.Tests -c Release --filter IconFiles</c>.
/// </summary>
public sealed class IconFilesTests
{
    private const int LAUNCHER_SIZE = 256;

    private static readonly string Packaging = Path.Combine(RepositoryRoot(), "src", "Knobworks.Desktop", "Packaging");

    [Fact]
    public void IconFiles_InTheRepository_AreTheDrawnIcon()
    {
        // Writing comes before reading, so a rewriting run also checks what it has just written.
        if (Environment.GetEnvironmentVariable("KNOBWORKS_WRITE_ICONS") == "1") WriteIconFiles();

        var ico = ReadIco(File.ReadAllBytes(Path.Combine(Packaging, "knobworks.ico")));
        // Sizes must match in order as well as in value, since ReadIco returns the entries in file
        // order.
        Assert.Equal(KnobIcon.Sizes, ico.Select(e => e.Size).ToArray());
        Assert.All(ico, entry => Assert.True(KnobIcon.Paint(entry.Size).AsSpan().SequenceEqual(entry.Pixels), $"the {entry.Size} px icon is not the drawn one; write the files again"));

        var png = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Packaging, "knobworks.png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(LAUNCHER_SIZE, png.Width);
        Assert.True(KnobIcon.Paint(LAUNCHER_SIZE).AsSpan().SequenceEqual(png.Data), "the launcher icon is not the drawn one; write the files again");
    }

    /// <summary>An .ico whose images are PNGs, one per size (what Windows has read since Vista).</summary>
    private static void WriteIconFiles()
    {
        var images = KnobIcon.Sizes.Select(size => (size, png: EncodePng(size))).ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the header and all the entries: with three images, at 6 + 48 =
        // 54. Each entry then moves the offset on by its PNG's length.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // Width and height have one byte each, which can't hold 256; the format writes that as
            // 0, and ReadIco turns it back.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        // The same order as the entries, or their offsets would point at the wrong images.
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        File.WriteAllBytes(Path.Combine(Packaging, "knobworks.ico"), ico.ToArray());
        File.WriteAllBytes(Path.Combine(Packaging, "knobworks.png"), EncodePng(LAUNCHER_SIZE));
    }

    private static byte[] EncodePng(int size)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(KnobIcon.Paint(size), size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static List<(int Size, byte[] Pixels)> ReadIco(byte[] bytes)
    {
        var count = BitConverter.ToUInt16(bytes, 4);
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var at = 6 + 16 * i;
            var length = BitConverter.ToInt32(bytes, at + 8);
            var offset = BitConverter.ToInt32(bytes, at + 12);
            var image = ImageResult.FromMemory(bytes.AsSpan(offset, length).ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var size = bytes[at] == 0 ? 256 : bytes[at];
            // The PNG's own width must agree with the size its entry claims.
            Assert.Equal(size, image.Width);
            entries.Add((size, image.Data));
        }
        return entries;
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds Knobworks.slnx, so the source tree is
    /// found however deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Knobworks.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Knobworks.slnx) was not found above the tests");
    }
}
