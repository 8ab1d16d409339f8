using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;

namespace Knobworks.Game.UI;

/// <summary>
/// The two inks a colour-blind symbol is drawn in on a knob or a rim: dark on light colours,
/// light on dark ones, whichever stands out more from the colour underneath (the contrast
/// ratio of relative luminances). Shared by every world, so all marks of one symbol and ink
/// batch into one draw.
/// </summary>
public static class SymbolInk
{
    public static readonly Material Dark = new("SymbolInkDark", new ColorF(0.07f, 0.07f, 0.09f)) { Smoothness = 0.15f };

    public static readonly Material Light = CreateLight();

    /// <summary>The ink that reads best on <paramref name="color"/>.</summary>
    public static Material For(ColorF color) => ContrastRatio(color, Dark.Color) >= ContrastRatio(color, Light.Color) ? Dark : Light;

    /// <summary>How far apart two colours are in lightness, 1 (alike) to 21 (black on white).</summary>
    public static float ContrastRatio(ColorF a, ColorF b)
    {
        var la = RelativeLuminance(a);
        var lb = RelativeLuminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float RelativeLuminance(ColorF c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Material CreateLight()
    {
        var material = new Material("SymbolInkLight", new ColorF(0.96f, 0.96f, 0.96f)) { Smoothness = 0.15f };
        // A little light of its own, so the symbol stays white on a rim turned from the sun.
        material.SetColor(Material.EMISSION_COLOR, new ColorF(0.25f, 0.25f, 0.25f, 1f));
        return material;
    }
}
