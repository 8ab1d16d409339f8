/*
 * Pins how a gradient is sampled: colour and alpha come from two separate key lists, blended
 * between neighbouring keys and held at the end keys outside them. The tests build a gradient,
 * sample it with Evaluate and compare the result channel by channel or as a whole colour.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;

namespace Knobworks.Engine.Tests.Rendering;

public class GradientTests
{
    /// <summary>
    /// The colour keys are listed latest first, so the expected values hold only if sampling goes
    /// by time and not by list order. Alpha stays 1 up to its first key at 0.5, then falls to 0 at
    /// 1.
    /// </summary>
    private static Gradient RedToBlueFading() => new(
        new[] { new GradientColorKey(ColorF.Blue, 1f), new GradientColorKey(ColorF.Red, 0f) },
        new[] { new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });

    /// <summary>
    /// At 0.75 colour is three quarters of the way from red to blue, but alpha is only halfway
    /// between its own keys, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0f, 0.75f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Evaluate_BetweenAndBeyondKeys_BlendsColourAndAlphaSeparately(float t, float r, float g, float b, float a)
    {
        var c = RedToBlueFading().Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void SetKeys_EmptyLists_FallBackToOpaqueWhite()
    {
        var g = new Gradient();
        g.SetKeys(Array.Empty<GradientColorKey>(), Array.Empty<GradientAlphaKey>());
        Assert.Equal(ColorF.White, g.Evaluate(0.3f));
    }

    [Fact]
    public void ColorKeys_ReplacedWithSameTimes_KeepAlphaKeys()
    {
        // How a knob recolours its landing puff: new colours on the old times, alpha untouched.
        var g = RedToBlueFading();
        var recoloured = g.ColorKeys.Select(k => k with { Color = ColorF.Green }).ToArray();
        g.SetKeys(recoloured, g.AlphaKeys);
        var c = g.Evaluate(0.75f);
        Assert.Equal(ColorF.Green.WithAlpha(0.5f), c);
    }
}
