using Knobworks.Engine.Core;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Phases;

// What the HUD adds to sorting: colour choices from its buttons (the level forwards them), the
// hint that shows them once the first knobs are in, and how long sorting runs before a skip is offered.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>The hint of the phase's second gesture: tapping a colour button.</summary>
    public const int CHOOSE_COLOUR_TUTORIAL_STEP = 1;

    /// <summary>
    /// The last level the colour-button hint may show on. The first levels have two colours,
    /// where a full bank hands over to the other by itself and no button needs tapping, so the
    /// hint waits for the first level that has a choice to make.
    /// </summary>
    public int maxChooseColourHintLevel;

    protected override int MaxTutorialLevelFor(int step) =>
        step == CHOOSE_COLOUR_TUTORIAL_STEP ? Math.Max(maxTutorialLevel, maxChooseColourHintLevel) : maxTutorialLevel;

    /// <summary>Seconds of sorting before the level brings the skip button in; 0 or less never shows it.</summary>
    public float skipButtonDelay = 45f;

    private bool isChooseColourHintShown;

    /// <summary>A bank filled since the hint last looked: its colour has no knob left on the table.</summary>
    private bool hasBankFilled;
    private int chooseColourHintSlot = -1;

    /// <summary>The slot whose colour button the hint taps, or −1 while that hint is not up.</summary>
    public int ChooseColourHintSlot => chooseColourHintSlot;

    public override void GetTutorialPath(int step, List<Vec3> worldPoints)
    {
        if (step == CHOOSE_COLOUR_TUTORIAL_STEP)
        {
            if (chooseColourHintSlot >= 0 && chooseColourHintSlot < currentBanks.Count && currentBanks[chooseColourHintSlot] is { } bank && bank.IsAlive())
                worldPoints.Add(bank.ForwardVisualTransform.IsAlive() ? bank.ForwardVisualTransform.Position : bank.Node.Position);
            return;
        }
        if (step != 0 || !vacuum.IsAlive() || !currentSortingBank.IsAlive()) return;
        // Grip the vacuum, sweep it over the nearest knobs of its colour, and let go over their bank.
        var from = vacuum.vacuumRigidbody.IsAlive() ? vacuum.vacuumRigidbody.Position : vacuum.Node.Position;
        worldPoints.Add(from);
        if (NearestKnobOnTable(from) is { } knob) worldPoints.Add(knob with { Y = from.Y });
        worldPoints.Add(currentSortingBank.Node.Position with { Y = from.Y });
    }

    /// <summary>A colour button of the HUD was tapped: as <see cref="OnChooseButtonClicked"/>, and the colour hint has been followed.</summary>
    public void ChooseFromHud(int slot)
    {
        OnChooseButtonClicked(slot);
        if (chooseColourHintSlot < 0) return;
        chooseColourHintSlot = -1;
        TutorialEnded();
    }

    private void ResetHints()
    {
        isChooseColourHintShown = false;
        hasBankFilled = false;
        chooseColourHintSlot = -1;
    }

    /// <summary>
    /// Once per level, when a colour has no knob left outside its bank (its bank has just filled
    /// and handed over, or the colour being sorted is all in and only strays keep the bank from
    /// full), so choosing another colour drops nothing, the hint shows that another
    /// colour is a tap away: the button of a bank that still needs knobs and is not the one
    /// chosen. A hint whose button became the chosen one (a full bank hands over by itself), or
    /// whose bank filled up or left, goes away: it never points at the selected button.
    /// </summary>
    private void UpdateChooseColourHint()
    {
        if (!isInitialized || !IsTutorialLevelFor(CHOOSE_COLOUR_TUTORIAL_STEP)) return;
        if (chooseColourHintSlot >= 0)
        {
            if (chooseColourHintSlot < currentBanks.Count && IsWorthChoosing(currentBanks[chooseColourHintSlot])) return;
            chooseColourHintSlot = -1;
            TutorialEnded();
            return;
        }
        var isColourDone = hasBankFilled || !IsCurrentColourLeft();
        hasBankFilled = false;
        if (isChooseColourHintShown || !isColourDone || !currentSortingBank.IsAlive() || vacuum.IsAlive() && vacuum.IsPouring) return;
        var from = Math.Max(0, currentBanks.IndexOf(currentSortingBank));
        for (var i = 1; i <= currentBanks.Count; i++)
        {
            var slot = (from + i) % currentBanks.Count;
            if (!IsWorthChoosing(currentBanks[slot])) continue;
            isChooseColourHintShown = true;
            chooseColourHintSlot = slot;
            TutorialStarted(CHOOSE_COLOUR_TUTORIAL_STEP);
            return;
        }
    }

    /// <summary>A bank whose button the hint may point at: on screen, still needing knobs, and not the chosen one.</summary>
    private bool IsWorthChoosing(SortingBank bank) =>
        bank.IsAlive() && bank != currentSortingBank && !IsFull(bank) && !leavingBanks.Contains(bank) && !bank.IsFreezing;

    /// <summary>A knob of the colour being sorted is anywhere but in its bank: on the table, on its way back to it, or in the vacuum.</summary>
    private bool IsCurrentColourLeft() =>
        currentSortingBank is { } bank && knobGroupBySortingBanks.TryGetValue(bank, out var group)
        && group.knobs.Any(k => k.IsAlive() && k.KnobPlace != KnobPlace.Bank);

    private Vec3? NearestKnobOnTable(Vec3 from)
    {
        if (currentKnobGroupIndex < 0 || currentLevelData?.chunk is not { } chunk || currentKnobGroupIndex >= chunk.AllKnobGroups.Count) return null;
        Vec3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var knob in chunk.AllKnobGroups[currentKnobGroupIndex].knobs)
        {
            if (!knob.IsAlive() || knob.KnobPlace != KnobPlace.Table) continue;
            var distance = Vec3.DistanceSquared(knob.Node.Position with { Y = from.Y }, from);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = knob.Node.Position;
        }
        return best;
    }

}
