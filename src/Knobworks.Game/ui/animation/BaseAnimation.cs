using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Base of the show/hide animations of UI elements. Each show or hide makes tweens whose id is
/// the component itself, timed by the authored infos, so killing or completing "this" reaches
/// exactly the tweens this component made.
/// Moments: created (members collect their loops), destroyed (kills its tweens).
/// </summary>
public abstract class BaseAnimation : Component
{
    public bool useShow = true;
    public AnimationInfo showUiAnimationInfo = new();
    public bool useHide = true;
    public bool useAsShow;
    public AnimationInfo hideUiAnimationInfo = new();

    private Action? loopsOnlyCompletion;
    private List<BaseLoopAnimation>? loopsOnlyCompletionList;

    /// <summary>True from the start of a show, false from the start of a hide.</summary>
    public bool IsShow { get; set; }

    public AnimationInfo ShowUiAnimationInfo => showUiAnimationInfo;

    /// <summary>The show info when the hide is timed like the show, else the hide info.</summary>
    public AnimationInfo HideUiAnimationInfo => useAsShow ? showUiAnimationInfo : hideUiAnimationInfo;

    /// <summary>How long a show takes with its authored delay (never a random one); 0 when shows are off.</summary>
    public float ShowTime => useShow ? showUiAnimationInfo.delay + showUiAnimationInfo.duration : 0f;

    public float ShowDelay => useShow ? showUiAnimationInfo.delay : 0f;

    /// <summary>How long a hide takes with its authored delay; 0 when hides are off.</summary>
    public float HideTime => useHide ? HideUiAnimationInfo.delay + HideUiAnimationInfo.duration : 0f;

    public float HideDelay => useHide ? HideUiAnimationInfo.delay : 0f;

    /// <summary>Brings the element in; <paramref name="callback"/> may be null.</summary>
    public abstract void Show(Action? callback);

    /// <summary>Takes the element out; immediately means the hide is at its end before this returns.</summary>
    public abstract void Hide(bool isImmediately);

    /// <summary>Kills this component's tweens without their completion steps.</summary>
    public virtual void Stop() => World.Tweens.Kill(this);

    /// <summary>Shows, then hides as soon as the show has ended.</summary>
    public virtual void Play() => Show(() => Hide(false));

    /// <summary>Applies delay, curve, id (this component) and clock of the info; call it last so its settings win.</summary>
    public void SetInfo(Tween tween, AnimationInfo animationInfo) => animationInfo.Setup(tween, this);

    /// <summary>Lengthens the show delay for this and every later show.</summary>
    public void AddDelay(float addedDelay) => showUiAnimationInfo.delay += addedDelay;

    protected override void OnDestroy() => Stop();

    /// <summary>The loops on this node (not its children), stopped at once so that only a finished show starts them.</summary>
    protected List<BaseLoopAnimation> CollectLoops()
    {
        var loops = Node.GetComponents<BaseLoopAnimation>();
        foreach (var loop in loops) loop.StopAnimation();
        return loops;
    }

    /// <summary>The completion step of a show: restart the stopped loops that allow it, then the callback.</summary>
    protected static void StartLoops(List<BaseLoopAnimation>? loops, Action? callback)
    {
        if (loops is not null)
        {
            foreach (var loop in loops)
            {
                if (loop.IsAlive() && loop.CanStartByOtherAnimation && loop.Enabled && loop.IsAnimationStopped)
                    loop.StartAnimation();
            }
        }
        callback?.Invoke();
    }

    /// <summary>
    /// The completion step of a show as a delegate: the loops, then <paramref name="callback"/>.
    /// Without a callback (the windows' case) one delegate made once serves every show.
    /// </summary>
    protected Action ShowCompletion(List<BaseLoopAnimation>? loops, Action? callback)
    {
        if (callback is not null) return () => StartLoops(loops, callback);
        if (loopsOnlyCompletion is null || !ReferenceEquals(loopsOnlyCompletionList, loops))
        {
            loopsOnlyCompletionList = loops;
            loopsOnlyCompletion = () => StartLoops(loops, null);
        }
        return loopsOnlyCompletion;
    }

    /// <summary>Stops every loop of the list that is present (and, when asked, enabled).</summary>
    protected static void StopLoops(List<BaseLoopAnimation>? loops, bool onlyEnabled)
    {
        if (loops is null) return;
        foreach (var loop in loops)
            if (loop.IsAlive() && (!onlyEnabled || loop.Enabled)) loop.StopAnimation();
    }
}
