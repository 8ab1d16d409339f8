using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting;

// What the HUD adds to sorting: colour choices from its buttons (the level forwards them), the
// hint that shows them once the first knobs are in, and how long sorting runs before a skip is offered.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>The hint of the phase's second gesture: tapping a colour button.</summary>
    public const int CHOOSE_COLOUR_TUTORIAL_STEP = 1;

    public const float DEFAULT_SKIP_BUTTON_DELAY = 45f;

    /// <summary>Seconds of sorting before the level brings the skip button in; 0 or less never shows it.</summary>
    public float skipButtonDelay = DEFAULT_SKIP_BUTTON_DELAY;

    private bool isChooseColourHintShown;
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
        chooseColourHintSlot = -1;
    }

    /// <summary>After the first knobs are in, once per level, the hint shows that another colour is a tap away.</summary>
    private void ShowChooseColourHintOnce(int filledSlot)
    {
        if (isChooseColourHintShown || !IsTutorialLevel) return;
        for (var i = 0; i < currentBanks.Count; i++)
        {
            var other = (filledSlot + 1 + i) % currentBanks.Count;
            if (other == filledSlot || IsFull(currentBanks[other]) || leavingBanks.Contains(currentBanks[other])) continue;
            isChooseColourHintShown = true;
            chooseColourHintSlot = other;
            TutorialStarted(CHOOSE_COLOUR_TUTORIAL_STEP);
            return;
        }
    }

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
