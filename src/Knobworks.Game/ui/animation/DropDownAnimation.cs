using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Drops a column of elements out of a start point one after another, each <see cref="yOffset"/>
/// further than the one before, and pulls them back in reverse order. A column that would run
/// past the bottom of its parent goes on in a further column beside the first (a wide, low
/// window). Only the duration and curve of the info are used. Moments: destroyed (kills its tweens).
/// </summary>
public sealed class DropDownAnimation : Component
{
    public RectTransform? startPosition;
    public AnimationInfo animationInfo = new();
    public float yOffset;
    public float animationDelay = 0.03f;
    public List<RectTransform>? lastAnimatedObjects;

    public void ShowAnimation(IReadOnlyList<RectTransform> animationObjects, Action? onComplete)
    {
        var sequence = World.Tweens.Sequence();
        World.Tweens.Kill(this);
        lastAnimatedObjects = new List<RectTransform>();
        var start = startPosition.IsAlive() ? startPosition.AnchoredPosition : Vec2.Zero;
        var perColumn = ItemsPerColumn(animationObjects.Count > 0 ? animationObjects[0] : null, start);
        for (var i = 0; i < animationObjects.Count; i++)
        {
            var item = animationObjects[i];
            if (!item.IsAlive()) continue;
            // Columns go on towards the middle of the screen, as far apart as the items in one.
            item.AnchoredPosition = new Vec2(start.X - MathF.Abs(yOffset) * (i / perColumn), start.Y);
            item.Node.SetActive(true);
            var drop = item.TweenAnchoredPositionY(start.Y + yOffset * (i % perColumn + 1), animationInfo.duration).SetEase(animationInfo.curve);
            if (i > 0) drop.SetDelay(animationDelay);
            sequence.Append(drop);
            lastAnimatedObjects.Add(item);
        }
        sequence.OnComplete(() => onComplete?.Invoke());
        sequence.SetId(this);
    }

    /// <summary>How many items fit under the start point before the parent's bottom (at least one).</summary>
    private int ItemsPerColumn(RectTransform? item, Vec2 start)
    {
        var parent = item?.Node.Parent?.GetComponent<RectTransform>();
        if (parent is null || yOffset == 0f) return int.MaxValue;
        var room = parent.Rect.Height - MathF.Abs(start.Y) - MathF.Abs(yOffset) * COLUMN_END_SHARE;
        return Math.Max(1, (int)(room / MathF.Abs(yOffset)));
    }

    /// <summary>Below the last item of a column, room for its caption: this share of a step.</summary>
    private const float COLUMN_END_SHARE = 0.4f;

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
