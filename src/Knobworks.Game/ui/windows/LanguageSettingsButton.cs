using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The language picker of the settings drop-down: its face shows the language's short code and
/// its caption the language's own name, and a click moves on to the next language, which every
/// text on screen takes at once (and which is saved). Moments used: created, destroyed.
/// </summary>
public sealed class LanguageSettingsButton : Component
{
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick()
    {
        var language = World.GetSingleton<GameLanguage>();
        language.Set(language.Next());
    }
}
