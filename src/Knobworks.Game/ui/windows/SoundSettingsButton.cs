using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The sound switch of the settings drop-down: a click flips the saved setting and mutes or
/// unmutes the game. Its look is a <see cref="ChangeImageButtonComponent"/> on the same node
/// (first image: sound on), set from the saved setting at creation and swapping itself on each
/// click. Moments used: created, destroyed.
/// </summary>
public sealed class SoundSettingsButton : Component
{
    public ChangeImageButtonComponent? changeImageButtonComponent;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        changeImageButtonComponent ??= GetComponent<ChangeImageButtonComponent>();
        button?.OnClick.AddListener(Button_OnClick);
        SoundSettings.Apply(World);
        changeImageButtonComponent?.ChangeImage(SoundSettings.IsSoundEnabled(World));
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick() => SoundSettings.SetSoundEnabled(World, !SoundSettings.IsSoundEnabled(World));
}
