using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The offer to go on after a lost level: continue through a rewarded ad, or restart. A
/// countdown ring runs down over <see cref="timerTime"/> seconds and restarts the level when it
/// ends; the restart button appears a moment after the window opens. The player cannot choose
/// under a full-screen ad, so while one covers the window (the interstitial of a lost level, or
/// the revive ad itself) the ring stands full, and once the ad has gone the countdown runs again
/// from the start. The window closes itself.
/// Moments used: first frame (wires the buttons), enabled (hides the restart option for a while),
/// every frame (notices an ad over it), destroyed.
/// </summary>
public class BaseReviveWindow : BaseWindow
{
    public const string REWARDED_PLACE = "ad_rewarded_revive";
    /// <summary>The table's "N% DONE".</summary>
    public const string PERCENT_DONE_KEY = "revive_percent";

    public Button? restartButton;
    public TextLabel? restartText;
    public float restartTextAlfa = 1f;
    public Button? continueButton;
    public Button? continueCircleButton;
    public TextLabel? percentText;
    public TextLabel? timerText;
    public Image? timerImage;
    public Image? timerShadowImage;
    public float timerTime = 5f;

    /// <summary>Seconds before the way out without an ad appears, and how long its text takes to fade in.</summary>
    public float restartOptionDelay = 1.6f;
    public float restartTextFade = 0.8f;

    private float timerValue = 1f;
    private Tween countdown;
    private bool isWaitingForAd;
    private bool isClosed;

    private static readonly WorldEvent<Action> OnRestartPerWorld = new();
    private static readonly WorldEvent<Action> OnRebornPerWorld = new();
    private static readonly WorldEvent<Action<int>> OnCountdownSecondPerWorld = new();

    /// <summary>The player gave up, or the countdown ran out.</summary>
    public static event Action? OnRestart { add => OnRestartPerWorld.Add(value); remove => OnRestartPerWorld.Remove(value); }

    /// <summary>The revive ad was watched to the end.</summary>
    public static event Action? OnReborn { add => OnRebornPerWorld.Add(value); remove => OnRebornPerWorld.Remove(value); }

    /// <summary>The countdown's shown whole seconds went down to this many.</summary>
    public static event Action<int>? OnCountdownSecond { add => OnCountdownSecondPerWorld.Add(value); remove => OnCountdownSecondPerWorld.Remove(value); }

    /// <summary>The share of the countdown still to run, 1 to 0.</summary>
    public float TimerValue => timerValue;

    public bool IsWaitingForAd => isWaitingForAd;

    public override void Show(BaseWindowInfo? screenInfo)
    {
        base.Show(screenInfo);
        if (currentWindowInfo is ReviveWindowInfo info && percentText.IsAlive())
        {
            percentText.Text = PellagoController.GetLocalizedString(PERCENT_DONE_KEY, GameLanguage.FormatNumber((int)(info.percent * 100f)));
        }
        StartCountdown(1f);
    }

    public override void Hide(Action? onComplete, bool isNeedDestroy)
    {
        isClosed = isNeedDestroy;
        base.Hide(onComplete, isNeedDestroy);
    }

    protected override void Start()
    {
        restartButton?.OnClick.AddListener(RestartButton_OnClick);
        continueButton?.OnClick.AddListener(Continue);
        continueCircleButton?.OnClick.AddListener(Continue);
    }

    protected override void OnEnable()
    {
        if (restartButton.IsAlive()) restartButton.Interactable = false;
        After(restartOptionDelay, ShowRestartOption);
    }

    protected override void OnDestroy()
    {
        isClosed = true;
        base.OnDestroy();
        restartButton?.OnClick.RemoveListener(RestartButton_OnClick);
        continueButton?.OnClick.RemoveListener(Continue);
        continueCircleButton?.OnClick.RemoveListener(Continue);
    }

    protected override void AdCoverChanged(bool isCovered)
    {
        if (isClosed) return;
        if (isCovered)
        {
            countdown.Kill();
            ShowTimer(1f);
        }
        else if (!isWaitingForAd)
        {
            StartCountdown(1f);
        }
    }

    private void ShowRestartOption()
    {
        if (!restartButton.IsAlive()) return;
        restartButton.Interactable = true;
        restartButton.Node.SetActive(true);
        if (restartText.IsAlive())
            restartText.TweenAlpha(restartTextAlfa, restartTextFade).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
    }

    private void StartCountdown(float from)
    {
        countdown.Kill();
        ShowTimer(from);
        countdown = World.Tweens.Value(from, 0f, timerTime * from, ShowTimer)
            .SetEase(Ease.Linear)
            .SetId(this)
            .SetUpdate(TweenUpdateMode.Unscaled)
            .OnComplete(CountdownEnded);
    }

    private void ShowTimer(float value)
    {
        var shownBefore = (int)(timerTime * timerValue);
        timerValue = value;
        var shown = (int)(timerTime * value);
        if (timerImage.IsAlive()) timerImage.FillAmount = value;
        if (timerShadowImage.IsAlive()) timerShadowImage.FillAmount = value;
        if (timerText.IsAlive()) timerText.Text = GameLanguage.FormatNumber(shown);
        if (shown < shownBefore) OnCountdownSecondPerWorld.In(World)?.Invoke(shown);
    }

    private void CountdownEnded() => Restart();

    private void RestartButton_OnClick()
    {
        if (isClosed || isWaitingForAd) return;
        Restart();
    }

    private void Restart()
    {
        if (isClosed) return;
        isClosed = true;
        OnRestartPerWorld.In(World)?.Invoke();
        Hide(null, true);
    }

    private void Continue()
    {
        if (isClosed || isWaitingForAd) return;
        isWaitingForAd = true;
        countdown.Kill();
        PellagoController.ShowRewarded(REWARDED_PLACE, RewardClosed);
    }

    private void RewardClosed(bool isSuccess)
    {
        isWaitingForAd = false;
        if (isClosed) return;
        if (!isSuccess)
        {
            // Nothing is lost and the player may try again. An ad that was on screen gives the
            // whole countdown back once it has gone; one that never came lets it go on from where it stood.
            if (!IsCoveredByAd) StartCountdown(timerValue);
            return;
        }
        World.Tweens.Kill(this);
        isClosed = true;
        OnRebornPerWorld.In(World)?.Invoke();
        if (continueButton.IsAlive()) continueButton.Interactable = false;
        if (continueCircleButton.IsAlive()) continueCircleButton.Interactable = false;
        Hide(null, true);
    }
}

/// <summary>The revive window of the shipped game.</summary>
public sealed class ReviveWindow : BaseReviveWindow
{
}
