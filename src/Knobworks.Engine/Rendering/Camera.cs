using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its node's forward (+z) with +x on its right. The
/// projection helpers (screen rays, world-to-screen) live here so game code and tests use the
/// same math as the host's renderer. Moments: enabled (joins the drawn set), disabled (leaves it).
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>The node tag that makes a camera the main one.</summary>
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view, degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 200f;

    /// <summary>Colour at the top of the background.</summary>
    public ColorF BackgroundColor { get; set; } = new(0.80f, 0.90f, 1.00f);

    /// <summary>Colour at the bottom of the background; the host draws a vertical gradient between the two.</summary>
    public ColorF BackgroundColorBottom { get; set; } = new(0.99f, 0.90f, 0.86f);

    /// <summary>Cameras draw in ascending depth; a deeper camera draws over the ones before.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Screen width in pixels (from the platform).</summary>
    public int PixelWidth => Math.Max(1, World.Platform.ScreenWidth);

    /// <summary>Screen height in pixels (from the platform).</summary>
    public int PixelHeight => Math.Max(1, World.Platform.ScreenHeight);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    protected internal override void OnEnable() => World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Cameras.Remove(this);
}
