using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// Shows the hint a phase asks for and removes it when the phase says the player has done the
/// gesture. One hint at most is on screen; the hand is put where the gesture goes, on the
/// points the phase names, and in the collect phase over the bank the next place of the picture
/// needs once the banks stand, moving with it when that changes.
/// Moments used: created (subscribes), after every frame (the collect hint follows its bank), destroyed.
/// </summary>
public sealed class TutorialUiController : Component
{
    /// <summary>One hint template per phase and step; the first that matches is used.</summary>
    public List<TutorialTemplate> tutorialInfos = new();

    public SceneNode? tutorialParent;

    /// <summary>Added to the bank's screen point for the collect hint.</summary>
    public Vec2 fingerCollectOffset;

    /// <summary>The HUD's canvas box; screen points are laid out in its units.</summary>
    public RectTransform? canvasRectTransform;

    private readonly List<Vec3> worldPath = new();
    private readonly List<Vec2> canvasPath = new();
    private UiTutorial? currentTutorial;
    private SortingBank? collectHintBank;

    public UiTutorial? CurrentTutorial => currentTutorial.IsAlive() ? currentTutorial : null;

    protected override void Awake()
    {
        BaseLevelState.OnNeedTutorialStart += BaseLevelState_OnNeedTutorialStart;
        BaseLevelState.OnNeedTutorialStepStart += BaseLevelState_OnNeedTutorialStepStart;
        BaseLevelState.OnNeedTutorialEnd += BaseLevelState_OnNeedTutorialEnd;
        CollectArtLevelState.OnBanksPlaced += CollectArtLevelState_OnBanksPlaced;
    }

    protected override void OnDestroy()
    {
        BaseLevelState.OnNeedTutorialStart -= BaseLevelState_OnNeedTutorialStart;
        BaseLevelState.OnNeedTutorialStepStart -= BaseLevelState_OnNeedTutorialStepStart;
        BaseLevelState.OnNeedTutorialEnd -= BaseLevelState_OnNeedTutorialEnd;
        CollectArtLevelState.OnBanksPlaced -= CollectArtLevelState_OnBanksPlaced;
    }

    internal void BaseLevelState_OnNeedTutorialStart(LevelState levelState) => StartHint(levelState, 0);

    internal void BaseLevelState_OnNeedTutorialStepStart(LevelState levelState, int step) => StartHint(levelState, step);

    private void StartHint(LevelState levelState, int step)
    {
        var template = FindTemplate(levelState, step);
        RemoveCurrent();
        if (template is null || IsShownByTheMenu(levelState)) return;
        var hint = template.Instantiate<UiTutorial>(tutorialParent.IsAlive() ? tutorialParent : Node);
        if (hint is null) return;
        currentTutorial = hint;
        PlaceOnGesture(hint, levelState, step);
        hint.Show();
    }

    internal void BaseLevelState_OnNeedTutorialEnd(LevelState levelState)
    {
        if (CurrentTutorial is { } hint && hint.LevelState == levelState) RemoveCurrent();
    }

    internal void CollectArtLevelState_OnBanksPlaced(List<SortingBank> banks, int maxBanksCountInRow)
    {
        if (CurrentTutorial is not { LevelState: LevelState.Collect } hint || banks.Count == 0) return;
        // The bank the picture needs next; without a collect phase to ask, the first one.
        var target = NextCollectBank() ?? banks[0];
        if (target.IsAlive()) PlaceCollectHint(hint, target);
    }

    protected override void LateUpdate()
    {
        if (collectHintBank is null || CurrentTutorial is not { LevelState: LevelState.Collect } hint) return;
        if (NextCollectBank() is { } next && next != collectHintBank && next.IsAlive()) PlaceCollectHint(hint, next);
    }

    private void PlaceCollectHint(UiTutorial hint, SortingBank bank)
    {
        if (MainCamera() is not { } camera) return;
        collectHintBank = bank;
        canvasPath.Clear();
        canvasPath.Add(GameUiController.ScreenPosition(camera, CanvasSize(), bank.Node.Position) + fingerCollectOffset);
        hint.SetPath(canvasPath);
    }

    private SortingBank? NextCollectBank() =>
        World.PlayedLevel() is { CurrentLevelState: CollectArtLevelState { IsInitialized: true } collect }
            ? collect.NextBank
            : null;

    /// <summary>
    /// While the menu is up, its own hand on "TAP TO PLAY" shows the tap that starts the level
    /// (any tap does): a second hand on the bank would make two at once.
    /// </summary>
    private bool IsShownByTheMenu(LevelState levelState) =>
        levelState == LevelState.TapToStart && World.TryGetSingleton<WindowManager>(out var windows) && windows.FindActive(WindowType.MenuScreen) is not null;

    private void RemoveCurrent()
    {
        if (CurrentTutorial is { } hint) hint.Hide();
        currentTutorial = null;
        collectHintBank = null;
    }

    private Template? FindTemplate(LevelState levelState, int step)
    {
        foreach (var info in tutorialInfos)
            if (info.levelState == levelState && info.step == step) return info.template;
        return null;
    }

    /// <summary>Lays the hand's path on the points the current phase names for this hint.</summary>
    private void PlaceOnGesture(UiTutorial hint, LevelState levelState, int step)
    {
        if (World.PlayedLevel() is not { } level) return;
        if (level.CurrentLevelState is not { } state || state.LevelState != levelState || MainCamera() is not { } camera) return;
        worldPath.Clear();
        state.GetTutorialPath(step, worldPath);
        if (worldPath.Count == 0) return;
        var size = CanvasSize();
        canvasPath.Clear();
        foreach (var point in worldPath) canvasPath.Add(GameUiController.ScreenPosition(camera, size, point));
        hint.SetPath(canvasPath);
    }

    private Camera? MainCamera() =>
        World.TryGetSingleton<CameraManager>(out var cameraManager) && cameraManager.MainCamera is { } camera && camera.IsAlive() ? camera : null;

    private Vec2 CanvasSize()
    {
        if (canvasRectTransform is not null) return canvasRectTransform.Size;
        return World.TryGetSingleton<WindowManager>(out var windows) && windows.CanvasRectTransform is { } rect ? rect.Size : Vec2.One;
    }
}
