using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the whole screen: its box is the screen size
/// divided by the scale factor of a <see cref="CanvasScaler"/> on the same node (1 without one),
/// with the origin at the lower-left corner. Its node is kept at the world origin with the scale
/// factor as its scale, so world positions of UI nodes are screen pixels. Elements draw in tree
/// order; root canvases draw by ascending <see cref="SortingOrder"/>, then in the order they were enabled.
/// Moments: created (adds its box), enabled and disabled (joins and leaves the drawn canvases).
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;

    /// <summary>Draw order among root canvases: higher draws above.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            World.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>True when no canvas sits above this one in the tree.</summary>
    public bool IsRootCanvas => Node.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units × this.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Node.GetComponent<CanvasScaler>();
            return scaler is null ? 1f : scaler.ComputeScaleFactor(World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        }
    }

    /// <summary>The canvas box's size in canvas units.</summary>
    public Vec2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return new Vec2(World.Platform.ScreenWidth / scale, World.Platform.ScreenHeight / scale);
        }
    }

    /// <summary>The canvas's box (the main canvas rectangle).</summary>
    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>Converts a screen pixel position (bottom-left origin) to canvas units.</summary>
    public Vec2 ScreenToCanvas(Vec2 pixels) => pixels / ScaleFactor;

    /// <summary>Converts canvas units to screen pixels.</summary>
    public Vec2 CanvasToScreen(Vec2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override void Awake()
    {
        if (Node.GetComponent<RectTransform>() is null) Node.AddComponent<RectTransform>();
        PlaceNode();
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    protected internal override void OnDestroy() => World.Ui.Unregister(this);

    /// <summary>Keeps a root canvas's node at the origin, scaled so that its units map to pixels.</summary>
    internal void PlaceNode()
    {
        if (!IsRootCanvas) return;
        var scale = ScaleFactor;
        var parentScale = Node.Parent?.LossyScale ?? Vec3.One;
        Node.Position = Vec3.Zero;
        Node.Rotation = Quat.Identity;
        Node.LocalScale = new Vec3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;
}
