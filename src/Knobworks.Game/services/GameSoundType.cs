namespace Knobworks.Game.Services;

/// <summary>The keys of the authored sound entries.</summary>
public enum GameSoundType
{
    None = 0,
    ButtonPress = 1,
    KnobSucked = 2,
    KnobPlaced = 3,
    RightBank = 4,
    WrongBank = 5,
    Win = 6,
}
