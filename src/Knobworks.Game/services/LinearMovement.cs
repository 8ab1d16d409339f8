namespace Knobworks.Game.Services;

/// <summary>Walking a polyline at a steady speed.</summary>
public static class LinearMovement
{
    /// <summary>The length of the polyline: the sum of the distances between consecutive points (0 for fewer than two).</summary>
    public static float AllPositionDistance(ReadOnlySpan<Vec3> positions)
    {
        var total = 0f;
        for (var i = 1; i < positions.Length; i++) total += Vec3.Distance(positions[i - 1], positions[i]);
        return total;
    }

    /// <summary>
    /// Where a walker is after <paramref name="time"/> seconds at <paramref name="speed"/>, starting
    /// at the first point; <paramref name="index"/> is the point the walker is heading for (0 at
    /// the start, the last index once past the end). Segments of zero length are passed over.
    /// </summary>
    /// <exception cref="ArgumentException">No points.</exception>
    public static Vec3 PositionBytTime(ReadOnlySpan<Vec3> positions, float time, float speed, out int index)
    {
        if (positions.IsEmpty) throw new ArgumentException("A polyline needs at least one point.", nameof(positions));
        index = 0;
        if (time <= 0f) return positions[0];
        var distance = time * speed;
        var covered = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            var length = Vec3.Distance(positions[i - 1], positions[i]);
            if (covered + length >= distance)
            {
                index = i;
                return positions[i - 1] + BezierCurveHelper.Normalise(positions[i] - positions[i - 1]) * (distance - covered);
            }
            covered += length;
        }
        index = positions.Length - 1;
        return positions[^1];
    }
}
