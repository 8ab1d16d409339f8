using Knobworks.Engine;
using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Services;

/// <summary>
/// Widens the authored field of view on screens taller than 16:9, so a portrait phone sees as
/// much of the table across as the 16:9 layout was authored for.
/// Moments used: created.
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>The aspect (long side over short side) the cameras were authored for.</summary>
    public const float NORMAL_RESOLUTION = 1.7777778f;

    public List<Camera> mainCameras = new();

    /// <summary>The field of view that keeps the authored framing on a screen of the given size.</summary>
    public static float ScaledFieldOfView(float fieldOfView, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return fieldOfView;
        return screenHeight / screenWidth / NORMAL_RESOLUTION * fieldOfView;
    }

    protected override void Awake()
    {
        var platform = World.Platform;
        foreach (var camera in mainCameras)
        {
            if (!camera.IsAlive()) continue;
            camera.FieldOfView = ScaledFieldOfView(camera.FieldOfView, platform.ScreenWidth, platform.ScreenHeight);
        }
    }
}
