using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// The player's switch for telling colour groups apart by shape: while on, each group's colour
/// buttons show the group's own symbol. Saved; off until the player turns it on.
/// </summary>
public static class ColorBlindAid
{
    public const string IS_COLOR_BLIND_AID_ON = "is_color_blind_aid_on";

    /// <summary>How many groups can have a symbol of their own.</summary>
    public static int SymbolCount { get; } = Enum.GetValues<GroupSymbol>().Length;

    public static bool IsOn
    {
        get => GameWorld.Current.Store.GetInt(IS_COLOR_BLIND_AID_ON, 0) == 1;
        set => GameWorld.Current.Store.SetInt(IS_COLOR_BLIND_AID_ON, value ? 1 : 0);
    }

    /// <summary>The symbol of the group sorted into bank <paramref name="groupIndex"/>; groups past the last symbol start over.</summary>
    public static GroupSymbol SymbolOf(int groupIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(groupIndex);
        return (GroupSymbol)(groupIndex % SymbolCount);
    }
}
