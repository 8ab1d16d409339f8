/*
 * Turns the RGBA bytes of sprites into raylib textures and owns them until Dispose, so callers
 * must not unload what they get. Get looks a sprite up by key and uploads it on a miss, while a
 * null sprite goes to the separately held white texel. Uploads need a live graphics context.
 */
using Knobworks.Engine.UI;
using Raylib_cs;

namespace Knobworks.Desktop.UI;

/// <summary>
/// GPU textures of UI sprites, uploaded once per sprite key with mipmaps so that large
/// generated pictures stay smooth when drawn small. Images without a sprite draw with a
/// single white texel.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D white;

    public int Count => textures.Count;

    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = Upload(new Sprite("kw.white", 1, 1, new byte[] { 255, 255, 255, 255 }), mipmaps: false);
            return white;
        }
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null) return White;
        // The key alone decides: new pixels under a known key still return the texture uploaded
        // first.
        if (textures.TryGetValue(sprite.Key, out var texture)) return texture;
        texture = Upload(sprite, mipmaps: true);
        textures[sprite.Key] = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = sprite.Pixels)
        {
            // This struct borrows the pinned managed array, so it is valid only inside the fixed
            // block and must never go to UnloadImage.
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps && texture.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        // Clamping stops filtering at the border from blending in texels of the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
