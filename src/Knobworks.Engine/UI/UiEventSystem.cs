using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// Delivers the primary pointer to the UI: pointer down, up, click (down and up on the same
/// receiver), begin drag once the pointer has moved <see cref="DragThreshold"/> pixels from its
/// press, drag steps and end drag. The target is the top-most graphic under the pointer that
/// accepts it; each event goes to the nearest node, from the target up through its parents,
/// with an enabled component implementing that event's handler interface, and to every such
/// component on that node. Only the event system enabled last delivers anything; a disabled
/// one delivers nothing, and disabling it mid-gesture releases what the gesture held (pointer up
/// and end drag, never a click). It also keeps the selection (a focused text input).
/// Moments: enabled and disabled (becomes or stops being the current event system), every frame.
/// </summary>
public sealed class UiEventSystem : Component
{
    private readonly List<Graphic> hits = new();
    private PointerEventData? gesture;
    private SceneNode? clickNode;
    private SceneNode? selected;

    /// <summary>How far, in pixels, a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected element's node (a focused text input), or null.</summary>
    public SceneNode? SelectedNode => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>True while this is the event system that delivers input.</summary>
    public bool IsCurrent => IsActiveAndEnabled && World.Ui.CurrentEventSystem == this;

    /// <summary>The gesture in progress, or null while the pointer is up.</summary>
    public PointerEventData? CurrentGesture => gesture;

    /// <summary>Makes a node the selection, telling the old one it was deselected.</summary>
    public void SetSelected(SceneNode? node)
    {
        if (selected == node) return;
        var old = selected;
        selected = node;
        var data = new BaseEventData(this);
        if (old is { IsDestroyed: false }) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        if (node is not null) Execute<ISelectHandler>(node, h => h.OnSelect(data));
    }

    /// <summary>Whether a UI graphic that accepts the pointer lies under the given screen point.</summary>
    public bool IsOverUi(Vec2 screenPoint) => World.Ui.RaycastTop(screenPoint) is not null;

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        CancelGesture();
        World.Ui.Unregister(this);
    }

    protected internal override void OnDestroy() => World.Ui.Unregister(this);

    protected internal override void Update()
    {
        if (World.Ui.CurrentEventSystem != this) return;
        var input = World.Pointer;
        if (gesture is not null && input.WentUp) Release(input.Position);
        else if (gesture is null && input.WentDown) Press(input.Position);
        else if (gesture is not null && input.IsHeld) Move(input.Position);
        UpdateSelected();
    }

    private void Press(Vec2 position)
    {
        var target = HitTest(position);
        var hitNode = target?.Node;
        var data = new PointerEventData(this)
        {
            Position = position,
            PressPosition = position,
            CurrentTarget = target,
            IsEligibleForClick = true,
        };
        gesture = data;

        var selectable = hitNode is null ? null : FindReceiver<ISelectHandler>(hitNode);
        if (SelectedNode is not null && selectable != SelectedNode) SetSelected(null);
        if (hitNode is null) return;

        var downNode = FindReceiver<IPointerDownHandler>(hitNode);
        clickNode = FindReceiver<IPointerClickHandler>(hitNode);
        data.PressNode = downNode ?? clickNode;
        data.DragNode = FindReceiver<IDragHandler>(hitNode);
        if (downNode is not null) Execute<IPointerDownHandler>(downNode, h => h.OnPointerDown(data));
    }

    private void Move(Vec2 position)
    {
        var data = gesture!;
        if (position == data.Position) return;
        data.Delta = position - data.Position;
        data.Position = position;
        data.CurrentTarget = HitTest(position);
        if (data.DragNode is null) return;

        if (!data.IsDragging && Vec2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            var dragNode = data.DragNode;
            Execute<IBeginDragHandler>(dragNode, h => h.OnBeginDrag(data));
            data.IsDragging = true;
            if (data.PressNode is not null && data.PressNode != dragNode)
            {
                // A drag taken by another receiver ends the press without a click.
                var pressNode = data.PressNode;
                Execute<IPointerUpHandler>(pressNode, h => h.OnPointerUp(data));
                data.PressNode = null;
                data.IsEligibleForClick = false;
            }
        }
        if (data.IsDragging && data.DragNode is not null) Execute<IDragHandler>(data.DragNode, h => h.OnDrag(data));
    }

    private void Release(Vec2 position)
    {
        var data = gesture!;
        gesture = null;
        data.Delta = position - data.Position;
        data.Position = position;
        data.CurrentTarget = HitTest(position);

        if (data.PressNode is not null) Execute<IPointerUpHandler>(data.PressNode, h => h.OnPointerUp(data));
        var releaseClick = data.CurrentTarget is null ? null : FindReceiver<IPointerClickHandler>(data.CurrentTarget.Node);
        if (data.IsEligibleForClick && clickNode is not null && releaseClick == clickNode)
            Execute<IPointerClickHandler>(clickNode, h => h.OnPointerClick(data));
        if (data.IsDragging && data.DragNode is not null) Execute<IEndDragHandler>(data.DragNode, h => h.OnEndDrag(data));
        data.IsDragging = false;
        clickNode = null;
    }

    private void CancelGesture()
    {
        if (gesture is null) return;
        var data = gesture;
        gesture = null;
        clickNode = null;
        data.IsEligibleForClick = false;
        if (data.PressNode is not null) Execute<IPointerUpHandler>(data.PressNode, h => h.OnPointerUp(data));
        if (data.IsDragging && data.DragNode is not null) Execute<IEndDragHandler>(data.DragNode, h => h.OnEndDrag(data));
        data.IsDragging = false;
    }

    private void UpdateSelected()
    {
        var node = SelectedNode;
        // The delivery has a method of its own: the closure over its event data would otherwise be
        // made on every frame, with a selection or without.
        if (node is not null && node.ActiveInHierarchy) DeliverUpdateSelected(node);
    }

    private void DeliverUpdateSelected(SceneNode node)
    {
        var data = new BaseEventData(this);
        Execute<IUpdateSelectedHandler>(node, h => h.OnUpdateSelected(data));
    }

    private Graphic? HitTest(Vec2 position)
    {
        World.Ui.Raycast(position, hits);
        var top = hits.Count > 0 ? hits[0] : null;
        // Held until the next pointer event, the list would keep a destroyed screen's graphics alive.
        hits.Clear();
        return top;
    }

    /// <summary>The nearest node from <paramref name="node"/> upwards with an enabled component implementing T.</summary>
    public static SceneNode? FindReceiver<T>(SceneNode node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
            foreach (var c in n.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    private void Execute<T>(SceneNode node, Action<T> call) where T : class
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        var receivers = new List<Component>();
        foreach (var c in node.ComponentList)
            if (c is T && c.IsActiveAndEnabled) receivers.Add(c);
        foreach (var receiver in receivers)
        {
            if (!receiver.IsActiveAndEnabled) continue;
            World.Invoke(receiver, c => call((c as T)!));
        }
    }
}
