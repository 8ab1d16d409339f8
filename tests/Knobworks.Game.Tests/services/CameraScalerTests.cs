using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class CameraScalerTests
{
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
        holder.SetActive(false);
        var near = new SceneNode("Near", holder).AddComponent<Camera>();
        var far = new SceneNode("Far", holder).AddComponent<Camera>();
        near.FieldOfView = 60f;
        far.FieldOfView = 40f;
        var scaler = holder.AddComponent<CameraScaler>();
        scaler.mainCameras = new List<Camera> { near, far };

        holder.SetActive(true);

        Assert.Equal(73.125f, near.FieldOfView, 3);
        Assert.Equal(48.75f, far.FieldOfView, 3);
    }
}
