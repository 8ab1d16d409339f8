/*
 * Clicks a haptics switch and reads the outcome from the store, the static HapticsManager, the
 * icon's alpha and the world's haptics. CreateSwitch builds a new world on the same settings file
 * at each call, so a second call within one test stands for the next run of the game.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class HapticSettingsButtonTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (World World, Button Button, Image Icon) CreateSwitch()
    {
        var world = GameTestWorld.Create(new WorldOptions { StorePath = folder.File("settings.json") });
        var node = new SceneNode("Haptics switch", world);
        // The node stays inactive until its icon is assigned, so activation comes last and finds
        // the switch complete.
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var icon = new SceneNode("Icon", node).AddComponent<Image>();
        node.AddComponent<HapticSettingsButton>().icon = icon;
        node.SetActive(true);
        return (world, button, icon);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Click_SavedAndReadBackByTheNextRun_IsTheFlippedSetting(int clicks, bool expectedOn)
    {
        var first = CreateSwitch();
        for (var i = 0; i < clicks; i++) first.Button.OnClick.Invoke();
        // The next world reads the file, so the first store has to be written out before it is
        // created.
        Assert.True(first.World.Store.Flush());

        var next = CreateSwitch();

        Assert.Equal(expectedOn, HapticsManager.IsHapticEnable);
        // The -1 default tells a missing key from a saved 0.
        Assert.Equal(expectedOn ? 1 : 0, next.World.Store.GetInt(HapticsManager.IS_HAPTIC_ENABLED, -1));
        Assert.Equal(expectedOn, next.Icon.Color.A > SwitchLook.OFF_ALPHA);
    }

    [Fact]
    public void Click_TurnsOff_DimsTheIconAndStopsThePulses()
    {
        var (world, button, icon) = CreateSwitch();
        Assert.Equal(1f, icon.Color.A);

        button.OnClick.Invoke();

        Assert.Equal(SwitchLook.OFF_ALPHA, icon.Color.A, 3);
        Assert.False(world.Haptics.IsEnabled);
    }
}
