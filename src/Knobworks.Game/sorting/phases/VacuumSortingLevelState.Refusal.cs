using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Sorting.Phases;

// A release the vacuum refused: the finger lifted and the load stayed in the cup. The release
// code raises it through here, and so can a test that listens for the answer to a refusal.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>Tells the listeners that a release was refused; <paramref name="nearestWrongBank"/> as <see cref="OnReleaseRefused"/> describes it.</summary>
    internal static void RaiseReleaseRefused(SortingBank? nearestWrongBank) => OnReleaseRefusedPerWorld.Handlers?.Invoke(nearestWrongBank);
}
