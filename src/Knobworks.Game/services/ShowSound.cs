using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.Services;

/// <summary>
/// Plays a sound when the pop-in of its node's show animation starts (a star of the win window),
/// at a step of a run so a row of them climbs. Moments used: enabled, disabled, destroyed.
/// </summary>
public sealed class ShowSound : Component
{
    public GameSoundType soundType;
    public int step;
    public BaseAnimation? showAnimation;

    protected override void OnEnable()
    {
        World.Tweens.Kill(this);
        var delay = showAnimation.IsAlive() ? showAnimation.ShowDelay : 0f;
        World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => SoundManger.Of(World)?.PlayStep(soundType, step))
            .SetUpdate(TweenUpdateMode.Unscaled)
            .SetId(this);
    }

    protected override void OnDisable() => World.Tweens.Kill(this);

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
