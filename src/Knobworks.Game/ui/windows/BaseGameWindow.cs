using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The window over a level in play: the level's number and a restart button. A tap on restart
/// plays the full-screen transition (when asked to) and tells the flow through <see cref="OnRestart"/>;
/// once the level has ended the button no longer answers. A won level gets a shower of confetti.
/// Moments used: created (listens to the level manager), destroyed.
/// </summary>
public class BaseGameWindow : BaseWindow
{
    public const string LEVEL_KEY = BaseMenuWindow.LEVEL_KEY;
    public const string BONUS_LEVEL_KEY = "bonus_level";

    public EffectGenerateInfo winEffectGenerationInfo = new();
    public Button? restartButton;
    public TextLabel? levelText;
    public float restartTime;
    public bool isImmediate;
    public bool isNeedUseTransition;

    private static readonly WorldEvent<Action<float, bool>> OnRestartPerWorld = new();

    /// <summary>Arguments: the pause before the level is rebuilt, and whether it goes without its exit animation.</summary>
    public static event Action<float, bool>? OnRestart { add => OnRestartPerWorld.Add(value); remove => OnRestartPerWorld.Remove(value); }

    public override void Show(BaseWindowInfo? screenInfo)
    {
        base.Show(screenInfo);
        if (!levelText.IsAlive()) return;
        var isBonus = World.PlayedLevel()?.ChunkType == ChunkType.Bonus;
        levelText.Text = isBonus ? PellagoController.GetLocalizedString(BONUS_LEVEL_KEY) : PellagoController.GetLocalizedString(LEVEL_KEY, GameLanguage.FormatNumber(ProgressManager.LastCompletedLevel + 1));
    }

    protected override void Awake()
    {
        LevelEvents.OnLevelExit += LevelManager_OnLevelExit;
        LevelEvents.OnLevelEnded += LevelManager_OnLevelEnded;
        restartButton?.OnClick.AddListener(RestartButton_OnClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LevelEvents.OnLevelExit -= LevelManager_OnLevelExit;
        LevelEvents.OnLevelEnded -= LevelManager_OnLevelEnded;
        restartButton?.OnClick.RemoveListener(RestartButton_OnClick);
    }

    protected virtual void LevelManager_OnLevelEnded(EndedLevelInfo endedLevelInfo)
    {
        if (restartButton.IsAlive()) restartButton.Interactable = false;
    }

    protected virtual void RestartButton_OnClick()
    {
        if (isNeedUseTransition && World.TryGetSingleton<WindowManager>(out var manager)) manager.PlayTransition();
        OnRestartPerWorld.In(World)?.Invoke(restartTime, isImmediate);
    }

    private void LevelManager_OnLevelExit(bool isNeedShowWindow, EndedLevelInfo endedLevelInfo)
    {
        if (endedLevelInfo.isSuccess) ViewEffects.PlayInView(World, winEffectGenerationInfo);
    }
}

/// <summary>The game window of the shipped game; everything it does is its base's.</summary>
public sealed class GameWindow : BaseGameWindow
{
}
