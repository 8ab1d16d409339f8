namespace Knobworks.Game.Foundation;

/// <summary>Headings in the horizontal plane.</summary>
public static class CustomMath
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>Heading of a direction in degrees: 0 along +z, 90 along +x.</summary>
    public static float YAngle(Vec3 point) => MathF.Atan2(point.X, point.Z) * RAD_TO_DEG;

    /// <summary>Heading from <paramref name="begin"/> towards <paramref name="end"/>, degrees.</summary>
    public static float YAngleBetweenPoints(Vec3 begin, Vec3 end) => YAngle(end - begin);
}
