namespace Knobworks.Game.Foundation;

/// <summary>A cell of a grid: column <see cref="x"/>, row <see cref="y"/>.</summary>
public sealed class Coordinate
{
    public int x;
    public int y;

    public Coordinate()
    {
    }

    public Coordinate(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Coordinate(Coordinate other)
    {
        ArgumentNullException.ThrowIfNull(other);
        x = other.x;
        y = other.y;
    }

    /// <summary>Same cell; false when <paramref name="other"/> is absent.</summary>
    public bool IsEquals(Coordinate? other) => other is not null && other.x == x && other.y == y;

    public override string ToString() => $"({x}, {y})";
}
