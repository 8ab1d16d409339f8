/*
 * Checks the buffer that MipChain.Build fills: the full picture first, then each smaller level
 * right behind it. The tests go through Chain, which sizes the buffer with ChainLength before
 * building, and then compare its length or the pixels at known byte offsets.
 */
using Knobworks.Desktop.UI;

namespace Knobworks.Desktop.Tests.UI;

/// <summary>Mipmap levels made on the CPU: every halving down to one pixel, colours averaged by their alpha.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 256, 9)]
    [InlineData(276, 276, 9)]
    [InlineData(448, 300, 9)]
    [InlineData(512, 512, 10)]
    public void Build_AnySize_HoldsEveryHalvingDownToOnePixel(int width, int height, int expectedLevels)
    {
        var chain = Chain(new byte[width * height * 4], width, height, 4);
        var levels = MipChain.LevelCount(width, height);

        Assert.Equal(expectedLevels, levels);
        var bytes = 0;
        // Each side halves rounding down but stops at 1: 4 x 256 is 1 x 64 at level 2 and 1 x 1 at
        // level 8, hence 9 levels.
        for (var i = 0; i < levels; i++) bytes += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Build_OneColourPicture_StaysThatColourAtEveryLevel()
    {
        // Odd sides, 37 x 21 and later 9 x 5, so halving also meets rows and columns without a
        // partner.
        var picture = Enumerable.Repeat(new byte[] { 200, 120, 40, 255 }, 37 * 21).SelectMany(p => p).ToArray();

        var chain = Chain(picture, 37, 21, 4);

        for (var i = 0; i < chain.Length; i += 4) Assert.Equal(new byte[] { 200, 120, 40, 255 }, chain[i..(i + 4)]);
    }

    [Fact]
    public void Build_ColourBesideClearPixels_KeepsItsColourAndHalvesTheAlpha()
    {
        // A white pixel and a clear black one, twice over: the halving is white at half alpha, not grey.
        byte[] picture = [255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 0];

        var chain = Chain(picture, 2, 2, 4);

        Assert.Equal(2, MipChain.LevelCount(2, 2));
        // The full level takes 16 bytes, so the single pixel starts at 16. Its alpha is 510 / 4 =
        // 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, chain[16..20]);
    }

    [Fact]
    public void Build_TwoChannelPicture_AveragesItsGreyByItsAlpha()
    {
        byte[] picture = [255, 255, 0, 0, 255, 255, 0, 0];
        var chain = Chain(picture, 2, 2, 2);

        // At two channels the full level takes only 8 bytes.
        Assert.Equal(new byte[] { 255, 128 }, chain[8..10]);
    }

    private static byte[] Chain(byte[] picture, int width, int height, int channels)
    {
        var chain = new byte[MipChain.ChainLength(width, height, channels)];
        MipChain.Build(picture, width, height, channels, chain);
        return chain;
    }
}
