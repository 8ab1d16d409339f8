/*
 * Starts the first level with windows and HUD, waits for the tap-to-start phase and checks that
 * the menu and the tutorial do not both point at the screen.
 */
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class MenuHandTests
{
    [Fact]
    public void Menu_OnTheFirstLevelWaitingForTheTap_ShowsExactlyOneHand()
    {
        using var bed = new LevelPlayBed(isWithWindows: true, isWithHud: true).Start();
        var tap = bed.Level.allLevelStates.OfType<TapToStartBankLevelState>().Single();
        Assert.True(bed.RunUntil(() => tap.IsInitialized && CameraManager.IsCameraOnPlace, maxSeconds: 20f));
        bed.Seconds(1.5f);
        var menu = bed.Windows!.FindActive(WindowType.MenuScreen);
        Assert.NotNull(menu);

        // Either source counts as 0 or 1, so the sum of 1 rejects two hands (2) as well as none
        // (0), whichever of them shows it.
        var menuHands = menu.Node.FindDeep("Hand") is { ActiveInHierarchy: true } ? 1 : 0;
        var hintHands = bed.World.FindFirstObjectOfType<TutorialUiController>()!.CurrentTutorial is null ? 0 : 1;

        Assert.Equal(1, menuHands + hintHands);
    }
}
