/*
 * Pins how GreyPicture treats four-byte RGBA pixels: IsGrey wants red, green and blue equal in
 * every pixel whatever the alpha, and Pack reduces each pixel to a grey byte and an alpha byte.
 */
using Knobworks.Desktop.UI;

namespace Knobworks.Desktop.Tests.UI;

public sealed class GreyPictureTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 200, 200, 200, 128, 255, 255, 255, 255 }, true)]
    [InlineData(new byte[] { 10, 10, 10, 255, 10, 11, 10, 255 }, false)]
    [InlineData(new byte[] { 10, 10, 10, 255, 10, 10, 9, 0 }, false)]
    [InlineData(new byte[] { 255, 0, 0, 255 }, false)]
    public void IsGrey_Picture_IsTrueOnlyWhenEveryPixelHasEqualColours(byte[] rgba, bool grey)
    {
        Assert.Equal(grey, GreyPicture.IsGrey(rgba));
    }

    [Fact]
    public void Pack_GreyPicture_KeepsEachPixelsGreyAndAlpha()
    {
        byte[] rgba = [0, 0, 0, 0, 200, 200, 200, 128, 255, 255, 255, 255];
        // Two bytes a pixel instead of four: 12 bytes in, 6 out.
        var packed = new byte[rgba.Length / 2];

        GreyPicture.Pack(rgba, packed);

        Assert.Equal(new byte[] { 0, 0, 200, 128, 255, 255 }, packed);
    }
}
