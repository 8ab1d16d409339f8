namespace Knobworks.Game.Sorting;

/// <summary>
/// Scene layers of the sorting play, so rays and box queries can pick what they look for:
/// the vacuum searches knobs, a tap looks for bank press areas only (knobs inside a bank must
/// not hide it from the finger).
/// </summary>
public static class SortingLayers
{
    public const int KNOB = 8;

    public const int BANK = 9;

    public const int BANK_PRESS_AREA = 10;
}
