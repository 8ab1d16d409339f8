using Knobworks.Engine.Core;
using Knobworks.Engine.Input;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// Once the player has used a key or a pad, a hint shows what to press on it, on a key cap,
/// instead of the hand: a finger's gesture means nothing to someone at the keys.
/// Moments used: after every frame's updates.
/// </summary>
public sealed class TutorialKeyCap : Component
{
    public SceneNode? hand;
    public SceneNode? cap;
    public LocalizationItem? capText;

    /// <summary>The table's key of the cap's text at the keyboard, and at a pad.</summary>
    public string keyboardKey = "";
    public string gamepadKey = "";

    private PlayDevice shown = (PlayDevice)byte.MaxValue;

    /// <summary>The device the hint is drawn for now.</summary>
    public PlayDevice Shown => shown;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var device = World.Pointer.Play.LastDevice;
        if (device == shown) return;
        shown = device;
        var isKeys = device != PlayDevice.Pointer;
        if (hand.IsAlive()) hand.SetActive(!isKeys);
        if (cap.IsAlive()) cap.SetActive(isKeys);
        if (!isKeys || !capText.IsAlive()) return;
        capText.key = device == PlayDevice.Gamepad ? gamepadKey : keyboardKey;
        capText.Apply();
    }
}
