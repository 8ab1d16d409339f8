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
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out var levels);

        Assert.Equal(expectedLevels, levels);
        var bytes = 0;
        for (var i = 0; i < levels; i++) bytes += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Build_OneColourPicture_StaysThatColourAtEveryLevel()
    {
        var picture = Enumerable.Repeat(new byte[] { 200, 120, 40, 255 }, 37 * 21).SelectMany(p => p).ToArray();

        var chain = MipChain.Build(picture, 37, 21, out _);

        for (var i = 0; i < chain.Length; i += 4) Assert.Equal(new byte[] { 200, 120, 40, 255 }, chain[i..(i + 4)]);
    }

    [Fact]
    public void Build_ColourBesideClearPixels_KeepsItsColourAndHalvesTheAlpha()
    {
        // A white pixel and a clear black one, twice over: the halving is white at half alpha, not grey.
        byte[] picture = [255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 0];

        var chain = MipChain.Build(picture, 2, 2, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, chain[16..20]);
    }

    [Fact]
    public void Build_TwoChannelPicture_AveragesItsGreyByItsAlpha()
    {
        byte[] picture = [255, 255, 0, 0, 255, 255, 0, 0];
        var chain = new byte[MipChain.ChainLength(2, 2, 2)];

        MipChain.Build(picture, 2, 2, 2, chain);

        Assert.Equal(new byte[] { 255, 128 }, chain[8..10]);
    }
}
