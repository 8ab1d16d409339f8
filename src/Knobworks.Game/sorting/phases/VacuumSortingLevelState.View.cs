using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Phases;

// What the sorting view keeps on screen besides the table: the bank row where the banks settle
// (not where they slide in from) and every place the vacuum can be steered to.
public sealed partial class VacuumSortingLevelState
{
    public override void GetViewPoints(List<Vec3> points)
    {
        base.GetViewPoints(points);
        AddBankRow(points);
        AddVacuumReach(points);
    }

    private void AddBankRow(List<Vec3> points)
    {
        if (currentBanks.Count == 0 || !currentBanks[0].IsAlive()) return;
        var bank = currentBanks[0];
        if (ViewFit.DrawnBounds(bank.Node) is not { } drawn) return;
        // The bank's drawn box around its own node, moved to each slot.
        var offset = new Bounds(drawn.Min - bank.Node.Position, drawn.Max - bank.Node.Position);
        var center = (sortingBankCenterPlace.IsAlive() ? sortingBankCenterPlace : Node).Position;
        var step = bank.bankXSize + xDistanceBetweenBanks;
        foreach (var slot in SlotPositions(center, currentBanks.Count, step))
            ViewFit.AddCorners(new Bounds(slot + offset.Min, slot + offset.Max), points);
    }

    /// <summary>
    /// The corners of where the vacuum can be steered, at its height. Its body may lean out of
    /// the view at the very corners, as it does in the authored view; where it sucks may not.
    /// </summary>
    private void AddVacuumReach(List<Vec3> points)
    {
        if (!vacuum.IsAlive() || !vacuum.Node.ActiveInHierarchy) return;
        var x = vacuum.minMaxXPosition;
        var z = vacuum.minMaxZPosition;
        if (!float.IsFinite(x.minValue) || !float.IsFinite(x.maxValue) || !float.IsFinite(z.minValue) || !float.IsFinite(z.maxValue)) return;
        var y = vacuum.Node.Position.Y;
        for (var corner = 0; corner < 4; corner++)
            points.Add(new Vec3((corner & 1) == 0 ? x.minValue : x.maxValue, y, (corner & 2) == 0 ? z.minValue : z.maxValue));
    }
}
