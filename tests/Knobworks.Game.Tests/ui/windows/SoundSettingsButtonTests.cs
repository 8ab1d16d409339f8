/*
 * Checks that the sound switch, its saved setting, its picture and the world's mute state agree,
 * within a run and in the next one. CreateSwitch makes a new world on one shared settings file, so
 * calling it twice plays two runs, provided the first store is flushed in between. The last test
 * leaves the switch out and loads only scene steps.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class SoundSettingsButtonTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (World World, Button Button, ChangeImageButtonComponent Look) CreateSwitch()
    {
        var world = GameTestWorld.Create(new WorldOptions { StorePath = folder.File("settings.json") });
        var node = new SceneNode("Sound switch", world);
        // Both pictures and the switch component are in place before the node is activated, so the
        // first look can follow the saved setting.
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var look = node.AddComponent<ChangeImageButtonComponent>();
        look.firstImage = new SceneNode("On", node).AddComponent<Image>();
        look.secondImage = new SceneNode("Off", node).AddComponent<Image>();
        node.AddComponent<SoundSettingsButton>();
        node.SetActive(true);
        return (world, button, look);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Clicks_SavedAndReadBackByTheNextRun_MuteAsTheSwitchSays(int clicks, bool expectedOn)
    {
        var first = CreateSwitch();
        for (var i = 0; i < clicks; i++) first.Button.OnClick.Invoke();
        // The mute takes effect at the click, before anything is saved.
        Assert.Equal(!expectedOn, first.World.Audio.IsMuted);
        Assert.True(first.World.Store.Flush());

        var next = CreateSwitch();

        Assert.Equal(expectedOn, SoundSettings.IsSoundEnabled(next.World));
        Assert.Equal(!expectedOn, next.World.Audio.IsMuted);
        // The second run had no click, so its picture comes from the file alone.
        Assert.Equal(expectedOn, next.Look.IsFirstShown);
    }

    [Fact]
    public void Click_LookStaysInStepWithTheSetting()
    {
        var (world, button, look) = CreateSwitch();
        Assert.True(look.IsFirstShown);

        // Three clicks go off, on and off, so both directions are compared.
        for (var i = 0; i < 3; i++)
        {
            button.OnClick.Invoke();
            Assert.Equal(SoundSettings.IsSoundEnabled(world), look.IsFirstShown);
        }
    }

    [Fact]
    public void GameScene_SavedOff_IsMutedBeforeTheMenuIsEverOpened()
    {
        var world = GameTestWorld.Create(new WorldOptions { StorePath = folder.File("settings.json") });
        world.Store.SetInt(SoundSettings.IS_SOUND_ENABLED, 0);

        // No window step is loaded, so the mute has to come from the scene's own sound step
        // reading the stored 0.
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, "Sound").Load(world);

        Assert.True(world.Audio.IsMuted);
        WorldTeardown.DestroyScenes(world);
    }
}
