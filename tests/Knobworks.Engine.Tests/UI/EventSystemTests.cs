/*
 * Checks how pointer input reaches UI elements: which one is hit, when a press becomes a click or
 * a drag, and how buttons and toggles respond. A test builds a UiScene, attaches probes or
 * widgets, and drives it with Tap or with Down, MoveTo and Up. Probes note calls in a Journal as
 * the node's name plus the event, with the movement added for drags, so comparing a whole journal
 * checks order and absence as well as presence. Positions are screen points, mostly around Centre.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Tests.UI;

public class EventSystemTests
{
    private static readonly Vec2 Centre = new(500f, 500f);

    /// <summary>
    /// Both boxes share a centre. The upper one spans 450 to 550 and the lower one 300 to 700, so
    /// Centre hits both, while a point 150 to the side hits only the lower. The upper box is made
    /// last, which puts it on top.
    /// </summary>
    private static (UiScene Scene, PointerProbe Below, PointerProbe Above) TwoOverlappingBoxes()
    {
        var scene = new UiScene();
        var below = scene.Box("below", Centre, new Vec2(400f, 400f)).Node.AddComponent<PointerProbe>();
        var above = scene.Box("above", Centre, new Vec2(100f, 100f)).Node.AddComponent<PointerProbe>();
        return (scene, below, above);
    }

    [Fact]
    public void Tap_OverlappingElements_OnlyTopMostReceives()
    {
        var (scene, below, above) = TwoOverlappingBoxes();
        scene.Tap(Centre);
        Assert.Equal(new[] { "above.down", "above.up", "above.click" }, above.Journal);
        Assert.Empty(below.Journal);

        scene.Tap(Centre + new Vec2(150f, 0f));
        Assert.Equal(new[] { "below.down", "below.up", "below.click" }, below.Journal);
    }

    /// <summary>
    /// A click needs the release to be over the pressed element. The boxes span 150 to 250 and 750
    /// to 850, so the first release lands on the wrong one. In the second round only the place of
    /// release counts, not the path taken.
    /// </summary>
    [Fact]
    public void Release_OverAnotherElement_GivesUpToPressedAndNoClick()
    {
        var scene = new UiScene();
        var left = scene.Box("left", new Vec2(200f, 500f), new Vec2(100f, 100f)).Node.AddComponent<ClickProbe>();
        var right = scene.Box("right", new Vec2(800f, 500f), new Vec2(100f, 100f)).Node.AddComponent<ClickProbe>();
        scene.Down(new Vec2(200f, 500f));
        scene.MoveTo(new Vec2(800f, 500f));
        scene.Up(new Vec2(800f, 500f));
        Assert.Equal(0, left.Clicks);
        Assert.Equal(0, right.Clicks);

        // Leaving and coming back before the release still clicks.
        scene.Down(new Vec2(200f, 500f));
        scene.MoveTo(new Vec2(800f, 500f));
        scene.MoveTo(new Vec2(210f, 500f));
        scene.Up(new Vec2(210f, 500f));
        Assert.Equal(1, left.Clicks);
    }

    /// <summary>
    /// The straight distance stays under 10, while the two axes added together would give 12 and
    /// start a drag.
    /// </summary>
    [Fact]
    public void Drag_BelowThreshold_NoDragAndStillClicks()
    {
        var (scene, _, above) = TwoOverlappingBoxes();
        scene.EventSystem.DragThreshold = 10f;
        scene.Down(Centre);
        scene.MoveTo(Centre + new Vec2(6f, 6f)); // 8.5 px from the press
        scene.Up(Centre + new Vec2(6f, 6f));
        Assert.Equal(new[] { "above.down", "above.up", "above.click" }, above.Journal);
    }

    /// <summary>
    /// The first move of 4 stays under the threshold and is not reported. The second reaches 12 and
    /// begins the drag, with a delta of 8 counted from the last position and not from the press.
    /// PressPosition still holds the point of the press.
    /// </summary>
    [Fact]
    public void Drag_PastThreshold_BeginsDragsWithDeltasAndEnds()
    {
        var (scene, _, above) = TwoOverlappingBoxes();
        scene.EventSystem.DragThreshold = 10f;
        scene.Down(Centre);
        scene.MoveTo(Centre + new Vec2(4f, 0f));
        scene.MoveTo(Centre + new Vec2(12f, 0f));
        scene.MoveTo(Centre + new Vec2(12f, 30f));
        scene.Up(Centre + new Vec2(12f, 30f));
        // The element that took the drag was also the one pressed, so releasing over it still clicks.
        Assert.Equal(new[] { "above.down", "above.begin", "above.drag8,0", "above.drag0,30", "above.up", "above.click", "above.end" }, above.Journal);
        Assert.Equal(Centre, above.Drags[0].PressPosition);
        Assert.Equal(Centre + new Vec2(12f, 30f), above.LastPosition);
    }

    /// <summary>
    /// The button takes the press but no drags, so the drag goes to its parent, whose journal
    /// therefore has no down or up. The button loses its press when the drag begins, and coming
    /// back over it before the release must not revive the click.
    /// </summary>
    [Fact]
    public void Drag_TakenByParent_EndsChildPressWithoutClick()
    {
        var scene = new UiScene();
        var surface = scene.Box("surface", Centre, new Vec2(600f, 600f));
        var dragger = surface.Node.AddComponent<PointerProbe>();
        var child = UiBuilder.CreateRect(surface.Node, "button", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100f, 100f));
        child.Node.AddComponent<Image>();
        var button = child.Node.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Down(Centre);
        Assert.True(button.IsPressed);
        scene.MoveTo(Centre + new Vec2(0f, 40f));
        Assert.False(button.IsPressed);
        scene.MoveTo(Centre);
        scene.Up(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "surface.begin", "surface.drag0,40", "surface.drag0,-40", "surface.end" }, dragger.Journal);
    }

    [Fact]
    public void DisabledEventSystem_DeliversNothing_AndReenabledWorksAgain()
    {
        var (scene, below, above) = TwoOverlappingBoxes();
        scene.EventSystem.Enabled = false;
        scene.Down(Centre);
        scene.MoveTo(Centre + new Vec2(0f, 100f));
        scene.Up(Centre + new Vec2(0f, 100f));
        Assert.Empty(above.Journal);
        Assert.Empty(below.Journal);

        scene.EventSystem.Enabled = true;
        scene.Tap(Centre);
        // Only the last tap appears, so nothing from the disabled period was kept and delivered
        // later.
        Assert.Equal(new[] { "above.down", "above.up", "above.click" }, above.Journal);
    }

    /// <summary>
    /// Disabling must close what was open: the pressed element gets its up and end, but no click.
    /// </summary>
    [Fact]
    public void DisablingMidDrag_ReleasesWithoutClick_AndTheLaterReleaseDeliversNothing()
    {
        var (scene, _, above) = TwoOverlappingBoxes();
        scene.Down(Centre);
        scene.MoveTo(Centre + new Vec2(0f, 20f));
        scene.EventSystem.Enabled = false;
        scene.Up(Centre + new Vec2(0f, 20f));
        scene.EventSystem.Enabled = true;
        // Gives the enabled system a frame in which a leftover release could show up, before the
        // journal is read.
        scene.World.Frame.RunFrame(0.016f);
        Assert.Equal(new[] { "above.down", "above.begin", "above.drag0,20", "above.up", "above.end" }, above.Journal);
    }

    [Fact]
    public void CanvasGroup_NotBlocking_LetsPointerThroughToElementBelow()
    {
        var (scene, below, above) = TwoOverlappingBoxes();
        // The upper box is still there and on top, but the hit test passes through it to the lower
        // one.
        above.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        scene.Tap(Centre);
        Assert.Empty(above.Journal);
        Assert.Equal(new[] { "below.down", "below.up", "below.click" }, below.Journal);
    }

    /// <summary>
    /// A fully clear image must still catch the pointer. The reported drag is the same 50 that the
    /// pointer moved, so no canvas scale may enter into it.
    /// </summary>
    [Fact]
    public void TransparentFullScreenImage_ReceivesDragsInScreenPixels()
    {
        var scene = new UiScene(540, 960);
        var surface = UiBuilder.CreateStretched(scene.Root, "surface");
        var image = surface.Node.AddComponent<Image>();
        image.Color = ColorF.Clear;
        var probe = surface.Node.AddComponent<PointerProbe>();
        scene.Down(new Vec2(10f, 10f));
        scene.MoveTo(new Vec2(10f, 60f));
        scene.Up(new Vec2(10f, 60f));
        Assert.Contains("surface.drag0,50", probe.Journal);
        Assert.Equal(new Vec2(10f, 60f), probe.LastPosition);
    }

    /// <summary>
    /// The button's own flag and that of the group above it must both be true for a click to run.
    /// The draw list is checked in all three rows, so being disabled must not hide the button.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void Button_InteractableAndGroup_DecideWhetherClickRuns(bool interactable, bool groupInteractable, int expected)
    {
        var scene = new UiScene();
        var group = UiBuilder.CreateStretched(scene.Root, "group");
        group.Node.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiBuilder.CreateButton(group.Node, "button", Vec2.Zero, Centre, new Vec2(300f, 150f), ColorF.Green, "OK");
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Tap(Centre);
        Assert.Equal(expected, clicks);
        // A disabled button stays on screen.
        var items = new List<UiDrawItem>();
        scene.World.Ui.CollectDrawList(items);
        Assert.Contains(items, i => i.Graphic.Node == button.Node);
    }

    [Fact]
    public void Button_Pressed_SinksFaceAndShrinksThenRecovers()
    {
        var scene = new UiScene();
        var button = UiBuilder.CreateButton(scene.Root, "button", Vec2.Zero, Centre, new Vec2(300f, 150f), ColorF.Green, "OK");
        scene.Down(Centre);
        // Six frames let the press animation settle before its final scale is compared.
        scene.World.Frame.RunFrames(6);
        Assert.Equal(button.PressedScale, button.Node.GetComponent<RectTransform>()!.VisualScale, 3);
        Assert.True(button.Face!.VisualOffset.Y < 0f);
        scene.Up(Centre);
        scene.World.Frame.RunFrames(6);
        Assert.Equal(1f, button.Node.GetComponent<RectTransform>()!.VisualScale, 3);
        // Compared exactly, so the animation has to land on zero and not just come near it.
        Assert.Equal(Vec2.Zero, button.Face.VisualOffset);
    }

    /// <summary>
    /// Listeners get the new state, so two taps on a toggle that starts off give true and then
    /// false. The check mark follows through its Enabled flag.
    /// </summary>
    [Fact]
    public void Toggle_Click_FlipsStateShowsCheckAndNotifies()
    {
        var scene = new UiScene();
        var toggle = UiBuilder.CreateToggle(scene.Root, "toggle", Vec2.Zero, Centre, "Sound", false, ColorF.Green);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        scene.Tap(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        scene.Tap(Centre);
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(toggle.Checkmark.Enabled);
    }

    /// <summary>
    /// The picture is what gets hit, but it has no handler, so the events go up to the parent,
    /// which has no graphic of its own.
    /// </summary>
    [Fact]
    public void PointerHandlers_OnParentOfHitGraphic_Receive()
    {
        var scene = new UiScene();
        var parent = UiBuilder.CreateRect(scene.Root, "parent", Vec2.Zero, Centre, new Vec2(300f, 300f));
        var probe = parent.Node.AddComponent<PointerProbe>();
        UiBuilder.CreateStretched(parent.Node, "picture").Node.AddComponent<Image>();
        scene.Tap(Centre);
        Assert.Equal(new[] { "parent.down", "parent.up", "parent.click" }, probe.Journal);
    }
}
