using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.UI.Hud;

// The collect phase: the colour buttons go and every bank gets its number beside it. Two rows'
// numbers share the gap between the rows; where a grown layout or the window leaves that gap
// too narrow for both, the front row's numbers move below its banks, and whatever still touches
// is pushed apart, so no number ever covers another.
public sealed partial class GameUiController
{
    /// <summary>Least free canvas space between two numbers, room for the symbol on a badge's shoulder included.</summary>
    public float numberGap = 24f;

    private List<BankNumberUiElement>? existedBankNumberUiElements;
    private readonly List<SortingBank> bankOfNumber = new();
    private readonly List<int> rowOfNumber = new();
    private Vec2[] numberCentres = Array.Empty<Vec2>();

    /// <summary>The numbers of the collect phase, bank by bank, once placed.</summary>
    public IReadOnlyList<BankNumberUiElement> BankNumbers => existedBankNumberUiElements ?? (IReadOnlyList<BankNumberUiElement>)Array.Empty<BankNumberUiElement>();

    internal void CollectArtLevelState_OnBanksPlaced(List<SortingBank> banks, int banksCountInFirstRow)
    {
        if (existedBankColorUiElements is { } buttons)
            foreach (var button in buttons)
                if (button.IsAlive()) button.Hide();
        // The colour buttons stay hidden; nothing should move them back over the banks.
        bankOfButton.Clear();
        for (var i = 0; i < (existedBankColorUiElements?.Count ?? 0); i++) bankOfButton.Add(null);
        var placed = banks.ToList();
        RunWhenCameraOnPlace(() => PlaceNumbers(placed, banksCountInFirstRow));
    }

    private void PlaceNumbers(List<SortingBank> banks, int banksCountInFirstRow)
    {
        if (IsDestroyed) return;
        existedBankNumberUiElements = new List<BankNumberUiElement>(banks.Count);
        bankOfNumber.Clear();
        rowOfNumber.Clear();
        if (banks.Count == 0) return;
        var isTwoRows = banks.Count > banksCountInFirstRow;
        for (var i = 0; i < banks.Count; i++)
        {
            var bank = banks[i];
            var element = bankNumberUiElementTemplate?.Instantiate<BankNumberUiElement>(Node);
            if (element is null || !bank.IsAlive()) continue;
            var isBackRow = isTwoRows && i < banksCountInFirstRow;
            // The back row of two numbers off its near edge, the front row off its far rim; a
            // single row off its near edge too, below the banks, where no number can land on the
            // picture's bottom row.
            element.PlaceAt(element.rectTransform?.AnchoredPosition ?? Vec2.Zero, isUp: isBackRow || !isTwoRows);
            element.Show();
            element.SetNumber(i + 1);
            element.SetSymbol(SymbolShownFor(bank));
            existedBankNumberUiElements.Add(element);
            bankOfNumber.Add(bank);
            rowOfNumber.Add(isTwoRows && !isBackRow ? 1 : 0);
        }
        if (MainCamera() is not { } camera) return;
        var size = CanvasSize();
        if (isTwoRows) ChooseFrontRowSide(camera, size);
        ArrangeNumbers(camera, size);
    }

    /// <summary>
    /// Moves the front row's numbers below its banks when the authored sides make two numbers
    /// touch, unless that would put one past the bottom of the screen.
    /// </summary>
    private void ChooseFrontRowSide(Camera camera, Vec2 size)
    {
        if (existedBankNumberUiElements is not { Count: > 0 } numbers) return;
        var badge = numbers[0].Size;
        var authored = NumberCentres(camera, size, frontRowBelow: false);
        if (!BadgeLayout.AnyTouching(authored, badge, numberGap)) return;
        var below = NumberCentres(camera, size, frontRowBelow: true);
        for (var i = 0; i < below.Length; i++)
            if (rowOfNumber[i] == 1 && below[i].Y - badge.Y * 0.5f < 0f) return;
        for (var i = 0; i < numbers.Count; i++)
            if (rowOfNumber[i] == 1) numbers[i].PlaceAt(below[i], isUp: true);
    }

    private void FollowNumbers(Camera camera, Vec2 size)
    {
        if (existedBankNumberUiElements is { Count: > 0 }) ArrangeNumbers(camera, size);
    }

    /// <summary>Puts every number beside its bank on its chosen side, pushed apart where two would touch.</summary>
    private void ArrangeNumbers(Camera camera, Vec2 size)
    {
        if (existedBankNumberUiElements is not { Count: > 0 } numbers) return;
        numberCentres = NumberCentres(camera, size, frontRowBelow: null);
        BadgeLayout.Separate(numberCentres, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rowOfNumber), numbers[0].Size, numberGap);
        for (var i = 0; i < numbers.Count; i++)
            if (numbers[i].IsAlive()) numbers[i].PlaceAt(numberCentres[i], numbers[i].IsUp);
    }

    /// <summary>
    /// Each number's centre beside its bank on screen: on the side it stands on, or, when
    /// <paramref name="frontRowBelow"/> is given, with the front row's side set by it.
    /// </summary>
    private Vec2[] NumberCentres(Camera camera, Vec2 size, bool? frontRowBelow)
    {
        var numbers = existedBankNumberUiElements!;
        var centres = numberCentres.Length == numbers.Count && frontRowBelow is null ? numberCentres : new Vec2[numbers.Count];
        for (var i = 0; i < numbers.Count; i++)
        {
            var number = numbers[i];
            var bank = bankOfNumber[i];
            if (!number.IsAlive()) continue;
            var isUp = frontRowBelow is { } below && rowOfNumber[i] == 1 ? below : number.IsUp;
            var point = bank.IsAlive() ? ScreenPosition(camera, size, NumberPoint(bank, isUp)) : number.rectTransform?.AnchoredPosition ?? Vec2.Zero;
            centres[i] = bank.IsAlive() ? number.AnchoredPositionFor(point, isUp) : point;
        }
        return centres;
    }

    private static Vec3 NumberPoint(SortingBank bank, bool isUp)
    {
        var point = isUp ? bank.ForwardVisualTransform : bank.BackwardVisualTransform;
        return point.IsAlive() ? point.Position : bank.Node.Position;
    }
}
