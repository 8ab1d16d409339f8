using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// Scales a canvas designed for <see cref="ReferenceResolution"/> to the real screen. The factor
/// blends the width ratio and the height ratio logarithmically by <see cref="MatchWidthOrHeight"/>
/// (0 = follow the width, 1 = follow the height), so a layout keeps its proportions on any screen.
/// Moments: none (read by its canvas).
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The design resolution of the game's screens.</summary>
    public static readonly Vec2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vec2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
