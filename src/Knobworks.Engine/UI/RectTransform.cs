using System.Numerics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// The layout box of a UI node, in canvas units (y up). Its size comes from the parent's box
/// and the anchors plus <see cref="SizeDelta"/>; its pivot sits at <see cref="AnchoredPosition"/>
/// from the anchor reference point. The node's local position is kept in step so that world
/// positions of UI nodes are screen pixels; a node moved through its transform (a flying icon)
/// carries its anchored position along. Rotation and scale come from the node itself.
/// Moments: created (syncs the node position).
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 anchorMin = new(0.5f, 0.5f);
    private Vec2 anchorMax = new(0.5f, 0.5f);
    private Vec2 pivot = new(0.5f, 0.5f);
    private Vec2 anchoredPosition;
    private Vec2 sizeDelta = new(100f, 100f);
    private Vec2 lastPushedLocal;
    private bool isPushed;

    /// <summary>Lower-left anchor, as a fraction of the parent's box.</summary>
    public Vec2 AnchorMin
    {
        get => anchorMin;
        set { SyncFromNode(); anchorMin = value; PushToNode(); }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's box.</summary>
    public Vec2 AnchorMax
    {
        get => anchorMax;
        set { SyncFromNode(); anchorMax = value; PushToNode(); }
    }

    /// <summary>The point of the box that the anchored position places, as a fraction of the box.</summary>
    public Vec2 Pivot
    {
        get => pivot;
        set { SyncFromNode(); pivot = value; PushToNode(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, canvas units.</summary>
    public Vec2 AnchoredPosition
    {
        get { SyncFromNode(); return anchoredPosition; }
        set { anchoredPosition = value; PushToNode(); }
    }

    /// <summary>Size added to the part of the parent's box spanned by the anchors, canvas units.</summary>
    public Vec2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>A draw-only offset (canvas units) that also moves the children, e.g. a pressed button face.</summary>
    public Vec2 VisualOffset { get; set; }

    /// <summary>A draw-only uniform scale about the box centre that also scales the children.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>The box in the node's own space: the pivot is the origin (a root canvas's is its lower-left corner).</summary>
    public UiRect Rect
    {
        get
        {
            var canvas = Node.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRootCanvas) return new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The box's size in canvas units.</summary>
    public Vec2 Size
    {
        get
        {
            var canvas = Node.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRootCanvas) return canvas.Size;
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The parent box, or null when the parent is not a UI node.</summary>
    public RectTransform? ParentRect => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot and size so the box fills its parent with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vec2.Zero;
        anchorMax = Vec2.One;
        pivot = new Vec2(0.5f, 0.5f);
        sizeDelta = new Vec2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vec2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Places a fixed-size box: one anchor point, pivot, position and size.</summary>
    public void Place(Vec2 anchor, Vec2 pivotPoint, Vec2 position, Vec2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Where the pivot sits in the parent's space (the parent's pivot is the origin).</summary>
    public Vec2 PivotInParent => AnchorReference() + AnchoredPosition;

    /// <summary>
    /// The transform from this node's space to canvas space of its root canvas (canvas units,
    /// origin at the canvas's lower-left corner), including draw-only offsets and scales.
    /// </summary>
    public Matrix3x2 LocalToCanvas()
    {
        var local = LocalMatrix();
        var parent = ParentRect;
        if (parent is null || Node.GetComponent<Canvas>() is { IsRootCanvas: true }) return local;
        return local * parent.LocalToCanvas();
    }

    /// <summary>This node's own transform into its parent's space.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var canvas = Node.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return Matrix3x2.Identity;
        var m = Matrix4x4.CreateScale(Node.LocalScale) * Matrix4x4.CreateFromQuaternion(Node.LocalRotation);
        var pos = PivotInParent;
        var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, pos.X, pos.Y);
        if (VisualScale == 1f && VisualOffset == Vec2.Zero) return flat;
        var centre = Rect.Center;
        var visual = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(VisualScale) *
                     Matrix3x2.CreateTranslation(centre + VisualOffset);
        return visual * flat;
    }

    /// <summary>The corners of the box in canvas space: lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetCanvasCorners(Span<Vec2> corners)
    {
        var r = Rect;
        var m = LocalToCanvas();
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vec2(r.XMax, r.Y), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vec2(r.X, r.YMax), m);
    }

    protected internal override void Awake() => PushToNode();

    /// <summary>Re-applies the layout to the node (after the screen or a parent changed size).</summary>
    internal void Refresh()
    {
        SyncFromNode();
        PushToNode();
    }

    private Vec2 ParentSize() => ParentRect?.Size ?? Vec2.Zero;

    private Vec2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vec2.Zero;
        var parentRect = parent.Rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.PointAt(anchor);
    }

    private void SyncFromNode()
    {
        if (!isPushed || Node is null) return;
        var local = new Vec2(Node.LocalPosition.X, Node.LocalPosition.Y);
        if (local == lastPushedLocal) return;
        // Someone moved the node directly: keep that move as part of the anchored position.
        anchoredPosition += local - lastPushedLocal;
        lastPushedLocal = local;
    }

    private void PushToNode()
    {
        if (Node is null) return;
        if (Node.GetComponent<Canvas>() is { IsRootCanvas: true }) return;
        var local = AnchorReference() + anchoredPosition;
        Node.LocalPosition = new Vec3(local, Node.LocalPosition.Z);
        lastPushedLocal = local;
        isPushed = true;
    }
}
