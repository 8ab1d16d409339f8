/*
 * Builds one tween sequence per call to open or close a column of UI elements. ShowAnimation
 * records the elements it moves, and HideAnimation walks that record backwards, so a hide before
 * the first show only kills tweens. Both tag their sequence with this component, which is how the
 * next call or destruction finds and kills it.
 */
using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Drops a column of elements out of a start point one after another, each <see cref="yOffset"/>
/// further than the one before, and pulls them back in reverse order. Only the duration and
/// curve of the info are used. Moments: destroyed (kills its tweens).
/// </summary>
public sealed class DropDownAnimation : Component
{
    public RectTransform? startPosition;
    public AnimationInfo animationInfo = new();
    public float yOffset;
    public float animationDelay;
    /// <summary>
    /// Live elements of the latest show, in drop order; null until then, and kept after a hide.
    /// </summary>
    public List<RectTransform>? lastAnimatedObjects;

    public void ShowAnimation(IReadOnlyList<RectTransform> animationObjects, Action? onComplete)
    {
        var sequence = World.Tweens.Sequence();
        World.Tweens.Kill(this);
        lastAnimatedObjects = new List<RectTransform>();
        var start = startPosition.IsAlive() ? startPosition.AnchoredPosition : Vec2.Zero;
        for (var i = 0; i < animationObjects.Count; i++)
        {
            var item = animationObjects[i];
            if (!item.IsAlive()) continue;
            item.AnchoredPosition = start;
            // Every element turns active during this call, so later ones wait stacked at the start
            // point.
            item.Node.SetActive(true);
            // With start.Y 0 and yOffset -50, targets are -50, -100, -150; a skipped entry leaves
            // its slot empty.
            var drop = item.TweenAnchoredPositionY(start.Y + yOffset * (i + 1), animationInfo.duration).SetEase(animationInfo.curve);
            if (i > 0) drop.SetDelay(animationDelay);
            sequence.Append(drop);
            lastAnimatedObjects.Add(item);
        }
        sequence.OnComplete(() => onComplete?.Invoke());
        sequence.SetId(this);
    }

    public void HideAnimation()
    {
        World.Tweens.Kill(this);
        if (lastAnimatedObjects is null) return;
        var sequence = World.Tweens.Sequence();
        var startY = startPosition.IsAlive() ? startPosition.AnchoredPosition.Y : 0f;
        for (var i = lastAnimatedObjects.Count - 1; i >= 0; i--)
        {
            var item = lastAnimatedObjects[i];
            if (!item.IsAlive()) continue;
            var back = item.TweenAnchoredPositionY(startY, animationInfo.duration).SetEase(animationInfo.curve);
            if (i != 0) back.SetDelay(animationDelay);
            // Each element switches off as its own return ends; it may have been destroyed by
            // then.
            back.OnComplete(() =>
            {
                if (item.IsAlive()) item.Node.SetActive(false);
            });
            sequence.Append(back);
        }
        sequence.SetId(this);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
