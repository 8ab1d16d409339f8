using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// A full-screen cover played when the player restarts a level: its animations bring it in
/// and, once the longest of them has ended, take it out again, hiding the rebuild behind it.
/// Moments used: destroyed (kills its tweens and hands back the input it held).
/// </summary>
public sealed class Transition : Component
{
    public List<BaseAnimation> animations = new();
    public bool isNeedDisableTouches;

    /// <summary>True from <see cref="Play"/> until the cover has gone again.</summary>
    public bool IsPlaying => World.Tweens.IsTweening(this);

    public void Play()
    {
        World.Tweens.Kill(this);
        if (isNeedDisableTouches) TouchManager.DisableInput(this);
        var interval = 0f;
        foreach (var animation in animations)
        {
            if (!animation.IsAlive()) continue;
            interval = MathF.Max(interval, animation.ShowTime);
            animation.Show(null);
        }
        World.Tweens.Sequence()
            .AppendInterval(interval)
            .AppendCallback(HideCover)
            .SetId(this)
            .SetUpdate(TweenUpdateMode.Unscaled);
    }

    protected override void OnDestroy()
    {
        TouchManager.EnableInput(this);
        World.Tweens.Kill(this);
    }

    private void HideCover()
    {
        var hideTime = animations.Hide(World, isImmediately: false, callback: null);
        if (!isNeedDisableTouches) return;
        World.Tweens.Sequence()
            .AppendInterval(hideTime)
            .AppendCallback(() => TouchManager.EnableInput(this))
            .SetId(this)
            .SetUpdate(TweenUpdateMode.Unscaled);
    }
}
