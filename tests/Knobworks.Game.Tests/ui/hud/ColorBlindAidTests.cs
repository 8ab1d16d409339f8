/*
 * Checks that the colour-blind aid puts each group's symbol on the sorting buttons and collect
 * numbers while it is on, and leaves them bare while it is off. The tests set the switch, then let
 * the bed's HUD build its controls from a list of banks. The last test drives the settings button
 * and reads the saved value instead. xUnit builds a new instance, and so a new bed, for each test
 * case.
 */
using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.UI;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class ColorBlindAidTests : IDisposable
{
    private readonly HudBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void ColorButtons_AidOn_EachBankShowsItsGroupsOwnSymbol()
    {
        ColorBlindAid.IsOn = true;
        var banks = bed.Banks(5);

        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        bed.Seconds(0.1f);

        Assert.Equal(banks.Select(b => (GroupSymbol?)ColorBlindAid.SymbolOf(b.BankIndex)), bed.Hud.ColorButtons.Select(b => b.Symbol));
        // Five banks must give five different symbols; the comparison above would also pass if
        // SymbolOf gave them all the same one.
        Assert.Equal(banks.Count, bed.Hud.ColorButtons.Select(b => b.Symbol).Distinct().Count());
        Assert.All(bed.Hud.ColorButtons, b => Assert.True(b.symbolImage!.Node.ActiveInHierarchy));
    }

    [Fact]
    public void ColorButtons_AidOffByDefault_ShowNoSymbol()
    {
        Assert.False(ColorBlindAid.IsOn);

        bed.Hud.VacuumSortingLevelState_OnBanksCreated(bed.Banks(3));
        bed.Seconds(0.1f);

        Assert.NotEmpty(bed.Hud.ColorButtons);
        Assert.All(bed.Hud.ColorButtons, b => Assert.Null(b.Symbol));
        Assert.All(bed.Hud.ColorButtons, b => Assert.False(b.symbolImage!.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BankNumbers_CollectPhase_CarryTheGroupsSymbolOnlyWhileTheAidIsOn(bool isOn)
    {
        ColorBlindAid.IsOn = isOn;
        var banks = bed.Banks(4);

        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, 4);
        bed.Seconds(0.1f);

        Assert.Equal(banks.Count, bed.Hud.BankNumbers.Count);
        // The symbol is null while the aid is off, so the cast gives both branches one nullable
        // type to compare.
        Assert.Equal(banks.Select(b => isOn ? ColorBlindAid.SymbolOf(b.BankIndex) : (GroupSymbol?)null), bed.Hud.BankNumbers.Select(n => n.Symbol));
        Assert.All(bed.Hud.BankNumbers, n => Assert.Equal(isOn, n.symbolImage!.Node.ActiveInHierarchy));
    }

    [Fact]
    public void SettingsButton_Clicked_FlipsTheSavedSwitch()
    {
        var node = new SceneNode("Aid switch", bed.World);
        // The node stays inactive until both components are on it, so the settings button finds
        // its Button when it becomes active.
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        node.AddComponent<ColorBlindSettingsButton>();
        node.SetActive(true);

        button.OnClick.Invoke();
        // The fallback of -1 tells a value that was never saved from a saved 0.
        Assert.Equal(1, bed.World.Store.GetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, -1));
        button.OnClick.Invoke();
        Assert.Equal(0, bed.World.Store.GetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, -1));
    }
}
