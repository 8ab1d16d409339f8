using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Flow;

// The sorting HUD and the level: colour taps reach the sorting phase, the skip button comes in
// after the phase's authored delay and goes with it, and a watched skip ad finishes the sorting.
public sealed partial class Level
{
    private readonly object skipButtonTimerId = new();

    private void SubscribeToHud()
    {
        UnsubscribeFromHud();
        GameUiController.OnChooseButtonClicked += GameUiController_OnChooseButtonClicked;
        SkipButton.OnPress += SkipButton_OnPress;
    }

    private void UnsubscribeFromHud()
    {
        GameUiController.OnChooseButtonClicked -= GameUiController_OnChooseButtonClicked;
        SkipButton.OnPress -= SkipButton_OnPress;
        World.Tweens.Kill(skipButtonTimerId);
        // A level torn down while sorting takes its skip button with it.
        if (currentLevelState is VacuumSortingLevelState && World.TryGetSingleton<WindowManager>(out var windows)) windows.HideSkipButton(isImmediately: true);
    }

    /// <summary>Entering sorting starts the skip button's wait; leaving it takes the button away.</summary>
    private void UpdateSkipButton(BaseLevelState? left, BaseLevelState entered)
    {
        World.Tweens.Kill(skipButtonTimerId);
        if (left is VacuumSortingLevelState && World.TryGetSingleton<WindowManager>(out var windows)) windows.HideSkipButton(isImmediately: false);
        if (entered is VacuumSortingLevelState { skipButtonDelay: > 0f } sorting)
            World.Tweens.Sequence().AppendInterval(sorting.skipButtonDelay).AppendCallback(ShowSkipButton).SetId(skipButtonTimerId);
    }

    private void ShowSkipButton()
    {
        if (CurrentSorting is not null && World.TryGetSingleton<WindowManager>(out var windows)) windows.ShowSkipButton();
    }

    private VacuumSortingLevelState? CurrentSorting =>
        currentLevelState is VacuumSortingLevelState { IsInitialized: true } sorting ? sorting : null;

    private void GameUiController_OnChooseButtonClicked(int slot) => CurrentSorting?.ChooseFromHud(slot);

    /// <summary>The skip ad was watched while this level sorts: the sorting is finished at once.</summary>
    private void SkipButton_OnPress()
    {
        if (CurrentSorting is not null) CompleteSorting();
    }
}
