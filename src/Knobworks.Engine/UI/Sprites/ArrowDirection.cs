namespace Knobworks.Engine.UI.Sprites;

/// <summary>Where a generated arrow points.</summary>
public enum ArrowDirection
{
    Up = 0,
    Right = 1,
    Down = 2,
    Left = 3,
}
