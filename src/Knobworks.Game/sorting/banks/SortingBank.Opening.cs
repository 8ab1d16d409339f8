
namespace Knobworks.Game.Sorting.Banks;

// The opening as the player sees it: whether something hovering above is drawn over the hole
// at the top of the box, which is what decides a release, not where it stands in the world.
public sealed partial class SortingBank
{
    /// <summary>The centre of the opening, at the rim's height, in the world.</summary>
    public Vec3 OpeningCenter => Node.TransformPoint(new Vec3(0f, insideHalfSize.Y * 2f, 0f));

    /// <summary>
    /// Where the line of sight from <paramref name="eye"/> through <paramref name="point"/>
    /// crosses the rim's height; null when the eye does not look down across it.
    /// </summary>
    public Vec3? SeenAtRimHeight(Vec3 eye, Vec3 point)
    {
        var rimY = OpeningCenter.Y;
        var drop = eye.Y - point.Y;
        if (!(eye.Y > rimY) || !(MathF.Abs(drop) > 1e-5f)) return null;
        return eye + (point - eye) * ((eye.Y - rimY) / drop);
    }

    /// <summary>True when <paramref name="point"/>, seen from <paramref name="eye"/>, is drawn over the opening (inside the rim).</summary>
    public bool IsSeenOverOpening(Vec3 eye, Vec3 point)
    {
        if (SeenAtRimHeight(eye, point) is not { } seen) return false;
        var local = Node.InverseTransformPoint(seen);
        return MathF.Abs(local.X) <= insideHalfSize.X && MathF.Abs(local.Z) <= insideHalfSize.Z;
    }

    /// <summary>How far, across the rim's plane, <paramref name="point"/> seen from <paramref name="eye"/> lies from the opening's centre; infinite when it cannot be seen across it.</summary>
    public float SeenDistanceFromOpening(Vec3 eye, Vec3 point)
    {
        if (SeenAtRimHeight(eye, point) is not { } seen) return float.PositiveInfinity;
        var c = OpeningCenter;
        return new Vec2(seen.X - c.X, seen.Z - c.Z).Length();
    }
}
