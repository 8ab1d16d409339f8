using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Debug.Window;

/// <summary>
/// A smoothed frame time for the frame-rate read-out: each frame moves a tenth of the way to
/// the frame's unscaled time. When it has a label it writes the rate there, but only while the
/// read-out is switched on and the debug window has been opened on this installation, so
/// players never see it.
/// Moments used: every frame.
/// </summary>
public sealed class FPSDisplay : Component
{
    public ColorF color = ColorF.White;
    public float deltaTime;

    /// <summary>Where the read-out goes; none: the smoothed value is only kept.</summary>
    public TextLabel? label;

    /// <summary>A dark ground under the read-out, shown with it, so it reads over a white card too; optional.</summary>
    public Graphic? backdrop;

    private int shownRate = -1;

    public float FramesPerSecond => deltaTime > 0f ? 1f / deltaTime : 0f;

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (!label.IsAlive()) return;
        var isShown = World.Store.HasKey(BaseDebugWindow.IS_ON_DEVICE_TEST_LEVEL) && DebugWindowSettings.GetIsNeedShowFPS(World);
        label.Enabled = isShown;
        if (backdrop.IsAlive()) backdrop.Enabled = isShown;
        if (!isShown) return;
        label.Color = color;
        var rate = (int)MathF.Round(FramesPerSecond);
        if (rate == shownRate) return;
        shownRate = rate;
        label.Text = $"{rate} FPS  {deltaTime * 1000f:F1} ms";
    }
}
