namespace Knobworks.Game.Foundation.Publisher;

/// <summary>What the player last answered in the consent dialog.</summary>
public enum ConsentAnswer
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
}
