using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>What every UI event carries: the event system that delivers it.</summary>
public class BaseEventData
{
    public BaseEventData(UiEventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public UiEventSystem EventSystem { get; }

    /// <summary>The world whose pointer is read.</summary>
    public World World => EventSystem.World;
}

/// <summary>
/// One pointer gesture as the event system tracks it. Positions are screen pixels with the
/// origin at the bottom-left corner, so receivers outside the UI (a 3D drag surface) can use them
/// directly.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(UiEventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>The primary pointer is 0.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position, pixels.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture, pixels.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, pixels.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>The graphic the pointer is over now (null over nothing).</summary>
    public Graphic? CurrentTarget { get; internal set; }

    /// <summary>The node that received the pointer down (or, without one, the click receiver).</summary>
    public SceneNode? PressNode { get; internal set; }

    /// <summary>The node that takes this gesture's drag events.</summary>
    public SceneNode? DragNode { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False once the gesture can no longer end in a click (a drag took over).</summary>
    public bool IsEligibleForClick { get; internal set; }

    /// <summary>Position divided by the screen size: 0..1 across the screen on each axis.</summary>
    public Vec2 NormalisedPosition
    {
        get
        {
            var p = World.Platform;
            return new Vec2(Position.X / Math.Max(1, p.ScreenWidth), Position.Y / Math.Max(1, p.ScreenHeight));
        }
    }
}
