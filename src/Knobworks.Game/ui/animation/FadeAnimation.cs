using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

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

    private Action? hideCompletion;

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
        var completion = ShowCompletion(loopAnimations, callback);
        for (var i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            if (!graphic.IsAlive()) continue;
            graphic.Enabled = true;
            IsShow = true;
            var tween = World.Tweens.Value(graphic, graphic.Color.A, endAlpha, showUiAnimationInfo.duration, SetAlpha);
            tween.OnComplete(completion);
            SetInfo(tween, showUiAnimationInfo);
        }
    }

    public override void Hide(bool isImmediately)
    {
        var list = Graphics;
        if (!useHide || list.Count == 0) return;
        var info = HideUiAnimationInfo;
        hideCompletion ??= HideEnded;
        for (var i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            if (!graphic.IsAlive()) continue;
            IsShow = false;
            var tween = World.Tweens.Value(graphic, graphic.Color.A, beginAlpha, info.duration, SetAlpha);
            tween.OnComplete(hideCompletion);
            SetInfo(tween, info);
            if (isImmediately) World.Tweens.Complete(this);
        }
    }

    private static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>
    /// The end of one graphic's hide: the enabled loops stop and every graphic whose fade has
    /// reached the hidden alpha is switched off (one delegate for all, made once).
    /// </summary>
    private void HideEnded()
    {
        StopLoops(loopAnimations, onlyEnabled: true);
        if (graphics is null) return;
        foreach (var graphic in graphics)
            if (graphic.IsAlive() && graphic.Color.A.Approximately(beginAlpha)) graphic.Enabled = false;
    }
}
