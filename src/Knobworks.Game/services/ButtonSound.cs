using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Services;

/// <summary>Plays the button sound on the clicks of the button on its node. Moments used: created, destroyed.</summary>
public sealed class ButtonSound : Component
{
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Button_OnClick);

    private void Button_OnClick() => SoundManger.Of(World)?.PlayButton();
}
