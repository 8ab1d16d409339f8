/*
 * Checks that the glow light makes each palette colour brighter without pushing its hue towards
 * another palette colour. The theory takes a colour at full and at 0.8 shade, adds the light for a
 * default glow strength, clamps the sum and compares brightness and hue through the small colour
 * helpers.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Tests.Generation.Pictures;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Banks;

public sealed class SortingBankRimGlowTests
{
    [Theory]
    [MemberData(nameof(PaletteCases.Names), MemberType = typeof(PaletteCases))]
    public void LightFor_AnyPaletteColourLitOrShaded_IsLighterAndKeepsItsOwnHueNeverANeighboursOne(string name)
    {
        var rim = Colour(name);
        foreach (var shading in new[] { 1f, 0.8f })
        {
            var seen = rim * shading;
            // Clamping comes before the hue check because a channel cut off at 1 while the others
            // keep rising shifts the hue.
            var lit = Clamped(seen + LightForGlow(rim));

            Assert.True(Brightness(lit) > Brightness(seen) + 0.05f, $"{name} at {shading}: no lighter");
            // A nearly grey colour has no steady hue, so only its brightness is checked.
            if (Saturation(rim) < 0.2f) continue;
            Assert.True(HueDistance(Hue(lit), Hue(rim)) < 3f, $"{name} at {shading}: hue {Hue(lit):0} instead of {Hue(rim):0}");
            // No other palette colour is nearer in hue than its own.
            foreach (var other in KnobPalette.All)
            {
                if (other.Name == name || Saturation(other.Color.ToFloats()) < 0.2f) continue;
                Assert.True(HueDistance(Hue(lit), Hue(rim)) <= HueDistance(Hue(lit), Hue(other.Color.ToFloats())), $"{name} lit looks like {other.Name}");
            }
        }
    }

    private static ColorF LightForGlow(ColorF rim) => SortingBankRimGlow.LightFor(rim, new SortingBankRimGlow().glowStrength);

    private static ColorF Colour(string name) => KnobPalette.All.Single(c => c.Name == name).Color.ToFloats();

    private static ColorF Clamped(ColorF c) => new(MathF.Min(c.R, 1f), MathF.Min(c.G, 1f), MathF.Min(c.B, 1f), 1f);

    private static float Brightness(ColorF c) => c.R + c.G + c.B;

    private static float Saturation(ColorF c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // Black has no largest channel to divide by and counts as unsaturated.
        return max > 0f ? (max - min) / max : 0f;
    }

    private static float Hue(ColorF c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        if (d <= 0f) return 0f;
        float h;
        // The remainder can be negative here: (1, 0, 0.5) gives -0.5, then -30 degrees, which the
        // last line turns into 330.
        if (max == c.R) h = (c.G - c.B) / d % 6f;
        else if (max == c.G) h = (c.B - c.R) / d + 2f;
        else h = (c.R - c.G) / d + 4f;
        h *= 60f;
        return h < 0f ? h + 360f : h;
    }

    private static float HueDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        // Takes the shorter way round the circle, so 350 and 10 are 20 apart, not 340.
        return d > 180f ? 360f - d : d;
    }
}
