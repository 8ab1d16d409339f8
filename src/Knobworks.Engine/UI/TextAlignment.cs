namespace Knobworks.Engine.UI;

/// <summary>Where text sits inside its box: vertical position then horizontal.</summary>
public enum TextAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>One laid-out line: its text, the lower-left corner of its line box in the label's space, and its width.</summary>
public readonly record struct TextLine(string Text, Vec2 Position, float Width);
