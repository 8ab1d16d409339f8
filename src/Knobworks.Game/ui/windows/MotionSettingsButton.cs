using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The motion switch of the settings drop-down: a click reduces motion or brings it back, and the
/// icon shows it as every switch does (lit: full motion). Moments used: created, destroyed.
/// </summary>
public sealed class MotionSettingsButton : Component
{
    public Graphic? icon;

    private Button? button;
    private MotionSettings? motion;

    protected override void Awake()
    {
        motion = World.GetSingleton<MotionSettings>();
        motion.OnChanged += MotionSettings_OnChanged;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
        SwitchLook.Show(icon, !motion.IsReduced);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Button_OnClick);
        if (motion is not null) motion.OnChanged -= MotionSettings_OnChanged;
    }

    private void Button_OnClick()
    {
        if (motion is not null) motion.IsReduced = !motion.IsReduced;
    }

    private void MotionSettings_OnChanged(bool isReduced) => SwitchLook.Show(icon, !isReduced);
}
