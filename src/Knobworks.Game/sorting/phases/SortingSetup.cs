using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// Puts the sorting phase of a level together around the table of the opening (table top
/// centre at the level's origin): the vacuum hovering over the table, the row of bank slots
/// just in front of the table's near edge, the border check around both, and the phase
/// itself on the level's node. The layout is measured here; views, counts, spacing and slides
/// are read from <see cref="SortingTuning"/>.
/// </summary>
public static class SortingSetup
{
    /// <summary>Centre of the bank row, local to the level: its back wall just clear of the table's near rim.</summary>
    public static readonly Vec3 BankRowCenter = BankRowCenterFor(1f);

    /// <summary>The bank row's centre in a level grown by <paramref name="growth"/>, whose banks grow with it.</summary>
    public static Vec3 BankRowCenterFor(float growth) =>
        new(0f, 0f, -(TableTemplate.SurfaceFor(growth).Y * 0.5f + TableTemplate.RIM_WIDTH + 0.3f * growth + SortingBankTemplate.Size.Z * growth * 0.5f));

    /// <summary>The authored view <paramref name="view"/> moved back from the table's centre so a layout grown by <paramref name="growth"/> fills the frame as the authored one does.</summary>
    public static Location GrownView(CameraView view, Vec3 tableCentre, float growth)
    {
        ArgumentNullException.ThrowIfNull(view);
        return new Location(LevelGrowth.Grow(view.position, tableCentre, growth), view.eulerAngles);
    }

    /// <summary>The pieces of one level's sorting.</summary>
    public sealed record Stage(Vacuum Vacuum, VacuumSortingLevelState Sorting, CheckKnobPlaceModule BorderCheck, SceneNode BankRowCenter);

    /// <summary>
    /// Builds the vacuum (hidden until sorting shows it), the bank row centre and the border
    /// check under <paramref name="levelNode"/> and adds the sorting phase to it, for a layout
    /// grown by <paramref name="growth"/> (<see cref="LevelGrowth"/>). Bounds are taken in the
    /// world where the level node stands now.
    /// </summary>
    public static Stage Build(SceneNode levelNode, float growth = 1f)
    {
        ArgumentNullException.ThrowIfNull(levelNode);
        var origin = levelNode.Position;
        var tuning = SortingTuning.Required(levelNode.World);
        var surface = TableTemplate.SurfaceFor(growth);
        var bankRow = BankRowCenterFor(growth);
        var bankSize = SortingBankTemplate.Size * growth;
        var camera = GrownView(tuning.sortingCamera, origin, growth);
        // Where the vacuum waits when sorting starts, local to the level.
        var vacuumStart = new Vec3(0f, VacuumTemplate.HOVER_HEIGHT, tuning.vacuumStartZ);

        var vacuumNode = VacuumTemplate.Build(levelNode.World, levelNode);
        vacuumNode.LocalPosition = vacuumStart;
        var vacuum = vacuumNode.GetComponent<Vacuum>()!;
        // The ring (where it sucks, seen under the mouth) stays on the table: its centre just short
        // of the side and far rims. Towards the camera the vacuum reaches the middle of the bank row.
        var halfWidth = surface.X * 0.5f - 0.1f;
        var farRing = origin + new Vec3(halfWidth, 0f, surface.Y * 0.5f - 0.4f);
        var mouthY = origin.Y + VacuumTemplate.HOVER_HEIGHT + VacuumTemplate.MouthPosition.Y;
        var farMouth = VacuumSuctionAim.MouthInFrontOf(camera.position, farRing, mouthY) - VacuumTemplate.MouthPosition;
        var reachX = MathF.Min(halfWidth, farMouth.X - origin.X);
        vacuum.minMaxXPosition = new MinMaxValue(origin.X - reachX, origin.X + reachX);
        // From where the suction reaches the banks' front walls (so nothing lying in a bank is
        // out of reach) to where the ring still lies on the table's far side.
        var bankFront = bankRow.Z - bankSize.Z * 0.5f;
        var nearest = MathF.Min(bankRow.Z, bankFront + vacuum.magnetAreaSize.Z - vacuum.offsetForMagnetArea.Z);
        vacuum.minMaxZPosition = new MinMaxValue(origin.Z + nearest, farMouth.Z);
        vacuumNode.SetActive(false);

        var center = new SceneNode("SortingBankCenterPlace", levelNode) { LocalPosition = bankRow };

        var border = levelNode.AddComponent<CheckKnobPlaceModule>();
        // The table and the bank row, from just under the table top to well above the vacuum and
        // the area knobs are dropped from, so a knob let go up there is not taken for lost.
        var front = bankRow.Z - bankSize.Z * 0.5f - 0.6f;
        var back = surface.Y * 0.5f + TableTemplate.RIM_WIDTH + 0.5f;
        border.offsetForBorders = new Vec3(0f, 4f, (front + back) * 0.5f);
        border.borderSize = new Vec3(surface.X * 0.5f + TableTemplate.RIM_WIDTH + 0.7f, 5f, (back - front) * 0.5f);
        border.delayForMoveKnobToStartPlace = tuning.lostKnobReturnDelay;
        // The top of the suction zone: above it nothing can take a knob that came to rest there.
        border.maxReachHeight = origin.Y + vacuumStart.Y + vacuum.offsetForMagnetArea.Y + vacuum.magnetAreaSize.Y;

        var sorting = levelNode.AddComponent<VacuumSortingLevelState>();
        sorting.levelState = LevelState.Sorting;
        sorting.isNeedChangeCameraLocation = true;
        sorting.cameraLocation = camera;
        sorting.changeCameraAnimationInfo = tuning.changeCamera;
        sorting.checkKnobPlaceModule = border;
        sorting.sortingBankCenterPlace = center;
        sorting.maxBanksCountOnScreen = tuning.maxBanksOnScreen;
        sorting.xDistanceBetweenBanks = tuning.xDistanceBetweenBanks * growth;
        sorting.bankTravel = VacuumSortingLevelState.Z_OFFSET_FOR_HIDE_BANK * growth;
        sorting.showBankAnimationInfo = tuning.showBank;
        sorting.hideBankAnimationInfo = tuning.hideBank;
        sorting.delayBetweenShowBanks = tuning.delayBetweenShowBanks;
        sorting.keyMoveScreensPerSecond = tuning.keyMoveScreensPerSecond;
        sorting.skipButtonDelay = tuning.skipButtonDelay;

        return new Stage(vacuum, sorting, border, center);
    }
}
