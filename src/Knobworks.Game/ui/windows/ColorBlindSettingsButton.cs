using Knobworks.Engine;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// The colour-blind aid's switch in the settings drop-down: a click flips the saved setting, and
/// the icon shows it (full while on, dimmed while off). The next level's colour buttons follow it.
/// Moments used: created, destroyed.
/// </summary>
public sealed class ColorBlindSettingsButton : Component
{
    /// <summary>How much of the icon shows while the aid is off.</summary>
    public const float OFF_ALPHA = 0.35f;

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
        ColorBlindAid.IsOn = !ColorBlindAid.IsOn;
        ShowState();
    }

    private void ShowState()
    {
        if (icon.IsAlive()) icon.Color = icon.Color.WithAlpha(ColorBlindAid.IsOn ? 1f : OFF_ALPHA);
    }
}
