using System.Numerics;

namespace Knobworks.Desktop.Input;

/// <summary>
/// The window's two coordinate systems: raylib's logical screen points (origin top-left, y down,
/// what mouse positions and 2D drawing use) and the engine's pixels (framebuffer pixels, origin
/// bottom-left, y up). On a HiDPI screen one logical point covers several pixels.
/// </summary>
internal readonly record struct ScreenSpace(int LogicalWidth, int LogicalHeight, int PixelWidth, int PixelHeight)
{
    public float ScaleX => LogicalWidth <= 0 ? 1f : PixelWidth / (float)LogicalWidth;

    public float ScaleY => LogicalHeight <= 0 ? 1f : PixelHeight / (float)LogicalHeight;

    /// <summary>A raylib point (logical, top-left) as engine pixels (bottom-left, y up).</summary>
    public Vec2 ToEngine(Vector2 logical) => new(logical.X * ScaleX, PixelHeight - logical.Y * ScaleY);

    /// <summary>Engine pixels (bottom-left, y up) as a raylib drawing point (logical, top-left).</summary>
    public Vector2 ToRaylib(Vec2 pixels) => new(pixels.X / ScaleX, (PixelHeight - pixels.Y) / ScaleY);

    /// <summary>A length in engine pixels as logical points (vertical scale).</summary>
    public float ToRaylibLength(float pixels) => pixels / ScaleY;
}
