using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// Brings the logo's bricks in one after another with a springy pop, then lets the logo float
/// gently and the last brick rock as if it were still settling. Runs on unscaled time.
/// Moments used: first frame, destroyed.
/// </summary>
public sealed class KnobLogoAnimation : Component
{
    public List<SceneNode> bricks = new();
    public SceneNode? tumblingBrick;

    /// <summary>Each brick pops in <see cref="popDuration"/> seconds, the first after <see cref="popDelay"/>, the next ones <see cref="popStagger"/> apart.</summary>
    public float popDuration = 0.35f;
    public float popDelay = 0.1f;
    public float popStagger = 0.09f;

    /// <summary>The logo floats this far up and down (canvas units) over one period, and the last brick rocks by this many degrees.</summary>
    public float floatHeight = 14f;
    public float floatPeriod = 1.6f;
    public float rockDegrees = 9f;

    protected override void Start()
    {
        for (var i = 0; i < bricks.Count; i++)
        {
            var brick = bricks[i];
            if (!brick.IsAlive()) continue;
            brick.LocalScale = Vec3.Zero;
            brick.TweenLocalScale(1f, popDuration).SetDelay(popDelay + i * popStagger).SetEase(Ease.OutBack).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }

        var box = Node.GetComponent<RectTransform>();
        if (box is not null)
        {
            var rest = box.AnchoredPosition.Y;
            box.TweenAnchoredPositionY(rest + floatHeight, floatPeriod * 0.5f).From(rest - floatHeight)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }

        if (tumblingBrick.IsAlive())
        {
            var tilt = tumblingBrick.LocalEulerAngles.Z;
            tumblingBrick.TweenLocalRotation(new Vec3(0f, 0f, tilt + rockDegrees), floatPeriod * 0.5f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
