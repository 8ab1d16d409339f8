/*
 * Checks which screen presses get through UI laid over the sorting table. Each test settles the
 * phase, has Build lay one kind of cover on a canvas, then presses where the vacuum's mouth or the
 * first bank's tap area is drawn. The cover comes after settling, so only the press can meet it.
 * The press must get through with no cover, with the bare input surface and with an inactive
 * button.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Opening;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Phases;

/// <summary>Presses on the UI drawn over the table stay with the UI: the vacuum and the banks only take presses on the scene.</summary>
public sealed class PressOverUiTests
{
    public enum Cover
    {
        None,
        Panel,
        SceneSurface,
        ButtonOverSceneSurface,
        SwitchedOffButton,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.SceneSurface, true)]
    [InlineData(Cover.ButtonOverSceneSurface, false)]
    [InlineData(Cover.SwitchedOffButton, true)]
    public void Press_UnderTheCover_SteersTheVacuumOnlyOnTheScene(Cover cover, bool expected)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        Build(bed.World, cover);
        var finger = bed.DrawnMouth();

        bed.Finger.Down(finger);
        bed.Run(0.2f);

        Assert.Equal(expected, bed.Sorting.IsMousePressed);
        Assert.Equal(expected, bed.Vacuum.IsVacuumActive);
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.SceneSurface, true)]
    [InlineData(Cover.ButtonOverSceneSurface, false)]
    [InlineData(Cover.SwitchedOffButton, true)]
    public void Press_UnderTheCover_ReachesTheBankOnlyOnTheScene(Cover cover, bool expected)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        Build(bed.World, cover);
        var bank = bed.Banks[0];
        var area = bank.tapColliderArea!;
        var finger = bed.ScreenOf(area.Node.Position);

        // Finger.Down runs a frame and the phase's update itself, so IsPressed can be read without
        // another Run.
        bed.Finger.Down(finger);

        Assert.Equal(expected, area.IsPressed);
    }

    private static void Build(World world, Cover cover)
    {
        if (cover == Cover.None) return;
        var canvas = UiBuilder.CreateCanvas("Windows", world, sortingOrder: 100);
        if (cover is Cover.SceneSurface or Cover.ButtonOverSceneSurface) OpeningSetup.CreateInputSurface(canvas.Node);
        if (cover == Cover.Panel)
        {
            // No Button is added here: a half-transparent image with no behaviour must be enough
            // to hold the press back.
            UiBuilder.AddImage(UiBuilder.CreateStretched(canvas.Node, "Backdrop"), null, new ColorF(0f, 0f, 0f, 0.5f));
            return;
        }
        if (cover is Cover.ButtonOverSceneSurface or Cover.SwitchedOffButton)
        {
            var rect = UiBuilder.CreateStretched(canvas.Node, "Restart");
            UiBuilder.AddImage(rect, null, ColorF.White);
            rect.Node.AddComponent<Button>();
            // This case gets no input surface either, so the inactive button is all the canvas
            // holds and the press must pass as if it were bare.
            if (cover == Cover.SwitchedOffButton) rect.Node.SetActive(false);
        }
    }
}
