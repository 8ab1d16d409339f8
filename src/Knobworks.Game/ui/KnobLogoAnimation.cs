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
    public const float POP_DURATION = 0.35f;
    public const float POP_STAGGER = 0.09f;
    public const float FLOAT_HEIGHT = 14f;
    public const float FLOAT_PERIOD = 1.6f;

    public List<SceneNode> bricks = new();
    public SceneNode? tumblingBrick;

    protected override void Start()
    {
        for (var i = 0; i < bricks.Count; i++)
        {
            var brick = bricks[i];
            if (!brick.IsAlive()) continue;
            brick.LocalScale = Vec3.Zero;
            brick.TweenLocalScale(1f, POP_DURATION).SetDelay(0.1f + i * POP_STAGGER).SetEase(Ease.OutBack).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }

        var box = Node.GetComponent<RectTransform>();
        if (box is not null)
        {
            var rest = box.AnchoredPosition.Y;
            box.TweenAnchoredPositionY(rest + FLOAT_HEIGHT, FLOAT_PERIOD * 0.5f).From(rest - FLOAT_HEIGHT)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }

        if (tumblingBrick.IsAlive())
        {
            var tilt = tumblingBrick.LocalEulerAngles.Z;
            tumblingBrick.TweenLocalRotation(new Vec3(0f, 0f, tilt + 9f), FLOAT_PERIOD * 0.5f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
