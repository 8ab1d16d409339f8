/*
 * Checks that the current bank's rim lights only while a held, loaded vacuum is close enough to
 * drop its load there. The tests load the vacuum by pressing over a dropped knob, place it
 * directly at a chosen spot, and let frames run so the rim can react. They read both the glow
 * component and the emission of the rim's material, so the state and the visible result have to
 * agree.
 */
using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Sorting;
using Xunit;

namespace Knobworks.Game.Tests.Sorting;

public sealed class ReleaseCueTests
{
    /// <summary>
    /// Both setups assign this to the sorting phase's release distance before entering it, and the
    /// test spots are computed from it.
    /// </summary>
    private const float RADIUS = 1f;

    /// <summary>Long enough for any rim fade to finish.</summary>
    private const float SETTLE = 0.5f;

    public enum Spot
    {
        OverTheCurrentBank,
        JustInsideTheRadius,
        JustOutsideTheRadius,
        OverAnotherBank,
    }

    [Theory]
    [InlineData(Spot.OverTheCurrentBank, true)]
    [InlineData(Spot.JustInsideTheRadius, true)]
    [InlineData(Spot.JustOutsideTheRadius, false)]
    [InlineData(Spot.OverAnotherBank, false)]
    public void Hold_ALoadedVacuumAtASpot_OnlyTheCurrentBanksRimLightsAndOnlyWithinTheReleaseRadius(Spot spot, bool isLit)
    {
        using var bed = LoadedVacuum(out var finger);
        var current = bed.Sorting.CurrentSortingBank!;
        var other = bed.Banks.Single(b => b != current);
        // Taken before the vacuum moves, as the baseline that the lit rim must exceed by more than
        // 0.1.
        var own = Brightness(RimMaterialOf(current).Emission);

        PutVacuumAt(bed, spot);

        Assert.Equal(isLit, RimOf(current).IsLit);
        Assert.Equal(isLit ? 1f : 0f, RimOf(current).Glow, 3);
        Assert.Equal(isLit, Brightness(RimMaterialOf(current).Emission) > own + 0.1f);
        Assert.False(RimOf(other).IsLit);
        Assert.Equal(0f, RimOf(other).Glow, 3);
        // The light tells the truth: lifting here drops the load exactly when it is lit.
        bed.Lift(finger);
        Assert.Equal(isLit, bed.Vacuum.KnobsInVacuum.Count == 0);
    }

    [Fact]
    public void Leave_TheReleaseRadiusAfterTheRimLit_TheRimGoesBackToItsOwnLook()
    {
        using var bed = LoadedVacuum(out _);
        var current = bed.Sorting.CurrentSortingBank!;
        var own = RimMaterialOf(current).Emission;
        PutVacuumAt(bed, Spot.OverTheCurrentBank);
        Assert.True(RimOf(current).IsLit);

        PutVacuumAt(bed, Spot.JustOutsideTheRadius);

        Assert.False(RimOf(current).IsLit);
        Assert.Equal(0f, RimOf(current).Glow, 3);
        Assert.Equal(own, RimMaterialOf(current).Emission);
    }

    [Fact]
    public void Light_TheRimComingOn_FadesInOverSeveralFrames()
    {
        using var bed = LoadedVacuum(out _);
        var rim = RimOf(bed.Sorting.CurrentSortingBank!);
        var bank = bed.Sorting.CurrentSortingBank!.Node.Position;
        // Placed by hand because the shared helper also runs the settling time, which would finish
        // the fade before it could be sampled.
        bed.Vacuum.Node.Position = bank with { Y = bed.Vacuum.Node.Position.Y };

        var glows = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            bed.Run(SortingPhaseTestBed.FRAME);
            glows.Add(rim.Glow);
        }

        Assert.Contains(glows, g => g > 0.05f && g < 0.95f);
        // Equality with the sorted list means the glow never drops from one frame to the next. The
        // check before it rules out a jump straight from dark to full.
        Assert.Equal(glows.OrderBy(g => g), glows);
        Assert.Equal(1f, glows[^1], 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hold_OverTheCurrentBankWithoutALoadToDrop_TheRimStaysDark(bool isPressed, bool isLoaded)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.Sorting.maxDistanceForStopVacuum = RADIUS;
        bed.EnterAndSettle();
        var finger = bed.ScreenOf(bed.Vacuum.Node.Position with { Y = 0f });
        if (isLoaded)
        {
            bed.PutUnderVacuum(0).Drop();
            bed.Press(finger);
            bed.Run(0.3f);
            Assert.NotEmpty(bed.Vacuum.KnobsInVacuum);
            // The finger lifts before the vacuum is moved over the bank, so the load is not
            // released there.
            bed.Lift(finger);
        }
        if (isPressed) bed.Press(finger);

        PutVacuumAt(bed, Spot.OverTheCurrentBank);

        // Being in range shows that the dark rim is not simply a matter of distance.
        Assert.True(bed.Sorting.IsVacuumInReleaseRange);
        Assert.False(RimOf(bed.Sorting.CurrentSortingBank!).IsLit);
    }

    /// <summary>Two banks of three; the vacuum holds one knob of the current colour and the finger is still down.</summary>
    private static SortingPhaseTestBed LoadedVacuum(out Vec2 finger)
    {
        // The caller owns the returned bed and must dispose it. The release distance is set before
        // the phase is entered, and the knob is dropped before the press that picks it up.
        var bed = new SortingPhaseTestBed(3, 3);
        bed.Sorting.maxDistanceForStopVacuum = RADIUS;
        bed.EnterAndSettle();
        bed.PutUnderVacuum(0).Drop();
        finger = bed.ScreenOf(bed.Vacuum.Node.Position with { Y = 0f });
        bed.Press(finger);
        bed.Run(0.3f);
        Assert.Single(bed.Vacuum.KnobsInVacuum);
        return bed;
    }

    private static void PutVacuumAt(SortingPhaseTestBed bed, Spot spot)
    {
        var current = bed.Sorting.CurrentSortingBank!.Node.Position;
        var other = bed.Banks.Single(b => b != bed.Sorting.CurrentSortingBank).Node.Position;
        // Sideways away from the other bank, so "just outside" is near no bank at all.
        var away = MathF.Sign(current.X - other.X);
        var at = spot switch
        {
            Spot.OverTheCurrentBank => current,
            Spot.JustInsideTheRadius => current + new Vec3(away * RADIUS * 0.97f, 0f, 0f),
            Spot.JustOutsideTheRadius => current + new Vec3(away * RADIUS * 1.03f, 0f, 0f),
            _ => other,
        };
        // Only X and Z change; the vacuum keeps its working height.
        bed.Vacuum.Node.Position = at with { Y = bed.Vacuum.Node.Position.Y };
        bed.Run(SETTLE);
    }

    private static SortingBankRimGlow RimOf(SortingBank bank) => bank.Node.GetComponent<SortingBankRimGlow>()!;

    /// <summary>
    /// The rim is the submesh that carries the group's colour, so its light is read from that
    /// material slot.
    /// </summary>
    private static Material RimMaterialOf(SortingBank bank) => bank.bankMeshRenderer.MaterialForSubmesh(SortingBank.GROUP_MATERIAL_SLOT);

    private static float Brightness(ColorF e) => e.R + e.G + e.B;
}
