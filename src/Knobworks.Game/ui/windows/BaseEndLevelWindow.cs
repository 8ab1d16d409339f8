using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// Base of the win, bonus and lose windows: the reward counter, a shine behind the window while
/// it is open, and the claim button, which answers one tap only and then tells the flow through
/// <see cref="OnClaimClicked"/> once the reward's coins have flown into the coin bar.
/// Moments used: created (wires the button, starts the shine), destroyed (removes the shine).
/// </summary>
public class BaseEndLevelWindow : BaseWindow
{
    public static Vec3 CoinBarWorldPosition { get; } = Vec3.Zero;

    public ClaimButton? claimButton;
    public TextLabel? coinText;
    public bool isNeedUseCoinTextInAnimation;
    public string addedTextInCoins = "+";
    public Image? coinImage;
    public SceneNode? coinAnimationStartTransform;
    public EffectGenerateInfo shineEffectGenerateInfo = new();
    public bool isUiAnimation;

    protected int screenReward;
    protected EffectHandler? currentEffect;
    protected SceneNode? currentCoinAnimationStartTransform;
    protected CoinAnimationInfo? currentCoinAnimationInfo;

    private bool isClaimed;

    private static readonly WorldEvent<Action<WindowType, int>> OnClaimClickedPerWorld = new();

    /// <summary>Arguments: the window's type and the reward of its info.</summary>
    public static event Action<WindowType, int>? OnClaimClicked { add => OnClaimClickedPerWorld.Add(value); remove => OnClaimClickedPerWorld.Remove(value); }

    /// <summary>The coins the counter still shows.</summary>
    public int ScreenReward => screenReward;

    public bool IsClaimed => isClaimed;

    protected int CoinsCount => currentWindowInfo is EndLevelInfo info ? info.coinsCount : 0;

    public override void Show(BaseWindowInfo? screenInfo)
    {
        base.Show(screenInfo);
        screenReward = CoinsCount;
        if (coinText.IsAlive()) coinText.Text = addedTextInCoins + GameLanguage.FormatNumber(screenReward);
        // A level that pays nothing shows no counter rather than a reward of nothing.
        ShowCounter(screenReward > 0);
    }

    public override void Hide(Action? onComplete, bool isNeedDestroy)
    {
        // The shine dies out with the window rather than vanishing under it.
        if (currentEffect.IsAlive()) currentEffect.StopEffect();
        base.Hide(onComplete, isNeedDestroy);
    }

    protected override void Awake()
    {
        if (claimButton?.Button is { } button) button.OnClick.AddListener(ClaimButton_OnClick);
        currentEffect = ViewEffects.PlayInView(World, shineEffectGenerateInfo);
        currentCoinAnimationStartTransform = coinAnimationStartTransform;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (claimButton?.Button is { } button) button.OnClick.RemoveListener(ClaimButton_OnClick);
        shineEffectGenerateInfo.KillPendingStarts();
        if (currentEffect.IsAlive()) currentEffect.Node.Destroy();
        currentEffect = null;
    }

    /// <summary>Tells the flow that the reward was taken.</summary>
    protected virtual void ClaimAll() => OnClaimClickedPerWorld.In(World)?.Invoke(windowType, CoinsCount);

    protected virtual void ClaimButton_OnClick()
    {
        if (isClaimed) return;
        isClaimed = true;
        if (claimButton?.Button is { } button) button.Interactable = false;
        // A reward of nothing has no counter and no coins to fly: it is claimed at once.
        if (coinText.IsAlive() && CoinsCount > 0) StartCoinsAnimations(ClaimWhileOpen);
        else
        {
            // No counter to fly from: what the win owes is paid at once.
            CoinWallet.Settle(World);
            ClaimAll();
        }
    }

    /// <summary>Pays the reward as a coin flight into the coin bar; <paramref name="callback"/> runs when the flight is over.</summary>
    protected void StartCoinsAnimations(Action callback)
    {
        screenReward = CoinsCount;
        var start = isUiAnimation && currentCoinAnimationStartTransform.IsAlive() ? currentCoinAnimationStartTransform.Position : CoinBarWorldPosition;
        var callbacks = new CoinAnimationCallbacks { onInitialized = CountDown, animationEnded = callback };
        World.GetSingleton<WindowManager>().StartCoinAnimation(start, screenReward, callbacks, isUiAnimation, currentCoinAnimationInfo, isCoins: true, isLevelReward: true);
    }

    /// <summary>The counter gives each coin its share as the coin appears; at nothing left the counter and the shine go.</summary>
    private void CountDown(int share)
    {
        if (!isUiAnimation || IsDestroyed) return;
        screenReward -= share;
        if (coinText.IsAlive() && isNeedUseCoinTextInAnimation) coinText.Text = addedTextInCoins + GameLanguage.FormatNumber(screenReward);
        if (screenReward > 0) return;
        ShowCounter(false);
        if (currentEffect.IsAlive())
        {
            currentEffect.StopEffect();
            currentEffect.Node.Destroy();
        }
        currentEffect = null;
    }

    /// <summary>A flight that ends after the window has gone claims nothing: the flow has moved on already.</summary>
    private void ClaimWhileOpen()
    {
        if (!IsDestroyed) ClaimAll();
    }

    private void ShowCounter(bool isShown)
    {
        if (coinText.IsAlive()) coinText.Enabled = isShown;
        if (coinImage.IsAlive()) coinImage.Enabled = isShown;
    }
}
