using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Collect;

// The keys or a gamepad: a number key taps the bank of that number, as a finger would; the
// D-pad or shoulder buttons move a lit choice from bank to bank and the release (Space, A) taps it.
public sealed partial class CollectArtLevelState
{
    private int keyChosenBank = -1;

    /// <summary>The bank the keys have chosen (lit), or -1.</summary>
    public int KeyChosenBank => keyChosenBank;

    private void ReadKeys()
    {
        if (!isInitialized || World.IsInputDisabled()) return;
        var play = World.Pointer.Play;
        if (play.ColourNumber > 0) TapByKey(play.ColourNumber - 1);
        if (play.ColourSteps != 0) ChooseByKey(play.ColourSteps);
        if (play.Released && keyChosenBank >= 0) TapByKey(keyChosenBank);
    }

    private void TapByKey(int index)
    {
        if (BankAt(index) is not { } bank || bank.IsFreezing) return;
        Bank_OnBankClicked(bank);
    }

    private void ChooseByKey(int steps)
    {
        var count = currentLevelData?.existedBanks.Count ?? 0;
        if (count == 0) return;
        var at = keyChosenBank < 0 ? (steps > 0 ? -1 : count) : keyChosenBank;
        LightKeyChoice(false);
        keyChosenBank = ((at + Math.Sign(steps)) % count + count) % count;
        LightKeyChoice(true);
    }

    private void LightKeyChoice(bool isLit)
    {
        if (BankAt(keyChosenBank)?.Node.GetComponent<SortingBankRimGlow>() is { } glow) glow.SetLit(isLit);
    }

    private void ForgetKeyChoice()
    {
        LightKeyChoice(false);
        keyChosenBank = -1;
    }

    private SortingBank? BankAt(int index)
    {
        var banks = currentLevelData?.existedBanks;
        return banks is not null && index >= 0 && index < banks.Count && banks[index].IsAlive() ? banks[index] : null;
    }
}
