using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Knobworks.Engine.Physics;

/// <summary>
/// A box collider: <see cref="Size"/> full extents around <see cref="Center"/>, both in the
/// node's local space (so the node's scale scales the box).
/// Moments: enabled (joins the simulation), disabled (leaves it).
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Smallest edge handed to the physics engine; a node scaled to zero still has a valid box.</summary>
    public const float MIN_EDGE = 1e-3f;

    private Vec3 center;
    private Vec3 size = Vec3.One;

    /// <summary>Centre of the box in the node's local space.</summary>
    public Vec3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full extents of the box in the node's local space.</summary>
    public Vec3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var edges = EdgesAt(placement);
        var offset = Vec3.Transform(center, placement.ToBody);
        if (IsPlain(offset, placement))
        {
            into.Add(new ColliderBoxShape(this, edges));
            return;
        }
        JVector translation = offset;
        var rotation = JMatrix.CreateFromQuaternion(placement.Rotation);
        into.Add(new ColliderTransformedShape(this, new BoxShape(edges), translation, rotation));
    }

    internal override bool TryFitShapes(in ShapePlacement placement)
    {
        if (shapes.Count != 1) return false;
        var edges = EdgesAt(placement);
        var offset = Vec3.Transform(center, placement.ToBody);
        switch (shapes[0])
        {
            case ColliderBoxShape plain when IsPlain(offset, placement):
                plain.Size = edges;
                return true;
            case ColliderTransformedShape { OriginalShape: BoxShape box } moved when !IsPlain(offset, placement):
                box.Size = edges;
                moved.Translation = offset;
                moved.Transformation = JMatrix.CreateFromQuaternion(placement.Rotation);
                return true;
            default:
                return false;
        }
    }

    private JVector EdgesAt(in ShapePlacement placement)
    {
        var s = placement.Scale;
        return new JVector(
            MathF.Max(MathF.Abs(size.X * s.X), MIN_EDGE),
            MathF.Max(MathF.Abs(size.Y * s.Y), MIN_EDGE),
            MathF.Max(MathF.Abs(size.Z * s.Z), MIN_EDGE));
    }

    private static bool IsPlain(Vec3 offset, in ShapePlacement placement) => offset == Vec3.Zero && placement.Rotation == Quat.Identity;
}
