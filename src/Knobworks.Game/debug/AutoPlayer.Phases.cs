using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Debug;

// What the player does in each phase.
public sealed partial class AutoPlayer
{
    /// <summary>Frames before a gesture that did not end its phase is tried again.</summary>
    private const int RETRY_FRAMES = 40;

    /// <summary>Frames of the swipe that opens the lid.</summary>
    private const int LID_DRAG_FRAMES = 24;

    /// <summary>Where on the bank's height the player aims a tap, as a share of its rim height.</summary>
    private const float BANK_TAP_HEIGHT = 0.6f;

    /// <summary>
    /// Everything that counts as moving forward; play is stuck while none of it changes. The
    /// level is known by its identity hash, so the record never keeps a finished level alive.
    /// </summary>
    private readonly record struct Progress(int LevelIdentity, LevelState State, bool IsStateInitialized, int Placed, int InBanks, int Held, int Won)
    {
        public static Progress Of(Level? level, int won)
        {
            if (level is null) return new Progress(0, LevelState.None, false, 0, 0, 0, won);
            var state = level.CurrentLevelState;
            var placed = state is CollectArtLevelState collect ? collect.CurrentSequenceIndex : 0;
            var inBanks = 0;
            foreach (var bank in level.ExistedBanks)
                if (bank.IsAlive()) inBanks += bank.KnobsCount;
            return new Progress(RuntimeHelpers.GetHashCode(level), state?.LevelState ?? LevelState.None, state?.IsInitialized ?? false, placed, inBanks, HeldKnobs(level), won);
        }
    }

    private void Play(Level? level, GameTime time)
    {
        if (finger.IsBusy)
        {
            finger.Advance();
            return;
        }
        if (finger.WaitFrames > 0)
        {
            finger.WaitFrames--;
            return;
        }
        if (!TouchManager.IsInputDisabledIn(world) && PlayWindows()) return;
        var camera = world.Rendering.MainCamera;
        if (level is null || camera is null || TouchManager.IsInputDisabledIn(world) || level.IsLevelEnded)
        {
            Activity = level is { IsLevelEnded: true } ? "waiting for the next level" : "waiting for a level";
            finger.Hold(finger.Position, false);
            return;
        }
        if (IsWatchingHint()) return;

        switch (level.CurrentLevelState)
        {
            case TapToStartBankLevelState { IsInitialized: true } when !CameraManager.IsCameraOnPlaceIn(world):
                // A person looks at the new level until the view settles (and its hint is up).
                Activity = "waiting for the view to settle";
                finger.Hold(finger.Position, false);
                break;
            case TapToStartBankLevelState { IsInitialized: true }:
                Activity = "tapping the start bank";
                finger.Tap(StartTapPoint());
                finger.WaitFrames = RETRY_FRAMES;
                break;
            case OpenBankLevelState { IsInitialized: true }:
                Activity = "dragging the lid open";
                DragLid();
                break;
            case CollectArtLevelState { IsInitialized: true } collect:
                Activity = "tapping the bank of the next place";
                TapNextBank(level, collect, camera);
                break;
            default:
                if (!PlaySorting(level, camera, time)) Activity = $"watching {level.CurrentLevelState?.LevelState ?? LevelState.None}";
                break;
        }
    }

    /// <summary>A rightward swipe across most of the screen, well past what opens the lid.</summary>
    private void DragLid()
    {
        // Until the bank has reached its opening pose the drag does nothing; a swipe too early is tried again.
        finger.Drag(ScreenPoint(0.15f, 0.4f), ScreenPoint(0.85f, 0.42f), LID_DRAG_FRAMES);
        finger.WaitFrames = 8;
    }

    private void TapNextBank(Level level, CollectArtLevelState collect, Camera camera)
    {
        var sequence = collect.AllKnobsSequence;
        if (collect.CurrentSequenceIndex >= sequence.Count) return;
        var group = sequence[collect.CurrentSequenceIndex].knobGroupIndex;
        if (group < 0 || group >= level.ExistedBanks.Count) return;
        var bank = level.ExistedBanks[group];
        // A bank on its way in does not take presses yet.
        if (!bank.IsAlive() || bank.IsFreezing || !bank.Node.ActiveInHierarchy) return;
        var aim = bank.Node.Position + Vec3.UnitY * (SortingBankTemplate.Size.Y * BANK_TAP_HEIGHT * bank.Node.LossyScale.Y);
        var screen = camera.WorldToScreenPoint(aim);
        if (screen.Z <= 0f) return;
        if (collect.IsPaced)
        {
            HoldNextBank(collect, bank, new Vec2(screen.X, screen.Y));
            return;
        }
        finger.Tap(new Vec2(screen.X, screen.Y), holdFrames: 2, restFrames: 1);
    }

    /// <summary>
    /// A big picture: the finger stays down on the bank while the picture still needs it, so
    /// its ring sends run after run, and lifts to press the next bank once another one is needed.
    /// </summary>
    private void HoldNextBank(CollectArtLevelState collect, SortingBank bank, Vec2 screen)
    {
        if (finger.IsDown)
        {
            var isStillNeeded = collect.HeldBank == bank;
            finger.Hold(finger.Position, isDown: isStillNeeded);
            return;
        }
        finger.Hold(screen, isDown: true);
    }

    private Vec2 ScreenPoint(float x, float y) =>
        new(world.Platform.ScreenWidth * x, world.Platform.ScreenHeight * y);
}
