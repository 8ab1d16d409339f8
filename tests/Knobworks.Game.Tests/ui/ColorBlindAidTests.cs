/*
 * Checks the colour blind aid, a saved switch that adds a group symbol to the colour buttons and
 * bank numbers of the HUD. Tests set the switch on the world's single ColorBlindAid, hand banks
 * straight to the HUD's event handlers, and read the symbols from the resulting elements. Some
 * flip the switch after the elements exist, to see that they follow without being built again. The
 * rest cover the settings button, the stored value and the change event.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Storage;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Tests.UI.Hud;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class ColorBlindAidTests : IDisposable
{
    private readonly HudBed bed = new();

    public void Dispose() => bed.Dispose();

    private ColorBlindAid Aid => bed.World.GetSingleton<ColorBlindAid>();

    [Fact]
    public void ColorButtons_AidOn_EachBankShowsItsGroupsOwnSymbol()
    {
        Aid.IsOn = true;
        var banks = bed.Banks(5);

        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        bed.Seconds(0.1f);

        Assert.Equal(banks.Select(b => (GroupSymbol?)b.Symbol), bed.Hud.ColorButtons.Select(b => b.Symbol));
        // As many distinct symbols as banks, so no two groups share one.
        Assert.Equal(banks.Count, bed.Hud.ColorButtons.Select(b => b.Symbol).Distinct().Count());
        Assert.All(bed.Hud.ColorButtons, b => Assert.True(b.symbolImage!.Node.ActiveInHierarchy));
    }

    [Fact]
    public void ColorButtons_AidOffByDefault_ShowNoSymbol()
    {
        Assert.False(Aid.IsOn);

        bed.Hud.VacuumSortingLevelState_OnBanksCreated(bed.Banks(3));
        bed.Seconds(0.1f);

        Assert.NotEmpty(bed.Hud.ColorButtons);
        // With the aid off the symbol is null and its image is hidden as well; checking only one
        // could miss a stale picture.
        Assert.All(bed.Hud.ColorButtons, b => Assert.Null(b.Symbol));
        Assert.All(bed.Hud.ColorButtons, b => Assert.False(b.symbolImage!.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColorButtons_AidFlippedWhileShown_TheButtonsOnScreenFollowAtOnce(bool isOn)
    {
        // Starts from the opposite state, so the assignment below is a real change in both cases.
        Aid.IsOn = !isOn;
        var banks = bed.Banks(4);
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        bed.Seconds(0.1f);
        // A copy of the list, so the comparison after the flip proves that the same buttons were
        // updated and not replaced.
        var shown = bed.Hud.ColorButtons.ToList();

        Aid.IsOn = isOn;

        Assert.Equal(shown, bed.Hud.ColorButtons);
        Assert.Equal(banks.Select(b => isOn ? b.Symbol : (GroupSymbol?)null), shown.Select(b => b.Symbol));
        Assert.All(shown, b => Assert.Equal(isOn, b.symbolImage!.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BankNumbers_CollectPhase_CarryTheGroupsSymbolOnlyWhileTheAidIsOn(bool isOn)
    {
        Aid.IsOn = isOn;
        var banks = bed.Banks(4);

        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, 4);
        bed.Seconds(0.1f);

        Assert.Equal(banks.Count, bed.Hud.BankNumbers.Count);
        Assert.Equal(banks.Select(b => isOn ? b.Symbol : (GroupSymbol?)null), bed.Hud.BankNumbers.Select(n => n.Symbol));
        Assert.All(bed.Hud.BankNumbers, n => Assert.Equal(isOn, n.symbolImage!.Node.ActiveInHierarchy));
    }

    [Fact]
    public void BankNumbers_AidTurnedOnWhileShown_TheNumbersOnScreenTakeTheirSymbols()
    {
        var banks = bed.Banks(3);
        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, 4);
        bed.Seconds(0.1f);

        // No time is run after this, so the numbers have to take their symbols within the
        // assignment itself.
        Aid.IsOn = true;

        Assert.Equal(banks.Select(b => (GroupSymbol?)b.Symbol), bed.Hud.BankNumbers.Select(n => n.Symbol));
    }

    [Fact]
    public void SettingsButton_Clicked_FlipsTheSavedSwitch()
    {
        var (button, _) = SettingsButton();

        button.OnClick.Invoke();
        // The fallback of -1 tells a setting that was never saved apart from one saved as 0.
        Assert.Equal(1, bed.World.Store.GetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, -1));
        button.OnClick.Invoke();
        Assert.Equal(0, bed.World.Store.GetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, -1));
    }

    [Fact]
    public void SettingsButton_AidFlippedElsewhere_IconFollows()
    {
        var (_, icon) = SettingsButton();
        Assert.Equal(SwitchLook.OFF_ALPHA, icon.Color.A, 3);

        // The switch is changed without a click, so the icon can only go from its faded alpha to 1
        // by listening to the aid.
        Aid.IsOn = true;

        Assert.Equal(1f, icon.Color.A, 3);
    }

    [Fact]
    public void Setting_TurnedOn_IsSavedAndReadBackByTheNextRun()
    {
        Aid.IsOn = true;
        bed.Seconds(0.05f);

        // A second store on the same file plays the part of the next run: it finds the 1 only if
        // the value has been written out.
        var nextRun = new SettingsStore(bed.World.Store.FilePath);

        Assert.Equal(1, nextRun.GetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, -1));
        // Writing to the store directly is seen by the aid too, so its state follows the stored
        // value and not a copy made earlier.
        bed.World.Store.SetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, 0);
        Assert.False(Aid.IsOn);
        bed.World.Store.SetInt(ColorBlindAid.IS_COLOR_BLIND_AID_ON, 1);
        Assert.True(Aid.IsOn);
    }

    [Fact]
    public void Setting_SetToWhatItIs_RaisesNoChange()
    {
        var changes = 0;
        // Of the three assignments only the middle one, from off to on, changes anything; the
        // first repeats the default and the last repeats the second.
        Aid.OnChanged += _ => changes++;

        Aid.IsOn = false;
        Aid.IsOn = true;
        Aid.IsOn = true;

        Assert.Equal(1, changes);
    }

    private (Button Button, Image Icon) SettingsButton()
    {
        var node = new SceneNode("Aid switch", bed.World);
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var icon = new SceneNode("Icon", node).AddComponent<Image>();
        // The icon is assigned while the node is inactive, so the button can set its look as soon
        // as it wakes.
        node.AddComponent<ColorBlindSettingsButton>().icon = icon;
        node.SetActive(true);
        return (button, icon);
    }
}
