namespace Knobworks.Engine.UI;

/// <summary>An axis-aligned rectangle, origin at its lower-left corner, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vec2 Min => new(X, Y);

    public Vec2 Max => new(X + Width, Y + Height);

    public Vec2 Size => new(Width, Height);

    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static UiRect FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vec2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0,0 lower-left, 1,1 upper-right).</summary>
    public Vec2 PointAt(Vec2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <summary>Grown by the given margins on each side (negative margins shrink).</summary>
    public UiRect Expand(float left, float bottom, float right, float top) =>
        new(X - left, Y - bottom, Width + left + right, Height + bottom + top);
}
