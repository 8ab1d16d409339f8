using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// Base of every full-screen window. A show plays the show animations and a hide the hide
/// animations, each holding the input gate while it runs (when asked to); the waits are
/// sequences whose id is the window, so hiding during a show cuts the show short. Windows run
/// on unscaled time, so they still open and close while the game is paused.
/// Moments used: every frame (notices a full-screen ad over it), destroyed (kills its tweens and hands back the input it held).
/// </summary>
public class BaseWindow : Component
{
    public WindowType windowType;
    public List<BaseAnimation> animations = new();
    public bool isNeedDisableTouchOnShow = true;
    public bool isNeedDisableTouchOnHide = true;

    protected BaseWindowInfo? currentWindowInfo;
    protected bool isHidden;

    private bool isCoveredByAd;
    private List<BaseAnimation>? showAnimations;
    private List<BaseAnimation>? hideAnimations;

    private static readonly WorldEvent<Action<BaseWindow>> OnHidedPerWorld = new();
    private static readonly WorldEvent<Action<BaseWindow>> OnShowingPerWorld = new();
    private static readonly WorldEvent<Action<BaseWindow>> OnHidingPerWorld = new();

    /// <summary>Raised with the window that has just finished a hide.</summary>
    public static event Action<BaseWindow>? OnHided { add => OnHidedPerWorld.Add(value); remove => OnHidedPerWorld.Remove(value); }

    /// <summary>A window starts to show.</summary>
    public static event Action<BaseWindow>? OnShowing { add => OnShowingPerWorld.Add(value); remove => OnShowingPerWorld.Remove(value); }

    /// <summary>A window starts to hide.</summary>
    public static event Action<BaseWindow>? OnHiding { add => OnHidingPerWorld.Add(value); remove => OnHidingPerWorld.Remove(value); }

    public WindowType WindowType => windowType;

    /// <summary>True after a hide that kept the window.</summary>
    public bool IsHidden => isHidden;

    /// <summary>True while a full-screen ad is over the window.</summary>
    public bool IsCoveredByAd => isCoveredByAd;

    /// <summary>The info of the current showing; null before the first show.</summary>
    public BaseWindowInfo? CurrentWindowInfo => currentWindowInfo;

    protected List<BaseAnimation> ShowAnimations
    {
        get => showAnimations ??= new List<BaseAnimation>(animations);
        set => showAnimations = value;
    }

    protected List<BaseAnimation> HideAnimations
    {
        get => hideAnimations ??= new List<BaseAnimation>(animations);
        set => hideAnimations = value;
    }

    /// <summary>Shows the window; a hidden window keeps the info of its earlier showing.</summary>
    public virtual void Show(BaseWindowInfo? screenInfo)
    {
        if (isNeedDisableTouchOnShow) TouchManager.DisableInput(this);
        Node.SetActive(true);
        OnShowingPerWorld.In(World)?.Invoke(this);
        SetKeysEnabled(true);
        if (isHidden) isHidden = false;
        else currentWindowInfo = screenInfo ?? new BaseWindowInfo();

        var interval = 0f;
        foreach (var animation in ShowAnimations)
        {
            if (!animation.IsAlive() || animation.ShowTime.Approximately(0f)) continue;
            interval = MathF.Max(interval, animation.ShowTime);
            animation.Show(null);
        }
        if (interval.Approximately(0f)) EndShow();
        else After(interval, EndShow);
    }

    /// <summary>
    /// Hides the window, and destroys it at the end when <paramref name="isNeedDestroy"/>. At the end:
    /// <paramref name="onComplete"/>, then <see cref="OnHided"/>, then the info's onHided.
    /// </summary>
    public virtual void Hide(Action? onComplete, bool isNeedDestroy)
    {
        World.Tweens.Kill(this);
        // A window on its way out no longer answers the keyboard.
        SetKeysEnabled(false);
        if (isNeedDisableTouchOnHide) TouchManager.DisableInput(this);
        OnHidingPerWorld.In(World)?.Invoke(this);

        var interval = 0f;
        foreach (var animation in HideAnimations)
        {
            if (!animation.IsAlive() || animation.HideTime.Approximately(0f)) continue;
            interval = MathF.Max(interval, animation.HideTime);
            animation.Hide(false);
        }
        if (!isNeedDestroy) isHidden = true;

        var info = currentWindowInfo;
        void End()
        {
            TouchManager.EnableInput(this);
            if (isNeedDestroy) Node.Destroy();
            onComplete?.Invoke();
            OnHidedPerWorld.In(World)?.Invoke(this);
            info?.onHided?.Invoke(isNeedDestroy);
        }
        if (interval.Approximately(0f)) End();
        else After(interval, End);
    }

    /// <summary>Removes the window at once, without hide animations; the info hears it was destroyed.</summary>
    public void Destroy()
    {
        currentWindowInfo?.onHided?.Invoke(true);
        if (!IsDestroyed) World.DestroyImmediate(Node);
    }

    protected override void Update()
    {
        var isCovered = PellagoApp.IsAdShowing(World);
        if (isCovered == isCoveredByAd) return;
        isCoveredByAd = isCovered;
        AdCoverChanged(isCovered);
    }

    /// <summary>
    /// A full-screen ad came over the window, or went. The player cannot answer a window under an
    /// ad, so a window that waits for an answer holds its clocks until the ad has gone.
    /// </summary>
    protected virtual void AdCoverChanged(bool isCovered)
    {
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        // A window torn down in the middle of a show or hide must not leave the game without input.
        TouchManager.EnableInput(this);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time, as a sequence of this window.</summary>
    protected void After(float seconds, Action action) =>
        World.Tweens.Sequence().AppendInterval(seconds).AppendCallback(action).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);

    private void SetKeysEnabled(bool isEnabled)
    {
        if (GetComponent<DialogKeys>() is { } keys) keys.Enabled = isEnabled;
    }

    private void EndShow()
    {
        TouchManager.EnableInput(this);
        currentWindowInfo?.onShowed?.Invoke();
    }
}
