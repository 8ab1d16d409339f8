/*
 * Hands engine colours to raylib as four bytes, or to shader inputs as float red, green and blue
 * without alpha.
 */
using System.Numerics;
using Knobworks.Engine.Core;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>Conversions from the engine's colours to raylib's.</summary>
internal static class RaylibColors
{
    public static Color ToRaylib(this ColorF c)
    {
        var b = c.ToBytes();
        return new Color(b.R, b.G, b.B, b.A);
    }

    public static Vector3 ToRgb(this ColorF c) => new(c.R, c.G, c.B);
}
