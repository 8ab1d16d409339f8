/*
 * Checks a button that swaps between two images, alone and together with the haptics switch.
 * Create assembles the button on an inactive node and then wakes it, so the components start with
 * their images set. Tests then change the look directly or through a click and read which of the
 * two image nodes is active.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.Tests.Services;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class ChangeImageButtonComponentTests : IDisposable
{
    private readonly ServicesWorld bed = new();

    public void Dispose() => bed.Dispose();

    private (ChangeImageButtonComponent Look, Button Button, SceneNode Node) Create(bool isFirstImage, bool isWithHapticSwitch = false)
    {
        var node = new SceneNode("Switch", bed.World);
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var look = node.AddComponent<ChangeImageButtonComponent>();
        look.isFirstImage = isFirstImage;
        look.firstImage = new SceneNode("First", node).AddComponent<Image>();
        look.secondImage = new SceneNode("Second", node).AddComponent<Image>();
        // The haptics switch has to be there before the node wakes, so it can set the look from
        // the saved setting at creation.
        if (isWithHapticSwitch) node.AddComponent<HapticSettingsButton>();
        node.SetActive(true);
        return (look, button, node);
    }

    /// <summary>
    /// Gives the pair in the order first, second. Comparing both values also catches the cases
    /// where both or neither are shown.
    /// </summary>
    private static bool[] Shown(ChangeImageButtonComponent look) =>
        [look.firstImage!.Node.ActiveSelf, look.secondImage!.Node.ActiveSelf];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Creation_NothingChoseBefore_ShowsTheAuthoredImageOnly(bool isFirstImage)
    {
        var (look, _, _) = Create(isFirstImage);

        Assert.Equal(new[] { isFirstImage, !isFirstImage }, Shown(look));
    }

    [Fact]
    public void ChangeImage_TwiceInARow_ReturnsToTheFirstState()
    {
        var (look, _, _) = Create(isFirstImage: true);

        look.ChangeImage();
        Assert.Equal(new[] { false, true }, Shown(look));
        look.ChangeImage();

        Assert.Equal(new[] { true, false }, Shown(look));
    }

    /// <summary>
    /// Nothing in the test connects the click, so the swap shows that the component listens to its
    /// button by itself.
    /// </summary>
    [Fact]
    public void Click_SwapsTheImages()
    {
        var (look, button, _) = Create(isFirstImage: true);

        button.OnClick.Invoke();

        Assert.Equal(new[] { false, true }, Shown(look));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void HapticSwitch_SavedSetting_FirstImageMeansOnAndAClickKeepsTheLookInStep(int saved, bool isOn)
    {
        // Must be stored before Create. The button is authored with the first image, so the case
        // with 0 shows that the saved setting overrides it.
        bed.World.Store.SetInt(HapticsManager.IS_HAPTIC_ENABLED, saved);

        var (look, button, _) = Create(isFirstImage: true, isWithHapticSwitch: true);
        Assert.Equal(isOn, look.IsFirstShown);

        button.OnClick.Invoke();
        Assert.Equal(!isOn, HapticsManager.IsHapticEnable);
        // Setting and image are flipped by the same click; if either reacted twice or not at all,
        // they would disagree here.
        Assert.Equal(HapticsManager.IsHapticEnable, look.IsFirstShown);
    }
}
