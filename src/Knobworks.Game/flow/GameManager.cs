using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Flow;

/// <summary>
/// Ties levels to windows: the menu when a level is created, the game window when it starts,
/// and after it the win, bonus, revive or lose window, with the rate-us offer first and an
/// interstitial with the end window when due. It turns the windows' buttons into level
/// operations: claim (next level), restart, revive (continue) or give up (restart).
/// Moments used: created (subscribes), destroyed.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string INTERSTITIAL_LEVEL_COMPLETED = "ad_interstitial_level_completed";
    public const string INTERSTITIAL_LEVEL_FAILED = "ad_interstitial_level_failed";

    /// <summary>A rating is asked for once the player has won this many levels.</summary>
    public int minLevelsForRateUs = 3;
    public bool isNeedShowReviveWindow = true;
    public bool isNeedShowEndAds = true;

    private WindowType lastScreenType = WindowType.MenuScreen;
    private EndedLevelInfo currentEndedLevelInfo;

    private static readonly WorldEvent<Action> OnRateUsShowedPerWorld = new();

    /// <summary>The rate-us window was shown after a level.</summary>
    public static event Action? OnRateUsShowed { add => OnRateUsShowedPerWorld.Add(value); remove => OnRateUsShowedPerWorld.Remove(value); }

    /// <summary>The end window chosen for the last ended level.</summary>
    public WindowType LastScreenType => lastScreenType;

    public EndedLevelInfo CurrentEndedLevelInfo => currentEndedLevelInfo;

    protected override void Awake()
    {
        LevelManager.OnLevelCreated += LevelManager_OnLevelCreated;
        LevelManager.OnLevelExit += LevelManager_OnLevelExit;
        LevelManager.OnLevelStarted += LevelManager_OnLevelStarted;
        BaseReviveWindow.OnReborn += BaseReviveWindow_OnReborn;
        BaseReviveWindow.OnRestart += BaseReviveWindow_OnRestart;
        BaseEndLevelWindow.OnClaimClicked += BaseEndLevelWindow_OnClaimClicked;
        BaseGameWindow.OnRestart += BaseGameWindow_OnRestart;
    }

    protected override void OnDestroy()
    {
        LevelManager.OnLevelCreated -= LevelManager_OnLevelCreated;
        LevelManager.OnLevelExit -= LevelManager_OnLevelExit;
        LevelManager.OnLevelStarted -= LevelManager_OnLevelStarted;
        BaseReviveWindow.OnReborn -= BaseReviveWindow_OnReborn;
        BaseReviveWindow.OnRestart -= BaseReviveWindow_OnRestart;
        BaseEndLevelWindow.OnClaimClicked -= BaseEndLevelWindow_OnClaimClicked;
        BaseGameWindow.OnRestart -= BaseGameWindow_OnRestart;
        World.Tweens.Kill(this);
    }

    private WindowManager Windows => World.GetSingleton<WindowManager>();

    private void LevelManager_OnLevelCreated(IReadOnlyList<BaseChunk> chunks)
    {
        if (!IsRegistered) return;
        Windows.HideCoinBar(false);
        Windows.Hide(lastScreenType, ShowMenu);
    }

    private void LevelManager_OnLevelStarted()
    {
        if (!IsRegistered) return;
        Windows.Hide(WindowType.MenuScreen, ShowGameScreen);
    }

    private void LevelManager_OnLevelExit(bool isNeedShowEndWindow, EndedLevelInfo info)
    {
        if (!IsRegistered) return;
        Windows.ShowCoinBar();
        currentEndedLevelInfo = info;
        BaseWindowInfo windowInfo = new EndLevelInfo { coinsCount = info.coinsCount };
        if (info.isSuccess)
        {
            lastScreenType = info.chunkType == ChunkType.Bonus ? WindowType.BonusScreen : WindowType.WinScreen;
        }
        else if (info.canRevive)
        {
            lastScreenType = WindowType.ReviveScreen;
            windowInfo = new ReviveWindowInfo { percent = ShareDone(info) };
        }
        else
        {
            lastScreenType = WindowType.LoseScreen;
        }

        if (ProgressManager.LastCompletedLevel >= minLevelsForRateUs)
        {
            Windows.ShowRateUs(isShowSuccess =>
            {
                if (isShowSuccess) OnRateUsShowedPerWorld.In(World)?.Invoke();
                ShowEndWindow(isNeedShowEndWindow, info, windowInfo, !isShowSuccess && isNeedShowEndAds);
            });
        }
        else
        {
            ShowEndWindow(isNeedShowEndWindow, info, windowInfo, needShowAds: false);
        }
    }

    private void ShowEndWindow(bool isNeedShowEndWindow, EndedLevelInfo info, BaseWindowInfo windowInfo, bool needShowAds)
    {
        var screenType = lastScreenType;
        Windows.Hide(WindowType.GameScreen, () =>
        {
            if (needShowAds)
            {
                var place = info.isSuccess ? INTERSTITIAL_LEVEL_COMPLETED : INTERSTITIAL_LEVEL_FAILED;
                windowInfo.onShowed += () => PellagoController.ShowInterstitial(place);
            }
            if (info.isSuccess || !info.canRevive || isNeedShowReviveWindow)
            {
                if (isNeedShowEndWindow)
                {
                    Windows.ShowWindow(screenType, windowInfo);
                }
                else
                {
                    windowInfo.onShowed?.Invoke();
                    World.GetSingleton<LevelManager>().DestroyAndCreateLevel(false, true);
                }
                return;
            }
            World.GetSingleton<LevelManager>().ContinueLevel();
            PellagoController.ShowInterstitial(INTERSTITIAL_LEVEL_FAILED);
        });
    }

    private void BaseEndLevelWindow_OnClaimClicked(WindowType windowType, int coinsCount)
    {
        if (!IsRegistered) return;
        World.GetSingleton<LevelManager>().DestroyAndCreateLevel(false, !currentEndedLevelInfo.isPartOfLevel);
    }

    private void BaseGameWindow_OnRestart(float restartTime, bool isImmediate)
    {
        if (!IsRegistered) return;
        // Unscaled, so a restart from a paused game still comes; the rebuilt level runs at normal speed.
        World.Tweens.Sequence()
            .AppendInterval(restartTime)
            .AppendCallback(() =>
            {
                Windows.Hide(WindowType.GameScreen, null);
                World.GetSingleton<LevelManager>().DestroyAndCreateLevel(isImmediate, true);
                World.Time.TimeScale = 1f;
            })
            .SetId(this)
            .SetUpdate(TweenUpdateMode.Unscaled);
    }

    private void BaseReviveWindow_OnReborn()
    {
        if (IsRegistered) World.GetSingleton<LevelManager>().ContinueLevel();
    }

    private void BaseReviveWindow_OnRestart()
    {
        if (IsRegistered) World.GetSingleton<LevelManager>().DestroyAndCreateLevel(false, true);
    }

    /// <summary>The menu waits for the level's first tap; a level that started meanwhile goes straight to the game window.</summary>
    private void ShowMenu()
    {
        if (World.TryGetSingleton<LevelManager>(out var levels) && levels.CurrentLevel is { IsLevelStarted: true }) ShowGameScreen();
        else Windows.ShowWindow(WindowType.MenuScreen, null);
    }

    private void ShowGameScreen() => Windows.ShowWindow(WindowType.GameScreen, null);

    private static float ShareDone(EndedLevelInfo info) =>
        info.neededChunksCount > 0 ? Math.Clamp(info.completedChunksCount / (float)info.neededChunksCount, 0f, 1f) : 0f;

    /// <summary>A second manager in the same scene works as an ordinary component: only the registered one answers.</summary>
    private bool IsRegistered => World.TryGetSingleton<GameManager>(out var current) && current == this;
}
