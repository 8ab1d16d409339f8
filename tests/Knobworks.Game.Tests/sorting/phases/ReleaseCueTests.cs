using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Sorting.Banks;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Phases;

public sealed class ReleaseCueTests
{
    /// <summary>How far past the opening's half width a spot "just inside" or "just outside" lies, as a share of that half width.</summary>
    private const float EDGE = 0.1f;

    /// <summary>Long enough for any rim fade to finish.</summary>
    private const float SETTLE = 0.5f;

    public enum Spot
    {
        OverTheCurrentBank,
        JustInsideTheOpening,
        JustOutsideTheOpening,
        OverAnotherBank,
    }

    [Theory]
    [InlineData(Spot.OverTheCurrentBank, true)]
    [InlineData(Spot.JustInsideTheOpening, true)]
    [InlineData(Spot.JustOutsideTheOpening, false)]
    [InlineData(Spot.OverAnotherBank, false)]
    public void Hold_ALoadedVacuumAtASpot_OnlyTheCurrentBanksRimLightsAndOnlyWhileDrawnOverItsOpening(Spot spot, bool isLit)
    {
        using var bed = LoadedVacuum(out var finger);
        var current = bed.Sorting.CurrentSortingBank!;
        var other = bed.Banks.Single(b => b != current);
        var own = Brightness(RimMaterialOf(current).Emission);

        var at = PutVacuumAt(bed, spot);

        Assert.Equal(isLit, RimOf(current).IsLit);
        Assert.Equal(isLit ? 1f : 0f, RimOf(current).Glow, 3);
        Assert.Equal(isLit, Brightness(RimMaterialOf(current).Emission) > own + 0.1f);
        Assert.False(RimOf(other).IsLit);
        Assert.Equal(0f, RimOf(other).Glow, 3);
        // The light tells the truth: lifting here drops the load exactly when it is lit.
        bed.Finger.Up(at);
        Assert.Equal(isLit, bed.Vacuum.KnobsInVacuum.Count == 0);
    }

    [Fact]
    public void Leave_TheOpeningAfterTheRimLit_TheRimGoesBackToItsOwnLook()
    {
        using var bed = LoadedVacuum(out _);
        var current = bed.Sorting.CurrentSortingBank!;
        var own = RimMaterialOf(current).Emission;
        PutVacuumAt(bed, Spot.OverTheCurrentBank);
        Assert.True(RimOf(current).IsLit);

        PutVacuumAt(bed, Spot.JustOutsideTheOpening);

        Assert.False(RimOf(current).IsLit);
        Assert.Equal(0f, RimOf(current).Glow, 3);
        Assert.Equal(own, RimMaterialOf(current).Emission);
    }

    [Fact]
    public void Light_TheRimComingOn_FadesInOverSeveralFrames()
    {
        using var bed = LoadedVacuum(out _);
        var rim = RimOf(bed.Sorting.CurrentSortingBank!);
        bed.Finger.MoveTo(bed.FingerOver(bed.Sorting.CurrentSortingBank!.OpeningCenter));

        var glows = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            bed.Run(SortingPhaseTestBed.FRAME);
            glows.Add(rim.Glow);
        }

        Assert.Contains(glows, g => g > 0.05f && g < 0.95f);
        Assert.Equal(glows.OrderBy(g => g), glows);
        Assert.Equal(1f, glows[^1], 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hold_OverTheCurrentBankWithoutALoadToDrop_TheRimStaysDark(bool isPressed, bool isLoaded)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        var finger = bed.DrawnMouth();
        if (isLoaded)
        {
            bed.PutUnderVacuum(0).Drop();
            bed.Finger.Down(finger);
            bed.Run(0.3f);
            Assert.NotEmpty(bed.Vacuum.KnobsInVacuum);
            bed.Finger.Up(finger);
        }
        if (isPressed) bed.Finger.Down(finger);

        PutVacuumAt(bed, Spot.OverTheCurrentBank);

        if (isPressed) Assert.True(bed.Sorting.IsVacuumOverCurrentBank);
        Assert.False(RimOf(bed.Sorting.CurrentSortingBank!).IsLit);
    }

    /// <summary>Two banks of three; the vacuum holds one knob of the current colour and the finger is still down.</summary>
    private static SortingPhaseTestBed LoadedVacuum(out Vec2 finger)
    {
        var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        bed.PutUnderVacuum(0).Drop();
        finger = bed.Grip();
        bed.Run(0.3f);
        Assert.Single(bed.Vacuum.KnobsInVacuum);
        return bed;
    }

    /// <summary>Moves the finger so the vacuum is drawn over <paramref name="spot"/>, waits for the rim, and returns the finger's point.</summary>
    private static Vec2 PutVacuumAt(SortingPhaseTestBed bed, Spot spot)
    {
        var bank = bed.Sorting.CurrentSortingBank!;
        var current = bank.OpeningCenter;
        var other = bed.Banks.Single(b => b != bank).OpeningCenter;
        // Sideways away from the other bank, so "just outside" is near no bank at all.
        var away = MathF.Sign(current.X - other.X);
        var half = bank.insideHalfSize.X * bank.Node.LossyScale.X;
        var seen = spot switch
        {
            Spot.OverTheCurrentBank => current,
            Spot.JustInsideTheOpening => current + new Vec3(away * half * (1f - EDGE), 0f, 0f),
            Spot.JustOutsideTheOpening => current + new Vec3(away * half * (1f + EDGE), 0f, 0f),
            _ => other,
        };
        var finger = bed.FingerOver(seen);
        bed.Finger.MoveTo(finger);
        bed.Run(SETTLE);
        return finger;
    }

    private static SortingBankRimGlow RimOf(SortingBank bank) => bank.Node.GetComponent<SortingBankRimGlow>()!;

    private static Material RimMaterialOf(SortingBank bank) => bank.bankMeshRenderer.MaterialForSubmesh(SortingBank.GROUP_MATERIAL_SLOT);

    private static float Brightness(ColorF e) => e.R + e.G + e.B;
}
