using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The one-time request for a rating: five stars, a rate button that comes in with the first
/// pick, and a later button that only takes taps once its own show has ended. Rating four or
/// five stars opens the game's store page. The coin bar steps aside while the window is open.
/// Moments used: created (wires the buttons, hides the coin bar), destroyed.
/// </summary>
public sealed class RateUsWindow : BaseWindow
{
    /// <summary>Ratings above this open the store page.</summary>
    public const int MAX_RATE_WITHOUT_STORE = 3;

    public Button? laterButton;
    public BaseAnimation? laterButtonAnimation;
    public Button? rateButton;
    public List<Button> starsButton = new();
    public List<BaseAnimation> starsButtonAnimation = new();
    public BaseAnimation? rateButtonAnimation;
    public float delayBetweenStar = 0.1f;

    /// <summary>Where a good rating sends the player; the publisher settings' store address when empty.</summary>
    public string? storeAddress;

    private readonly object laterButtonId = new();
    private readonly List<Action> starListeners = new();
    private int currentRate;
    private bool isRateShow;
    private bool isCoinBarShown;

    /// <summary>The rating picked, 1 to 5; 0 while none.</summary>
    public int CurrentRate => currentRate;

    public bool IsRateShow => isRateShow;

    /// <summary>Lights the stars up to <paramref name="number"/> (0-based) one after another and brings the rate button in.</summary>
    public void ChangeStar(int number)
    {
        World.Tweens.Kill(this);
        starsButtonAnimation.Hide(World, isImmediately: true, callback: null);
        if (!isRateShow)
        {
            isRateShow = true;
            rateButtonAnimation?.Show(null);
        }
        currentRate = number + 1;
        for (var i = 0; i < starsButton.Count && i <= number; i++)
        {
            if (i >= starsButtonAnimation.Count) break;
            var star = starsButtonAnimation[i];
            World.Tweens.Sequence()
                .AppendInterval((i + 1) * delayBetweenStar)
                .AppendCallback(() => star.Show(null))
                .SetId(this)
                .SetUpdate(TweenUpdateMode.Unscaled);
        }
    }

    public override void Hide(Action? onComplete, bool isNeedDestroy)
    {
        laterButtonAnimation?.Hide(false);
        rateButtonAnimation?.Hide(false);
        base.Hide(onComplete, isNeedDestroy);
        if (isCoinBarShown && World.TryGetSingleton<WindowManager>(out var windows)) windows.ShowCoinBar();
    }

    protected override void Awake()
    {
        for (var i = 0; i < starsButton.Count; i++)
        {
            var index = i;
            Action listener = () => ChangeStar(index);
            starListeners.Add(listener);
            starsButton[i].OnClick.AddListener(listener);
        }
        rateButton?.OnClick.AddListener(RateButton_OnClick);
        if (laterButton is not null)
        {
            laterButton.Interactable = false;
            laterButton.OnClick.AddListener(LaterButton_OnClick);
        }
        World.Tweens.Sequence()
            .AppendInterval(laterButtonAnimation?.ShowTime ?? 0f)
            .AppendCallback(UnlockLater)
            .SetId(laterButtonId)
            .SetUpdate(TweenUpdateMode.Unscaled);
        if (World.TryGetSingleton<WindowManager>(out var windows))
        {
            isCoinBarShown = windows.IsCoinBarShown;
            windows.HideCoinBar(false);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.Tweens.Kill(laterButtonId);
        for (var i = 0; i < starListeners.Count && i < starsButton.Count; i++) starsButton[i].OnClick.RemoveListener(starListeners[i]);
        rateButton?.OnClick.RemoveListener(RateButton_OnClick);
        laterButton?.OnClick.RemoveListener(LaterButton_OnClick);
    }

    private void RateButton_OnClick()
    {
        var rate = currentRate;
        Hide(null, true);
        if (rate > MAX_RATE_WITHOUT_STORE)
            UrlOpener.TryOpen(World.Platform, string.IsNullOrWhiteSpace(storeAddress) ? PellagoApp.RateUsUrl : storeAddress);
    }

    private void LaterButton_OnClick()
    {
        if (laterButton is { } later && !later.Interactable) return;
        Hide(null, true);
    }

    private void UnlockLater()
    {
        if (laterButton.IsAlive()) laterButton.Interactable = true;
    }
}
