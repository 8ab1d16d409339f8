namespace Knobworks.Game.Foundation;

/// <summary>Where an item of the item analytics came from.</summary>
public enum UsualSourceType
{
    Free = 1,
    Ads = 2,
    SoftCurrency = 3,
    HardCurrency = 4,
    IAP = 5,
}
