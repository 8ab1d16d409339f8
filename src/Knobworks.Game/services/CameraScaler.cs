using System.Runtime.InteropServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// Fits the cameras' field of view to the screen. The authored views are made for an upright
/// 16:9 phone: a taller screen widens the view in proportion, a wider one (a tablet, a square or
/// landscape window) keeps at least everything the authored view showed, and on every shape the
/// view widens further when what the rig must keep on screen (its <see cref="CameraManager.ViewContent"/>,
/// seen from where the rig is going) would not fit. Checked every frame, so a resized window or
/// a bigger table is framed at once; a change of what must be seen eases in.
/// Moments used: created, every frame after the others.
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>The aspect (long side over short side) the cameras were authored for.</summary>
    public const float NORMAL_RESOLUTION = 1.7777778f;

    public List<Camera> mainCameras = new();

    /// <summary>How quickly the view eases to a new width, per second.</summary>
    public float easeRate = 8f;

    private readonly List<float> authoredFieldOfViews = new();
    private readonly List<Vec3> viewPoints = new();
    private bool isFitted;

    /// <summary>The field of view that keeps the authored framing on a screen of the given size.</summary>
    public static float ScaledFieldOfView(float fieldOfView, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return fieldOfView;
        return screenHeight / screenWidth / NORMAL_RESOLUTION * fieldOfView;
    }

    /// <summary>
    /// The field of view at which a screen of the given size shows at least all that the
    /// authored view showed on an upright 16:9 screen, across and up.
    /// </summary>
    public static float ContainingFieldOfView(float fieldOfView, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return fieldOfView;
        var aspect = screenWidth / screenHeight;
        var widening = MathF.Max(1f, 1f / NORMAL_RESOLUTION / aspect);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f) * widening;
        return 2f * MathF.Atan(tan) * 180f / MathF.PI;
    }

    /// <summary>The view for the screen alone, before what must be kept on screen is asked: the wider of the two rules above.</summary>
    public static float FieldOfViewForScreen(float fieldOfView, float screenWidth, float screenHeight) =>
        MathF.Max(ScaledFieldOfView(fieldOfView, screenWidth, screenHeight), ContainingFieldOfView(fieldOfView, screenWidth, screenHeight));

    protected override void Awake()
    {
        authoredFieldOfViews.Clear();
        foreach (var camera in mainCameras) authoredFieldOfViews.Add(camera.IsAlive() ? camera.FieldOfView : 0f);
        Fit(0f);
    }

    protected override void LateUpdate() => Fit(World.Time.UnscaledDeltaTime);

    /// <summary>Sets every camera's view; <paramref name="deltaTime"/> 0 (the first fit) sets it at once.</summary>
    private void Fit(float deltaTime)
    {
        var platform = World.Platform;
        var width = Math.Max(1, platform.ScreenWidth);
        var height = Math.Max(1, platform.ScreenHeight);
        var aspect = width / (float)height;
        viewPoints.Clear();
        var rig = GetComponent<CameraManager>();
        var view = rig?.TargetLocation;
        if (view is not null) rig!.ViewContent?.GetViewPoints(viewPoints);

        var ease = !isFitted || deltaTime <= 0f ? 1f : 1f - MathF.Exp(-easeRate * deltaTime);
        for (var i = 0; i < mainCameras.Count && i < authoredFieldOfViews.Count; i++)
        {
            var camera = mainCameras[i];
            if (!camera.IsAlive() || authoredFieldOfViews[i] <= 0f) continue;
            var target = FieldOfViewForScreen(authoredFieldOfViews[i], width, height);
            if (view is { } place) target = ViewFit.RequiredFieldOfView(place, CollectionsMarshal.AsSpan(viewPoints), aspect, target);
            camera.FieldOfView += (target - camera.FieldOfView) * ease;
        }
        isFitted = true;
    }
}
