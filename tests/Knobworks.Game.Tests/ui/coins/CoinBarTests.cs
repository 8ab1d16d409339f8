/*
 * Checks that showing the coin bar slides it over several frames to its hidden X minus xOffset,
 * whereas an immediate hide puts it back, and clears the shown flag, before the call returns.
 */
using Xunit;

namespace Knobworks.Game.Tests.UI.Coins;

public sealed class CoinBarTests
{
    [Fact]
    public void ShowCoinBar_AfterSlide_BarSitsXOffsetInFromItsHiddenPlace()
    {
        using var bed = new CoinBed();
        var rect = bed.Bar.rectTransform!;
        var hidden = rect.AnchoredPosition.X;
        Assert.Equal(bed.Bar.BeginXPosition, hidden);

        bed.Windows.ShowCoinBar();
        bed.Seconds(1f);

        Assert.True(bed.Windows.IsCoinBarShown);
        Assert.Equal(hidden - bed.Bar.xOffset, rect.AnchoredPosition.X, 2);
        bed.Windows.HideCoinBar(isImmediately: true);
        Assert.Equal(hidden, rect.AnchoredPosition.X, 2);
        Assert.False(bed.Windows.IsCoinBarShown);
    }
}
