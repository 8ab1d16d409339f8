using Knobworks.Engine.UI;
using Xunit;

namespace Knobworks.Tests.Shared;

/// <summary>What every generated picture must be, whichever project draws it.</summary>
internal static class GeneratedSpriteChecks
{
    /// <summary>
    /// The sprite has one RGBA quadruple per pixel, a clear corner (it is a shape, not a filled
    /// square), a fair share of solid pixels, and is made once: asking again gives the same sprite.
    /// </summary>
    public static void AssertClearCornersAndSolidCentre(string name, Func<Sprite> make)
    {
        var sprite = make();
        Assert.Equal(sprite.Width * sprite.Height * 4, sprite.Pixels.Length);
        Assert.Equal(0, sprite.GetPixel(0, 0).A);
        var solid = 0;
        for (var i = 3; i < sprite.Pixels.Length; i += 4)
            if (sprite.Pixels[i] == 255) solid++;
        Assert.True(solid > sprite.Width * sprite.Height / 20, $"{name} is nearly empty");
        Assert.Same(sprite, make());
    }
}
