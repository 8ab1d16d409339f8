/*
 * Drives a real vacuum in a small simulated world and checks how it follows a ray, sucks in knobs,
 * stores them in a grid, pours them out and changes colour. The constructor leaves a fully shown
 * vacuum on group 0, because StartMoveVacuum is ignored while the show animation still runs. A
 * typical test lays knobs with LyingKnob, activates the vacuum, advances the world by frames or
 * seconds, then inspects knobs and grid. Tests that need another storage box swap the vacuum
 * through CreateVacuum. Nothing happens between calls unless World.Frame is run, so the length of
 * each run is part of the test.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Tests.Sorting.Knobs;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Vacuums;

/// <summary>
/// xUnit builds a new instance for each test case, so world, vacuum and materials start afresh and
/// tests may change the vacuum's public settings freely.
/// </summary>
public sealed class VacuumTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly SortingTestBed bed = new();
    /// <summary>
    /// Parent of the knobs on the table. A released knob must come back under this node, which the
    /// pouring test checks.
    /// </summary>
    private readonly SceneNode knobsParent;
    /// <summary>
    /// Red stands for group 0, the group the vacuum starts on; LyingKnob gives blue to any other
    /// group.
    /// </summary>
    private readonly Material red = KnobBrick.CreateMaterial("Red", new ColorF(0.9f, 0.2f, 0.2f));
    private readonly Material blue = KnobBrick.CreateMaterial("Blue", new ColorF(0.1f, 0.3f, 0.9f));
    private readonly Vacuum vacuum;

    public VacuumTests()
    {
        bed.Floor();
        knobsParent = new SceneNode("Knobs", World);
        var node = VacuumTemplate.Build(World, null);
        node.Position = new Vec3(0f, VacuumTemplate.HOVER_HEIGHT, 0f);
        vacuum = node.GetComponent<Vacuum>()!;
        vacuum.SetCurrentKnobGroupIndex(0, red);
        vacuum.Show(Vec3.One);
        // The extra 0.1 s carries the world past the end of the show, so a StartMoveVacuum in a
        // test takes effect.
        World.Frame.RunSeconds(vacuum.showAnimationInfo.duration + 0.1f);
    }

    private World World => bed.World;

    /// <summary>An eye up and in front of the vacuum, looking down at a slant like the sorting camera.</summary>
    private static readonly Vec3 Eye = new(0f, 14f, -9f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -0.7f)]
    [InlineData(-2.5f, 2f)]
    public void PlaceMouthOnRay_AnyRayDownAcrossTheMouthsHeight_PutsTheMouthOnItAtOnceAtTheSameHeight(float x, float z)
    {
        // PlaceMouthOnRay returns false on an inactive vacuum, so it has to be started first.
        vacuum.StartMoveVacuum();
        var height = vacuum.Node.Position.Y;
        var direction = Vec3.Normalize(new Vec3(x, 0f, z) - Eye);

        Assert.True(vacuum.PlaceMouthOnRay(Eye, direction));

        // No physics step needed: the vacuum stands there in the very frame.
        var mouth = vacuum.MouthPosition;
        // Projects the mouth onto the ray: the dot product is the distance along the unit
        // direction to the ray's nearest point. If the mouth is on the ray, that point and the
        // mouth coincide within 0.001.
        var along = Vec3.Dot(mouth - Eye, direction);
        Assert.True(Vec3.Distance(Eye + direction * along, mouth) < 1e-3f);
        Assert.Equal(height, vacuum.Node.Position.Y, 4);
    }

    [Fact]
    public void PlaceMouthOnRay_PastTheXBound_StopsAtTheBoundWhileZStillFollows()
    {
        // Narrow bounds, so that the second ray, aimed at x = 3, clearly passes the limit of 0.2
        // while the first, at x = 0, stays inside.
        vacuum.minMaxXPosition = new MinMaxValue(-0.2f, 0.2f);
        vacuum.StartMoveVacuum();
        var inside = new Vec3(0f, 0f, 1.5f);
        vacuum.PlaceMouthOnRay(Eye, Vec3.Normalize(inside - Eye));
        var zInside = vacuum.Node.Position.Z;

        // Both rays leave the same eye and aim at z = 1.5 on the table, so they cross the mouth's
        // height at the same z whatever their x. Clamping x must therefore leave z equal to
        // zInside.
        vacuum.PlaceMouthOnRay(Eye, Vec3.Normalize(new Vec3(3f, 0f, 1.5f) - Eye));

        Assert.Equal(0.2f, vacuum.Node.Position.X, 3);
        Assert.Equal(zInside, vacuum.Node.Position.Z, 3);
        Assert.Equal(VacuumTemplate.HOVER_HEIGHT, vacuum.Node.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlaceMouthOnRay_WhileInactiveOrWithARayPointingUp_DoesNotMove(bool isActive)
    {
        if (isActive) vacuum.StartMoveVacuum();
        var start = vacuum.Node.Position;
        // Each case has one reason to refuse. The active vacuum gets a ray that climbs (y = 0.5)
        // and so cannot come down to the mouth; the inactive one gets an ordinary downward ray
        // that would otherwise move it.
        var direction = isActive ? Vec3.Normalize(new Vec3(0.3f, 0.5f, 1f)) : Vec3.Normalize(new Vec3(1f, 0f, 1f) - Eye);

        Assert.False(vacuum.PlaceMouthOnRay(Eye, direction));

        Assert.Equal(start, vacuum.Node.Position);
    }

    [Fact]
    public void StartMoveVacuum_WhileStillGrowing_StaysInactiveUntilPressedAgainAfterTheShow()
    {
        // The constructor has already finished one show, so the vacuum is hidden and shown again,
        // and a single frame leaves it in the middle of growing.
        vacuum.Hide();
        World.Frame.RunSeconds(0.5f);
        vacuum.Show(Vec3.One);
        World.Frame.RunFrame(FRAME);

        vacuum.StartMoveVacuum();
        Assert.False(vacuum.IsVacuumActive);

        // The early press is not remembered: once the show is over the vacuum is still inactive,
        // and only a new press starts it.
        World.Frame.RunSeconds(vacuum.showAnimationInfo.duration);
        Assert.False(vacuum.IsVacuumActive);
        vacuum.StartMoveVacuum();
        Assert.True(vacuum.IsVacuumActive);
    }

    [Fact]
    public void Hide_DuringTheShow_EndsHiddenAndNotShowed()
    {
        vacuum.Hide();
        World.Frame.RunSeconds(0.5f);
        vacuum.Show(Vec3.One);
        World.Frame.RunFrame(FRAME);

        // Hiding one frame into the show must win over the growing. If the show went on, the scale
        // would not be exactly zero a second later.
        vacuum.Hide();
        World.Frame.RunSeconds(1f);

        Assert.False(vacuum.IsShowed);
        Assert.Equal(Vec3.Zero, vacuum.Node.LocalScale);
    }

    [Fact]
    public void Capture_TwoByOneByTwoGrid_FillsRowsAlongXThenZAndRefusesAKnobWhenEveryCellIsTaken()
    {
        // The border area is given as half sizes, so the box is 1 x 0.5 x 1 and cells of 0.5 give
        // 2 x 1 x 2, four in all.
        var small = CreateVacuum(cubeSize: 0.5f, borderAreaSize: new Vec3(0.5f, 0.25f, 0.5f));
        Assert.Equal((2, 1, 2), (small.CubeInfo.xCount, small.CubeInfo.yCount, small.CubeInfo.zCount));
        // Five knobs at x = -0.3, -0.15, 0, 0.15 and 0.3, all within reach and one more than the
        // box has cells.
        var knobs = Enumerable.Range(0, 5).Select(i => LyingKnob(0, new Vec3(-0.3f + 0.15f * i, 0.2f, 0f))).ToList();

        small.StartMoveVacuum();
        // Runs past the flight into the cup, so each held knob has reached its cell before
        // positions are compared.
        World.Frame.RunSeconds(small.moveKnobInVacuumAnimationInfo.duration + 0.1f);

        // Four cells, four knobs: the fifth stays on the table instead of sharing a cell.
        Assert.Equal(knobs.Take(4), small.KnobsInVacuum);
        Assert.True(small.IsStorageFull);
        Assert.Equal(KnobPlace.Table, knobs[4].KnobPlace);
        // Cells in the order they are filled: x runs fastest, and z steps on when a row is full.
        // The single y layer stays at 0.
        var expected = new[] { (0, 0, 0), (1, 0, 0), (0, 0, 1), (1, 0, 1) };
        for (var i = 0; i < expected.Length; i++)
        {
            var (x, y, z) = expected[i];
            // Held knobs are children of the vacuum, so knob and cell are compared in its local
            // space.
            AssertClose(small.GetDividedBoxPosition(x, y, z), knobs[i].Node.LocalPosition);
        }
        // Low x, top y, low z.
        AssertClose(new Vec3(-0.25f, 0f, -0.25f), small.GetDividedBoxPosition(0, 0, 0));
        // The cursor itself still wraps to the first cell after the last.
        Assert.Equal((0, 0, 0), (small.CubeInfo.currentX, small.CubeInfo.currentY, small.CubeInfo.currentZ));
    }

    /// <summary>
    /// The box is 1.08 x 0.72 x 1.08. Cells of 0.36 give 3 x 2 x 3 = 18; 25 knobs need a fourth
    /// column, so 1.08 / 4 = 0.27 gives 4 x 2 x 4 = 32; cells of 0.18 give 6 x 4 x 6 = 144.
    /// </summary>
    [Theory]
    [InlineData(18, 0.36f)]
    [InlineData(25, 0.27f)]
    [InlineData(144, 0.18f)]
    public void FitStorage_ForACountOfKnobs_TakesTheLargestCellOfWhichTheBoxHoldsThatMany(int knobs, float expectedCell)
    {
        var sized = CreateVacuum(cubeSize: 0.36f, borderAreaSize: new Vec3(0.54f, 0.36f, 0.54f));

        sized.FitStorage(knobs);

        Assert.True(sized.CubeInfo.CellCount >= knobs);
        Assert.Equal(expectedCell, sized.CellSize, 3);
    }

    /// <summary>
    /// Counts are the full size divided by the cell: 1.08 / 0.36 = 3 and 0.72 / 0.36 = 2. In the
    /// last row 0.4 / 0.5 is below one, yet an axis keeps at least one cell.
    /// </summary>
    [Theory]
    [InlineData(0.54f, 0.36f, 0.36f, 3, 2)]
    [InlineData(0.6f, 0.6f, 0.4f, 3, 3)]
    [InlineData(0.2f, 0.2f, 0.5f, 1, 1)]
    public void Create_BoxOfWholeCells_CountsCellsPerAxisTruncated(float halfXz, float halfY, float cubeSize, int xzCount, int yCount)
    {
        var created = CreateVacuum(cubeSize, new Vec3(halfXz, halfY, halfXz));

        Assert.Equal((xzCount, yCount, xzCount), (created.CubeInfo.xCount, created.CubeInfo.yCount, created.CubeInfo.zCount));
    }

    [Fact]
    public void Capture_AsTheCupFills_EachKnobPopsHigherThanTheOneBefore()
    {
        SoundTemplates.Register(World);
        var sounds = World.Resources.Instantiate<SoundManger>(SoundTemplates.SOUND_MANAGER_PATH)!;
        var pop = sounds.soundList.Last(s => s.soundType == GameSoundType.KnobSucked);
        // Without the draw and the spacing, so each capture's own pitch shows.
        pop.isRandomPitch = false;
        pop.minInterval = 0f;
        // Replaces the audio output with one that records what is played, so pitches can be read
        // back. It has to be in place before the first capture.
        var played = new RecordingAudioBackend();
        World.Audio.Backend = played;
        var small = CreateVacuum(cubeSize: 0.5f, borderAreaSize: new Vec3(0.5f, 0.25f, 0.5f));
        // Four knobs for four cells, so the pitches cover the cup from empty to full.
        for (var i = 0; i < 4; i++) LyingKnob(0, new Vec3(-0.3f + 0.2f * i, 0.2f, 0f));

        small.StartMoveVacuum();
        World.Frame.RunSeconds(small.moveKnobInVacuumAnimationInfo.duration + 0.1f);

        // Other sounds may be played too, so only the suction clip is kept, in the order it was
        // played.
        var pitches = played.Played.Where(p => p.Clip == nameof(GameSoundType.KnobSucked)).Select(p => p.Pitch).ToList();
        Assert.Equal(4, pitches.Count);
        for (var i = 1; i < pitches.Count; i++) Assert.True(pitches[i] > pitches[i - 1], string.Join(", ", pitches));
    }

    /// <summary>
    /// One knob fits all conditions and each of the others breaks one: blue has the wrong group,
    /// banked is in reach but no longer on the table, and farRed is 3 units away.
    /// </summary>
    [Fact]
    public void Capture_OnlyKnobsOfTheCurrentGroupOnTheTable_AreTaken()
    {
        var redKnob = LyingKnob(0, new Vec3(0.2f, 0.2f, 0f));
        var blueKnob = LyingKnob(1, new Vec3(-0.2f, 0.2f, 0f));
        var banked = LyingKnob(0, new Vec3(0f, 0.2f, 0.3f));
        // The bank's node is kept so the end of the test can show that the knob was not moved to
        // another parent.
        var bank = banked.PutIn(KnobPlace.Bank).Node.Parent;
        var farRed = LyingKnob(0, new Vec3(3f, 0.2f, 0f));

        vacuum.StartMoveVacuum();
        World.Frame.RunFrames(3);

        Assert.Equal(new[] { redKnob }, vacuum.KnobsInVacuum);
        Assert.Equal(KnobPlace.Vacuum, redKnob.KnobPlace);
        // A held knob is out of the physics: its body is kinematic and its colliders are off,
        // while it hangs under the vacuum's node.
        Assert.True(redKnob.MainRigidBody.IsKinematic);
        Assert.All(redKnob.Colliders, c => Assert.False(c.Enabled));
        Assert.Same(vacuum.Node, redKnob.Node.Parent);
        Assert.Equal(KnobPlace.Table, blueKnob.KnobPlace);
        Assert.Equal(KnobPlace.Table, farRed.KnobPlace);
        Assert.Same(bank, banked.Node.Parent);
    }

    /// <summary>
    /// The knob lies right under the mouth and has the current group, so inactivity is the only
    /// thing that keeps it on the table.
    /// </summary>
    [Fact]
    public void Capture_WhileInactive_TakesNothing()
    {
        var knob = LyingKnob(0, new Vec3(0f, 0.2f, 0f));

        World.Frame.RunFrames(5);

        Assert.Empty(vacuum.KnobsInVacuum);
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
    }

    [Fact]
    public void DisableSuck_WithKnobsHeld_LetsThemFallBackUnderTheirParentAndResetsTheGrid()
    {
        var knobs = new[] { LyingKnob(0, new Vec3(0.2f, 0.2f, 0f)), LyingKnob(0, new Vec3(-0.2f, 0.2f, 0f)) };
        vacuum.StartMoveVacuum();
        World.Frame.RunSeconds(0.1f);
        Assert.Equal(2, vacuum.KnobsInVacuum.Count);
        vacuum.StopMove();
        // Used only in the failure message, to show how far a knob did or did not fall.
        var heldHeight = knobs[0].Node.Position.Y;

        vacuum.DisableSuck();
        // Time enough for the pour and the fall to the floor, since knobs are not back on the
        // table the moment DisableSuck returns.
        World.Frame.RunSeconds(1.5f);

        Assert.Empty(vacuum.KnobsInVacuum);
        Assert.Equal((0, 0, 0), (vacuum.CubeInfo.currentX, vacuum.CubeInfo.currentY, vacuum.CubeInfo.currentZ));
        foreach (var knob in knobs)
        {
            Assert.Equal(KnobPlace.Table, knob.KnobPlace);
            Assert.Same(knobsParent, knob.Node.Parent);
            // The release has to undo what the capture did: the body is dynamic and the colliders
            // are on again, or the knob would hang in the air or drop through the floor.
            Assert.False(knob.MainRigidBody.IsKinematic);
            Assert.All(knob.Colliders, c => Assert.True(c.Enabled));
            Assert.True(knob.Node.Position.Y < 0.5f, $"{knob.Name} fell from {heldHeight} to {knob.Node.Position.Y}");
        }
    }

    [Fact]
    public void DisableSuck_EveryReleasedKnob_LeavesBelowTheMouthMovingDownwards()
    {
        var knobs = new[] { LyingKnob(0, new Vec3(0.2f, 0.2f, 0f)), LyingKnob(0, new Vec3(-0.2f, 0.2f, 0f)), LyingKnob(0, new Vec3(0f, 0.2f, 0.2f)) };
        vacuum.StartMoveVacuum();
        World.Frame.RunSeconds(0.1f);
        Assert.Equal(knobs.Length, vacuum.KnobsInVacuum.Count);
        vacuum.StopMove();
        // Read before the pour starts, as the height under which each knob has to be let go.
        var mouth = vacuum.MouthPosition;

        vacuum.DisableSuck();
        var freed = new Dictionary<Knob, (Vec3 Position, Vec3 Velocity)>();
        // Watches for up to 3 seconds (180 frames) and stops early once all knobs are free. A knob
        // counts as freed in the first frame its body is no longer kinematic, and its position and
        // velocity are taken then, before later frames change them.
        for (var frame = 0; frame < 180 && freed.Count < knobs.Length; frame++)
        {
            World.Frame.RunFrame(1f / 60f);
            foreach (var knob in knobs)
                if (!freed.ContainsKey(knob) && !knob.MainRigidBody.IsKinematic)
                    freed[knob] = (knob.Node.Position, knob.MainRigidBody.Velocity);
        }

        // Without this check the assertions below would pass on an empty or partial set of knobs.
        Assert.Equal(knobs.Length, freed.Count);
        Assert.All(freed.Values, f =>
        {
            Assert.True(f.Velocity.Y < 0f, $"set free moving {f.Velocity}");
            // Downward speed must exceed the sideways parts together, so a knob that is merely
            // flung out with a slight drop fails.
            Assert.True(MathF.Abs(f.Velocity.Y) > MathF.Abs(f.Velocity.X) + MathF.Abs(f.Velocity.Z), $"set free moving {f.Velocity}, not mainly down");
            Assert.True(f.Position.Y < mouth.Y, $"set free at {f.Position}, not below the mouth at {mouth}");
        });
    }

    [Fact]
    public void DisableSuck_KnobFlownBackWhileItIsPoured_TheFlightAloneMovesItAndLandsIt()
    {
        var knob = LyingKnob(0, new Vec3(0.2f, 0.2f, 0f));
        vacuum.StartMoveVacuum();
        World.Frame.RunSeconds(0.1f);
        vacuum.StopMove();
        // A pour of 5 seconds is certain to be under way when the other flight takes the knob over
        // 0.1 s later.
        vacuum.pourFlightDuration = 5f;
        vacuum.DisableSuck();
        World.Frame.RunSeconds(0.1f);
        Assert.True(knob.IsCarriedBy(vacuum));

        // Found off the table mid-pour (as the border check may) and flown back by the level.
        var target = new Vec3(-2f, 3f, 1f);
        knob.MarkOffTable();
        knob.FlyToTable(target, AnimationInfo.Timed(1f, AnimationCurve.Linear01()));
        // The new flight lasts 1 second, so at 0.9 s the knob is still kinematic and in the air,
        // but the vacuum has already given it up and has nothing left to pour.
        World.Frame.RunSeconds(0.9f);

        Assert.False(knob.IsCarriedBy(vacuum));
        Assert.False(vacuum.IsPouring);
        Assert.True(knob.MainRigidBody.IsKinematic);
        World.Frame.RunSeconds(0.2f);
        // At 1.1 s the flight has been over for about 0.1 s and the body is free to fall from y =
        // 3, hence the loose tolerance. A pour still pulling at the knob would leave it far from
        // the target.
        Assert.True(Vec3.Distance(target, knob.Node.Position) < 0.1f, $"landed at {knob.Node.Position}, not {target}");
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
        Assert.False(knob.MainRigidBody.IsKinematic);
    }

    [Fact]
    public void DisableSuck_WithNothingHeld_OnlyResetsTheGrid()
    {
        // Moves the fill cursor by hand, so there is something to reset although no knob was
        // captured.
        vacuum.IncrementDividedCubeIndex();
        vacuum.IncrementDividedCubeIndex();

        vacuum.DisableSuck();

        Assert.Equal((0, 0, 0), (vacuum.CubeInfo.currentX, vacuum.CubeInfo.currentY, vacuum.CubeInfo.currentZ));
    }

    [Fact]
    public void SetCurrentKnobGroupIndex_SameIndex_ChangesNothingNotEvenActivity()
    {
        vacuum.StartMoveVacuum();
        // The material instance is kept, because the check below is for the very same object and
        // not just an equal colour.
        var body = vacuum.vacuumMeshRenderer!.SharedMaterials[vacuum.materialIndex];

        // Blue is passed with the index already in use: the index alone decides, so the new
        // material is ignored and the vacuum keeps running. The half second gives an unwanted fade
        // time to show.
        vacuum.SetCurrentKnobGroupIndex(0, blue);
        World.Frame.RunSeconds(0.5f);

        Assert.True(vacuum.IsVacuumActive);
        Assert.Equal(0, vacuum.CurrentKnobGroupIndex);
        Assert.Same(body, vacuum.vacuumMeshRenderer.SharedMaterials[vacuum.materialIndex]);
    }

    [Fact]
    public void SetCurrentKnobGroupIndex_NewGroup_StopsTheVacuumAndFadesBodyAndOutlineToTheGroupColour()
    {
        vacuum.StartMoveVacuum();
        var outlineAlpha = vacuum.vacuumOutlineMeshRenderer!.SharedMaterial.Color.A;

        vacuum.SetCurrentKnobGroupIndex(1, blue);
        Assert.False(vacuum.IsVacuumActive);
        World.Frame.RunSeconds(vacuum.changeColorAnimationInfo.duration * 0.5f);
        // Taken half way through the fade, when the colour must not have arrived yet. The same
        // instance is checked again at the end, so the fade has to change it in place.
        var body = vacuum.vacuumMeshRenderer!.SharedMaterials[vacuum.materialIndex];
        Assert.NotEqual(blue.Color, body.Color);
        World.Frame.RunSeconds(vacuum.changeColorAnimationInfo.duration);

        Assert.Equal(1, vacuum.CurrentKnobGroupIndex);
        AssertClose(blue.Color, body.Color);
        AssertClose(new ColorF(0f, 0f, 0f, 1f), body.GetColor(Vacuum.EmissionColorShaderProperty));
        // The outline takes the group's red, green and blue but keeps its own alpha, so it stays
        // as see-through as before.
        AssertClose(blue.Color with { A = outlineAlpha }, vacuum.vacuumOutlineMeshRenderer.SharedMaterial.Color);
        // The template's materials are shared by every vacuum and stay as they were.
        Assert.NotEqual(blue.Color, VacuumTemplate.BodyMaterial.Color);
        Assert.NotEqual(blue.Color with { A = outlineAlpha }, VacuumTemplate.GlassMaterial.Color);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>Replaces the vacuum with one whose storage box is made with these sizes, shown and on group 0.</summary>
    private Vacuum CreateVacuum(float cubeSize, Vec3 borderAreaSize)
    {
        World.DestroyImmediate(vacuum.Node);
        // Built under an inactive holder, the vacuum is created only when the holder wakes, with these sizes.
        var holder = new SceneNode("Holder", World);
        holder.SetActive(false);
        var created = VacuumTemplate.Build(World, holder).GetComponent<Vacuum>()!;
        created.Node.Position = new Vec3(0f, VacuumTemplate.HOVER_HEIGHT, 0f);
        created.cubeSize = cubeSize;
        created.borderAreaSize = borderAreaSize;
        // A zero offset centres the storage box on the vacuum, which makes the expected cell
        // positions easy to work out.
        created.offsetForBorderArea = Vec3.Zero;
        // The sizes must be set before this line, since the grid is counted when the vacuum wakes.
        holder.SetActive(true);
        created.SetCurrentKnobGroupIndex(0, red);
        created.Show(Vec3.One);
        World.Frame.RunSeconds(created.showAnimationInfo.duration + 0.1f);
        return created;
    }

    /// <summary>A knob of <paramref name="group"/> lying still on the floor at <paramref name="position"/>.</summary>
    private Knob LyingKnob(int group, Vec3 position)
    {
        // The child count gives each knob its own name, which helps to tell them apart in failure
        // messages.
        var knob = KnobBrick.Create(knobsParent, "Knob" + knobsParent.Children.Count, 0.5f, group == 0 ? red : blue, group);
        knob.Node.Position = position;
        knob.Drop();
        return knob;
    }

    private static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds up the differences of the four channels, alpha included, and allows 0.001 for the whole
    /// sum.
    /// </summary>
    private static void AssertClose(ColorF expected, ColorF actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-3f,
            $"expected {expected}, got {actual}");
}
