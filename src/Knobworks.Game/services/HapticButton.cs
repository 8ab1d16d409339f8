using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Services;

/// <summary>Adds a vibration pulse to the clicks of the button on its node. Moments used: created, destroyed.</summary>
public sealed class HapticButton : Component
{
    public HapticKind hapticType = HapticKind.LightImpact;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick() => HapticsManager.Haptic(hapticType);
}
