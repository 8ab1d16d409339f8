using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// A link to the game's page on a social network that pays a one-time coin reward. A click
/// opens the page; when the game is next paused or resumed (the player went to the page and
/// came back) the reward flies from the badge into the coin bar, the network is saved as
/// followed, and the badge goes. Afterwards a click only opens the page.
/// Moments used: created, destroyed.
/// </summary>
public sealed class SocialNetworkButton : Component
{
    public const string IS_FOLLOWED_ON_NETWORK_PREFIX = "is_followed_in_";

    public Button? button;

    /// <summary>The page to open; only a web address is ever opened.</summary>
    public string url = "";

    public string socialNetworkName = "";

    /// <summary>Hides the reward badge.</summary>
    public BaseAnimation? hideMoneyAnimation;

    /// <summary>Where the reward coins start.</summary>
    public SceneNode? moneyTransform;

    public int reward;

    /// <summary>The page was opened and the reward is due at the next pause notification.</summary>
    public bool isClicked;

    public string key = "";

    public bool IsFollowedInNetwork
    {
        get => World.Store.GetInt(key) == 1;
        set => World.Store.SetInt(key, value ? 1 : 0);
    }

    protected override void Awake()
    {
        key = IS_FOLLOWED_ON_NETWORK_PREFIX + socialNetworkName;
        if (IsFollowedInNetwork) hideMoneyAnimation?.Hide(isImmediately: true);
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(Button_OnClick);
        World.Platform.OnPause += Platform_OnPause;
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Button_OnClick);
        World.Platform.OnPause -= Platform_OnPause;
    }

    /// <summary>Brings the reward badge in, unless the reward was paid.</summary>
    public void ShowReward()
    {
        if (!IsFollowedInNetwork && hideMoneyAnimation.IsAlive()) hideMoneyAnimation.Show(null);
    }

    /// <summary>Takes the reward badge away for a while (it comes back with <see cref="ShowReward"/>).</summary>
    public void HideReward(bool isImmediately)
    {
        if (hideMoneyAnimation.IsAlive()) hideMoneyAnimation.Hide(isImmediately);
    }

    private void Button_OnClick()
    {
        var isOpened = UrlOpener.TryOpen(World.Platform, url);
        // Nothing is owed for a page that never opened.
        if (isOpened && !isClicked && !IsFollowedInNetwork) isClicked = true;
    }

    private void Platform_OnPause(bool isPaused)
    {
        if (IsDestroyed || !isClicked) return;
        isClicked = false;
        if (IsFollowedInNetwork) return;
        var start = moneyTransform.IsAlive() ? moneyTransform.Position : Node.Position;
        if (World.TryGetSingleton<WindowManager>(out var windows))
        {
            // The coins fly into the bar, so the player sees them arrive; a bar brought out for them goes again after.
            var isBarBroughtOut = !windows.IsCoinBarShown;
            if (isBarBroughtOut) windows.ShowCoinBar();
            var callbacks = new CoinAnimationCallbacks { animationEnded = () => MoneyFlight_OnEnded(isBarBroughtOut) };
            windows.StartCoinAnimation(start, reward, callbacks, isUiAnimation: true);
        }
        else
        {
            Engine.Logging.Log.Warning($"Social reward for '{socialNetworkName}': no window manager to pay it through.");
        }
        IsFollowedInNetwork = true;
        // A pause is often the last moment before the game is closed.
        World.Store.Flush();
    }

    private void MoneyFlight_OnEnded(bool isBarBroughtOut)
    {
        if (isBarBroughtOut && World.TryGetSingleton<WindowManager>(out var windows)) windows.HideCoinBar(isImmediately: false);
        if (!IsDestroyed) hideMoneyAnimation?.Hide(isImmediately: false);
    }
}
