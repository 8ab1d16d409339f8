namespace Knobworks.Game.Services;

/// <summary>The keys of the authored sound entries: one per moment of play that is heard.</summary>
public enum GameSoundType
{
    None = 0,
    ButtonPress = 1,

    /// <summary>A knob sucked into the cup; rises as the cup fills.</summary>
    KnobSucked = 2,

    /// <summary>A knob landing in its place in the picture.</summary>
    KnobPlaced = 3,

    /// <summary>A right bank in the collect phase: the knob flies; climbs over a run of right taps.</summary>
    RightBank = 4,

    WrongBank = 5,
    Win = 6,
    LidOpened = 7,

    /// <summary>A layer of knobs pouring out of the start bank onto the table.</summary>
    Pour = 8,

    /// <summary>A knob of the load dropping into its bank; rises as the bank fills.</summary>
    LoadDropped = 9,

    /// <summary>The finger lifted and the load stayed in the cup.</summary>
    ReleaseRefused = 10,

    BankFull = 11,

    /// <summary>The camera moving over to the collect phase.</summary>
    CollectCamera = 12,

    ArtWave = 13,
    Cheer = 14,

    /// <summary>A coin landing in the bar; steps up over a flight of coins.</summary>
    CoinLanded = 15,

    WindowShown = 16,
    WindowHidden = 17,

    /// <summary>A star popping into the win window; steps up star by star.</summary>
    StarPop = 18,

    SkinUnlocked = 19,

    /// <summary>One of the revive countdown's last seconds.</summary>
    CountdownTick = 20,

    /// <summary>The tap on the closed bank that starts a level.</summary>
    BankTapped = 21,

    /// <summary>A step of the lid dragged open; rises as it opens.</summary>
    LidDrag = 22,

    /// <summary>The soft background loop, on the music player's own channel.</summary>
    Music = 23,
}
