namespace Knobworks.Game.Services;

/// <summary>A placement: where something stands, how it is turned and how big it is.</summary>
public struct Location
{
    public Vec3 position;

    /// <summary>Degrees, applied z, then x, then y.</summary>
    public Vec3 eulerAngles;

    /// <summary>Camera moves ignore it.</summary>
    public Vec3 scale;

    public Location(Vec3 position, Vec3 eulerAngles, Vec3 scale)
    {
        this.position = position;
        this.eulerAngles = eulerAngles;
        this.scale = scale;
    }

    public Location(Vec3 position, Vec3 eulerAngles)
        : this(position, eulerAngles, Vec3.One)
    {
    }
}
