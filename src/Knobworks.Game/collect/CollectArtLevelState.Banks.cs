using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Collect;

// The banks: laid out in one or two centred rows, flown in one after another, flown out at the end.
public sealed partial class CollectArtLevelState
{
    /// <summary>How far in front of its place (along -z) a bank starts its entry and ends its exit.</summary>
    public const float BANK_TRAVEL = 10f;

    /// <summary>Most the banks grow here beyond their shown scale to hold their knobs under the rim.</summary>
    public float maxBankGrowthToHold = 1.6f;

    private float bankGrowthToHold = 1f;

    /// <summary>Every bank has arrived in its place and takes presses.</summary>
    public bool AreBanksPlaced { get; private set; }

    /// <summary>How much bigger than <see cref="sortingBankScale"/> the banks are shown, so the fullest holds its knobs under its rim.</summary>
    public float BankGrowthToHold => bankGrowthToHold;

    /// <summary>
    /// The banks grow together to the size the fullest needs, the gaps between them kept: a
    /// bank's size follows the count it holds, and the rows stay even.
    /// </summary>
    private void GrowBanksToHold(List<SortingBank> banks)
    {
        if (!IsPaced) return;
        var growth = 1f;
        foreach (var bank in banks)
            if (bank.IsAlive()) growth = MathF.Max(growth, bank.GrowthToHold(maxBankGrowthToHold));
        if (growth <= 1f || banks.Count == 0 || !banks[0].IsAlive()) return;
        var extra = banks[0].BankXSize * sortingBankScale.X * (growth - 1f);
        sortingBankScale *= growth;
        xDistanceBetweenBanks += extra;
        zDistanceBetweenBanks += extra;
        bankGrowthToHold = growth;
    }

    /// <summary>x offset of the first bank of a row of <paramref name="banksCount"/> from the centre, so the row is centred on it.</summary>
    public float XOffsetForPlaceBank(int banksCount, float bankSize) =>
        -((banksCount - 1) / 2f) * (bankSize + xDistanceBetweenBanks);

    /// <summary>
    /// The place of each bank and the size of the first row: up to <see cref="maxBanksCountInRow"/>
    /// banks stand in one row on the centre; more split into a first row (the larger half, half
    /// a row step beyond the centre) and a second row one row step nearer the camera.
    /// </summary>
    public (List<Vec3> Positions, int BanksCountInFirstRow) GetBankPositions(int banksCount, float bankSize, Vec3 centre)
    {
        var firstRow = maxBanksCountInRow < banksCount ? (int)MathF.Ceiling(banksCount * 0.5f) : banksCount;
        var secondRow = banksCount - firstRow;
        var step = bankSize + xDistanceBetweenBanks;
        var depthStep = bankSize + zDistanceBetweenBanks;
        var positions = new List<Vec3>(banksCount);

        var firstZ = centre.Z + (secondRow > 0 ? depthStep * 0.5f : 0f);
        var firstX = centre.X + XOffsetForPlaceBank(firstRow, bankSize);
        for (var k = 0; k < firstRow; k++) positions.Add(new Vec3(firstX + k * step, centre.Y, firstZ));

        var secondZ = centre.Z - depthStep;
        var secondX = centre.X + XOffsetForPlaceBank(secondRow, bankSize);
        for (var j = 0; j < secondRow; j++) positions.Add(new Vec3(secondX + j * step, centre.Y, secondZ));
        return (positions, firstRow);
    }

    private void PlaceBanks()
    {
        AreBanksPlaced = false;
        var banks = currentLevelData?.existedBanks;
        if (banks is null || banks.Count == 0) return;
        var centre = centerBoxTransform.IsAlive() ? centerBoxTransform.Position : Node.Position;
        var (positions, firstRow) = GetBankPositions(banks.Count, banks[0].BankXSize, centre);
        StopRoutine(showRoutine);
        showRoutine = StartRoutine(ShowBanks(banks, positions, firstRow));
    }

    private IEnumerator ShowBanks(List<SortingBank> banks, List<Vec3> positions, int banksCountInFirstRow)
    {
        yield return new WaitForSeconds(delayForShowBanks);
        for (var i = 0; i < banks.Count; i++)
        {
            var bank = banks[i];
            if (!bank.IsAlive()) continue;
            World.Tweens.Kill(bank);
            bank.Freeze();
            bank.Node.SetActive(true);
            bank.Node.Position = positions[i] - Vec3.UnitZ * BANK_TRAVEL;
            bank.Node.LocalScale = sortingBankScale;
            // A catalogue picture's few knobs lie in their bank as they fell, as they always have.
            if (IsPaced || bankGrowthToHold > 1f) bank.PackKnobsBelowRim(bankGrowthToHold);
            var isLast = i == banks.Count - 1;
            showBankAnimationInfo.Setup(bank.Node.TweenPosition(positions[i], showBankAnimationInfo.duration), this).OnComplete(() =>
            {
                if (bank.IsAlive()) bank.UnFreezeHoldingKnobs();
                if (!isLast) return;
                AreBanksPlaced = true;
                TutorialStarted();
                OnBanksPlacedPerWorld.In(World)?.Invoke(banks, banksCountInFirstRow);
            });
            yield return new WaitForSeconds(showDelayBetweenBanks);
        }
    }

    private void HideBanks()
    {
        var banks = currentLevelData?.existedBanks;
        if (banks is null) return;
        StopRoutine(showRoutine);
        showRoutine = null;
        StartRoutine(HideBanksOneByOne(banks));
    }

    private IEnumerator HideBanksOneByOne(List<SortingBank> banks)
    {
        foreach (var bank in banks)
        {
            if (!bank.IsAlive()) continue;
            var node = bank.Node;
            hideBankAnimationInfo.Setup(node.TweenPositionZ(node.Position.Z - BANK_TRAVEL, hideBankAnimationInfo.duration), this);
            yield return new WaitForSeconds(hideDelayBetweenBanks);
        }
    }
}
