using Knobworks.Engine.Rendering;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Tests.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Vacuums;

public sealed class VacuumSuctionAimTests
{
    /// <summary>The mouth is drawn this close to the ring's centre, as a share of the ring's radius on screen.</summary>
    private const float SCREEN_TOLERANCE = 0.1f;

    /// <summary>Spots over the table, as shares of the vacuum's reach from the middle of its bounds (x, z).</summary>
    public static TheoryData<float, float> Spots => new()
    {
        { 0f, 0f },
        { -1f, -1f },
        { 1f, 1f },
        { -1f, 1f },
        { 0.5f, -0.6f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Aim_SeenFromTheSortingCamera_TheMouthIsDrawnOverTheRingsCentre(float x, float z)
    {
        using var bed = SortingViewBed();
        var aim = MoveVacuumTo(bed, x, z);

        var mouth = bed.ScreenOf(aim.mouth!.Position);
        var centre = aim.GroundCenter;
        var ringCentre = bed.ScreenOf(centre);
        var ringRadius = Vec2.Distance(ringCentre, bed.ScreenOf(centre + new Vec3(bed.Vacuum.magnetAreaSize.X, 0f, 0f)));

        Assert.True(Vec2.Distance(mouth, ringCentre) <= SCREEN_TOLERANCE * ringRadius,
            $"mouth drawn at {mouth}, the ring's centre at {ringCentre} (ring radius {ringRadius} px)");
        // The storage and the release stay put: only the zone is moved.
        Assert.Equal(bed.Vacuum.Node.Position.Y + VacuumTemplate.SuctionOffset.Y, bed.Vacuum.Node.Position.Y + bed.Vacuum.offsetForMagnetArea.Y);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Ring_WhereverTheVacuumIs_LiesOnTheTableAtTheZonesCentreWithTheZonesSize(float x, float z)
    {
        using var bed = SortingViewBed();
        var aim = MoveVacuumTo(bed, x, z);
        var zoneCentre = bed.Vacuum.Node.Position + bed.Vacuum.offsetForMagnetArea;
        var tableTop = bed.Level.Position.Y;

        var bounds = aim.ring!.GetComponent<MeshRenderer>()!.WorldBounds;

        Assert.Equal(zoneCentre.X, bounds.Center.X, 2);
        Assert.Equal(zoneCentre.Z, bounds.Center.Z, 2);
        Assert.Equal(bed.Vacuum.magnetAreaSize.X, bounds.Extents.X, 2);
        Assert.Equal(bed.Vacuum.magnetAreaSize.Z, bounds.Extents.Z, 2);
        Assert.InRange(bounds.Min.Y, tableTop, tableTop + 0.05f);
        // Flat: a knob lying on the table covers it.
        Assert.True(bounds.Max.Y - tableTop < 0.1f);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Suck_KnobsLyingUnderTheDrawnMouthAndInTheRingsFarHalf_AreTaken(float x, float z)
    {
        using var bed = SortingViewBed();
        var aim = MoveVacuumTo(bed, x, z);
        // The table point the player sees under the mouth, and one inside the ring on its far side,
        // beyond the reach of a zone straight under the vacuum.
        var ray = bed.Camera.ScreenPointToRay(bed.ScreenOf(aim.mouth!.Position));
        var lying = 0.2f;
        var underMouth = ray.Origin + ray.Direction * ((lying - ray.Origin.Y) / ray.Direction.Y);
        var farHalf = underMouth + new Vec3(0f, 0f, bed.Vacuum.magnetAreaSize.Z * 0.6f);
        var knobs = new[] { bed.Groups[0].knobs[0], bed.Groups[0].knobs[1] };
        knobs[0].Node.Position = underMouth;
        knobs[1].Node.Position = farHalf;
        foreach (var knob in knobs) knob.Drop();

        bed.Grip();
        bed.Run(0.2f);

        Assert.All(knobs, k => Assert.Equal(KnobPlace.Vacuum, k.KnobPlace));
    }

    [Theory]
    [InlineData(17f, 2f, 0.5f)]
    [InlineData(10f, -3f, 1.4f)]
    public void GroundPointBehind_ThenMouthInFrontOf_ComeBackToTheMouth(float eyeHeight, float mouthZ, float mouthY)
    {
        var eye = new Vec3(0.4f, eyeHeight, -12f);
        var mouth = new Vec3(-1.3f, mouthY, mouthZ);

        var ground = VacuumSuctionAim.GroundPointBehind(eye, mouth, 0f);
        var back = VacuumSuctionAim.MouthInFrontOf(eye, ground, mouthY);

        Assert.Equal(0f, ground.Y, 4);
        Assert.True(ground.Z > mouth.Z, "a camera in front sees the mouth over a point further back");
        Assert.Equal(mouth.X, back.X, 3);
        Assert.Equal(mouth.Z, back.Z, 3);
    }

    [Fact]
    public void GroundPointBehind_AnEyeNotAboveTheMouth_IsStraightUnderIt()
    {
        var mouth = new Vec3(1f, 2f, 3f);

        var ground = VacuumSuctionAim.GroundPointBehind(new Vec3(0f, 1f, -10f), mouth, 0f);

        Assert.Equal(new Vec3(1f, 0f, 3f), ground);
    }

    /// <summary>The sorting phase seen through the game's own sorting camera, on the game's portrait window.</summary>
    private static SortingPhaseTestBed SortingViewBed()
    {
        var bed = new SortingPhaseTestBed(2, 2);
        bed.World.Platform.ScreenWidth = 540;
        bed.World.Platform.ScreenHeight = 960;
        var view = SortingTuning.Required(bed.World).sortingCamera;
        bed.Rig.Node.Position = view.position;
        bed.Rig.Node.EulerAngles = view.eulerAngles;
        bed.Camera.FieldOfView = 50f;
        bed.EnterAndSettle();
        return bed;
    }

    /// <summary>Puts the vacuum at a share of its reach from the middle of its bounds and lets a frame aim it.</summary>
    private static VacuumSuctionAim MoveVacuumTo(SortingPhaseTestBed bed, float x, float z)
    {
        var vacuum = bed.Vacuum;
        var xs = vacuum.minMaxXPosition;
        var zs = vacuum.minMaxZPosition;
        var at = new Vec3(
            (xs.minValue + xs.maxValue) * 0.5f + x * (xs.maxValue - xs.minValue) * 0.5f,
            vacuum.Node.Position.Y,
            (zs.minValue + zs.maxValue) * 0.5f + z * (zs.maxValue - zs.minValue) * 0.5f);
        vacuum.Node.Position = at;
        bed.Run(0.05f);
        return vacuum.Node.GetComponent<VacuumSuctionAim>()!;
    }
}
