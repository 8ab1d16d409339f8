using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI;

/// <summary>Margins of a sprite in its pixels: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBorder None = new(0f, 0f, 0f, 0f);

    public static SpriteBorder All(float value) => new(value, value, value, value);

    public bool IsEmpty => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;

    public static SpriteBorder operator /(SpriteBorder b, float k) => new(b.Left / k, b.Bottom / k, b.Right / k, b.Top / k);
}

/// <summary>
/// A picture for UI images: RGBA pixels (8 bits per channel, straight alpha, top row first),
/// a unique <see cref="Key"/> so that a renderer uploads it once, nine-slice borders and the
/// padding that lies outside the layout box (a drop shadow). Sprites never change after creation.
/// </summary>
public sealed class Sprite
{
    // A few painters at a time: each holds a supersampled canvas of megabytes while it works, and
    // a screen that asks for dozens of pictures at once (a turntable's frames, a window's icons)
    // would otherwise have as many canvases alive as the thread pool has threads, leaving the
    // heap that much larger for the rest of the run.
    private static readonly TaskScheduler Painters =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, maxConcurrencyLevel: Math.Clamp(Environment.ProcessorCount / 2, 1, 4)).ConcurrentScheduler;

    private readonly Task<byte[]>? painting;
    private byte[]? pixels;

    public Sprite(string key, int width, int height, byte[] pixels)
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(pixels);
        CheckLength(key, width, height, pixels);
        Key = key;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// A sprite whose pixels <paramref name="paint"/> makes on a worker thread, started at once:
    /// a screen that needs many drawn pictures has them painted side by side while it is built,
    /// instead of one after another on the frame that shows it. Reading <see cref="Pixels"/>
    /// waits for the painting and rethrows what went wrong in it. <paramref name="paint"/> must
    /// touch nothing but what it was given.
    /// </summary>
    public Sprite(string key, int width, int height, Func<byte[]> paint)
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(paint);
        Key = key;
        Width = width;
        Height = height;
        painting = Task.Factory.StartNew(paint, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Painters);
    }

    /// <summary>Unique name of the picture; equal keys mean equal pixels.</summary>
    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top (waiting for a painting still under way).</summary>
    public byte[] Pixels => pixels ??= Painted();

    /// <summary>True once the pixels can be read without waiting for a painting.</summary>
    public bool IsPainted => pixels is not null || painting!.IsCompleted;

    /// <summary>Nine-slice borders in pixels, measured from the picture's edges (padding included).</summary>
    public SpriteBorder Border { get; init; } = SpriteBorder.None;

    /// <summary>Pixels of the picture that lie outside the layout box, such as a shadow.</summary>
    public SpriteBorder Padding { get; init; } = SpriteBorder.None;

    /// <summary>Pixels per canvas unit: how big borders and padding appear on screen.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    /// <summary>The visible box's size (padding excluded) in pixels.</summary>
    public Vec2 ContentPixels => new(Width - Padding.Left - Padding.Right, Height - Padding.Bottom - Padding.Top);

    /// <summary>Reads one pixel (x from the left, y from the top).</summary>
    public ColorB GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new ColorB(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public override string ToString() => $"{Key} ({Width}x{Height})";

    private byte[] Painted()
    {
        var painted = painting!.GetAwaiter().GetResult();
        CheckLength(Key, Width, Height, painted);
        return painted;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
    }

    private static void CheckLength(string key, int width, int height, byte[] bytes)
    {
        if (bytes.Length != width * height * 4) throw new ArgumentException($"Sprite '{key}' needs {width * height * 4} bytes, got {bytes.Length}.", nameof(bytes));
    }
}
