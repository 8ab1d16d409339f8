using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Sorting.Phases;

// The row of slots: banks entering, counting, leaving full and being replaced.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>
    /// World positions of <paramref name="count"/> slots in a row along x centred on
    /// <paramref name="center"/>, <paramref name="step"/> apart.
    /// </summary>
    public static List<Vec3> SlotPositions(Vec3 center, int count, float step)
    {
        var positions = new List<Vec3>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
            positions.Add(new Vec3(center.X - step * (count - 1) / 2f + i * step, center.Y, center.Z));
        return positions;
    }

    /// <summary>Lays the slots out around the centre place, spaced by the first bank's width as grown, and lets the banks slide in.</summary>
    private void PlaceBanks()
    {
        if (currentBanks.Count > 0)
        {
            var center = (sortingBankCenterPlace.IsAlive() ? sortingBankCenterPlace : Node).Position;
            var step = currentBanks[0].bankXSize * currentBanks[0].Node.LocalScale.X + xDistanceBetweenBanks;
            StartRoutine(ShowBanks(new List<SortingBank>(currentBanks), SlotPositions(center, currentBanks.Count, step)));
        }
        foreach (var bank in remainingBanks)
            if (bank.IsAlive()) bank.Node.SetActive(false);
    }

    private IEnumerator ShowBanks(List<SortingBank> banks, List<Vec3> positions)
    {
        for (var i = 0; i < banks.Count; i++)
        {
            var bank = banks[i];
            var isLast = i == banks.Count - 1;
            if (bank.IsAlive())
            {
                bank.Freeze();
                bank.Node.SetActive(true);
                bank.Node.Position = positions[i] + new Vec3(0f, 0f, -bankTravel);
                var info = showBankAnimationInfo;
                info.Setup(bank.Node.TweenPosition(positions[i], info.duration), this).OnComplete(() =>
                {
                    bank.UnFreeze();
                    if (isLast) OnBanksCreatedPerWorld.In(World)?.Invoke(new List<SortingBank>(currentBanks));
                });
            }
            if (!isLast) yield return new WaitForSeconds(delayBetweenShowBanks);
        }
    }

    /// <summary>
    /// A knob was counted by <paramref name="bank"/>. Below full the HUD hears the percentage; a
    /// full bank hands the vacuum over to the next slot that still needs knobs, slides away, and
    /// is replaced by the first waiting bank, or, when it was the last, ends the phase.
    /// </summary>
    private void Bank_OnKnobInBank(SortingBank bank, int count)
    {
        if (!knobGroupBySortingBanks.TryGetValue(bank, out var group)) return;
        var slot = currentBanks.IndexOf(bank);
        // A bank that is not on screen, or is leaving already, has nothing more to show.
        if (slot < 0 || leavingBanks.Contains(bank)) return;
        var percent = KnobsPercent(count, group.knobs.Count);

        if (percent == 100 && bank == currentSortingBank && FindSlotThatNeedsKnobs(slot) is { } next)
            OnChooseButtonClicked(next);

        var isAllFull = currentLevelData is { } data && data.existedBanks.All(IsFull);
        if (percent != 100)
        {
            OnKnobsPercentChangedPerWorld.In(World)?.Invoke(slot, percent);
            return;
        }

        hasBankFilled = true;
        OnBankHidingPerWorld.In(World)?.Invoke(slot);
        leavingBanks.Add(bank);
        Action? completion = null;
        if (isAllFull)
        {
            completion = RaiseAllKnobsCollected;
        }
        else if (remainingBanks.Count > 0)
        {
            var waiting = remainingBanks[0];
            remainingBanks.RemoveAt(0);
            currentBanks[slot] = waiting;
            var slotZ = bank.Node.Position.Z;
            waiting.Node.Position = bank.Node.Position + new Vec3(0f, 0f, -bankTravel);
            waiting.Node.SetActive(true);
            completion = () => BringBank(waiting, slotZ, slot);
        }

        var hide = hideBankAnimationInfo;
        var from = bank.Node.Position.Z;
        hide.Setup(bank.Node.TweenPositionZ(from - bankTravel, hide.duration), bank)
            .OnStart(bank.Freeze)
            .OnComplete(completion);
    }

    /// <summary>Slides a waiting bank into the slot a full one has just left.</summary>
    private void BringBank(SortingBank bank, float slotZ, int slot)
    {
        if (!bank.IsAlive() || leavingBanks.Contains(bank)) return;
        var info = showBankAnimationInfo;
        info.Setup(bank.Node.TweenPositionZ(slotZ, info.duration), this).OnComplete(() =>
        {
            OnNewBankArrivedPerWorld.In(World)?.Invoke(bank, slot);
            // Filled while it waited (a direct fill): it leaves again at once instead of standing there full.
            if (IsFull(bank)) Bank_OnKnobInBank(bank, bank.KnobsCount);
        });
    }

    /// <summary>The first slot from <paramref name="slot"/> on, else from the first slot, whose bank is not full.</summary>
    private int? FindSlotThatNeedsKnobs(int slot)
    {
        for (var i = slot; i < currentBanks.Count; i++)
            if (!IsFull(currentBanks[i])) return i;
        for (var i = 0; i < currentBanks.Count; i++)
            if (!IsFull(currentBanks[i])) return i;
        return null;
    }

    private void RaiseAllKnobsCollected()
    {
        if (isAllKnobsCollectedRaised) return;
        isAllKnobsCollectedRaised = true;
        OnAllKnobsCollectedPerWorld.In(World)?.Invoke();
        Finish();
    }
}
