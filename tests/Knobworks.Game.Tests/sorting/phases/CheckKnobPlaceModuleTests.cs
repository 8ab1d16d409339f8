/*
 * Checks the module that watches for knobs leaving the table's box and has them brought back after
 * a delay. The tests move one knob by hand, run frames and then read its place and what the
 * recording start place was asked to do. The module marks a knob that is outside, and once the
 * delay is over it asks the start place, which decides whether a flight is still needed. Knobs
 * held, flying or banked are not sent back.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting.Knobs;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Phases;

public sealed class CheckKnobPlaceModuleTests : IDisposable
{
    private const float DELAY = 3f;

    private readonly SortingTestBed bed = new();
    private readonly CheckKnobPlaceModule module;
    private readonly RecordingStartPlace startPlace = new();
    private readonly Material red = KnobBrick.CreateMaterial("Red", new ColorF(0.9f, 0.2f, 0.2f));
    private readonly Knob knob;

    public CheckKnobPlaceModuleTests()
    {
        var node = new SceneNode("Level", World) { Position = new Vec3(1f, 0f, 0f) };
        module = node.AddComponent<CheckKnobPlaceModule>();
        // The box is centred on the node plus the offset, (1, 1, 0), and borderSize holds half
        // extents. It therefore spans x -1 to 3, y 0 to 2 and z -2 to 2, which are the faces the
        // IsInside cases probe.
        module.offsetForBorders = new Vec3(0f, 1f, 0f);
        module.borderSize = new Vec3(2f, 1f, 2f);
        module.delayForMoveKnobToStartPlace = DELAY;
        // Held still, so only the test moves it.
        knob = KnobBrick.Create(new SceneNode("Knobs", World), "Knob", 0.5f, red, 0);
        knob.Node.Position = new Vec3(1f, 0.5f, 0f);
        module.Initialize(new[] { knob }, startPlace);
    }

    private World World => bed.World;

    [Theory]
    [InlineData(3f, 1f, 0f, true)]
    [InlineData(-1f, 0f, 2f, true)]
    [InlineData(1f, 2f, -2f, true)]
    [InlineData(3.01f, 1f, 0f, false)]
    [InlineData(1f, -0.01f, 0f, false)]
    [InlineData(1f, 1f, 2.01f, false)]
    public void IsInside_PointOnOrPastAFace_CountsTheFaceAsInside(float x, float y, float z, bool isInside)
    {
        Assert.Equal(isInside, module.IsInside(new Vec3(x, y, z)));
    }

    [Fact]
    public void KnobOutside_ForTheWholeDelay_IsMarkedAndThenBroughtBack()
    {
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);
        World.Frame.RunFrame(1f / 60f);
        Assert.Equal(KnobPlace.OutTable, knob.KnobPlace);

        // With the frame before it, this reaches about 2.8 s, still short of the delay. The next
        // 0.4 s passes 3 s but ends within the 0.5 s flight, which is why the knob is found in
        // FlyToTable.
        World.Frame.RunSeconds(DELAY - 0.2f);
        Assert.Empty(startPlace.Handled);
        World.Frame.RunSeconds(0.4f);

        Assert.Equal(new[] { knob }, startPlace.Handled);
        Assert.Equal(KnobPlace.FlyToTable, knob.KnobPlace);
    }

    [Fact]
    public void KnobOutside_BackWithinTheDelay_IsNotMoved()
    {
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);
        World.Frame.RunSeconds(1f);
        // Coming back restores the Table mark within a frame but does not cancel the pending
        // return. It still asks the start place once at 3 s, which then declines because the knob
        // is no longer outside.
        knob.Node.Position = new Vec3(1f, 0.5f, 0f);
        World.Frame.RunFrame(1f / 60f);
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);

        World.Frame.RunSeconds(DELAY);

        Assert.Empty(startPlace.Handled);
        Assert.Single(startPlace.Asked);
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
    }

    [Fact]
    public void KnobOutsideTwiceWithinOneDelay_TheFirstPendingReturnBringsItBackAndTheSecondFindsNothingToDo()
    {
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);
        World.Frame.RunSeconds(1f);
        knob.Node.Position = new Vec3(1f, 0.5f, 0f);
        World.Frame.RunSeconds(0.5f);
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);
        World.Frame.RunSeconds(1f);

        // The first return fires 3 s after the first exit: 1.5 s after the second one.
        World.Frame.RunSeconds(0.6f);
        Assert.Equal(new[] { knob }, startPlace.Handled);
        // The landing ends at about 3.65 s, before the second return falls due at 4.5 s. That one
        // asks too, giving two requests, but finds the knob on the table and moves nothing.
        startPlace.Land(knob);
        World.Frame.RunSeconds(DELAY);

        Assert.Equal(2, startPlace.Asked.Count);
        Assert.Single(startPlace.Handled);
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
    }

    [Fact]
    public void KnobOutside_LandingInItsBankBeforeTheDelay_IsSafe()
    {
        bed.Floor();
        var bank = bed.CreateBank(0, red);
        // The bank stands at x 8, well outside the box's edge at 3, so the knob counts as outside
        // while it falls and changes to Bank once it lands.
        bank.Node.Position = new Vec3(8f, 0f, 0f);
        knob.Node.Position = new Vec3(8f, 2.5f, 0f);
        knob.Drop();
        World.Frame.RunFrame(1f / 60f);
        Assert.Equal(KnobPlace.OutTable, knob.KnobPlace);

        World.Frame.RunSeconds(DELAY + 1f);

        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
        // Unlike a knob back on the table, a banked one is not even asked about: the module drops
        // the return itself.
        Assert.Empty(startPlace.Asked);
    }

    /// <summary>
    /// These places belong to another movement of the knob, so being outside the box neither marks
    /// it nor starts a return.
    /// </summary>
    [Theory]
    [InlineData(KnobPlace.Vacuum)]
    [InlineData(KnobPlace.FlyToTable)]
    public void KnobOutside_HeldOrFlyingBack_IsLeftAlone(KnobPlace place)
    {
        knob.PutIn(place);
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);

        World.Frame.RunSeconds(DELAY + 1f);

        Assert.Equal(place, knob.KnobPlace);
        Assert.Empty(startPlace.Asked);
    }

    [Fact]
    public void Initialize_WithoutALevel_MarksTheKnobAndNothingFails()
    {
        // Initialises the module again, replacing the start place given in the constructor. With
        // nobody to ask when the delay ends, the knob simply keeps its OutTable mark.
        module.Initialize(new[] { knob }, startPlace: null);
        knob.Node.Position = new Vec3(5f, 0.5f, 0f);

        World.Frame.RunSeconds(DELAY + 1f);

        Assert.Equal(KnobPlace.OutTable, knob.KnobPlace);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>Stands in for the level: flies back only knobs that are still outside, as the level does, onto one spot inside the box.</summary>
    private sealed class RecordingStartPlace : IKnobStartPlace
    {
        private const float FLIGHT_SECONDS = 0.5f;
        private static readonly Vec3 LandingSpot = new(1f, 0.5f, 0f);

        public List<Knob> Asked { get; } = new();

        public List<Knob> Handled { get; } = new();

        public void MoveKnobToStartPlace(Knob knob)
        {
            // Recorded before the check, so Asked counts the module's requests while Handled
            // counts only the flights started. The difference shows returns that came too late to
            // matter.
            Asked.Add(knob);
            if (knob.KnobPlace != KnobPlace.OutTable) return;
            knob.FlyToTable(LandingSpot, AnimationInfo.Timed(FLIGHT_SECONDS, AnimationCurve.Linear01()));
            Handled.Add(knob);
        }

        /// <summary>The flight back ends on the table, inside the box, where the knob is held still again.</summary>
        public void Land(Knob knob)
        {
            // Runs slightly past the flight's end so that it has surely finished. The knob is then
            // made kinematic and set on the exact spot, so physics cannot carry it off while the
            // test waits on.
            knob.World.Frame.RunSeconds(FLIGHT_SECONDS + 0.05f);
            knob.MainRigidBody.IsKinematic = true;
            knob.Node.Position = LandingSpot;
        }
    }
}
