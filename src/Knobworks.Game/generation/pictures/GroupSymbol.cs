namespace Knobworks.Game.Generation.Pictures;

/// <summary>The shapes that tell colour groups apart without colour.</summary>
public enum GroupSymbol
{
    Circle = 0,
    Triangle = 1,
    Square = 2,
    Star = 3,
    Diamond = 4,
    Heart = 5,
    Cross = 6,
    Moon = 7,
    Plus = 8,
    Ring = 9,
    Arrow = 10,
    Bars = 11,
    Bowtie = 12,
}
