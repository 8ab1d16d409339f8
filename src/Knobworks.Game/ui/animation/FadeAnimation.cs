using Knobworks.Engine;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Fades the alpha of one or more UI graphics in and out. Each graphic gets its own tween, so a
/// show over N graphics runs its completion (loops, then the callback) N times. Earlier tweens
/// are not killed: a show fades from whatever alpha each graphic has now.
/// Moments: created (collects and stops loops, optionally sets the start alpha), destroyed.
/// </summary>
public sealed class FadeAnimation : BaseAnimation
{
    public bool setInBegin;
    public float beginAlpha;
    public float endAlpha = 1f;
    public List<Graphic>? graphics;
    public bool canChangeChildren;
    public List<BaseLoopAnimation>? loopAnimations;

    /// <summary>The graphics to fade: the authored list, or else this node's graphic (and its descendants' with <see cref="canChangeChildren"/>).</summary>
    public List<Graphic> Graphics
    {
        get
        {
            if ((graphics is null || graphics.Count == 0) && Node.IsAlive())
            {
                graphics = canChangeChildren
                    ? Node.GetComponentsInChildren<Graphic>()
                    : Node.GetComponent<Graphic>() is { } own ? new List<Graphic> { own } : new List<Graphic>();
            }
            return graphics ?? new List<Graphic>();
        }
    }

    protected override void Awake()
    {
        loopAnimations = CollectLoops();
        if (!setInBegin) return;
        foreach (var graphic in Graphics)
        {
            if (!graphic.IsAlive()) continue;
            graphic.Color = graphic.Color.WithAlpha(beginAlpha);
            graphic.Enabled = true;
        }
    }

    public override void Show(Action? callback)
    {
        var list = Graphics;
        if (!useShow || list.Count == 0) return;
        foreach (var graphic in list.ToArray())
        {
            if (!graphic.IsAlive()) continue;
            graphic.Enabled = true;
            var color = graphic.Color;
            IsShow = true;
            var tween = World.Tweens.Value(graphic, color.A, endAlpha, showUiAnimationInfo.duration, (g, a) => g.Color = color.WithAlpha(a));
            tween.OnComplete(() => StartLoops(loopAnimations, callback));
            SetInfo(tween, showUiAnimationInfo);
        }
    }

    public override void Hide(bool isImmediately)
    {
        var list = Graphics;
        if (!useHide || list.Count == 0) return;
        var info = HideUiAnimationInfo;
        foreach (var graphic in list.ToArray())
        {
            if (!graphic.IsAlive()) continue;
            var color = graphic.Color;
            IsShow = false;
            var tween = World.Tweens.Value(graphic, color.A, beginAlpha, info.duration, (g, a) => g.Color = color.WithAlpha(a));
            tween.OnComplete(() =>
            {
                StopLoops(loopAnimations, onlyEnabled: true);
                if (graphic.IsAlive()) graphic.Enabled = false;
            });
            SetInfo(tween, info);
            if (isImmediately) World.Tweens.Complete(this);
        }
    }
}
