using Knobworks.Engine.Core;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Sorting.Phases;

// Where a release pours, made visible: the current bank's rim lights exactly while lifting the
// finger would drop the vacuum's load into it (the vacuum is drawn over its opening), and goes
// dark again once it would not.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>The vacuum's mouth is drawn over the current bank's opening, as the camera sees it.</summary>
    public bool IsVacuumOverCurrentBank =>
        isInitialized && vacuum.IsAlive() && currentSortingBank.IsAlive() && !leavingBanks.Contains(currentSortingBank)
        && ViewCamera() is { } camera && camera.IsAlive()
        && currentSortingBank.IsSeenOverOpening(camera.Node.Position, vacuum.MouthPosition);

    /// <summary>Lifting the finger now would drop a load into the current bank.</summary>
    public bool WouldReleaseIntoBank => isMousePressed && IsVacuumOverCurrentBank && vacuum!.KnobsInVacuum.Count > 0;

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
