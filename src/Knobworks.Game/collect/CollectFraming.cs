using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Collect;

/// <summary>
/// Where the camera stands to show a picture: pitched down by a fixed angle, centred on the
/// picture across, at the distance at which the picture's middle row spans a given share of the
/// screen's width, and shifted up or down so that the picture and everything that must stay in
/// view (the banks) sit centred between the screen's top and bottom, below whatever band of the
/// top is kept for the window's own buttons. When they do not fit, the camera backs off until
/// they do: seeing every bank matters more than the picture's size.
/// </summary>
public static class CollectFraming
{
    /// <summary>Share of the screen's half height kept free at the top and the bottom: the camera's own fit's, so it never has to widen this view.</summary>
    public const float VERTICAL_MARGIN = ViewFit.VERTICAL_MARGIN;

    /// <summary>Share of the screen's half width kept free at the sides, for what must stay in view.</summary>
    public const float HORIZONTAL_MARGIN = ViewFit.HORIZONTAL_MARGIN;

    private const int FIT_ROUNDS = 24;

    /// <summary>Most the camera backs off in one round: a point behind the camera says "further", not how far.</summary>
    private const float MAX_BACK_OFF = 2f;
    private const int CENTRE_STEPS = 40;

    /// <summary>The world box of the picture's places, each widened by its knob's footprint and raised by its height; empty (zero) without places.</summary>
    public static Bounds PictureBounds(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var sequence = chunk.AllKnobsSequence;
        var parent = chunk.LevelParent.IsAlive() ? chunk.LevelParent : chunk.Node;
        Bounds? box = null;
        foreach (var entry in sequence)
        {
            var centre = parent.TransformPoint(entry.location.position);
            var footprint = entry.knob.IsAlive() ? entry.knob.Size : Vec2.Zero;
            var half = new Vec3(footprint.X * 0.5f, 0f, footprint.Y * 0.5f);
            // The brick stands up from its place: its top must be in view too, not only the place.
            var height = entry.knob.IsAlive() && entry.knob.MeshRenderer?.Mesh is { } mesh ? mesh.Bounds.Size.Y * entry.knob.Node.LossyScale.Y : 0f;
            var place = new Bounds(centre - half, centre + half + new Vec3(0f, height, 0f));
            box = box is { } b ? b.Encapsulate(place) : place;
        }
        return box ?? new Bounds(chunk.Node.Position, chunk.Node.Position);
    }

    /// <summary>
    /// The camera placement that shows <paramref name="picture"/> at <paramref name="widthFraction"/>
    /// of the screen's width with every point of <paramref name="keepInView"/> on screen, for a
    /// camera of <paramref name="verticalFieldOfView"/> degrees on a screen of <paramref name="aspect"/> (width over height).
    /// <paramref name="topReserve"/> is the share of the screen's height at the top that nothing
    /// framed may reach (the window's buttons there); below the margin's own it changes nothing.
    /// </summary>
    public static Location Frame(Bounds picture, ReadOnlySpan<Vec3> keepInView, float pitchDegrees, float verticalFieldOfView, float aspect, float widthFraction,
        float topReserve = 0f)
    {
        var rotation = new Vec3(pitchDegrees, 0f, 0f);
        var q = EulerAngles.ToQuaternion(rotation);
        var forward = Vec3.Transform(Vec3.UnitZ, q);
        var up = Vec3.Transform(Vec3.UnitY, q);
        var tanV = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        var tanH = tanV * MathF.Max(aspect, 1e-3f);
        var centre = new Vec3(picture.Center.X, picture.Max.Y, picture.Center.Z);
        var halfWidth = MathF.Max(picture.Extents.X, 1e-3f);

        Span<Vec3> points = stackalloc Vec3[4 + keepInView.Length];
        points[0] = new Vec3(picture.Min.X, picture.Max.Y, picture.Min.Z);
        points[1] = new Vec3(picture.Max.X, picture.Max.Y, picture.Min.Z);
        points[2] = new Vec3(picture.Min.X, picture.Max.Y, picture.Max.Z);
        points[3] = new Vec3(picture.Max.X, picture.Max.Y, picture.Max.Z);
        keepInView.CopyTo(points[4..]);

        // The free band runs from the bottom margin up to the reserve (or the top margin); in
        // screen heights of -1 (bottom) to 1 (top), its middle and its half height.
        var top = 1f - 2f * Math.Clamp(MathF.Max(topReserve, VERTICAL_MARGIN * 0.5f), 0f, 0.9f);
        var bottom = -(1f - VERTICAL_MARGIN);
        var band = new Band((top + bottom) * 0.5f, (top - bottom) * 0.5f);

        var distance = halfWidth / (MathF.Max(widthFraction, 0.05f) * tanH);
        var position = centre - forward * distance;
        for (var round = 0; round < FIT_ROUNDS; round++)
        {
            position = CentredVertically(centre - forward * distance, forward, up, tanV, band.Middle, points);
            var overflow = Overflow(position, forward, up, tanV, tanH, band, points);
            if (overflow <= 1f) break;
            distance *= MathF.Min(overflow, MAX_BACK_OFF);
        }
        return new Location(position, rotation);
    }

    /// <summary>
    /// Whether a top corner of <paramref name="picture"/>, seen from <paramref name="view"/>,
    /// lies in the top <paramref name="topShare"/> of the screen's height within
    /// <paramref name="leftShare"/> of its width from the left edge or <paramref name="rightShare"/> from the right.
    /// </summary>
    public static bool ReachesCorners(Location view, Bounds picture, float verticalFieldOfView, float aspect, float topShare, float leftShare, float rightShare)
    {
        foreach (var x in new[] { picture.Min.X, picture.Max.X })
            foreach (var z in new[] { picture.Min.Z, picture.Max.Z })
            {
                var at = ViewFit.ToViewport(view, new Vec3(x, picture.Max.Y, z), verticalFieldOfView, aspect);
                if (at.Y > 1f - 2f * topShare && (at.X < -1f + 2f * leftShare || at.X > 1f - 2f * rightShare)) return true;
            }
        return false;
    }

    /// <summary>The free band of the screen's height (−1 bottom to 1 top): its middle and half its height.</summary>
    private readonly record struct Band(float Middle, float HalfHeight);

    /// <summary>The camera moved along its up axis (depths unchanged) until the highest and lowest points sit symmetrically about <paramref name="middle"/> on screen.</summary>
    private static Vec3 CentredVertically(Vec3 position, Vec3 forward, Vec3 up, float tanV, float middle, ReadOnlySpan<Vec3> points)
    {
        // The sum of the top and bottom screen heights falls as the camera rises: halve the bracket.
        float low = -200f, high = 200f;
        for (var i = 0; i < CENTRE_STEPS; i++)
        {
            var mid = (low + high) * 0.5f;
            var (top, bottom) = VerticalSpan(position + up * mid, forward, up, tanV, points);
            if (top + bottom > 2f * middle) low = mid;
            else high = mid;
        }
        return position + up * ((low + high) * 0.5f);
    }

    private static (float Top, float Bottom) VerticalSpan(Vec3 position, Vec3 forward, Vec3 up, float tanV, ReadOnlySpan<Vec3> points)
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var p in points)
        {
            var d = p - position;
            var depth = MathF.Max(Vec3.Dot(d, forward), 1e-3f);
            var y = Vec3.Dot(d, up) / (depth * tanV);
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        return (top, bottom);
    }

    /// <summary>How many times too big the points are for the screen less its margins and reserve (1 or less: they fit).</summary>
    private static float Overflow(Vec3 position, Vec3 forward, Vec3 up, float tanV, float tanH, Band band, ReadOnlySpan<Vec3> points)
    {
        var right = Vec3.Normalize(Vec3.Cross(up, forward));
        var worst = 0f;
        foreach (var p in points)
        {
            var d = p - position;
            var depth = Vec3.Dot(d, forward);
            // At or behind the camera: no view angle holds it, so back off as far as a round allows.
            if (depth <= 1e-3f) return MAX_BACK_OFF;
            var y = MathF.Abs(Vec3.Dot(d, up) / (depth * tanV) - band.Middle) / band.HalfHeight;
            var x = MathF.Abs(Vec3.Dot(d, right)) / (depth * tanH) / (1f - HORIZONTAL_MARGIN);
            worst = MathF.Max(worst, MathF.Max(x, y));
        }
        return worst;
    }
}
