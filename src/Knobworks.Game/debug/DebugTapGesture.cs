using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Debug;

/// <summary>
/// Five quick taps in the top-left corner of the screen raise the debug hook, so the debug
/// window opens on a touch screen too. A tap elsewhere, or a pause longer than
/// <see cref="MAX_PAUSE"/>, starts the count again. It reads the raw pointer, so it works
/// while a window holds the input gate.
/// Moments used: every frame.
/// </summary>
public sealed class DebugTapGesture : Component
{
    public const int TAPS = 5;

    /// <summary>Longest pause between two taps of one gesture, seconds of real time.</summary>
    public const float MAX_PAUSE = 0.5f;

    /// <summary>The corner's size as a share of the screen's width and height.</summary>
    public const float CORNER_SHARE = 0.15f;

    private int taps;
    private float sinceLastTap;

    protected override void Update()
    {
        sinceLastTap += World.Time.UnscaledDeltaTime;
        var pointer = World.Pointer;
        if (!pointer.WentDown) return;
        if (!IsInCorner(pointer.Position) || sinceLastTap > MAX_PAUSE) taps = 0;
        sinceLastTap = 0f;
        if (!IsInCorner(pointer.Position)) return;
        taps++;
        if (taps < TAPS) return;
        taps = 0;
        TouchManager.RequestDebug();
    }

    private bool IsInCorner(Vec2 pixels)
    {
        var platform = World.Platform;
        var size = MathF.Min(platform.ScreenWidth, platform.ScreenHeight) * CORNER_SHARE;
        // Pointer positions have their origin at the bottom-left.
        return pixels.X <= size && pixels.Y >= platform.ScreenHeight - size;
    }
}
