using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// A flat strip through a list of points, facing the camera, with a width and colour that change
/// from start to end. Moments: enabled (joins the drawn set), disabled (leaves it).
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vec3> positions = new();

    /// <summary>When true the points are world positions; otherwise they are local to the node.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    /// <summary>Colour along the line, 0 = first point, 1 = last.</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(positions.Count > 0 ? positions[^1] : Vec3.Zero);
        }
    }

    public Vec3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vec3 position) => positions[index] = position;

    public void SetPositions(IEnumerable<Vec3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    /// <summary>Appends the points in world space to <paramref name="into"/>.</summary>
    public void GetWorldPositions(List<Vec3> into)
    {
        if (UseWorldSpace)
        {
            into.AddRange(positions);
            return;
        }
        var m = Node.LocalToWorldMatrix;
        foreach (var p in positions) into.Add(Vec3.Transform(p, m));
    }

    /// <summary>Width at a fraction 0..1 of the way along.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    protected internal override void OnEnable() => World.Rendering.Lines.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lines.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Lines.Remove(this);
}
