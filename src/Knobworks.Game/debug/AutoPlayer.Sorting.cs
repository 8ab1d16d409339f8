using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Flow;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Debug;

// Sorting: the finger presses on the vacuum and drags it from knob to knob of the current
// colour, then over the current bank, and lets go there.
public sealed partial class AutoPlayer
{
    /// <summary>How fast the finger travels across the table, metres per second: a brisk mouse.</summary>
    private const float FINGER_SPEED = 9f;

    /// <summary>The finger lets go this close to the bank's centre, well inside the release radius.</summary>
    private const float DROP_DISTANCE = 0.25f;

    /// <summary>When the vacuum lags this far behind the finger (held at a bound), the finger lets go and grips it again.</summary>
    private const float REGRIP_DISTANCE = 1.5f;

    /// <summary>Frames to wait after a drop, while the knobs fall into the bank.</summary>
    private const int AFTER_DROP_FRAMES = 24;

    /// <summary>Colour changes the player made by tapping a HUD colour button.</summary>
    public int HudColourTaps { get; private set; }

    /// <summary>Colour changes asked of the sorting directly, in a scene without the HUD.</summary>
    public int DirectColourChoices { get; private set; }

    /// <summary>The point on the table under the finger while it steers the vacuum.</summary>
    private Vec3 fingerOnTable;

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

        if (!CameraManager.IsCameraOnPlace && !finger.IsDown)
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

        var vacuumAt = VacuumPosition(vacuum);
        // The zone sucks where the mouth is seen, which is not straight under the vacuum.
        var suctionShift = vacuum.offsetForMagnetArea with { Y = 0f };
        // A full vacuum takes no more: off to the bank first.
        var knob = vacuum.IsStorageFull ? null : NearestKnobOnTable(level, vacuum.CurrentKnobGroupIndex, vacuumAt + suctionShift);
        var isGoingToBank = knob is null;
        Vec3 target;
        if (knob is { } knobAt)
        {
            target = knobAt - suctionShift;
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
            target = bank.Node.Position;
        }
        Activity = isGoingToBank
            ? $"carrying knobs to their bank at {Rounded(target)}"
            : $"sucking up knobs, the nearest at {Rounded(target)}";

        if (!finger.IsDown || !vacuum.IsVacuumActive && sorting.IsMousePressed)
        {
            GripVacuum(vacuum, vacuumAt, camera);
            return true;
        }

        var goal = ClampToVacuumBounds(vacuum, target);
        var error = new Vec3(goal.X - vacuumAt.X, 0f, goal.Z - vacuumAt.Z);
        if (isGoingToBank && error.Length() <= DROP_DISTANCE)
        {
            finger.Hold(finger.Position, false);
            finger.WaitFrames = AFTER_DROP_FRAMES;
            return true;
        }
        var maxStep = FINGER_SPEED * MathF.Max(time.UnscaledDeltaTime, 1f / 240f);
        fingerOnTable += error.Length() > maxStep ? Vec3.Normalize(error) * maxStep : error;
        if (HorizontalDistance(fingerOnTable, vacuumAt) > REGRIP_DISTANCE)
        {
            finger.Hold(finger.Position, false);
            return true;
        }
        var screen = camera.WorldToScreenPoint(fingerOnTable);
        finger.Hold(new Vec2(screen.X, screen.Y), true);
        return true;
    }

    /// <summary>Lifts the finger if needed, then presses it on the table right under the vacuum.</summary>
    private void GripVacuum(Vacuum vacuum, Vec3 vacuumAt, Camera camera)
    {
        if (finger.IsDown)
        {
            finger.Hold(finger.Position, false);
            return;
        }
        fingerOnTable = new Vec3(vacuumAt.X, vacuum.Node.Parent?.Position.Y ?? 0f, vacuumAt.Z);
        var screen = camera.WorldToScreenPoint(fingerOnTable);
        finger.Hold(new Vec2(screen.X, screen.Y), true);
    }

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

    private static Vec3? NearestKnobOnTable(Level level, int group, Vec3 from)
    {
        Vec3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var knob in level.AllKnobs)
        {
            if (!knob.IsAlive() || knob.GroupIndex != group || knob.KnobPlace != KnobPlace.Table) continue;
            var at = knob.Node.Position;
            var distance = HorizontalDistance(at, from);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = at;
        }
        return best;
    }

    private static bool IsFull(Chunk chunk, SortingBank bank)
    {
        var groups = chunk.AllKnobGroups;
        return bank.BankIndex < 0 || bank.BankIndex >= groups.Count || bank.KnobsCount >= groups[bank.BankIndex].knobs.Count;
    }

    private static Vec3 VacuumPosition(Vacuum vacuum) =>
        vacuum.vacuumRigidbody.IsAlive() ? vacuum.vacuumRigidbody.Position : vacuum.Node.Position;

    private static Vec3 ClampToVacuumBounds(Vacuum vacuum, Vec3 point) => point with
    {
        X = Math.Clamp(point.X, vacuum.minMaxXPosition.minValue, vacuum.minMaxXPosition.maxValue),
        Z = Math.Clamp(point.Z, vacuum.minMaxZPosition.minValue, vacuum.minMaxZPosition.maxValue),
    };

    private static string Rounded(Vec3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    private static float HorizontalDistance(Vec3 a, Vec3 b) => new Vec2(a.X - b.X, a.Z - b.Z).Length();
}
