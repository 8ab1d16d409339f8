using System.Numerics;
using Knobworks.Engine.Logging;
using Raylib_cs;

namespace Knobworks.Desktop.Text;

/// <summary>
/// The UI font (Inter Bold) for everything the host writes: 3D labels and the UI overlays. Text
/// stays crisp because it is rasterised at the screen's pixel density in a ladder of sizes, the
/// first time each is used, and drawn from the nearest rung at or above the asked size (at
/// most a third smaller, never enlarged). Labels whose size follows the camera therefore reuse
/// a handful of atlases, and the sizes the screens use are rasterised ahead on a worker thread
/// (<see cref="PrepareAhead"/>) and uploaded one a frame, so no frame waits for a new size.
/// When the font cannot be read, raylib's built-in font stands in.
/// Sizes and positions are raylib logical points (origin top-left).
/// </summary>
internal sealed class TextService : IDisposable
{
    /// <summary>Beyond Latin-1: dashes, the quotes of German and English, the narrow no-break space of French numbers, the euro, the bullet.</summary>
    private static readonly int[] AtlasPunctuation = { 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x202F, 0x20AC, 0x2022 };
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] Rungs = { 8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256 };
    /// <summary>Atlas size of the text drawn in the scene: large enough for a number filling a big share of the window.</summary>
    public const int WORLD_ATLAS_PIXELS = 128;

    /// <summary>
    /// The largest size rasterised ahead. Larger atlases are megabytes each and made in well under
    /// a frame's time when first asked for; made ahead up to 128 px, the menu held 40 MB more.
    /// </summary>
    public const int LARGEST_AHEAD_PIXELS = 64;

    private readonly Dictionary<int, Font> fonts = new();
    private readonly Dictionary<int, Task<FontAtlas?>> preparing = new();
    private readonly byte[]? ttf;
    private Font? worldFont;
    private bool isPreparingStarted;
    private Task<FontAtlas?>? preparingWorld;

    public TextService(byte[]? ttf)
    {
        this.ttf = ttf;
        // The first screen's title draws from the scene's atlas: rasterised from now on, beside
        // the window's and the first frame's own work, it is ready or nearly so when first asked for.
        if (ttf is not null) preparingWorld = Task.Run(() => FontAtlas.Rasterise(ttf, WORLD_ATLAS_PIXELS, Codepoints, mipmaps: true));
    }

    /// <summary>Reads Inter Bold from its package; logs and falls back to raylib's font when that fails.</summary>
    public static TextService CreateWithInter()
    {
        var bytes = InterFontSource.TryLoadBold(out var problem);
        if (bytes is null) Log.Warning($"Inter Bold unavailable ({problem}); using the built-in font.");
        return new TextService(bytes);
    }

    /// <summary>Pixels per logical point of the window (above 1 on HiDPI screens).</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>Whether Inter is in use (false: raylib's built-in font).</summary>
    public bool IsInterAvailable => ttf is not null;

    /// <summary>The font rasterised for text of <paramref name="size"/> logical points.</summary>
    public Font FontFor(float size)
    {
        var pixels = RungFor(size * PixelDensity);
        if (IsDrawnFromWorldAtlas(pixels)) return WorldFont();
        if (fonts.TryGetValue(pixels, out var font)) return font;
        font = Load(pixels);
        fonts[pixels] = font;
        return font;
    }

    /// <summary>
    /// From its first call, rasterises on a worker thread every size up to
    /// <see cref="LARGEST_AHEAD_PIXELS"/> not made yet (one after another, smallest first), and
    /// uploads at most one finished size per call. Called once a frame after the first.
    /// </summary>
    public void PrepareAhead()
    {
        if (ttf is null) return;
        if (!isPreparingStarted) StartPreparing();
        foreach (var (pixels, task) in preparing)
        {
            if (!task.IsCompleted) continue;
            if (fonts.ContainsKey(pixels))
            {
                // Asked for and made before its turn came: this one is not needed.
                preparing.Remove(pixels);
                task.Result?.Dispose();
                return;
            }
            fonts[pixels] = Load(pixels);
            return;
        }
    }

    private void StartPreparing()
    {
        isPreparingStarted = true;
        var bytes = ttf!;
        // The scene's labels come with the first level; their atlas is made first.
        if (worldFont is null && preparingWorld is null) preparingWorld = Task.Run(() => FontAtlas.Rasterise(bytes, WORLD_ATLAS_PIXELS, Codepoints, mipmaps: true));
        var previous = preparingWorld ?? Task.FromResult<FontAtlas?>(null);
        foreach (var rung in Rungs)
        {
            if (rung > LARGEST_AHEAD_PIXELS || fonts.ContainsKey(rung)) continue;
            var pixels = rung;
            // In a row on one worker: the game's own threads need the other cores.
            previous = preparing[pixels] = previous.ContinueWith(_ => FontAtlas.Rasterise(bytes, pixels, Codepoints, mipmaps: false), TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The font for text in the scene, seen at every distance: one large atlas with mipmaps and
    /// trilinear filtering, so labels are drawn smooth from a few to a few hundred pixels tall
    /// and all of them from one texture (one batch).
    /// </summary>
    public Font WorldFont()
    {
        if (worldFont is { } cached) return cached;
        Font font;
        if (ttf is null) font = Raylib.GetFontDefault();
        else
        {
            // One under way is waited for: it started before the window opened, so it is the quicker way.
            var atlas = preparingWorld is not null ? preparingWorld.Result : FontAtlas.Rasterise(ttf, WORLD_ATLAS_PIXELS, Codepoints, mipmaps: true);
            preparingWorld = null;
            font = Checked(atlas?.ToFont() ?? default, WORLD_ATLAS_PIXELS);
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        worldFont = font;
        return font;
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(FontFor(size), Drawable(text), size, Spacing(size));

    /// <summary>
    /// The text as raylib draws it: the no-break spaces of French and German ("TERMINÉ !", "25 %")
    /// have no advance in the rasterised font, so they are drawn as plain spaces. Line breaking
    /// is the game's, which still keeps them unbroken.
    /// </summary>
    public static string Drawable(string text) =>
        text.AsSpan().IndexOfAny('\u00a0', '\u202f') < 0 ? text : text.Replace('\u00a0', ' ').Replace('\u202f', ' ');

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (snapped to whole pixels).</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        var snapped = new Vector2(MathF.Round(position.X * PixelDensity) / PixelDensity, MathF.Round(position.Y * PixelDensity) / PixelDensity);
        Raylib.DrawTextEx(FontFor(size), Drawable(text), snapped, size, Spacing(size), color);
    }

    /// <summary>Draws text centred on <paramref name="center"/> with a soft shadow below it.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color color, Color shadow)
    {
        var extent = Measure(text, size);
        var topLeft = center - extent * 0.5f;
        if (shadow.A > 0) Draw(text, topLeft + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, shadow);
        Draw(text, topLeft, size, color);
    }

    /// <summary>
    /// Whether text rasterised at <paramref name="pixels"/> is drawn from the scene's atlas instead:
    /// at most an eighth smaller than that atlas, it draws from its full-size level, and an atlas
    /// of its own would be 4 MB more held for a title or two.
    /// </summary>
    public bool IsDrawnFromWorldAtlas(int pixels) => ttf is not null && pixels <= WORLD_ATLAS_PIXELS && pixels * 8 >= WORLD_ATLAS_PIXELS * 7;

    /// <summary>The atlas size used for text of <paramref name="pixels"/> pixels: the smallest rung not below it.</summary>
    public static int RungFor(float pixels)
    {
        foreach (var rung in Rungs)
            if (rung >= pixels - 0.01f) return rung;
        return Rungs[^1];
    }

    private float Spacing(float size) => ttf is null ? size / 10f : 0f;

    /// <summary>The size's font: its atlas rasterised ahead when that is done, else now, uploaded.</summary>
    private Font Load(int pixels)
    {
        if (ttf is null) return Raylib.GetFontDefault();
        // A prepared atlas is uploaded once; one still under way is not waited for (it is let go when done).
        var atlas = preparing.TryGetValue(pixels, out var task) && task.IsCompleted && preparing.Remove(pixels)
            ? task.Result
            : FontAtlas.Rasterise(ttf, pixels, Codepoints, mipmaps: false);
        var font = Checked(atlas?.ToFont() ?? default, pixels);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Font Checked(Font font, int pixels)
    {
        if (font.Texture.Id != 0 && font.GlyphCount > 0) return font;
        Log.Warning($"Inter Bold could not be rasterised at {pixels} px; using the built-in font.");
        return Raylib.GetFontDefault();
    }

    /// <summary>Whether the atlases hold a glyph for <paramref name="codepoint"/>.</summary>
    public static bool IsInAtlas(int codepoint) => Array.IndexOf(Codepoints, codepoint) >= 0;

    private static int[] BuildCodepoints()
    {
        // Printable ASCII and Latin-1, enough for the game's texts in its languages' common letters.
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange(AtlasPunctuation);
        return list.ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in fonts.Values)
            if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
        fonts.Clear();
        foreach (var task in preparing.Values) task.ContinueWith(static t => t.Result?.Dispose(), TaskScheduler.Default);
        preparing.Clear();
        preparingWorld?.ContinueWith(static t => t.Result?.Dispose(), TaskScheduler.Default);
        preparingWorld = null;
        if (worldFont is { } world && world.Texture.Id != fallback) Raylib.UnloadFont(world);
        worldFont = null;
    }
}
