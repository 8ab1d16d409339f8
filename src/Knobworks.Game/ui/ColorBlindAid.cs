using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// The player's switch for telling colour groups apart by shape: while on, every colour group
/// shows its own symbol on its knobs' studs, on its bank's rim and on its HUD buttons. Saved;
/// off until the player turns it on. Whatever shows symbols listens to <see cref="OnChanged"/>,
/// so a flip shows or hides them at once. One per world: <c>World.GetSingleton&lt;ColorBlindAid&gt;()</c>.
/// Moments used: none.
/// </summary>
public sealed class ColorBlindAid : Singleton<ColorBlindAid>
{
    public const string IS_COLOR_BLIND_AID_ON = "is_color_blind_aid_on";

    /// <summary>The switch was flipped; with its new state.</summary>
    public event Action<bool>? OnChanged;

    public bool IsOn
    {
        get => World.Store.GetInt(IS_COLOR_BLIND_AID_ON, 0) == 1;
        set
        {
            if (value == IsOn) return;
            World.Store.SetInt(IS_COLOR_BLIND_AID_ON, value ? 1 : 0);
            OnChanged?.Invoke(value);
        }
    }
}
