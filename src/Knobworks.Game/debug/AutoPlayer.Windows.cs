using Knobworks.Game.Foundation;
using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Debug;

// The windows between levels: the player taps the claim button of an end window, and gives up
// on a revive offer once its restart button appears (continuing needs an ad and a level that
// can go on), and puts a rating request off for later. The menu's invitation is where it taps to start.
public sealed partial class AutoPlayer
{
    /// <summary>Won levels whose reward was claimed through an end window.</summary>
    public int ClaimedLevels { get; private set; }

    /// <summary>Seconds the player looks at an end window before tapping it, as a person reads it first.</summary>
    public const float READ_SECONDS = 1.5f;

    private bool isClaimNeeded;
    private BaseWindow? readWindow;
    private double readSince;
    private double lastClaimTime;

    /// <summary>True when an open window took this frame's decision (a tap, or waiting for it to settle).</summary>
    private bool PlayWindows()
    {
        if (!world.TryGetSingleton<WindowManager>(out var windows)) return false;
        for (var i = windows.ActiveWindows.Count - 1; i >= 0; i--)
        {
            switch (windows.ActiveWindows[i])
            {
                case BaseEndLevelWindow end:
                    if (TakeOfferedSkin(end)) return true;
                    // An ad started by the GET button runs first.
                    if (end is BaseWinWindow { fillingUiLogic.IsWaitingForAd: true }) return true;
                    Activity = $"claiming on the {end.WindowType} window";
                    if (end.claimButton?.Button is { } claim && IsTappable(claim) && HasRead(end)) TapUi(claim.Node);
                    return true;
                case RateUsWindow rate:
                    Activity = "declining the rating request";
                    if (rate.laterButton is { } later && IsTappable(later) && HasRead(rate)) TapUi(later.Node);
                    return true;
                case BaseReviveWindow revive:
                    Activity = "giving up on the revive offer";
                    if (revive.restartButton is { } restart && IsTappable(restart) && HasRead(revive)) TapUi(restart.Node);
                    return true;
            }
        }
        return false;
    }

    /// <summary>Where a person would tap to start: the menu's invitation when it is up, else the middle of the screen.</summary>
    private Vec2 StartTapPoint()
    {
        if (world.TryGetSingleton<WindowManager>(out var windows) && windows.FindActive(WindowType.MenuScreen) is BaseMenuWindow { tapToPlay: { } invitation }
            && invitation.IsAlive() && UiCentre(invitation.Node) is { } centre)
            return centre;
        return ScreenPoint(0.5f, 0.45f);
    }

    /// <summary>Seconds the player watches a new hint before doing the gesture, as a new player would: about one round of its hand.</summary>
    public const float HINT_WATCH_SECONDS = 3f;

    private UiTutorial? watchedHint;
    private double watchedSince;

    /// <summary>True while a hint that just came up is being watched; the finger stays where it is, lifted.</summary>
    private bool IsWatchingHint()
    {
        var hint = world.FindFirstObjectOfType<TutorialUiController>()?.CurrentTutorial;
        if (hint is null || hint.IsHiding || finger.IsDown) return false;
        var now = world.Time.UnscaledTimeSinceStart;
        if (!ReferenceEquals(watchedHint, hint))
        {
            watchedHint = hint;
            watchedSince = now;
        }
        if (now - watchedSince >= HINT_WATCH_SECONDS) return false;
        Activity = $"watching the {hint.LevelState} hint";
        return true;
    }

    /// <summary>True once the window has been in front of the player for <see cref="READ_SECONDS"/>.</summary>
    private bool HasRead(BaseWindow window)
    {
        var now = world.Time.UnscaledTimeSinceStart;
        if (!ReferenceEquals(readWindow, window))
        {
            readWindow = window;
            readSince = now;
        }
        return now - readSince >= READ_SECONDS;
    }

    private static bool IsTappable(Selectable control) => control.IsAlive() && control.IsInteractable();

    private void TapUi(SceneNode node)
    {
        if (UiCentre(node) is not { } centre) return;
        finger.Tap(centre);
        finger.WaitFrames = RETRY_FRAMES;
    }

    private Vec2? UiCentre(SceneNode node)
    {
        var toScreen = world.Ui.LocalToScreen(node);
        var rect = node.GetComponent<RectTransform>();
        if (toScreen is null || rect is null) return null;
        return Vector2.Transform(rect.Rect.Center, toScreen.Value);
    }

    private void BaseEndLevelWindow_OnClaimClicked(WindowType windowType, int coinsCount)
    {
        if (isDisposed || windowType is not (WindowType.WinScreen or WindowType.BonusScreen)) return;
        ClaimedLevels++;
        lastClaimTime = world.Time.UnscaledTimeSinceStart;
    }

    /// <summary>
    /// The run ends on the menu of the level after the last claim: the claim's outcome (progress,
    /// the next level's pick) is then saved and on screen.
    /// </summary>
    private void LevelManager_OnLevelInitialized(Generation.ChunkType chunkType)
    {
        if (!isDisposed && isClaimNeeded && IsSucceeded) Finish();
    }
}
