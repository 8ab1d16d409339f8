using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>The privacy button of the settings drop-down: a click asks the player for consent again. Moments used: created, destroyed.</summary>
public sealed class GDPRSettingsButton : Component
{
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private static void Button_OnClick() => PellagoController.RevokeGdprConsent();
}
