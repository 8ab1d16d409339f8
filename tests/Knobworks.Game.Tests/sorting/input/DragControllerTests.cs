/*
 * Sends finger gestures through an InputScene to a DragController and checks the drag events that
 * come out. Record collects the steps with their position and delta, while Begin and End write to
 * a journal, so a test can check step sizes apart from the order of a gesture. Several tests first
 * drag from 500 to 530 pixels to get the gesture going, then clear the steps so that just the
 * movement under test is left. The screen is 1000 pixels wide and high, so one pixel is 0.001 in
 * the values compared.
 */
using Knobworks.Game.Sorting.Input;

namespace Knobworks.Game.Tests.Sorting.Input;

public sealed class DragControllerTests : IDisposable
{
    private readonly InputScene scene = new();
    private readonly DragController drag;
    private readonly List<(Vec2 Position, Vec2 Delta)> steps = new();
    private readonly List<string> journal = new();

    public DragControllerTests()
    {
        drag = scene.Surface.AddComponent<DragController>();
        // The events are static and outlive the test, so what is added here must be removed in
        // Dispose, or later tests would still call into this instance.
        DragController.OnProcessDrag += Record;
        DragController.OnDragBegin += Begin;
        DragController.OnDragEnd += End;
    }

    public void Dispose()
    {
        DragController.OnProcessDrag -= Record;
        DragController.OnDragBegin -= Begin;
        DragController.OnDragEnd -= End;
        DragController.UseUnderFingerDrag = false;
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    public void DragStep_LengthAgainstTheMinimum_DroppedUnlessLonger(float pixels, bool isPassed)
    {
        // 0.01 of the screen is 10 pixels, so the 10 pixel step equals the minimum and is dropped,
        // while 11 pixels is longer and passes.
        drag.minDragForActive = 0.01f;
        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 500f));
        steps.Clear();

        scene.Finger.MoveTo(new Vec2(530f + pixels, 500f));

        Assert.Equal(isPassed ? 1 : 0, steps.Count);
    }

    [Fact]
    public void DragStep_DroppedSteps_DoNotAccumulate()
    {
        drag.minDragForActive = 0.01f;
        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 500f));
        steps.Clear();

        // Five moves of 8 pixels add up to 40, four times the minimum, yet none is long enough by
        // itself. A controller that measured from the last step it sent would let some through.
        for (var i = 1; i <= 5; i++) scene.Finger.MoveTo(new Vec2(530f + 8f * i, 500f));

        Assert.Empty(steps);
    }

    [Theory]
    [InlineData(2f, 0.5f, 100f, 100f, 0.2f, 0.05f)]
    [InlineData(1f, 1f, -50f, 20f, -0.05f, 0.02f)]
    [InlineData(-3f, 0f, 40f, 40f, -0.12f, 0f)]
    public void DragStep_Sensor_ScalesTheNormalisedDeltaPerAxis(float sx, float sy, float dx, float dy, float ex, float ey)
    {
        drag.SetNewSensor(new Vec2(sx, sy));
        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 500f));
        steps.Clear();

        scene.Finger.MoveTo(new Vec2(530f + dx, 500f + dy));

        // The movement is first divided by the screen size and then multiplied by the sensor: 100
        // pixels is 0.1, which a sensor of 2 turns into 0.2. The position is normalised but not
        // scaled.
        var step = Assert.Single(steps);
        Assert.Equal(ex, step.Delta.X, 4);
        Assert.Equal(ey, step.Delta.Y, 4);
        Assert.Equal((530f + dx) / 1000f, step.Position.X, 4);
        Assert.Equal((500f + dy) / 1000f, step.Position.Y, 4);
    }

    [Fact]
    public void SetDefaultSensor_AfterANewOne_GoesBackToTheAuthoredSensor()
    {
        drag.usualSensor = new Vec2(3f, 3f);
        drag.SetNewSensor(new Vec2(7f, 7f));

        drag.SetDefaultSensor();

        Assert.Equal(new Vec2(3f, 3f), drag.sensor);
    }

    [Fact]
    public void BeginDrag_FirstMovement_SendsOneStepOfTheDefaultLengthInItsDirection()
    {
        drag.defaultZOffset = 0.5f;
        drag.minDragForActive = 1f; // drops every ordinary step, leaving only the opening one

        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 540f));

        Assert.Equal(new[] { "begin 0.530,0.540" }, journal);
        var opening = Assert.Single(steps);
        // The movement (30, 40) is 50 long, so its direction is (0.6, 0.8), and the default length
        // of 0.5 gives (0.3, 0.4).
        Assert.Equal(0.3f, opening.Delta.X, 4);
        Assert.Equal(0.4f, opening.Delta.Y, 4);
    }

    [Fact]
    public void Gesture_TapWithoutMoving_RaisesNoDragEvents()
    {
        scene.Finger.Down(new Vec2(500f));
        scene.Finger.MoveTo(new Vec2(504f, 503f)); // inside the drag threshold
        scene.Finger.Up(new Vec2(504f, 503f));

        Assert.Empty(journal);
        Assert.Empty(steps);
    }

    [Fact]
    public void Gesture_DragAndRelease_BeginsOnceAndEndsOnce()
    {
        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 500f), new Vec2(560f, 500f));
        scene.Finger.Up(new Vec2(560f, 500f));

        Assert.Equal(new[] { "begin 0.530,0.500", "end" }, journal);
        // Two moves give three steps, because the opening step comes on top of the ordinary ones.
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void Events_WithoutListeners_DragDoesNotThrow()
    {
        // Removes the listeners early. The test runner calls Dispose again afterwards, which does
        // no harm, as removing a handler that is not there has no effect.
        Dispose();
        scene.Finger.DragThrough(new Vec2(500f), new Vec2(530f, 500f), new Vec2(560f, 500f));
        scene.Finger.Up(new Vec2(560f, 500f));

        Assert.Empty(steps);
    }

    private void Record(Vec2 position, Vec2 delta)
    {
        steps.Add((position, delta));
    }

    private void Begin(Vec2 position)
    {
        journal.Add($"begin {position.X:0.000},{position.Y:0.000}");
    }

    private void End()
    {
        journal.Add("end");
    }
}
