using Knobworks.Engine.Core;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Tweens the colour of the node's UI graphic between an authored colour and the colour it had
/// when created: towards the authored colour on show with <see cref="isEndColor"/>, away from it
/// otherwise. Earlier tweens are not killed and there are no loops.
/// Moments: created (takes the colours), destroyed.
/// </summary>
public sealed class ColorAnimation : BaseAnimation
{
    public ColorF color = ColorF.White;
    public bool isEndColor;
    public Graphic? graphic;
    public ColorF startColor;
    public ColorF endColor;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic is null) return;
        if (isEndColor)
        {
            endColor = color;
            startColor = graphic.Color;
        }
        else
        {
            startColor = color;
            endColor = graphic.Color;
            graphic.Color = color;
        }
    }

    public override void Show(Action? callback)
    {
        if (!useShow || !graphic.IsAlive()) return;
        IsShow = true;
        var tween = graphic.TweenColor(endColor, showUiAnimationInfo.duration);
        if (callback is not null) tween.OnComplete(callback);
        SetInfo(tween, showUiAnimationInfo);
    }

    public override void Hide(bool isImmediately)
    {
        if (!useHide || !graphic.IsAlive()) return;
        IsShow = false;
        var info = HideUiAnimationInfo;
        SetInfo(graphic.TweenColor(startColor, info.duration), info);
        if (isImmediately) World.Tweens.Complete(this);
    }
}
