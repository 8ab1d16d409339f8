/*
 * Gives UI tests a small world to touch and probes to listen with. The constructor sets the screen
 * size, builds the canvas and event system and runs one frame; after that each touch method
 * changes the world's pointer and runs a frame, so its effects can be checked on return. The
 * probes are components put on nodes under test, and they record the pointer events that reach
 * them.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Tests.UI;

/// <summary>A world with a 1080 × 1920 screen, one scaled canvas and an event system; taps and drags in pixels.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        World = TestWorld.Create();
        // Set before the canvas is made and the first frame runs, so neither sees another screen
        // size.
        World.Platform.ScreenWidth = width;
        World.Platform.ScreenHeight = height;
        Canvas = UiBuilder.CreateCanvas("Canvas", World);
        EventSystem = new SceneNode("EventSystem", World).AddComponent<UiEventSystem>();
        World.Frame.RunFrame(1f / 60f);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UiEventSystem EventSystem { get; }

    public SceneNode Root => Canvas.Node;

    /// <summary>A raycast-target image centred at a canvas position.</summary>
    public Image Box(string name, Vec2 centre, Vec2 size, SceneNode? parent = null)
    {
        // Anchored to the parent's lower-left corner, so the centre is in canvas units from there.
        // Units equal pixels at scale 1 alone: on a 540 x 960 screen, (200, 200) is pixel (100,
        // 100).
        var rect = UiBuilder.CreateRect(parent ?? Root, name, Vec2.Zero, centre, size);
        return rect.Node.AddComponent<Image>();
    }

    public void Down(Vec2 pixels)
    {
        World.Pointer.Simulate(pixels, true);
        World.Frame.RunFrame(1f / 60f);
    }

    public void MoveTo(Vec2 pixels)
    {
        // Passes no button state, so after Down this is a drag and otherwise a hover.
        World.Pointer.ReportPosition(pixels);
        World.Frame.RunFrame(1f / 60f);
    }

    public void Up(Vec2 pixels)
    {
        World.Pointer.Simulate(pixels, false);
        World.Frame.RunFrame(1f / 60f);
    }

    public void Tap(Vec2 pixels)
    {
        // Press and release fall in separate frames, so the event system gets to see the pointer
        // held in between.
        Down(pixels);
        Up(pixels);
    }
}

/// <summary>Writes every pointer event it receives into a journal, with the event's positions.</summary>
internal sealed class PointerProbe : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; } = new();

    public List<PointerEventData> Drags { get; } = new();

    public Vec2 LastPosition { get; private set; }

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e)
    {
        Drags.Add(e);
        // The movement is rounded to whole pixels in the journal: a delta of (12, -3) is noted as
        // "drag12,-3".
        Note($"drag{e.Delta.X:0},{e.Delta.Y:0}", e);
    }

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    private void Note(string what, PointerEventData e)
    {
        Journal.Add($"{Name}.{what}");
        LastPosition = e.Position;
    }
}

/// <summary>Receives only clicks.</summary>
internal sealed class ClickProbe : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData e) => Clicks++;
}
