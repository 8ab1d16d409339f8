/*
 * Checks the drag mode in which a step is the distance the point under the finger travels on a
 * plane above the table. The constructor loads the game's camera rig, builds a table on its own
 * layer and points the DragController at both. Some tests call GetDeltaPosition directly with
 * pixel positions, and one drags a finger through the whole input path. Expected values come from
 * PlanePoint, which meets the same camera ray with a plane by geometry alone, without the physics.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Input;

namespace Knobworks.Game.Tests.Sorting.Input;

/// <summary>Under-finger steps: the game's camera rig, where it waits for the first level, looks forward and down onto a table whose top is at y = 0.</summary>
public sealed class UnderFingerDragTests : IDisposable
{
    private const int TABLE_LAYER = 8;

    private readonly InputScene scene = new();
    private readonly DragController drag;
    private readonly Camera camera;
    private readonly List<Vec2> steps = new();

    public UnderFingerDragTests()
    {
        camera = GameSceneBuilder.LoadCameraRig(scene.World).MainCamera!;
        // Only the table's middle strip (|x| < 2) is under the finger; the sides are empty space.
        scene.StaticBox("Table", new Vec3(0f, -0.5f, 0f), new Vec3(4f, 1f, 40f), TABLE_LAYER);
        // Lies above the table, from y = 1 to 2, on a layer outside the mask. A ray that ignored
        // layerMask could stop on it instead of on the table.
        scene.StaticBox("Decoration", new Vec3(0f, 1.5f, 0f), new Vec3(40f, 1f, 40f), layer: 0);
        drag = scene.Surface.AddComponent<DragController>();
        drag.mainCamera = camera;
        drag.layerMask = Layers.Mask(TABLE_LAYER);
        DragController.OnProcessDrag += Record;
    }

    public void Dispose()
    {
        DragController.OnProcessDrag -= Record;
        // The mode flag is static, so it would stay on for later tests if it were not reset.
        DragController.UseUnderFingerDrag = false;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    public void GetDeltaPosition_TwoHits_ReturnsTheMovementOnThePlaneAboveTheTable(float planeHeight)
    {
        drag.SetYPositionToPlane(planeHeight);
        var from = new Vec2(500f, 450f);
        var to = new Vec2(520f, 560f);

        // The first call merely records the starting point in lastMousePosition; its result is not
        // used.
        drag.GetDeltaPosition(new Vec3(from, 0f));
        var step = drag.GetDeltaPosition(new Vec3(to, 0f));

        var expected = PlanePoint(to, planeHeight) - PlanePoint(from, planeHeight);
        Assert.Equal(expected.X, step.X, 3);
        // World Z becomes the Y of the step, because the movement is flat and a step has two
        // components.
        Assert.Equal(expected.Z, step.Y, 3);
        Assert.Equal(planeHeight, drag.lastMousePosition.Y, 4);
    }

    [Fact]
    public void GetDeltaPosition_OverEmptySpace_ZeroAndTheNextHitCarriesTheWholeMovement()
    {
        var first = new Vec2(500f, 500f);
        var last = new Vec2(510f, 600f);
        drag.GetDeltaPosition(new Vec3(first, 0f));
        var recorded = drag.lastMousePosition;

        // 980 pixels is near the right edge of the screen, past the narrow table, so the ray finds
        // nothing to hit.
        var miss = drag.GetDeltaPosition(new Vec3(980f, 500f, 0f));
        Assert.Equal(Vec2.Zero, miss);
        // A miss must leave the recorded point alone; otherwise the next hit would lose the part
        // of the movement before the gap.
        Assert.Equal(recorded, drag.lastMousePosition);

        var step = drag.GetDeltaPosition(new Vec3(last, 0f));
        var expected = PlanePoint(last, 0f) - PlanePoint(first, 0f);
        Assert.Equal(expected.X, step.X, 3);
        Assert.Equal(expected.Z, step.Y, 3);
    }

    [Fact]
    public void SetYPositionToPlane_MeasuresFromTheDragGround()
    {
        drag.dragGroundObject = new SceneNode("Ground", scene.World) { Position = new Vec3(0f, 1.25f, 0f) };

        drag.SetYPositionToPlane(2f);

        // The distance is the plane height less the height of the ground object: 2 - 1.25 = 0.75.
        Assert.Equal(0.75f, drag.yDistance, 5);
    }

    [Fact]
    public void DragStep_UnderFingerMode_ReplacesTheScaledDeltaWithTheTableMovement()
    {
        DragController.UseUnderFingerDrag = true;
        // A sensor this large would turn the 50 pixel move into 0.05 * 100 = 5, so a delta that
        // was still scaled would stand out.
        drag.SetNewSensor(new Vec2(100f, 100f));
        // Leaves the last recorded point at 480 pixels, which is where the expected movement
        // starts.
        scene.Finger.DragThrough(new Vec2(500f, 450f), new Vec2(500f, 480f));
        steps.Clear();

        scene.Finger.MoveTo(new Vec2(500f, 530f));

        var step = Assert.Single(steps);
        var expected = PlanePoint(new Vec2(500f, 530f), 0f) - PlanePoint(new Vec2(500f, 480f), 0f);
        Assert.Equal(0f, step.X, 3);
        Assert.Equal(expected.Z, step.Y, 3);
        Assert.True(step.Y > 0f, "moving the finger up the screen moves the point away from the camera");
    }

    private Vec3 PlanePoint(Vec2 pixels, float height)
    {
        var ray = camera.ScreenPointToRay(pixels);
        Assert.True(ray.IntersectPlane(new Vec3(0f, height, 0f), Vec3.UnitY, out var distance));
        return ray.GetPoint(distance);
    }

    private void Record(Vec2 position, Vec2 delta)
    {
        steps.Add(delta);
    }
}
