using Knobworks.Engine.Core;
using Knobworks.Engine.UI.Sprites;

namespace Knobworks.Game.UI;

/// <summary>
/// The program's icon: one red two-stud brick of the logo, seen from the front, with the logo's
/// darker lower edge and shine. Painted from shapes at each size asked for, so the small sizes
/// are drawn for their pixels rather than shrunk from a big picture.
/// </summary>
public static class KnobIcon
{
    /// <summary>The sizes desktops ask for: title bars and task bars (16 to 48), docks and launchers (64 to 256).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly ColorF Body = ColorF.FromHex("#F2473F");

    /// <summary>Straight-alpha RGBA bytes of a <paramref name="size"/> × <paramref name="size"/> icon, top row first.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is at least 8 pixels");
        var c = new SpritePainter(size, size);
        var s = (float)size;
        var edge = ColorF.Lerp(Body, new ColorF(0.25f, 0.05f, 0.08f), 0.35f);
        var stud = new ColorF(MathF.Min(1f, Body.R * 1.06f + 0.04f), MathF.Min(1f, Body.G * 1.06f + 0.04f), MathF.Min(1f, Body.B * 1.06f + 0.04f));

        // The brick fills the width and sits a little low, so its studs stay inside the square.
        var bodyCentre = new Vec2(0.5f * s, 0.40f * s);
        var bodyHalf = new Vec2(0.46f * s, 0.29f * s);
        var corner = 0.13f * s;
        var drop = MathF.Max(1f, 0.07f * s);
        var studHalf = new Vec2(0.13f * s, 0.11f * s);
        var studY = bodyCentre.Y + bodyHalf.Y + studHalf.Y * 0.55f;

        // Shadow under the brick: it reads on light and dark panels alike.
        c.Soft(p => Sdf.RoundedBox(p, bodyCentre - new Vec2(0f, drop * 1.3f), bodyHalf, corner), new ColorF(0f, 0f, 0f, 0.28f), MathF.Max(0.6f, 0.03f * s));
        foreach (var x in new[] { 0.27f * s, 0.73f * s })
        {
            var centre = new Vec2(x, studY);
            c.Fill(p => Sdf.RoundedBox(p, centre - new Vec2(0f, drop * 0.5f), studHalf, 0.05f * s), edge);
            c.Fill(p => Sdf.RoundedBox(p, centre, studHalf, 0.05f * s), stud);
        }
        c.Fill(p => Sdf.RoundedBox(p, bodyCentre - new Vec2(0f, drop), bodyHalf, corner), edge);
        c.Fill(p => Sdf.RoundedBox(p, bodyCentre + new Vec2(0f, drop * 0.2f), bodyHalf - new Vec2(0f, drop * 0.2f), corner), Body);
        var shineY = bodyCentre.Y + bodyHalf.Y * 0.55f;
        c.Fill(p => Sdf.Capsule(p, new Vec2(0.16f * s, shineY), new Vec2(0.40f * s, shineY), MathF.Max(0.7f, 0.035f * s)), ColorF.White.WithAlpha(0.5f));
        return c.ToBytes();
    }
}
