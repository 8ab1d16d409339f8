using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The colour-blind aid's switch in the settings drop-down: a click flips the saved setting, and
/// the icon shows it as every switch does (<see cref="SwitchLook"/>). What is on screen follows at once.
/// Moments used: created, destroyed.
/// </summary>
public sealed class ColorBlindSettingsButton : Component
{
    public Graphic? icon;

    private Button? button;
    private ColorBlindAid? aid;

    protected override void Awake()
    {
        aid = World.GetSingleton<ColorBlindAid>();
        aid.OnChanged += ColorBlindAid_OnChanged;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
        ShowState(aid.IsOn);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Button_OnClick);
        if (aid is not null) aid.OnChanged -= ColorBlindAid_OnChanged;
    }

    private void Button_OnClick()
    {
        if (aid is not null) aid.IsOn = !aid.IsOn;
    }

    private void ColorBlindAid_OnChanged(bool isOn) => ShowState(isOn);

    private void ShowState(bool isOn)
    {
        SwitchLook.Show(icon, isOn);
    }
}
