using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The music switch of the settings drop-down, beside the sound switch: a click flips the saved
/// setting, and the icon shows it as every switch does (<see cref="SwitchLook"/>). Moments used: created, destroyed.
/// </summary>
public sealed class MusicSettingsButton : Component
{
    /// <summary>The icon that shows the state by dimming; optional.</summary>
    public Graphic? icon;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
        ShowState();
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick()
    {
        MusicSettings.SetMusicEnabled(World, !MusicSettings.IsMusicEnabled(World));
        ShowState();
    }

    private void ShowState()
    {
        SwitchLook.Show(icon, MusicSettings.IsMusicEnabled(World));
    }
}
