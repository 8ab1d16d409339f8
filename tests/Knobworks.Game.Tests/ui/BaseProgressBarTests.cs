/*
 * Checks that the plain progress bar does nothing when shown or hidden, and that the coin bar
 * slides when the same calls reach it through the base type.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class BaseProgressBarTests
{
    [Fact]
    public void BaseProgressBar_ShownAndHidden_LeavesItsNodeAsItWas()
    {
        var world = GameTestWorld.Create();
        var node = new SceneNode("Bar", world) { LocalPosition = new Vec3(1f, 2f, 3f) };
        var bar = node.AddComponent<BaseProgressBar>();
        // Switched off beforehand, so a Show that activates the node would be noticed.
        node.SetActive(false);

        bar.Show();
        bar.Hide(isImmediately: false);
        bar.Hide(isImmediately: true);
        world.Frame.RunFrame(CoinBed.FRAME);

        Assert.False(node.ActiveSelf);
        Assert.Equal(new Vec3(1f, 2f, 3f), node.LocalPosition);
        // No running tween means the animated Hide did not start anything either.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CoinBar_ShownAndHiddenAsABaseProgressBar_SlidesInAndBackOut(bool isImmediately)
    {
        using var bed = new CoinBed();
        BaseProgressBar bar = bed.Bar;
        var rect = bed.Bar.rectTransform!;
        var hidden = bed.Bar.BeginXPosition;

        bar.Show();
        bed.Seconds(1f);
        Assert.Equal(hidden - bed.Bar.xOffset, rect.AnchoredPosition.X, 2);

        bar.Hide(isImmediately);
        // Straight after the call an immediate hide is already at the hidden position, while an
        // animated one must still be on its way. A second later both have arrived.
        Assert.Equal(isImmediately, Math.Abs(rect.AnchoredPosition.X - hidden) < 0.01f);
        bed.Seconds(1f);
        Assert.Equal(hidden, rect.AnchoredPosition.X, 2);
    }
}
