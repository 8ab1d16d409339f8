using System.Runtime.InteropServices;
using Knobworks.Engine.UI;
using Raylib_cs;

namespace Knobworks.Desktop.UI;

/// <summary>
/// GPU textures of UI sprites, uploaded once per sprite key with mipmaps (made here, see
/// <see cref="MipChain"/>) so that large generated pictures stay smooth when drawn small. Images without a sprite draw with a
/// single white texel. A texture goes when nothing holds its sprite any more: a skin's
/// turntable is dozens of pictures, and on a software renderer every texture is the game's
/// own memory.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>Frames between looks for textures whose sprites are gone.</summary>
    private const int SWEEP_FRAMES = 120;

    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly List<string> gone = new();
    private Texture2D white;
    private int framesToSweep = SWEEP_FRAMES;

    public int Count => textures.Count;

    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = Upload(new Sprite("kw.white", 1, 1, new byte[] { 255, 255, 255, 255 }), mipmaps: false);
            return white;
        }
    }

    /// <summary>
    /// The sprite's texture, or false while its picture is still being painted: the image is left
    /// out for those few frames instead of the frame waiting for the painter.
    /// </summary>
    public bool TryGet(Sprite? sprite, out Texture2D texture)
    {
        if (sprite is not null && !sprite.IsPainted && !textures.ContainsKey(sprite.Key))
        {
            texture = default;
            return false;
        }
        texture = Get(sprite);
        return true;
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null) return White;
        if (textures.TryGetValue(sprite.Key, out var entry))
        {
            // An equal picture made again (same key) keeps the texture alive in its turn.
            if (!entry.Sprite.TryGetTarget(out var held) || !ReferenceEquals(held, sprite)) entry.Sprite.SetTarget(sprite);
            return entry.Texture;
        }
        var texture = Upload(sprite, mipmaps: true);
        textures[sprite.Key] = new Entry(texture, new WeakReference<Sprite>(sprite));
        return texture;
    }

    /// <summary>Once a frame: every few seconds, unloads the textures whose sprites nothing holds.</summary>
    public void EndFrame()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SWEEP_FRAMES;
        foreach (var (key, entry) in textures)
            if (!entry.Sprite.TryGetTarget(out _)) gone.Add(key);
        foreach (var key in gone)
        {
            Raylib.UnloadTexture(textures[key].Texture);
            textures.Remove(key);
        }
        gone.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite, bool mipmaps)
    {
        var (width, height) = (sprite.Width, sprite.Height);
        var levels = mipmaps ? MipChain.LevelCount(width, height) : 1;
        var pixels = sprite.Pixels;
        var isGrey = GreyPicture.IsGrey(pixels);
        var channels = isGrey ? 2 : 4;
        var format = isGrey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        var top = width * height * channels;
        // The levels live only until the GL has copied them: outside the managed heap, so a
        // screenful of new pictures leaves no megabytes behind for the collector.
        var length = mipmaps ? MipChain.ChainLength(width, height, channels) : top;
        var buffer = mipmaps || isGrey ? (byte*)NativeMemory.Alloc((nuint)length) : null;
        try
        {
            if (isGrey) GreyPicture.Pack(pixels, new Span<byte>(buffer, top));
            if (mipmaps)
            {
                ReadOnlySpan<byte> first = isGrey ? new Span<byte>(buffer, top) : pixels;
                MipChain.Build(first, width, height, channels, new Span<byte>(buffer, length));
            }
            Texture2D texture;
            fixed (byte* colour = pixels)
            {
                texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(buffer is null ? colour : buffer, width, height, format, levels),
                    Width = width,
                    Height = height,
                    Mipmaps = levels,
                    Format = format,
                };
            }
            Raylib.SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            if (buffer is not null) NativeMemory.Free(buffer);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }

    private sealed record Entry(Texture2D Texture, WeakReference<Sprite> Sprite);
}
