using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// Keeps the enabled canvases and event systems, walks the UI trees in drawing order for the
/// renderer and for pointer hits, owns the text measurer, and at the end of every frame
/// re-applies layouts so node positions follow screen-size changes.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedRoots = new();
    private readonly List<UiEventSystem> eventSystems = new();
    private readonly List<UiDrawItem> hitBuffer = new();
    private bool isOrderDirty = true;

    internal UiSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Runs after the other systems' end-of-frame work.</summary>
    public int Order => 900;

    /// <summary>Measures text for labels; the desktop swaps in the real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The event system that delivers pointer input: the last one enabled that is still enabled.</summary>
    public UiEventSystem? CurrentEventSystem => eventSystems.Count == 0 ? null : eventSystems[^1];

    /// <summary>Root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> RootCanvases => OrderedRoots();

    // The concrete list, so the per-frame walks enumerate it without boxing an enumerator.
    private List<Canvas> OrderedRoots()
    {
        if (isOrderDirty)
        {
            sortedRoots.Clear();
            foreach (var c in canvases)
                if (c.IsRootCanvas) sortedRoots.Add(c);
            SortBySortingOrder(sortedRoots);
            isOrderDirty = false;
        }
        return sortedRoots;
    }

    public void EndOfFrame() => RefreshLayout();

    /// <summary>
    /// Orders canvases by sort order, keeping the enabling order among equals. The order is
    /// rebuilt every frame and there are only a handful of canvases, so an in-place insertion
    /// sort is used: stable, and it allocates nothing.
    /// </summary>
    private static void SortBySortingOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortingOrder > item.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels (origin bottom-left):
    /// the platform's safe area, or the whole screen when it reports none. A reported area is
    /// clamped to the screen.
    /// </summary>
    public UiRect SafeArea
    {
        get
        {
            var p = world.Platform;
            var screen = new UiRect(0f, 0f, p.ScreenWidth, p.ScreenHeight);
            if (p.SafeArea is not { } area || area.Width <= 0f || area.Height <= 0f) return screen;
            var min = Vec2.Clamp(new Vec2(area.X, area.Y), screen.Min, screen.Max);
            var max = Vec2.Clamp(new Vec2(area.X + area.Width, area.Y + area.Height), screen.Min, screen.Max);
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Places every root canvas for the current screen and re-applies each box's layout to its node.</summary>
    public void RefreshLayout()
    {
        // Nodes may have moved between canvases during the frame.
        isOrderDirty = true;
        foreach (var canvas in OrderedRoots())
        {
            canvas.PlaceNode();
            RefreshTree(canvas.Node);
        }
    }

    /// <summary>Fills <paramref name="items"/> with every visible graphic, bottom-most first.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        foreach (var canvas in OrderedRoots())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
            Walk(canvas.Node, canvas, toScreen, 1f, true, items, isRoot: true);
        }
    }

    /// <summary>
    /// Graphics under a screen point (pixels, bottom-left origin) that accept the pointer:
    /// enabled raycast targets whose canvas groups block the pointer, top-most first.
    /// </summary>
    public void Raycast(Vec2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        CollectDrawList(hitBuffer);
        for (var i = hitBuffer.Count - 1; i >= 0; i--)
        {
            var item = hitBuffer[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (!Matrix3x2.Invert(item.ToScreen, out var toLocal)) continue;
            var local = Vector2.Transform(screenPoint, toLocal);
            if (item.Graphic.RectTransform.Rect.Contains(local)) hits.Add(item.Graphic);
        }
        // Kept until the next raycast, the items would hold on to graphics of destroyed screens.
        hitBuffer.Clear();
    }

    /// <summary>The top-most graphic under a screen point that accepts the pointer, or null.</summary>
    public Graphic? RaycastTop(Vec2 screenPoint)
    {
        var hits = new List<Graphic>(4);
        Raycast(screenPoint, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The transform from a UI node's own space to screen pixels, or null for a node outside any canvas.</summary>
    public Matrix3x2? LocalToScreen(SceneNode node)
    {
        var rect = node.GetComponent<RectTransform>();
        var canvas = node.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return null;
        var root = canvas;
        for (var c = canvas.Node.Parent?.GetComponentInParent<Canvas>(); c is not null; c = c.Node.Parent?.GetComponentInParent<Canvas>()) root = c;
        return rect.LocalToCanvas() * Matrix3x2.CreateScale(root.ScaleFactor);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        isOrderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        isOrderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => isOrderDirty = true;

    internal void Register(UiEventSystem system)
    {
        eventSystems.Remove(system);
        eventSystems.Add(system);
    }

    internal void Unregister(UiEventSystem system) => eventSystems.Remove(system);

    private static void RefreshTree(SceneNode node)
    {
        // An index loop, as in the draw walk: this runs over every UI node every frame.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GetComponent<RectTransform>()?.Refresh();
            RefreshTree(child);
        }
    }

    private static void Walk(SceneNode node, Canvas canvas, Matrix3x2 parentToScreen, float alpha, bool blocks, List<UiDrawItem> items, bool isRoot = false)
    {
        if (!node.ActiveInHierarchy) return;
        var toScreen = isRoot ? parentToScreen : LocalMatrix(node) * parentToScreen;

        // Index loops: enumerating the read-only views would allocate on every node, every frame.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new UiDrawItem(graphic, toScreen, alpha, blocks, canvas));

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], canvas, toScreen, alpha, blocks, items);
    }

    private static Matrix3x2 LocalMatrix(SceneNode node)
    {
        var rect = node.GetComponent<RectTransform>();
        if (rect is not null) return rect.LocalMatrix();
        var m = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, node.LocalPosition.X, node.LocalPosition.Y);
    }
}
