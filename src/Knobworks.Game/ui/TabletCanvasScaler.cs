using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// Gives the canvas scaler on its own node the tablet reference resolution on screens that are
/// not phone-shaped: a tablet, a square window or a landscape one. There the scaler also keeps
/// the whole reference box on screen (it follows whichever side is shorter against it), so a
/// layout made for a tall phone still fits. A window dragged back to a phone shape gets the
/// authored resolution back; the shape is checked whenever the screen size changes.
/// Moments used: created, every frame after the others.
/// </summary>
public sealed class TabletCanvasScaler : Component
{
    /// <summary>Height over width of the screens the canvases are authored for (16:9 upright).</summary>
    public const float NORMAL_RESOLUTION = 1.7777778f;

    /// <summary>How far below <see cref="NORMAL_RESOLUTION"/> a screen's shape may go and still count as a phone's.</summary>
    public const float ACCURACY = 0.3f;

    /// <summary>Kept for the device-name check of other platforms; no rule here reads it.</summary>
    public const string IPAD_NAME = "iPad";

    /// <summary>The reference resolution of tablet-shaped screens.</summary>
    public static readonly Vec2 TabletResolution = new(1440f, 1660f);

    private CanvasScaler? scaler;
    private Vec2 authoredResolution;
    private float authoredMatch;
    private int lastWidth = -1;
    private int lastHeight = -1;

    /// <summary>True while the bound world's screen has a tablet's (or a wider) shape.</summary>
    public static bool IsTablet => GameWorld.IsBound && IsTabletShape(GameWorld.Current.Platform.ScreenWidth, GameWorld.Current.Platform.ScreenHeight);

    /// <summary>Whether a screen of this size takes the tablet reference: height over width below the phone's shape less the accuracy.</summary>
    public static bool IsTabletShape(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return false;
        return screenHeight / (float)screenWidth < NORMAL_RESOLUTION - ACCURACY;
    }

    /// <summary>
    /// The blend between following the width (0) and the height (1) that keeps the whole
    /// reference box on screen: the side that is shorter against the reference decides.
    /// </summary>
    public static float ContainingMatch(Vec2 reference, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f) return 0.5f;
        return screenWidth / reference.X >= screenHeight / reference.Y ? 1f : 0f;
    }

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        if (scaler is null) return;
        authoredResolution = scaler.ReferenceResolution;
        authoredMatch = scaler.MatchWidthOrHeight;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (scaler is null || !scaler.IsAlive()) return;
        var platform = World.Platform;
        if (platform.ScreenWidth == lastWidth && platform.ScreenHeight == lastHeight) return;
        lastWidth = platform.ScreenWidth;
        lastHeight = platform.ScreenHeight;
        if (IsTabletShape(lastWidth, lastHeight))
        {
            scaler.ReferenceResolution = TabletResolution;
            scaler.MatchWidthOrHeight = ContainingMatch(TabletResolution, lastWidth, lastHeight);
        }
        else
        {
            scaler.ReferenceResolution = authoredResolution;
            scaler.MatchWidthOrHeight = authoredMatch;
        }
    }
}
