/*
 * Subscribes to gameplay, window and level events in Awake and drops the same subscriptions in
 * OnDestroy. Most handlers pass one fixed sound type to the world's player, looked up afresh
 * through Player, and stay silent when there is none. The lid drag, right bank taps and landed
 * coins also need memory: the lid remembers the last step it reached, while taps and coins each
 * keep a run counter and a last time that NextStep advances. Starting a level clears all three
 * counters.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Generation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// Turns play into sound: every moment of the sound design table that a play event marks is
/// played through this world's <see cref="SoundManger"/>, with the runs (right taps, coins)
/// climbing step by step. Moments used: created, destroyed.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>
    /// Step the lid stood at on the last drag event; it follows the lid down as well as up, so it
    /// is not a high-water mark.
    /// </summary>
    private int lidStep;
    private int rightTapRun;
    /// <summary>
    /// Negative infinity makes the gap before the first tap infinite, so NextStep starts that run
    /// at 0 whatever the clock reads.
    /// </summary>
    private double lastRightTap = double.NegativeInfinity;
    private int coinRun;
    private double lastCoin = double.NegativeInfinity;

    /// <summary>
    /// Each handler added here needs its matching removal in OnDestroy, so change the two lists
    /// together.
    /// </summary>
    protected override void Awake()
    {
        TapToStartBankLevelState.OnTap += TapToStartBankLevelState_OnTap;
        OpenBankLevelState.OnBankDrag += OpenBankLevelState_OnBankDrag;
        OpenBankLevelState.OnBankOpened += OpenBankLevelState_OnBankOpened;
        MoveBankToTableLevelState.OnLayerPoured += MoveBankToTableLevelState_OnLayerPoured;
        VacuumSortingLevelState.OnKnobsPercentChanged += VacuumSortingLevelState_OnKnobsPercentChanged;
        VacuumSortingLevelState.OnReleaseRefused += VacuumSortingLevelState_OnReleaseRefused;
        VacuumSortingLevelState.OnBankHiding += VacuumSortingLevelState_OnBankHiding;
        VacuumSortingLevelState.OnAllKnobsCollected += VacuumSortingLevelState_OnAllKnobsCollected;
        CollectArtLevelState.OnBankCLicked += CollectArtLevelState_OnBankCLicked;
        CollectArtLevelState.OnKnobPlaced += CollectArtLevelState_OnKnobPlaced;
        CollectArtLevelState.OnArtWave += CollectArtLevelState_OnArtWave;
        Announcer.OnAnnounced += Announcer_OnAnnounced;
        WindowManager.OnCoinCollected += WindowManager_OnCoinCollected;
        BaseWindow.OnShowing += BaseWindow_OnShowing;
        BaseWindow.OnHiding += BaseWindow_OnHiding;
        FillingUiLogic.OnSkinUnlocked += FillingUiLogic_OnSkinUnlocked;
        BaseReviveWindow.OnCountdownSecond += BaseReviveWindow_OnCountdownSecond;
        LevelEvents.OnLevelEnded += LevelManager_OnLevelEnded;
        LevelEvents.OnLevelInitialized += LevelManager_OnLevelInitialized;
    }

    protected override void OnDestroy()
    {
        TapToStartBankLevelState.OnTap -= TapToStartBankLevelState_OnTap;
        OpenBankLevelState.OnBankDrag -= OpenBankLevelState_OnBankDrag;
        OpenBankLevelState.OnBankOpened -= OpenBankLevelState_OnBankOpened;
        MoveBankToTableLevelState.OnLayerPoured -= MoveBankToTableLevelState_OnLayerPoured;
        VacuumSortingLevelState.OnKnobsPercentChanged -= VacuumSortingLevelState_OnKnobsPercentChanged;
        VacuumSortingLevelState.OnReleaseRefused -= VacuumSortingLevelState_OnReleaseRefused;
        VacuumSortingLevelState.OnBankHiding -= VacuumSortingLevelState_OnBankHiding;
        VacuumSortingLevelState.OnAllKnobsCollected -= VacuumSortingLevelState_OnAllKnobsCollected;
        CollectArtLevelState.OnBankCLicked -= CollectArtLevelState_OnBankCLicked;
        CollectArtLevelState.OnKnobPlaced -= CollectArtLevelState_OnKnobPlaced;
        CollectArtLevelState.OnArtWave -= CollectArtLevelState_OnArtWave;
        Announcer.OnAnnounced -= Announcer_OnAnnounced;
        WindowManager.OnCoinCollected -= WindowManager_OnCoinCollected;
        BaseWindow.OnShowing -= BaseWindow_OnShowing;
        BaseWindow.OnHiding -= BaseWindow_OnHiding;
        FillingUiLogic.OnSkinUnlocked -= FillingUiLogic_OnSkinUnlocked;
        BaseReviveWindow.OnCountdownSecond -= BaseReviveWindow_OnCountdownSecond;
        LevelEvents.OnLevelEnded -= LevelManager_OnLevelEnded;
        LevelEvents.OnLevelInitialized -= LevelManager_OnLevelInitialized;
    }

    private SoundManger? Player => SoundManger.Of(World);

    private void TapToStartBankLevelState_OnTap() => Player?.Play(GameSoundType.BankTapped);

    /// <summary>A tick each time the lid passes one more of the row's steps on its way open, rising as it goes.</summary>
    private void OpenBankLevelState_OnBankDrag(float percentValue)
    {
        if (Player is not { } player) return;
        // With several LidDrag rows the last one decides. A missing row or a count below 1 gives
        // one step, which keeps the divisor below at least 1 and ticks only at fully open.
        var steps = Math.Max(1, player.soundList.LastOrDefault(s => s.soundType == GameSoundType.LidDrag)?.riseSteps ?? 1);
        // The cast rounds down: with 10 steps, 0.37 gives step 3, and coming from step 2 that
        // plays at 0.3. A jump from 0.1 to 0.5 plays a single tick, at 0.5.
        var step = (int)(Math.Clamp(percentValue, 0f, 1f) * steps);
        if (step > lidStep) player.PlayRising(GameSoundType.LidDrag, step / (float)steps);
        // Stored on the way back too, so closing is silent but pulling over the same steps again
        // ticks again.
        lidStep = step;
    }

    private void OpenBankLevelState_OnBankOpened()
    {
        if (Player is not { } player) return;
        // The next lid starts from 0; a leftover step would mute its ticks until it passed that
        // height.
        lidStep = 0;
        player.Play(GameSoundType.LidOpened);
    }

    private void MoveBankToTableLevelState_OnLayerPoured() => Player?.Play(GameSoundType.Pour);

    /// <summary>
    /// The float divisor matters: 45 gives 0.45, where integer division would give 0 for everything
    /// below 100.
    /// </summary>
    private void VacuumSortingLevelState_OnKnobsPercentChanged(int slot, int percent) => Player?.PlayRising(GameSoundType.LoadDropped, percent / 100f);

    private void VacuumSortingLevelState_OnReleaseRefused(SortingBank? nearestWrongBank) => Player?.Play(GameSoundType.ReleaseRefused);

    private void VacuumSortingLevelState_OnBankHiding(int slot) => Player?.Play(GameSoundType.BankFull);

    private void VacuumSortingLevelState_OnAllKnobsCollected() => Player?.Play(GameSoundType.CollectCamera);

    private void CollectArtLevelState_OnBankCLicked(bool isRightBank)
    {
        if (Player is not { } player) return;
        if (!isRightBank)
        {
            // A wrong tap ends the run, so the next right tap plays step 0 however soon it
            // follows.
            rightTapRun = 0;
            player.Play(GameSoundType.WrongBank);
            return;
        }
        player.PlayStep(GameSoundType.RightBank, NextStep(ref rightTapRun, ref lastRightTap));
    }

    private void CollectArtLevelState_OnKnobPlaced() => Player?.Play(GameSoundType.KnobPlaced);

    private void CollectArtLevelState_OnArtWave() => Player?.Play(GameSoundType.ArtWave);

    private void Announcer_OnAnnounced() => Player?.Play(GameSoundType.Cheer);

    private void WindowManager_OnCoinCollected()
    {
        // Without a player NextStep is not called, so unheard coins do not advance the run.
        if (Player is { } player) player.PlayStep(GameSoundType.CoinLanded, NextStep(ref coinRun, ref lastCoin));
    }

    private void BaseWindow_OnShowing(BaseWindow window)
    {
        // Windows of another world are ignored, so one world's windows do not sound in this one.
        if (window.World == World) Player?.Play(GameSoundType.WindowShown);
    }

    private void BaseWindow_OnHiding(BaseWindow window)
    {
        if (window.World == World) Player?.Play(GameSoundType.WindowHidden);
    }

    private void FillingUiLogic_OnSkinUnlocked() => Player?.Play(GameSoundType.SkinUnlocked);

    private void BaseReviveWindow_OnCountdownSecond(int secondsLeft)
    {
        // With a limit of 3 this ticks at 3, 2 and 1, and stays silent at 0.
        if (secondsLeft > 0 && secondsLeft <= SoundDesign.Required(World).countdownTickSeconds) Player?.Play(GameSoundType.CountdownTick);
    }

    private void LevelManager_OnLevelEnded(EndedLevelInfo info)
    {
        // A lost level plays nothing from here.
        if (info.isSuccess) Player?.Play(GameSoundType.Win);
    }

    /// <summary>
    /// The last times can stay as they are, because a counter at 0 yields step 0 whether or not the
    /// gap has run out.
    /// </summary>
    private void LevelManager_OnLevelInitialized(ChunkType chunkType)
    {
        lidStep = 0;
        rightTapRun = 0;
        coinRun = 0;
    }

    /// <summary>The step of a run this event stands at, 0 for the first; a run left alone for a while starts again.</summary>
    private int NextStep(ref int run, ref double last)
    {
        // Unscaled time keeps the gap in real seconds when the game's time scale changes.
        var now = Time.UnscaledTimeSinceStart;
        if (now - last > SoundDesign.Required(World).runResetSeconds) run = 0;
        // Updated on every event, so the limit applies to the gap between neighbours and not to
        // the whole run. With a limit of 1 second, events at 0, 0.5, 1.2 and 2.5 return 0, 1, 2
        // and 0.
        last = now;
        // Returns the step before counting up; the run has no upper bound here.
        return run++;
    }
}
