using Knobworks.Engine;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting;

// The release range made visible: the current bank's rim lights while lifting the finger would
// drop the vacuum's load into it, and goes dark again once it would not.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>The vacuum is within the release radius (horizontally) of the current bank.</summary>
    public bool IsVacuumInReleaseRange =>
        isInitialized && vacuum.IsAlive() && currentSortingBank.IsAlive()
        && HorizontalDistance(currentSortingBank.Node.Position, vacuum.Node.Position) <= maxDistanceForStopVacuum;

    /// <summary>Lifting the finger now would drop a load into the current bank.</summary>
    public bool WouldReleaseIntoBank => isMousePressed && IsVacuumInReleaseRange && vacuum!.KnobsInVacuum.Count > 0;

    private void UpdateReleaseCue()
    {
        if (currentLevelData?.existedBanks is not { } banks) return;
        var isLit = WouldReleaseIntoBank;
        foreach (var bank in banks)
        {
            if (bank.IsAlive() && bank.Node.GetComponent<SortingBankRimGlow>() is { } glow)
                glow.SetLit(isLit && bank == currentSortingBank);
        }
    }
}
