using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The haptics switch of the settings drop-down: a click flips the saved setting, and the icon
/// shows it as every switch does (<see cref="SwitchLook"/>). Moments used: created, destroyed.
/// </summary>
public sealed class HapticSettingsButton : Component
{
    /// <summary>The icon that shows the state by dimming; optional.</summary>
    public Graphic? icon;

    /// <summary>A two-image look beside the button (first image: on); optional. It flips itself on each click.</summary>
    public ChangeImageButtonComponent? changeImageButtonComponent;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        changeImageButtonComponent ??= GetComponent<ChangeImageButtonComponent>();
        button?.OnClick.AddListener(Button_OnClick);
        changeImageButtonComponent?.ChangeImage(HapticsManager.IsHapticEnable);
        ShowState();
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick()
    {
        HapticsManager.IsHapticEnable = !HapticsManager.IsHapticEnable;
        ShowState();
    }

    private void ShowState()
    {
        SwitchLook.Show(icon, HapticsManager.IsHapticEnable);
    }
}
