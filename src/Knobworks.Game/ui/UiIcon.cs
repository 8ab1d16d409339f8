namespace Knobworks.Game.UI;

/// <summary>The generated pictograms of the game's buttons.</summary>
public enum UiIcon
{
    Gear = 0,
    Play = 1,
    Restart = 2,
    Close = 3,
    Sound = 4,
    Vibration = 5,
    Check = 6,
    Lock = 7,
    Video = 8,
    Loading = 9,

    /// <summary>The colour-blind aid's switch: a few of the group symbols together.</summary>
    Shapes = 10,

    /// <summary>The social page link: three linked dots.</summary>
    Social = 12,

    /// <summary>The music switch: two beamed notes.</summary>
    Music = 13,
}
