namespace Knobworks.Game.Foundation;

/// <summary>A coordinate axis, by the number authored data uses for it.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
