using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.UI.Windows;

// The coin bar and the coin flights that pay rewards into it.
public sealed partial class WindowManager
{
    public Template? coinBarTemplate;
    public SceneNode? coinBarTransform;
    public CoinController? coinController;

    private CoinBar? currentCoinBar;
    private AddCoinsButtonForAds? adsCoinsButton;

    private static readonly WorldEvent<Action> OnCoinCollectedPerWorld = new();

    /// <summary>Raised each time a coin of a paid flight lands.</summary>
    public static event Action? OnCoinCollected { add => OnCoinCollectedPerWorld.Add(value); remove => OnCoinCollectedPerWorld.Remove(value); }

    /// <summary>True after <see cref="ShowCoinBar"/>, false after <see cref="HideCoinBar"/>, while a coin bar exists.</summary>
    public bool IsCoinBarShown { get; private set; }

    public CoinBar? CurrentCoinBar => currentCoinBar;

    /// <summary>Whether rewards can be paid as a coin flight; without a controller they are paid at once.</summary>
    public bool CanFlyCoins => coinController.IsAlive();

    public void ShowCoinBar()
    {
        if (!currentCoinBar.IsAlive()) return;
        IsCoinBarShown = true;
        currentCoinBar.Show();
    }

    public void HideCoinBar(bool isImmediately)
    {
        if (!currentCoinBar.IsAlive()) return;
        IsCoinBarShown = false;
        currentCoinBar.Hide(isImmediately);
    }

    /// <summary>
    /// Counts the coin bar up from <paramref name="from"/> to the saved count, in view: a bar the
    /// screen keeps hidden slides in for the count and out again a moment after it. The menu shows
    /// the count itself, so there its own counter counts up instead.
    /// </summary>
    public void ShowCoinsAdded(int from)
    {
        if (FindActive(WindowType.MenuScreen) is BaseMenuWindow { coinCount: { } menuCount } && menuCount.IsAlive())
        {
            menuCount.CountUp(from);
            return;
        }
        if (!currentCoinBar.IsAlive()) return;
        var bar = currentCoinBar;
        if (IsCoinBarShown)
        {
            bar.CountUp(from);
            return;
        }
        bar.Show();
        bar.CountUp(from, () =>
        {
            if (!IsCoinBarShown && bar.IsAlive()) bar.Hide(false);
        });
    }

    /// <summary>
    /// Flies <paramref name="reward"/> from <paramref name="startAnimationPosition"/> into the coin bar (or to
    /// <paramref name="newEndPosition"/>). With <paramref name="isCoins"/> every landing coin adds its share to the
    /// saved count, bounces the bar and raises <see cref="OnCoinCollected"/>; the reward is owed from now on (a level's
    /// reward, <paramref name="isLevelReward"/>, since the win), so a
    /// flight cut short still pays it in full (see <see cref="CoinWallet"/>). Without a coin controller a paid reward
    /// is added at once and the callbacks hear a flight of one coin that landed at once.
    /// </summary>
    public void StartCoinAnimation(Vec3 startAnimationPosition, int reward, CoinAnimationCallbacks? coinAnimationCallbacks, bool isUiAnimation,
        CoinAnimationInfo? newCoinAnimationInfo = null, Vec3? newEndPosition = null, Template? newCoinAnimation = null, bool isCoins = true,
        bool isLevelReward = false)
    {
        var callbacks = coinAnimationCallbacks ?? new CoinAnimationCallbacks();
        if (isCoins)
        {
            // A won level's reward is owed since the win; the claim only puts it in the air.
            if (isLevelReward) CoinWallet.TakeLevelReward(World, reward);
            else CoinWallet.Reserve(World, reward);
            callbacks.onEndFly += CoinLanded;
        }
        if (!coinController.IsAlive())
        {
            callbacks.onInitialized?.Invoke(reward);
            callbacks.onStartFly?.Invoke(reward);
            callbacks.onEndFly?.Invoke(reward);
            callbacks.animationEnded?.Invoke();
            return;
        }
        var end = newEndPosition ?? CoinFlightEnd(isUiAnimation);
        coinController.StartCoinAnimation(startAnimationPosition, end, reward, callbacks, newCoinAnimationInfo, newCoinAnimation, isCoins);
    }

    /// <summary>Builds the coin bar once and pays what a flight cut short by the last run still owes.</summary>
    private void CreateCoinBar()
    {
        CoinWallet.Settle(World);
        if (coinBarTemplate is null) return;
        currentCoinBar = coinBarTemplate.Instantiate<CoinBar>(coinBarTransform.IsAlive() ? coinBarTransform : Node);
        adsCoinsButton = currentCoinBar?.Node.GetComponentInChildren<AddCoinsButtonForAds>();
        if (adsCoinsButton is not null) adsCoinsButton.OnSuccess += AddCoinsButtonForAds_OnSuccess;
    }

    private void DestroyCoinBar()
    {
        if (adsCoinsButton is not null) adsCoinsButton.OnSuccess -= AddCoinsButtonForAds_OnSuccess;
        // The coins in the air die with the windows; their shares are paid now rather than lost.
        CoinWallet.Settle(World);
    }

    /// <summary>A watched ad pays its coins through the same flight, from the button into the bar.</summary>
    private void AddCoinsButtonForAds_OnSuccess(int coins)
    {
        if (IsDestroyed || adsCoinsButton is null) return;
        StartCoinAnimation(adsCoinsButton.Node.Position, coins, null, isUiAnimation: true);
    }

    private void CoinLanded(int share)
    {
        if (IsDestroyed) return;
        CoinWallet.Land(World, share);
        OnCoinCollectedPerWorld.In(World)?.Invoke();
        if (currentCoinBar.IsAlive()) currentCoinBar.CoinCollected();
    }

    /// <summary>The coin icon of the bar: itself for UI coins, else the world point the main camera shows there.</summary>
    private Vec3 CoinFlightEnd(bool isUiAnimation)
    {
        if (!currentCoinBar.IsAlive()) return Vec3.Zero;
        if (isUiAnimation) return currentCoinBar.CoinPosition;
        var screen = currentCoinBar.CoinScreenPosition;
        var camera = World.Rendering.MainCamera;
        if (camera is null) return screen;
        return camera.ScreenToWorldPoint(new Vec3(screen.X, screen.Y, -camera.Node.Position.Z));
    }
}
