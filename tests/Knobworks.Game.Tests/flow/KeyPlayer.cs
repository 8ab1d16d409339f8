/*
 * Plays a level by reporting moves, releases and colour choices to the world's play input. Step
 * picks the action from the current level state. While sorting, it repeats a cycle: choose a
 * colour, sweep to the nearest knob of that colour, carry the knobs to the bank and release. Two
 * fields carry over between calls: waitFrames leaves the game time to react after a single action,
 * and targetKnob keeps the sweep on one knob.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Input;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Tests.Flow;

/// <summary>
/// A player with no pointer: it plays a level through the play input alone, as a person at the
/// keys (arrows held, Space, number keys) or at a pad (the stick, A, the shoulder buttons) would.
/// Call <see cref="Step"/> before every frame.
/// </summary>
internal sealed class KeyPlayer(World world, PlayDevice device)
{
    /// <summary>The aim counts as arrived this close to its goal, pixels: a frame's travel and a little.</summary>
    private const float ARRIVAL_PIXELS = 8f;

    /// <summary>
    /// Counted in calls of Step, not in seconds, so it relies on one call per frame.
    /// </summary>
    private int waitFrames;
    /// <summary>
    /// Kept from call to call so that the aim does not swing between knobs at a similar distance.
    /// </summary>
    private Knob? targetKnob;

    private PlayInput Play => world.Pointer.Play;

    public string Activity { get; private set; } = "";

    public void Step(Level level)
    {
        if (waitFrames > 0)
        {
            waitFrames--;
            // A zero move is reported while waiting, so keys or a stick held before the pause do
            // not go on steering.
            Play.ReportMove(Vec2.Zero, device);
            return;
        }
        var camera = world.Rendering.MainCamera;
        if (camera is null || level.IsLevelEnded) return;
        switch (level.CurrentLevelState)
        {
            // If the camera is still moving or the state is not initialized, no case matches and
            // the default reports a zero move.
            case TapToStartBankLevelState { IsInitialized: true } when CameraManager.IsCameraOnPlace:
                Activity = "starting";
                Play.ReportRelease(device);
                waitFrames = 20;
                break;
            case OpenBankLevelState { IsInitialized: true }:
                Activity = "pushing the lid";
                Play.ReportMove(new Vec2(1f, 0f), device);
                break;
            case VacuumSortingLevelState { IsInitialized: true } sorting:
                Sort(level, sorting, camera);
                break;
            case CollectArtLevelState { IsInitialized: true } collect:
                Collect(level, collect);
                break;
            default:
                Play.ReportMove(Vec2.Zero, device);
                break;
        }
    }

    private void Sort(Level level, VacuumSortingLevelState sorting, Engine.Rendering.Camera camera)
    {
        var vacuum = level.CurrentLevelData?.vacuum;
        var chunk = level.Chunk;
        if (!vacuum.IsAlive() || chunk is null || !vacuum.IsShowed || !CameraManager.IsCameraOnPlace || vacuum.IsPouring)
        {
            Activity = "waiting";
            Play.ReportMove(Vec2.Zero, device);
            return;
        }
        var bank = sorting.CurrentSortingBank;
        // A full bank takes no more knobs, so another colour is needed before the next sweep.
        if (bank is null || IsFull(chunk, bank))
        {
            Activity = "choosing a colour";
            Play.ReportMove(Vec2.Zero, device);
            ChooseColour(chunk, sorting);
            waitFrames = 6;
            return;
        }
        // A full storage clears the target, which sends the vacuum to the bank. Otherwise the
        // target stays until it leaves the table or the colour changes, and it becomes null when
        // no knob of the colour is left there.
        if (vacuum.IsStorageFull || !IsOnTable(targetKnob, vacuum.CurrentKnobGroupIndex))
            targetKnob = vacuum.IsStorageFull ? null : Nearest(level, vacuum);
        Vec3 seen;
        if (targetKnob is { } knob)
        {
            seen = knob.Node.Position;
        }
        else if (vacuum.KnobsInVacuum.Count > 0 && !bank.IsFreezing)
        {
            // Releases only when the game itself would count it as a release into the bank; until
            // then the aim keeps moving to the opening.
            if (sorting.WouldReleaseIntoBank)
            {
                Activity = "releasing over the bank";
                Play.ReportMove(Vec2.Zero, device);
                Play.ReportRelease(device);
                waitFrames = 24;
                return;
            }
            seen = bank.OpeningCenter;
        }
        else
        {
            // Reached when the vacuum is empty and no matching knob is on the table, or when it
            // holds knobs but the bank is freezing.
            Activity = "waiting for knobs";
            Play.ReportMove(Vec2.Zero, device);
            return;
        }
        Activity = targetKnob is null ? "carrying to the bank" : "sweeping to a knob";
        // The goal is a point for the mouth at its own height, worked out from the camera and the
        // thing to reach, because the camera looks at the table at an angle and the aim is steered
        // on the screen.
        var mouth = VacuumSuctionAim.MouthInFrontOf(camera.Node.Position, seen, vacuum.Node.Position.Y + vacuum.MouthOffset.Y);
        var goal3 = camera.WorldToScreenPoint(mouth);
        // Until key steering has begun there is no key aim to measure from, so the place where the
        // mouth is drawn serves as the start. Both ends are in screen pixels.
        var from = sorting.IsKeySteering ? sorting.KeyAim : Drawn(camera, vacuum.MouthPosition);
        var error = new Vec2(goal3.X, goal3.Y) - from;
        Play.ReportMove(device == PlayDevice.Keyboard ? KeysToward(error) : StickToward(error), device);
    }

    /// <summary>The arrows held for a goal that far off: only whole keys, none once close on that axis.</summary>
    private static Vec2 KeysToward(Vec2 error)
    {
        var x = MathF.Abs(error.X) > ARRIVAL_PIXELS ? MathF.Sign(error.X) : 0f;
        var y = MathF.Abs(error.Y) > ARRIVAL_PIXELS ? MathF.Sign(error.Y) : 0f;
        var keys = new Vec2(x, y);
        // Two keys at once give (1, 1) with a length of about 1.41, which is brought back to 1 so
        // that a diagonal is no faster than a straight line.
        return keys.Length() > 1f ? Vec2.Normalize(keys) : keys;
    }

    /// <summary>The stick pushed towards the goal, eased off near it as a thumb does.</summary>
    private static Vec2 StickToward(Vec2 error)
    {
        var length = error.Length();
        // Stops within 4 pixels, which also keeps the division below away from a zero length.
        if (length <= ARRIVAL_PIXELS * 0.5f) return Vec2.Zero;
        // Full push from 60 pixels on, and less when nearer: 30 pixels give 0.5, while 6 pixels
        // would give 0.1 and are raised to 0.3 so that the aim still gets there.
        return error / length * MathF.Min(1f, MathF.Max(0.3f, length / 60f));
    }

    private void ChooseColour(Chunk chunk, VacuumSortingLevelState sorting)
    {
        var banks = sorting.CurrentBanks;
        for (var slot = 0; slot < banks.Count; slot++)
        {
            // The first usable bank ends the search. Keys pick it directly, slot 0 being colour 1,
            // while a pad can only move one step, so Sort calls again after its wait until a
            // usable bank is current. If none is usable, nothing is reported and the same wait
            // leads to another try.
            if (!banks[slot].IsAlive() || banks[slot].IsFreezing || IsFull(chunk, banks[slot])) continue;
            if (device == PlayDevice.Keyboard) Play.ReportColour(slot + 1, device);
            else Play.ReportColourStep(1, device);
            return;
        }
    }

    private void Collect(Level level, CollectArtLevelState collect)
    {
        Play.ReportMove(Vec2.Zero, device);
        var sequence = collect.AllKnobsSequence;
        // The index reaches the count when the whole sequence is done, and reading the entry would
        // then be out of range.
        if (collect.CurrentSequenceIndex >= sequence.Count) return;
        var group = sequence[collect.CurrentSequenceIndex].knobGroupIndex;
        // The group index serves three purposes: position in the bank list, colour number less one
        // (group 2 is colour 3) and the value compared with KeyChosenBank.
        var bank = level.ExistedBanks[group];
        if (!bank.IsAlive() || bank.IsFreezing || !bank.Node.ActiveInHierarchy) return;
        Activity = "tapping the next bank";
        if (device == PlayDevice.Keyboard)
        {
            Play.ReportColour(group + 1, device);
        }
        else if (collect.KeyChosenBank != group)
        {
            // A pad goes one bank further per action, with three waiting frames in between, and
            // presses release only once the chosen bank is the wanted one.
            Play.ReportColourStep(1, device);
        }
        else
        {
            Play.ReportRelease(device);
        }
        waitFrames = 3;
    }

    private static Vec2 Drawn(Engine.Rendering.Camera camera, Vec3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        return new Vec2(screen.X, screen.Y);
    }

    private static bool IsOnTable(Knob? knob, int group) => knob.IsAlive() && knob.GroupIndex == group && knob.KnobPlace == KnobPlace.Table;

    private static Knob? Nearest(Level level, Vacuum vacuum)
    {
        var from = vacuum.Node.Position;
        // Distance is measured flat, on X and Z only, so a knob's height on the pile does not
        // count. With no match the result is null.
        return level.AllKnobs.Where(k => IsOnTable(k, vacuum.CurrentKnobGroupIndex))
            .OrderBy(k => new Vec2(k.Node.Position.X - from.X, k.Node.Position.Z - from.Z).Length())
            .FirstOrDefault();
    }

    private static bool IsFull(Chunk chunk, SortingBank bank)
    {
        var groups = chunk.AllKnobGroups;
        // An index outside the groups counts as full, so such a bank is never chosen and the list
        // is never read out of range.
        return bank.BankIndex < 0 || bank.BankIndex >= groups.Count || bank.KnobsCount >= groups[bank.BankIndex].knobs.Count;
    }
}
