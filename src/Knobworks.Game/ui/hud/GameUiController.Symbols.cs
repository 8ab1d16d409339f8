using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.UI.Hud;

// The colour-blind aid on the HUD: the buttons and numbers carry their bank's symbol while the
// aid is on, and a flip of the switch dresses or undresses the ones already on screen.
public sealed partial class GameUiController
{
    private ColorBlindAid? colorBlindAid;

    private void SubscribeToColorBlindAid()
    {
        colorBlindAid = World.GetSingleton<ColorBlindAid>();
        colorBlindAid.OnChanged += ColorBlindAid_OnChanged;
    }

    private void UnsubscribeFromColorBlindAid()
    {
        if (colorBlindAid is not null) colorBlindAid.OnChanged -= ColorBlindAid_OnChanged;
        colorBlindAid = null;
    }

    /// <summary>The symbol <paramref name="bank"/>'s button and number show now: none while the aid is off.</summary>
    private GroupSymbol? SymbolShownFor(SortingBank bank) => colorBlindAid is { IsOn: true } ? bank.Symbol : null;

    private void ColorBlindAid_OnChanged(bool isOn)
    {
        if (IsDestroyed) return;
        if (existedBankColorUiElements is { } buttons)
            for (var i = 0; i < buttons.Count && i < bankOfButton.Count; i++)
                if (bankOfButton[i] is { } bank && bank.IsAlive() && buttons[i].IsAlive()) buttons[i].SetSymbol(SymbolShownFor(bank));
        if (existedBankNumberUiElements is { } numbers)
            for (var i = 0; i < numbers.Count && i < bankOfNumber.Count; i++)
                if (bankOfNumber[i].IsAlive() && numbers[i].IsAlive()) numbers[i].SetSymbol(SymbolShownFor(bankOfNumber[i]));
    }
}
