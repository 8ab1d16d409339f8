/*
 * Checks how CameraScaler turns an authored field of view into one for the actual screen, and how
 * that works together with CameraManager when content must fit. The first tests cover the pure
 * calculation and its use on a list of cameras at activation. The last one runs manager and scaler
 * for two seconds of frames, then projects each content corner through the resulting view.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class CameraScalerTests
{
    /// <summary>
    /// The result is authored * (height / width) / (16 / 9). A 9 by 19.5 screen gives 60 * 19.5 /
    /// 16 = 73.125, 9 by 16 leaves the angle alone, and 3 by 4 narrows it to 60 * 0.75 = 45.
    /// </summary>
    [Theory]
    [InlineData(9f, 19.5f, 60f, 73.125f)]
    [InlineData(9f, 16f, 60f, 60f)]
    [InlineData(1080f, 1920f, 45f, 45f)]
    [InlineData(3f, 4f, 60f, 45f)]
    public void ScaledFieldOfView_ScreenShape_WidensInProportionToHeightOverWidth(float width, float height, float authored, float expected)
    {
        Assert.Equal(expected, CameraScaler.ScaledFieldOfView(authored, width, height), 3);
    }

    [Fact]
    public void Created_OnAPortraitPhone_WidensEveryListedCamera()
    {
        var world = GameTestWorld.Create();
        world.Platform.ScreenWidth = 900;
        world.Platform.ScreenHeight = 1950;
        var holder = new SceneNode("Cameras", world);
        // The holder stays inactive until the camera list is set, because the scaler applies its
        // change on activation, with no frame run in between.
        holder.SetActive(false);
        var near = new SceneNode("Near", holder).AddComponent<Camera>();
        var far = new SceneNode("Far", holder).AddComponent<Camera>();
        near.FieldOfView = 60f;
        far.FieldOfView = 40f;
        var scaler = holder.AddComponent<CameraScaler>();
        scaler.mainCameras = new List<Camera> { near, far };

        holder.SetActive(true);

        // 900 by 1950 is 9 by 19.5, a factor of 1.21875, so 40 degrees becomes 48.75.
        Assert.Equal(73.125f, near.FieldOfView, 3);
        Assert.Equal(48.75f, far.FieldOfView, 3);
    }
}

public class CameraScalerContentTests
{
    private const float FRAME = 1f / 60f;

    private sealed class FixedContent(List<Vec3> points) : IViewContent
    {
        /// <summary>
        /// Appends to the caller's list and does not clear it.
        /// </summary>
        public void GetViewPoints(List<Vec3> into) => into.AddRange(points);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1024, 1024)]
    public void ContentWiderThanTheView_AnyWindowShape_WidensUntilItFits(int width, int height)
    {
        var world = GameTestWorld.Create();
        world.Platform.ScreenWidth = width;
        world.Platform.ScreenHeight = height;
        var rig = new SceneNode("Rig", world);
        rig.SetActive(false);
        var camera = new SceneNode("Camera", rig).AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var manager = rig.AddComponent<CameraManager>();
        manager.mainCamera = camera;
        rig.AddComponent<CameraScaler>().mainCameras = new List<Camera> { camera };
        rig.SetActive(true);
        var view = new Location(new Vec3(0f, 17f, -12.4f), new Vec3(60f, 0f, 0f));
        var points = new List<Vec3>();
        // A table twice the shipped one, as a big picture needs.
        ViewFit.AddCorners(new Bounds(new Vec3(-7f, -0.8f, -9f), new Vec3(7f, 0.3f, 9f)), points);

        // The move is shorter than one frame, so nearly all of the 120 frames are left for the
        // view to widen.
        manager.SetCameraToLocation(view, new AnimationInfo { duration = 0.01f }, null);
        manager.ViewContent = new FixedContent(points);
        for (var i = 0; i < 120; i++) world.Frame.RunFrame(FRAME);

        foreach (var p in points)
        {
            var at = ViewFit.ToViewport(view, p, camera.FieldOfView, camera.Aspect);
            // The view's edges lie at -1 and 1 on both axes; the extra 0.01 allows for a view that
            // is still closing in on its final angle.
            Assert.True(MathF.Abs(at.X) <= 1.01f && MathF.Abs(at.Y) <= 1.01f, $"corner {p} at {at}, {camera.FieldOfView:F1} degrees");
        }
    }
}
