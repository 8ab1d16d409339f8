using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Flow;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Debug;

// Sorting: the finger presses on the vacuum and drags it, at a hand's speed across the screen,
// from knob to knob of the current colour, then over the current bank, and lets go there.
public sealed partial class AutoPlayer
{
    /// <summary>How fast the finger travels between targets, screen pixels per second: a brisk hand, not a flick.</summary>
    private const float FINGER_PIXELS_PER_SECOND = 1500f;

    /// <summary>The finger has reached a target when it is this close to it, pixels.</summary>
    private const float ARRIVAL_PIXELS = 3f;

    /// <summary>Frames to wait after a drop, while the knobs fall into the bank.</summary>
    private const int AFTER_DROP_FRAMES = 24;

    /// <summary>The knob the finger is sweeping the vacuum to.</summary>
    private Knob? targetKnob;

    /// <summary>Colour changes the player made by tapping a HUD colour button.</summary>
    public int HudColourTaps { get; private set; }

    /// <summary>Colour changes asked of the sorting directly, in a scene without the HUD.</summary>
    public int DirectColourChoices { get; private set; }

    private static int HeldKnobs(Level level) =>
        level.CurrentLevelData?.vacuum is { } vacuum && vacuum.IsAlive() ? vacuum.KnobsInVacuum.Count + vacuum.PouringCount : 0;

    /// <summary>Plays the sorting phase when it is current; false when it is not.</summary>
    private bool PlaySorting(Level level, Camera camera, GameTime time)
    {
        if (level.CurrentLevelState is not VacuumSortingLevelState { IsInitialized: true } sorting) return false;
        var vacuum = level.CurrentLevelData?.vacuum;
        var chunk = level.Chunk;
        if (!vacuum.IsAlive() || chunk is null || !vacuum.IsShowed)
        {
            Activity = "waiting for the vacuum";
            finger.Hold(finger.Position, false);
            return true;
        }

        if (!CameraManager.IsCameraOnPlaceIn(world) && !finger.IsDown)
        {
            // The view is still coming round to the table (and the hint with it).
            Activity = "waiting for the view to settle";
            return true;
        }

        var bank = sorting.CurrentSortingBank;
        if (bank is null || IsFull(chunk, bank))
        {
            // The bank of this colour is full and no other one took over: choose a colour on the HUD.
            Activity = "choosing the next colour";
            finger.Hold(finger.Position, false);
            ChooseNextColour(chunk, sorting);
            return true;
        }

        // A hint shows the colour buttons: the player tries one once the load is in.
        if (sorting.ChooseColourHintSlot is var hinted and >= 0 && IsColourHintOnScreen() && !finger.IsDown && HeldKnobs(level) == 0)
        {
            Activity = "trying the colour button the hint shows";
            ChooseColour(sorting, hinted);
            return true;
        }

        if (vacuum.IsPouring)
        {
            Activity = "watching the load pour out";
            finger.Hold(finger.Position, false);
            return true;
        }

        // The vacuum sucks where the finger's ray meets the table, and pours when it is drawn over the bank's opening.
        // The knob chosen stays the goal until it is taken: two at the same distance would otherwise
        // pull the finger to and fro between them.
        if (vacuum.IsStorageFull || !IsOnTable(targetKnob, vacuum.CurrentKnobGroupIndex))
            targetKnob = vacuum.IsStorageFull ? null : NearestKnobOnTable(level, vacuum.CurrentKnobGroupIndex, SuctionCentre(vacuum));
        var knob = targetKnob?.Node.Position;
        var isGoingToBank = knob is null;
        Vec3 seenPoint;
        if (knob is { } knobAt)
        {
            seenPoint = knobAt;
        }
        else
        {
            if (vacuum.KnobsInVacuum.Count == 0)
            {
                // The rest of this colour is falling or flying back to the table.
                Activity = "waiting for knobs to come back to the table";
                finger.Hold(finger.Position, false);
                return true;
            }
            if (bank.IsFreezing)
            {
                Activity = "waiting for the bank to arrive";
                return true;
            }
            seenPoint = bank.OpeningCenter;
        }
        Activity = isGoingToBank
            ? $"carrying knobs to their bank at {Rounded(seenPoint)}"
            : $"sucking up knobs, the nearest at {Rounded(seenPoint)}";

        if (!finger.IsDown || !vacuum.IsVacuumActive && sorting.IsMousePressed)
        {
            GripVacuum(vacuum, camera);
            return true;
        }

        var goal = ReachableScreenPoint(vacuum, camera, seenPoint);
        var error = goal - finger.Position;
        if (isGoingToBank && error.Length() <= ARRIVAL_PIXELS && sorting.WouldReleaseIntoBank)
        {
            finger.Hold(finger.Position, false);
            finger.WaitFrames = AFTER_DROP_FRAMES;
            return true;
        }
        var maxStep = FINGER_PIXELS_PER_SECOND * MathF.Max(time.UnscaledDeltaTime, 1f / 240f);
        var next = error.Length() > maxStep ? finger.Position + Vec2.Normalize(error) * maxStep : goal;
        finger.Hold(next, true);
        return true;
    }

    /// <summary>Lifts the finger if needed, then presses it where the vacuum's mouth is drawn.</summary>
    private void GripVacuum(Vacuum vacuum, Camera camera)
    {
        if (finger.IsDown)
        {
            finger.Hold(finger.Position, false);
            return;
        }
        var screen = camera.WorldToScreenPoint(vacuum.MouthPosition);
        finger.Hold(new Vec2(screen.X, screen.Y), true);
    }

    /// <summary>
    /// Where the finger goes for the vacuum to be seen over <paramref name="seenPoint"/>: the
    /// screen point of that spot, or, when the vacuum cannot reach it, of the nearest mouth
    /// position it can reach, so the finger never pulls away from the vacuum at a border.
    /// </summary>
    private static Vec2 ReachableScreenPoint(Vacuum vacuum, Camera camera, Vec3 seenPoint)
    {
        var eye = camera.Node.Position;
        var offset = vacuum.MouthOffset;
        var mouthY = vacuum.Node.Position.Y + offset.Y;
        var mouth = VacuumSuctionAim.MouthInFrontOf(eye, seenPoint, mouthY);
        var body = ClampToVacuumBounds(vacuum, mouth - offset);
        var screen = camera.WorldToScreenPoint(body + offset);
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>The centre of the suction zone on the table.</summary>
    private static Vec3 SuctionCentre(Vacuum vacuum) => vacuum.Node.Position + vacuum.offsetForMagnetArea with { Y = 0f };

    private void ChooseNextColour(Chunk chunk, VacuumSortingLevelState sorting)
    {
        var banks = sorting.CurrentBanks;
        for (var slot = 0; slot < banks.Count; slot++)
        {
            if (!banks[slot].IsAlive() || banks[slot].IsFreezing || IsFull(chunk, banks[slot])) continue;
            ChooseColour(sorting, slot);
            return;
        }
        finger.WaitFrames = 6;
    }

    private bool IsColourHintOnScreen() =>
        world.FindFirstObjectOfType<TutorialUiController>()?.CurrentTutorial is { LevelState: LevelState.Sorting, Step: VacuumSortingLevelState.CHOOSE_COLOUR_TUTORIAL_STEP };

    /// <summary>Taps the HUD's colour button of <paramref name="slot"/>; a scene without the HUD is asked directly.</summary>
    private void ChooseColour(VacuumSortingLevelState sorting, int slot)
    {
        var hud = world.FindFirstObjectOfType<GameUiController>();
        if (hud is null)
        {
            DirectColourChoices++;
            sorting.OnChooseButtonClicked(slot);
            finger.WaitFrames = 6;
            return;
        }
        if (slot >= hud.ColorButtons.Count || hud.ColorButtons[slot] is not { } button || !button.IsAlive() || !button.Node.ActiveInHierarchy)
        {
            // The buttons come once the banks stand; until then there is nothing to tap.
            finger.WaitFrames = 6;
            return;
        }
        HudColourTaps++;
        TapUi(button.Node);
    }

    private static bool IsOnTable(Knob? knob, int group) => knob.IsAlive() && knob.GroupIndex == group && knob.KnobPlace == KnobPlace.Table;

    private static Knob? NearestKnobOnTable(Level level, int group, Vec3 from)
    {
        Knob? best = null;
        var bestDistance = float.MaxValue;
        foreach (var knob in level.AllKnobs)
        {
            if (!IsOnTable(knob, group)) continue;
            var distance = HorizontalDistance(knob.Node.Position, from);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = knob;
        }
        return best;
    }

    private static bool IsFull(Chunk chunk, SortingBank bank)
    {
        var groups = chunk.AllKnobGroups;
        return bank.BankIndex < 0 || bank.BankIndex >= groups.Count || bank.KnobsCount >= groups[bank.BankIndex].knobs.Count;
    }

    private static Vec3 ClampToVacuumBounds(Vacuum vacuum, Vec3 point) => point with
    {
        X = Math.Clamp(point.X, vacuum.minMaxXPosition.minValue, vacuum.minMaxXPosition.maxValue),
        Z = Math.Clamp(point.Z, vacuum.minMaxZPosition.minValue, vacuum.minMaxZPosition.maxValue),
    };

    private static string Rounded(Vec3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    private static float HorizontalDistance(Vec3 a, Vec3 b) => new Vec2(a.X - b.X, a.Z - b.Z).Length();
}
