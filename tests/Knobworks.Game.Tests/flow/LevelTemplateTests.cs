/*
 * Measures the shipped level template without playing it: the order of its phases, the vacuum's
 * reach and what its cameras show. The constructor instantiates a fresh level for each test, with
 * no level manager, and the tests read positions straight from its phases. Reach is worked out by
 * projecting the vacuum's mouth onto the ground, and visibility by standing the real camera rig at
 * a phase's location and mapping world points to the viewport.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Tests.Sorting;
using Xunit;

namespace Knobworks.Game.Tests.Flow;

public sealed class LevelTemplateTests : IDisposable
{
    private readonly SortingTestBed sorting = new();
    private readonly Level level;

    /// <summary>
    /// The screen size is set before anything is built because the viewport checks depend on its
    /// shape: 540 × 960 is a 9:16 portrait screen.
    /// </summary>
    public LevelTemplateTests()
    {
        sorting.World.Platform.ScreenWidth = 540;
        sorting.World.Platform.ScreenHeight = 960;
        level = LevelTemplate.Register(sorting.World).Instantiate<Level>(sorting.World)!;
    }

    /// <summary>
    /// The scenes live in the sorting bed's world, so they are destroyed while that world still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        WorldTeardown.DestroyScenes(sorting.World);
        sorting.Dispose();
    }

    [Fact]
    public void Build_Phases_OnePerPhaseInPlayingOrder()
    {
        Assert.Equal(
            new[] { LevelState.TapToStart, LevelState.OpenBank, LevelState.MoveBankToTable, LevelState.Sorting, LevelState.Collect },
            level.allLevelStates.Select(s => s.LevelState));
        Assert.All(level.allLevelStates, s => Assert.True(s.isNeedChangeCameraLocation));
    }

    /// <summary>
    /// Takes the two extreme corners of the vacuum's travel and checks that the zone around them
    /// spans everything from the front of the bank row to the far and side edges of the table.
    /// </summary>
    [Fact]
    public void Build_VacuumReach_CoversTheTableAndTheWholeBankRow()
    {
        var vacuum = level.vacuum!;
        var sortingState = level.allLevelStates.OfType<VacuumSortingLevelState>().Single();
        var rowFront = sortingState.sortingBankCenterPlace!.Position.Z - SortingBankTemplate.Size.Z * 0.5f;
        // Used as a half size: it is subtracted at the near corner and added at the far one. The
        // table is taken as centred on the origin, with Surface.Y as its depth along Z.
        var reach = vacuum.magnetAreaSize;
        // The zone sucks where the sorting camera sees the mouth, not straight under the vacuum.
        var near = ZoneCentreSeenFromSortingCamera(vacuum, vacuum.minMaxXPosition.minValue, vacuum.minMaxZPosition.minValue, sortingState);
        var far = ZoneCentreSeenFromSortingCamera(vacuum, vacuum.minMaxXPosition.maxValue, vacuum.minMaxZPosition.maxValue, sortingState);

        Assert.True(near.Z - reach.Z <= rowFront, "knobs on a bank's front wall are out of the vacuum's reach");
        Assert.True(far.Z + reach.Z >= TableTemplate.Surface.Y * 0.5f);
        Assert.True(far.X + reach.X >= TableTemplate.Surface.X * 0.5f);
        Assert.True(near.X - reach.X <= -TableTemplate.Surface.X * 0.5f);
    }

    /// <summary>
    /// Works out the zone centre for a vacuum standing at x and z without moving it. The mouth's
    /// local offset is added directly, which takes the root as unrotated and unscaled, and the
    /// camera's line through the mouth is followed down to groundDepth below the root.
    /// </summary>
    private static Vec3 ZoneCentreSeenFromSortingCamera(Vacuum vacuum, float x, float z, VacuumSortingLevelState sortingState)
    {
        var root = new Vec3(x, vacuum.Node.Position.Y, z);
        var aim = vacuum.Node.GetComponent<VacuumSuctionAim>()!;
        return VacuumSuctionAim.GroundPointBehind(sortingState.cameraLocation.position, root + aim.mouth!.LocalPosition, root.Y - aim.groundDepth);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void Build_CollectView_ShowsEveryBankOfTheLayout(int banksCount)
    {
        var collect = level.allLevelStates.OfType<CollectArtLevelState>().Single();
        // The phase computes its own layout here, so a change to its spacing or rows is tested
        // along with the camera.
        var (positions, _) = collect.GetBankPositions(banksCount, SortingBankTemplate.Size.X, collect.centerBoxTransform!.Position);
        var half = SortingBankTemplate.Size * collect.sortingBankScale * 0.5f;
        var camera = CameraAt(collect.cameraLocation);

        foreach (var position in positions)
        {
            // The corners lie level with the bank's position, so the footprint is checked and not
            // the height of the walls. Viewport coordinates run from 0 to 1 across the screen.
            foreach (var corner in new[] { new Vec3(-half.X, 0f, -half.Z), new Vec3(half.X, 0f, -half.Z), new Vec3(-half.X, 0f, half.Z), new Vec3(half.X, 0f, half.Z) })
            {
                var viewport = camera.WorldToViewportPoint(position + corner);
                Assert.InRange(viewport.X, 0f, 1f);
                Assert.InRange(viewport.Y, 0f, 1f);
            }
        }
    }

    [Fact]
    public void Build_CollectAndWinViews_ShowTheLargestPicture()
    {
        // The biggest pictures are 16 × 16 knobs of half a metre.
        const float half = 4f;
        var collect = level.allLevelStates.OfType<CollectArtLevelState>().Single();
        // The same square must fit in two views: the one used while collecting and the one shown
        // after a win.
        foreach (var location in new[] { collect.cameraLocation, level.cameraWinLocation })
        {
            var camera = CameraAt(location);
            foreach (var corner in new[] { new Vec3(-half, 0f, -half), new Vec3(half, 0f, -half), new Vec3(-half, 0f, half), new Vec3(half, 0f, half) })
            {
                var viewport = camera.WorldToViewportPoint(LevelTemplate.PictureOffset + corner);
                Assert.InRange(viewport.X, 0f, 1f);
                Assert.InRange(viewport.Y, 0f, 1f);
            }
        }
    }

    /// <summary>The game's camera rig standing at <paramref name="location"/>; its camera.</summary>
    private Camera CameraAt(Location location)
    {
        // The rig is loaded once per world and then moved, so every call hands back the same
        // camera. Finish with one location before asking for the next.
        if (!CameraManager.TryGet(sorting.World, out var rig)) rig = GameSceneBuilder.LoadCameraRig(sorting.World);
        GameSceneBuilder.StandAt(rig, location);
        return rig.MainCamera!;
    }
}
