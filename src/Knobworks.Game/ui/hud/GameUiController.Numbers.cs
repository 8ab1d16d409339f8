using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Sorting;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI.Hud;

// The collect phase: the colour buttons go and every bank gets its number beside it.
public sealed partial class GameUiController
{
    private List<BankNumberUiElement>? existedBankNumberUiElements;
    private readonly List<SortingBank> bankOfNumber = new();

    /// <summary>The numbers of the collect phase, bank by bank, once placed.</summary>
    public IReadOnlyList<BankNumberUiElement> BankNumbers => existedBankNumberUiElements ?? (IReadOnlyList<BankNumberUiElement>)Array.Empty<BankNumberUiElement>();

    internal void CollectArtLevelState_OnBanksPlaced(List<SortingBank> banks, int maxBanksCountInRow)
    {
        if (!IsOwnWorld) return;
        if (existedBankColorUiElements is { } buttons)
            foreach (var button in buttons)
                if (button.IsAlive()) button.Hide();
        // The colour buttons stay hidden; nothing should move them back over the banks.
        bankOfButton.Clear();
        for (var i = 0; i < (existedBankColorUiElements?.Count ?? 0); i++) bankOfButton.Add(null);
        var placed = banks.ToList();
        RunWhenCameraOnPlace(() => PlaceNumbers(placed, maxBanksCountInRow));
    }

    private void PlaceNumbers(List<SortingBank> banks, int maxBanksCountInRow)
    {
        if (IsDestroyed) return;
        existedBankNumberUiElements = new List<BankNumberUiElement>(banks.Count);
        bankOfNumber.Clear();
        if (banks.Count == 0) return;
        var camera = MainCamera();
        var size = CanvasSize();
        var isUp = banks.Count > maxBanksCountInRow;
        for (var i = 0; i < banks.Count; i++)
        {
            var bank = banks[i];
            var element = bankNumberUiElementTemplate?.Instantiate<BankNumberUiElement>(Node);
            if (element is not null && bank.IsAlive())
            {
                var position = camera is null ? Vec2.Zero : ScreenPosition(camera, size, NumberPoint(bank, isUp));
                element.SetAnchoredPosition(position, isUp);
                element.Show();
                element.SetNumber(i + 1);
                element.SetSymbol(SymbolShownFor(bank));
                existedBankNumberUiElements.Add(element);
                bankOfNumber.Add(bank);
            }
            if (i == maxBanksCountInRow - 1) isUp = false;
        }
    }

    private void FollowNumbers(Camera camera, Vec2 size)
    {
        if (existedBankNumberUiElements is not { } numbers) return;
        for (var i = 0; i < numbers.Count; i++)
        {
            var bank = bankOfNumber[i];
            var number = numbers[i];
            if (bank.IsAlive() && number.IsAlive()) number.SetAnchoredPosition(ScreenPosition(camera, size, NumberPoint(bank, number.IsUp)), number.IsUp);
        }
    }

    private static Vec3 NumberPoint(SortingBank bank, bool isUp)
    {
        var point = isUp ? bank.ForwardVisualTransform : bank.BackwardVisualTransform;
        return point.IsAlive() ? point.Position : bank.Node.Position;
    }
}
