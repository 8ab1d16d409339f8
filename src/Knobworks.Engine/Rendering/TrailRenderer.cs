using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>A point of a trail: where the node was and when (scaled seconds since start).</summary>
public readonly record struct TrailPoint(Vec3 Position, double Time);

/// <summary>
/// A ribbon left behind a moving node: a point is dropped whenever the node has moved
/// <see cref="MinVertexDistance"/>, and each point fades out over <see cref="Lifetime"/> seconds.
/// The newest end follows the node itself. Moments: enabled (joins the drawn set), late frame
/// (records and expires points), disabled (leaves the drawn set; points keep ageing).
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> points = new();

    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    /// <summary>Colour along the trail: 0 = at the node, 1 = the oldest end.</summary>
    public Gradient ColorGradient { get; set; } = Gradient.FromTo(ColorF.White, ColorF.White.WithAlpha(0f));

    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Whether new points are dropped; existing points expire either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>Removes every point.</summary>
    public void Clear() => points.Clear();

    /// <summary>
    /// Appends the drawable ribbon to <paramref name="into"/>: recorded points oldest first, then
    /// the node's own position while emitting, each with its age as a fraction of <see cref="Lifetime"/>.
    /// </summary>
    public void GetVertices(List<(Vec3 Position, float Age)> into)
    {
        var now = Time.TimeSinceStart;
        var life = Math.Max(1e-4f, Lifetime);
        foreach (var p in points) into.Add((p.Position, (float)Math.Clamp((now - p.Time) / life, 0.0, 1.0)));
        if (Emitting && points.Count > 0) into.Add((Node.Position, 0f));
    }

    protected internal override void OnEnable() => World.Rendering.Trails.Add(this);

    protected internal override void OnDisable() => World.Rendering.Trails.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Trails.Remove(this);

    protected internal override void LateUpdate()
    {
        var now = Time.TimeSinceStart;
        var expired = 0;
        while (expired < points.Count && now - points[expired].Time >= Lifetime) expired++;
        if (expired > 0) points.RemoveRange(0, expired);

        if (!Emitting) return;
        var here = Node.Position;
        if (points.Count == 0 || Vec3.Distance(points[^1].Position, here) >= MinVertexDistance)
            points.Add(new TrailPoint(here, now));
    }
}
