/*
 * Checks the sorting HUD: when its colour buttons appear, how they are coloured and selected, how
 * buttons and bank numbers follow their banks on screen, and how the skip button works with a
 * rewarded ad. Most tests call the HUD's level event handlers directly with banks from HudBed, run
 * some frames and read the controls. The events GameUiController.OnChooseButtonClicked and
 * SkipButton.OnPress are static, so a test that listens to one removes its handler in a finally
 * block; otherwise it would stay attached during later tests.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Tests.Foundation.Publisher;
using Knobworks.Game.Tests.Generation.Pictures;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class GameUiControllerTests : IDisposable
{
    private readonly HudBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void OnBanksCreated_CameraStillMoving_BuildsNothingUntilItArrivesThenEveryButtonWithTheFirstSelected()
    {
        var banks = bed.Banks(3);
        bed.MoveCamera(0.5f);

        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        // After 0.3 of the 0.5 seconds the camera is still under way, so no button may exist. The
        // next 0.4 seconds bring the total to 0.7, past its arrival.
        bed.Seconds(0.3f);
        Assert.Empty(bed.Hud.ColorButtons);

        bed.Seconds(0.4f);
        Assert.Equal(banks.Count, bed.Hud.ColorButtons.Count);
        Assert.Equal(new[] { true, false, false }, bed.Hud.ColorButtons.Select(b => b.IsSelected));
        Assert.Equal(banks.Select(b => b.MainColor), bed.Hud.ColorButtons.Select(b => b.FaceColor));
    }

    [Theory]
    [MemberData(nameof(PaletteCases.Names), MemberType = typeof(PaletteCases))]
    public void SetColors_AnyPaletteColour_ThePercentageReadsOnItsFaceWithAContrastOfAtLeastFourAndAHalf(string name)
    {
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(bed.Banks(1));
        var button = bed.Hud.ColorButtons[0];
        var face = KnobPalette.All.Single(c => c.Name == name).Color.ToFloats();

        button.SetColors(face, null);

        // The ratio is taken between the face and the text colour SetColors chose for it, so a new
        // palette colour is covered as soon as it is among the named cases.
        Assert.True(SymbolInk.ContrastRatio(face, button.percentText!.Color) >= 4.5f, $"{name}: {SymbolInk.ContrastRatio(face, button.percentText.Color):0.00}");
    }

    /// <summary>
    /// With three buttons the valid indexes are 0 to 2, so the cases are one below, one just past
    /// the end and one far past it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void OnCurrentBankChanged_NoneOrPastTheButtons_LeavesNoButtonSelected(int index)
    {
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(bed.Banks(3));
        // Selecting the middle button first makes sure the next call really has to clear a
        // selection, and not just the first button's initial one.
        bed.Hud.VacuumSortingLevelState_OnCurrentBankChanged(1);
        Assert.True(bed.Hud.ColorButtons[1].IsSelected);

        bed.Hud.VacuumSortingLevelState_OnCurrentBankChanged(index);

        Assert.DoesNotContain(bed.Hud.ColorButtons, b => b.IsSelected);
    }

    [Fact]
    public void SetColors_NoOverride_ShadowIsTheColourTimesTheCoefficientAlphaIncluded()
    {
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(bed.Banks(1));
        var button = bed.Hud.ColorButtons[0];
        button.shadowCoefficient = 0.5f;

        button.SetColors(new ColorF(1f, 0f, 0f, 1f), null);
        // Each channel is halved, alpha too: (1, 0, 0, 1) times 0.5 is (0.5, 0, 0, 0.5).
        Assert.Equal(new ColorF(0.5f, 0f, 0f, 0.5f), button.ShadowColor);
        Assert.Equal(new ColorF(0.5f, 0f, 0f, 0.5f), button.unpressedShadowImage!.Color);

        var own = new ColorF(0.2f, 0.3f, 0.4f, 1f);
        // An override's shadow colour is used as it is, without the coefficient, while the face
        // still takes the colour passed in.
        button.SetColors(ColorF.White, new OverridenUiMaterialInfo(own, ColorF.Black));
        Assert.Equal(own, button.ShadowColor);
        Assert.Equal(ColorF.White, button.FaceColor);
        Assert.Equal(0, button.ShownPercent);
    }

    /// <summary>
    /// Each case gives the bank count, the size of the first row and how many numbers must be up.
    /// Seven banks with a first row of four give four up and three down; four banks fill a single
    /// row, all up.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 4, 4)]
    public void OnBanksPlaced_BanksAgainstTheRowLimit_OneRowAndTheFirstRowOfTwoOnTheForwardSideTheRestBackward(int count, int maxInRow, int upCount)
    {
        var banks = bed.Banks(count);
        // Buttons are made for three banks first, so that there is something for the collect phase
        // to shrink away below.
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks.Take(3).ToList());

        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, maxInRow);

        var numbers = bed.Hud.BankNumbers;
        Assert.Equal(Enumerable.Range(1, count), numbers.Select(n => n.Number));
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < upCount), numbers.Select(n => n.IsUp));
        bed.Seconds(0.5f);
        Assert.All(bed.Hud.ColorButtons, b => Assert.Equal(Vec3.Zero, b.Node.LocalScale));
        // Beside its bank on its own side: an up number stands off the near edge, the others off the far rim.
        var size = bed.Hud.canvasRectTransform!.Size;
        for (var i = 0; i < count; i++)
        {
            var point = numbers[i].IsUp ? banks[i].ForwardVisualTransform.Position : banks[i].BackwardVisualTransform.Position;
            // The offset is added for an up number and subtracted for the others, so one
            // bankOffset serves both sides.
            var expected = GameUiController.ScreenPosition(bed.Camera, size, point) + (numbers[i].IsUp ? 1f : -1f) * numbers[i].bankOffset;
            Assert.Equal(expected, numbers[i].rectTransform!.AnchoredPosition);
        }
    }

    [Fact]
    public void Tap_ButtonOfAFullBank_StillRaisesItsSlot()
    {
        var banks = bed.Banks(3);
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        // The remainder keeps the group index valid when the chunk has fewer than three groups.
        banks[2].SetKnobsInBank(bed.Chunk.AllKnobGroups[2 % bed.Chunk.AllKnobGroups.Count].knobs);
        bed.Seconds(0.5f);
        var raised = new List<int>();
        // A named local function is used so that the very same handler can be removed again.
        void Record(int slot)
        {
            raised.Add(slot);
        }
        GameUiController.OnChooseButtonClicked += Record;
        try
        {
            UiTaps.Tap(bed.Hud.ColorButtons[2].chooseButton!);
        }
        finally
        {
            GameUiController.OnChooseButtonClicked -= Record;
        }

        Assert.Equal(new[] { 2 }, raised);
        // The expected list comes out as true, false, false: the tap reports slot 2 but leaves the
        // first button selected.
        Assert.Equal(new[] { false, false, false }.Select((_, i) => i == 0), bed.Hud.ColorButtons.Select(b => b.IsSelected));
    }

    [Fact]
    public void Buttons_BanksMoving_FollowTheirBanksOnScreenAndStayAtLeastTheTouchSize()
    {
        var banks = bed.Banks(3);
        bed.Hud.VacuumSortingLevelState_OnBanksCreated(banks);
        bed.Seconds(0.5f);
        // Both the bank and the camera move, so a button that tracked only one of them would end
        // up in the wrong place.
        banks[1].Node.Position += new Vec3(0f, 0f, 2f);
        bed.CameraManager.Node.Position += new Vec3(1f, 0f, 0f);
        bed.Seconds(2f * HudBed.FRAME);

        var size = bed.Hud.canvasRectTransform!.Size;
        for (var i = 0; i < banks.Count; i++)
        {
            var button = bed.Hud.ColorButtons[i];
            var expected = GameUiController.ScreenPosition(bed.Camera, size, banks[i].ForwardVisualTransform.Position) + button.offset;
            Assert.Equal(expected, button.rectTransform!.AnchoredPosition);
            Assert.True(button.rectTransform.Size.X >= 120f && button.rectTransform.Size.Y >= 120f);
        }
    }

    [Fact]
    public void SkipButton_AdFails_RaisesNothing()
    {
        var skip = bed.World.FindFirstObjectOfType<SkipButton>(includeInactive: true)!;
        ((OfflinePublisherBackend)PellagoApp.Backend).AreAdsAvailable = false;
        var pressed = 0;
        void Record()
        {
            pressed++;
        }
        SkipButton.OnPress += Record;
        try
        {
            skip.Show();
            bed.Seconds(1f);
            UiTaps.Tap(skip.button!);
            // The wait is longer than a whole rewarded ad, so a late press would still be counted.
            bed.Seconds(PublisherTestBed.REWARDED_SECONDS + 1f);
        }
        finally
        {
            SkipButton.OnPress -= Record;
        }

        Assert.Equal(0, pressed);
    }

    [Fact]
    public void SkipButton_ShownThenHiddenAtOnce_SlidesInByItsOffsetAndIsBackWhereItWaitedWithinTheCall()
    {
        var skip = bed.World.FindFirstObjectOfType<SkipButton>(includeInactive: true)!;
        // The waiting place is read before Show moves the button, as the checks measure from it.
        var rest = skip.rectTransform!.AnchoredPosition.X;

        skip.Show();
        Assert.False(skip.button!.Interactable);
        bed.Seconds(1f);
        Assert.Equal(rest + skip.xOffset, skip.rectTransform.AnchoredPosition.X, 2);
        Assert.True(skip.button.Interactable);

        // No frame runs between this call and the checks, so the return has to be complete when
        // Hide comes back.
        skip.Hide(isImmediately: true);
        Assert.True(skip.IsHided);
        Assert.Equal(rest, skip.rectTransform.AnchoredPosition.X, 2);
        Assert.True(skip.button.Interactable);
    }

    [Fact]
    public void SkipButton_AdWatchedToTheEnd_RaisesOnce()
    {
        var skip = bed.World.FindFirstObjectOfType<SkipButton>(includeInactive: true)!;
        PellagoApp.Init(bed.World);
        var backend = (OfflinePublisherBackend)PellagoApp.Backend;
        // The publisher needs frames to get ready. The wait ends as soon as it is, or after 10
        // seconds at the latest so that a failure cannot hang the test.
        for (var t = 0f; t < 10f && !backend.IsInitialized; t += HudBed.FRAME) bed.Seconds(HudBed.FRAME);
        var pressed = 0;
        void Record()
        {
            pressed++;
        }
        SkipButton.OnPress += Record;
        try
        {
            skip.Show();
            bed.Seconds(1f);
            UiTaps.Tap(skip.button!);
            // The tap alone must not count as a press; that comes after the ad has been watched
            // and closed.
            Assert.Equal(0, pressed);
            for (var t = 0f; t < 10f && pressed == 0; t += HudBed.FRAME)
            {
                // The player closes the ad once its countdown is over.
                if (backend.CurrentAd is { IsCountdownFinished: true } ad) ad.Close();
                bed.Seconds(HudBed.FRAME);
            }
            // The loop ends at the first press, so this extra second gives a second one time to
            // show up.
            bed.Seconds(1f);
        }
        finally
        {
            SkipButton.OnPress -= Record;
        }

        Assert.Equal(1, pressed);
    }
}
