/*
 * Exercises one sorting bank in a small physics world: counting knobs that fall in, taking over a
 * ready set of knobs, pointer presses, freezing, and its wrong and normal animations. The
 * constructor builds a two-colour picture and a bank for group 0, and hooks three lists to the
 * bank's events, so tests read what was raised and in which order. A test drops knobs, points
 * through the camera or calls the bank, then steps the world by hand so that physics, repeats and
 * tweens can run.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Banks;

public sealed class SortingBankTests : IDisposable
{
    private readonly SortingTestBed bed = new();
    private readonly Chunk chunk;
    private readonly SortingBank bank;
    private readonly List<(SortingBank Bank, int Count)> arrivals = new();
    private readonly List<Knob> wrongKnobs = new();
    private readonly List<SortingBank> clicks = new();

    public SortingBankTests()
    {
        bed.Floor();
        chunk = bed.BuildChunk();
        // The picture stands well away from the bank, so only the knobs a test drops reach the intake.
        chunk.Node.Position = new Vec3(0f, 0f, 10f);
        bank = bed.CreateBank(0, chunk.AllKnobGroups[0].material);
        bank.OnKnobInBank += (b, n) => arrivals.Add((b, n));
        bank.OnWrongKnobFallen += wrongKnobs.Add;
        bank.OnBankClicked += clicks.Add;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Red is group 0, the bank's own group, so these knobs are counted; the blue ones of group 1
    /// are the wrong kind.
    /// </summary>
    private Knob RedKnob(int i = 0) => chunk.AllKnobGroups[0].knobs[i];

    private Knob BlueKnob(int i = 0) => chunk.AllKnobGroups[1].knobs[i];

    /// <summary>
    /// High enough to start outside the counting zone, and low enough that a released knob falls in
    /// within the 1.5 seconds the tests run.
    /// </summary>
    private static Vec3 AboveBank => new(0f, 2.5f, 0f);

    [Fact]
    public void SetBankIndex_PutsACopyOfTheGroupColourOnTheRimOnly()
    {
        var group = chunk.AllKnobGroups[1];
        var info = new OverridenUiMaterialInfo(ColorF.Gray, ColorF.Black);

        bank.SetBankIndex(1, group.material, info);

        var materials = bank.bankMeshRenderer.SharedMaterials;
        // The body slot keeps the shared material instance, while the rim slot must hold a
        // separate material of equal colour, so that a change to this rim cannot alter the group's
        // own material.
        Assert.Same(SortingBankTemplate.BodyMaterial, materials[0]);
        Assert.Equal(group.material.Color, materials[SortingBank.GROUP_MATERIAL_SLOT].Color);
        Assert.NotSame(group.material, materials[SortingBank.GROUP_MATERIAL_SLOT]);
        Assert.Equal((1, group.material.Color), (bank.BankIndex, bank.MainColor));
        Assert.Same(info, bank.OverridenUiMaterialInfo);
    }

    [Fact]
    public void Intake_KnobOfItsGroupFallsIn_CountedOnceKeptAndItsReturnFlightCancelled()
    {
        var knob = SortingTestBed.Release(RedKnob(), AboveBank);
        var isReturned = false;
        knob.WaitOffTable(3f, () => isReturned = true);

        bed.World.Frame.RunSeconds(1.5f);

        Assert.Equal([(bank, 1)], arrivals);
        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
        Assert.Same(bank.Node, knob.Node.Parent);
        Assert.False(knob.IsMoving);
        Assert.False(isReturned);
        // The body stays dynamic after counting, so the knob goes on falling until the bank's
        // floor stops it.
        Assert.False(knob.MainRigidBody.IsKinematic);
        // Resting on the bank's floor, held by its walls.
        Assert.InRange(knob.Node.LocalPosition.Y, SortingBankTemplate.WALL, SortingBankTemplate.WALL + 0.3f);
        // Once a knob is counted, its collisions with the trigger are ignored, which keeps a
        // second fall through the zone from counting it again.
        Assert.True(bed.World.Physics.IsCollisionIgnored(bank.triggerCollider, knob.Colliders[0]));

        // Thrown up and caught again: still one knob.
        knob.Node.Position = AboveBank;
        bed.World.Frame.RunSeconds(1.5f);
        Assert.Equal(1, bank.KnobsCount);
        Assert.Single(arrivals);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void Intake_KnobAnywhereUpTheCountingZone_IsCountedAtOnce(float shareOfTheHeight)
    {
        // The zone reaches from the bank's floor up past its rim: a knob resting on a full bank's heap counts too.
        var bottom = SortingBankTemplate.WALL;
        var top = SortingBankTemplate.Size.Y + SortingBankTemplate.INTAKE_ABOVE_RIM;
        var trigger = Assert.IsType<BoxCollider>(bank.triggerCollider);
        // The zone's ends are the trigger's centre minus and plus half its height, taken in the
        // bank's space.
        Assert.Equal(bottom, trigger.Node.LocalPosition.Y - trigger.Size.Y * 0.5f, 3);
        Assert.Equal(top, trigger.Node.LocalPosition.Y + trigger.Size.Y * 0.5f, 3);

        // The share is a position between the zone's ends, so 0.5 starts the knob halfway up,
        // already inside the trigger.
        SortingTestBed.Release(RedKnob(), bank.Node.TransformPoint(new Vec3(0f, bottom + (top - bottom) * shareOfTheHeight, 0f)));
        // A few physics steps: the knob falls a few centimetres, nowhere near out of the zone.
        bed.World.Frame.RunSeconds(0.1f);

        Assert.Equal([(bank, 1)], arrivals);
    }

    [Fact]
    public void Intake_KnobAboveTheCountingZone_IsNotCountedUntilItFallsIn()
    {
        var top = SortingBankTemplate.Size.Y + SortingBankTemplate.INTAKE_ABOVE_RIM;
        SortingTestBed.Release(RedKnob(), bank.Node.TransformPoint(new Vec3(0f, top + 0.6f, 0f)));

        // In 0.1 seconds at earth gravity a knob falls only about 0.05, far less than the 0.6 gap,
        // so nothing may be counted yet.
        bed.World.Frame.RunSeconds(0.1f);
        Assert.Empty(arrivals);
        bed.World.Frame.RunSeconds(1.5f);
        Assert.Equal([(bank, 1)], arrivals);
    }

    [Fact]
    public void Intake_KnobOfAnotherGroup_ReportedEachTimeAndNeverCounted()
    {
        var knob = SortingTestBed.Release(BlueKnob(), AboveBank);

        bed.World.Frame.RunSeconds(1.5f);
        // Lifting the knob out and letting it fall again makes a second entry. Unlike a counted
        // knob, a wrong one is reported again.
        knob.Node.Position = AboveBank;
        bed.World.Frame.RunSeconds(1.5f);

        Assert.Equal([knob, knob], wrongKnobs);
        Assert.Empty(arrivals);
        Assert.Equal(0, bank.KnobsCount);
        // A wrong knob is not taken over: it keeps its place on the table and gets no parent.
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
        Assert.Null(knob.Node.Parent);
    }

    [Fact]
    public void Intake_ColliderWithoutABodyOrATrigger_Ignored()
    {
        var wall = new SceneNode("TableEdge", bed.World).AddComponent<BoxCollider>();
        var otherTrigger = new SceneNode("Sensor", bed.World).AddComponent<BoxCollider>();
        otherTrigger.IsTrigger = true;

        // The handler is called directly, so no physics step is needed. The cases are a solid
        // collider without a body, a plain trigger and another bank's trigger.
        bank.OnTriggerEnter(wall);
        bank.OnTriggerEnter(otherTrigger);
        bank.OnTriggerEnter(bed.CreateBank(1, chunk.AllKnobGroups[1].material).triggerCollider);

        Assert.Empty(arrivals);
        Assert.Empty(wrongKnobs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void SetKnobsInBank_PutsEveryKnobInTheScatterBoxAndReportsOnce(int count)
    {
        // A knob of the other group goes in first, to show that the next call replaces the
        // contents instead of adding to them. Its own report is cleared so that only the second
        // one is checked.
        bank.SetKnobsInBank([BlueKnob(3)]);
        arrivals.Clear();
        var knobs = chunk.AllKnobGroups[0].knobs.Take(count).ToList();

        bank.SetKnobsInBank(knobs);

        // One report carries the total, not one per knob, and an empty set still reports 0.
        Assert.Equal([(bank, count)], arrivals);
        Assert.Equal(count, bank.KnobsCount);
        Assert.Equal(knobs, bank.KnobsInBank);
        foreach (var knob in knobs)
        {
            Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
            Assert.Same(bank.Node, knob.Node.Parent);
            var offset = knob.Node.LocalPosition - bank.soringBankAreaOffset;
            // The area size acts as a half extent: on each axis a knob may lie up to that far
            // either side of the area's offset.
            Assert.True(Vec3.Abs(offset) is var a && a.X <= bank.soringBankAreaSize.X && a.Y <= bank.soringBankAreaSize.Y && a.Z <= bank.soringBankAreaSize.Z);
            // These knobs were never dropped, so their bodies stay kinematic in the bank. Tests
            // that need them to settle call Drop on each one first.
            Assert.True(knob.MainRigidBody.IsKinematic);
            Assert.True(bed.World.Physics.IsCollisionIgnored(bank.triggerCollider, knob.Colliders[0]));
        }
    }

    [Fact]
    public void SetKnobsInBank_AGroupOfTheSizeItIsMadeFor_AllSettleInsideTheBank()
    {
        // The spare knobs wait far from the bank, so none can fall into the intake before they are
        // handed over.
        var holder = new SceneNode("Spare knobs", bed.World) { Position = new Vec3(0f, 0f, 20f) };
        var knobs = Enumerable.Range(0, SortingBankTemplate.COMFORTABLE_KNOB_COUNT)
            .Select(i => KnobBrick.Create(holder, $"Knob {i}", 0.5f, chunk.AllKnobGroups[0].material, 0))
            .ToList();
        foreach (var knob in knobs) knob.Drop();

        bank.SetKnobsInBank(knobs);
        bed.World.Frame.RunSeconds(5f);

        // None fell out: every knob is over the bank and no higher than a small heap over the rim.
        var half = SortingBankTemplate.Size * 0.5f;
        Assert.All(knobs, k =>
        {
            var p = k.Node.LocalPosition;
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Z, -half.Z, half.Z);
            Assert.InRange(p.Y, SortingBankTemplate.WALL, SortingBankTemplate.Size.Y + 0.3f);
        });
        // Settling through the counting zone must not report the knobs again after the single
        // report for the set.
        Assert.Single(arrivals);
    }

    [Fact]
    public void Press_HeldOnTheBank_ClicksAtOnceThenEveryIntervalUntilReleased()
    {
        var camera = bed.Camera();
        var centre = bank.Node.Position + new Vec3(0f, 0.6f, 0f);

        bed.Point(camera, centre, isDown: true);
        // The first click comes in the same frame as the press, before any waiting.
        Assert.Equal([bank], clicks);

        bed.World.Frame.RunSeconds(0.5f);
        // Two repeats in half a second mean, if evenly spaced, an interval of more than a sixth
        // and at most about a quarter of a second.
        Assert.Equal(3, clicks.Count);

        bed.Point(camera, centre, isDown: false);
        bed.World.Frame.RunSeconds(1f);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void Press_WhileTheInputGateIsClosed_Ignored()
    {
        var camera = bed.Camera();
        var centre = bank.Node.Position + new Vec3(0f, 0.6f, 0f);
        GameSceneBuilder.LoadInput(bed.World);
        var blocker = new object();

        TouchManager.DisableInput(blocker);
        bed.Point(camera, centre, isDown: true);
        // The pointer is released while the gate is still closed, so the click at the end comes
        // from a fresh press and not from one held since before.
        bed.Point(camera, centre, isDown: false);
        Assert.Empty(clicks);

        TouchManager.EnableInput(blocker);
        bed.Point(camera, centre, isDown: true);
        Assert.Single(clicks);
    }

    [Fact]
    public void Press_BesideTheBank_DoesNothing()
    {
        var camera = bed.Camera();

        bed.Point(camera, new Vec3(4f, 0f, 0f), isDown: true);
        // The wait covers the repeat as well: a press that missed the bank must not start clicking
        // later.
        bed.World.Frame.RunSeconds(0.5f);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_KnobsInsideTheBank_DoNotHideIt()
    {
        var camera = bed.Camera();
        bank.SetKnobsInBank(chunk.AllKnobGroups[0].knobs);
        // All knobs are moved onto the very point that is pressed, where they would catch the
        // pointer if they could block the bank.
        foreach (var knob in bank.KnobsInBank) knob.Node.LocalPosition = new Vec3(0f, 0.6f, 0f);

        bed.Point(camera, bank.Node.Position + new Vec3(0f, 0.6f, 0f), isDown: true);

        Assert.Single(clicks);
    }

    [Fact]
    public void Freeze_StopsItsKnobsIgnoresPressesAndEndsAHeldRepeat()
    {
        var camera = bed.Camera();
        var centre = bank.Node.Position + new Vec3(0f, 0.6f, 0f);
        var knobs = chunk.AllKnobGroups[0].knobs.ToList();
        // Dropping makes the bodies dynamic first; otherwise finding them kinematic after Freeze
        // would prove nothing.
        foreach (var knob in knobs) knob.Drop();
        bank.SetKnobsInBank(knobs);
        bed.Point(camera, centre, isDown: true);
        Assert.Single(clicks);

        bank.Freeze();
        // The pointer is still held here, and an unfrozen bank would click twice more in this half
        // second.
        bed.World.Frame.RunSeconds(0.5f);
        bed.Point(camera, centre, isDown: false);
        bed.Point(camera, centre, isDown: true);

        // The one click is from before the freeze, so neither the held press nor the new press on
        // the frozen bank added any.
        Assert.Single(clicks);
        Assert.All(knobs, k =>
        {
            Assert.True(k.MainRigidBody.IsKinematic);
            // Freezing stops the bodies only; the colliders stay enabled.
            Assert.All(k.Colliders, c => Assert.True(c.Enabled));
        });

        // Releasing before UnFreeze makes the next press a new one, so the second click shows that
        // the bank accepts presses again.
        bed.Point(camera, centre, isDown: false);
        bank.UnFreeze();
        bed.Point(camera, centre, isDown: true);
        Assert.Equal(2, clicks.Count);
        Assert.All(knobs, k => Assert.False(k.MainRigidBody.IsKinematic));
    }

    [Fact]
    public void Freeze_WhileTheBankIsFlown_CarriesItsKnobsAlong()
    {
        var knobs = chunk.AllKnobGroups[0].knobs.ToList();
        foreach (var knob in knobs) knob.Drop();
        bank.SetKnobsInBank(knobs);
        bed.World.Frame.RunSeconds(3f);
        // Positions are kept in the bank's space, so the flight itself does not count as movement.
        var settled = knobs.Select(k => k.Node.LocalPosition).ToArray();

        bank.Freeze();
        bank.Node.TweenPosition(new Vec3(6f, 0f, -4f), 0.4f);
        // The run is longer than the 0.4 second flight, so the bank stands still before the knobs'
        // bodies are released.
        bed.World.Frame.RunSeconds(0.5f);
        bank.UnFreeze();
        bed.World.Frame.RunSeconds(1f);

        var half = SortingBankTemplate.Size * 0.5f;
        for (var i = 0; i < knobs.Count; i++)
        {
            var p = knobs[i].Node.LocalPosition;
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Z, -half.Z, half.Z);
            // The knobs may shift a little once physics takes over again, but not be left behind
            // or thrown about.
            Assert.True(Vec3.Distance(settled[i], p) < 0.3f, $"knob {i} moved from {settled[i]} to {p} inside the bank");
        }
    }

    [Fact]
    public void PlayWrongAnimation_SquashesHeightByTheCurveAndEndsOnItsEndValue()
    {
        var visual = bank.wrongAnimationBankTransform;
        var rest = visual.LocalScale;
        // Both end slopes are equal, so a cubic curve passes halfway between its ends at half
        // time: (1 + 0.55) / 2 = 0.775, inside the range checked after 0.15 of 0.3 seconds.
        bank.wrongAnimationInfo = new AnimationInfo { duration = 0.3f, curve = new AnimationCurve(new Keyframe(0f, 1f, -1.5f, -1.5f), new Keyframe(1f, 0.55f, -1.5f, -1.5f)) };

        bank.PlayWrongAnimation();
        bed.World.Frame.RunSeconds(0.15f);

        Assert.InRange(visual.LocalScale.Y / rest.Y, 0.74f, 0.8f);
        Assert.Equal((rest.X, rest.Z), (visual.LocalScale.X, visual.LocalScale.Z));

        bed.World.Frame.RunSeconds(0.3f);
        // The curve's last value stays in place; the height is not put back to rest when the
        // animation ends.
        Assert.Equal(rest.Y * 0.55f, visual.LocalScale.Y, 5);
    }

    [Fact]
    public void PlayWrongAnimation_WhileOneRuns_RestartsFromTheRestScale()
    {
        var visual = bank.wrongAnimationBankTransform;
        var rest = visual.LocalScale;
        bank.wrongAnimationInfo = new AnimationInfo { duration = 0.3f, curve = new AnimationCurve(new Keyframe(0f, 1f, -1.5f, -1.5f), new Keyframe(1f, 0.55f, -1.5f, -1.5f)) };
        bank.PlayWrongAnimation();
        bed.World.Frame.RunSeconds(0.2f);

        bank.PlayWrongAnimation();

        // The rest scale must be back at once, before any frame runs. A restart from the squashed
        // height would multiply one squash by the next.
        Assert.Equal(rest, visual.LocalScale);
        bed.World.Frame.RunSeconds(0.15f);
        // Half the duration after the second call gives 0.775 again, so the restarted run began at
        // the curve's start.
        Assert.InRange(visual.LocalScale.Y / rest.Y, 0.74f, 0.8f);
    }

    [Fact]
    public void PlayNormalAnimation_TemplatePulse_ReturnsToRest()
    {
        var visual = bank.wrongAnimationBankTransform;
        var rest = visual.LocalScale;
        var tallest = 0f;

        bank.PlayNormalAnimation();
        // The peak is sampled over 30 frames, half a second, because the scale at the end equals
        // the one at the start and would not show that a pulse played.
        for (var i = 0; i < 30; i++)
        {
            bed.World.Frame.RunFrame(1f / 60f);
            tallest = MathF.Max(tallest, visual.LocalScale.Y);
        }

        Assert.True(tallest > rest.Y * 1.1f);
        Assert.Equal(rest, visual.LocalScale);
    }

    [Fact]
    public void PlayWrongAnimation_TemplateShake_SwingsTheBankByAShareOfItsWidthFlashesRedAndSettles()
    {
        var rest = bank.Node.Position;
        var restColor = bank.BodyColor;
        // Width in the world, so the swing can be judged as a share of what is seen: at least 6
        // percent.
        var width = bank.BankXSize * bank.Node.LossyScale.X;
        float widest = 0f, reddest = 0f;

        bank.PlayWrongAnimation();
        for (var i = 0; i < 60; i++)
        {
            bed.World.Frame.RunFrame(1f / 60f);
            widest = MathF.Max(widest, MathF.Abs(bank.Node.Position.X - rest.X));
            // Redness is measured against the resting colour, so a body that is reddish to begin
            // with does not pass as a flash.
            reddest = MathF.Max(reddest, RedShift(bank.BodyColor) - RedShift(restColor));
        }

        Assert.True(widest >= width * 0.06f, $"the shake swings {widest:0.000} of a {width:0.00} wide bank");
        Assert.True(reddest >= 0.4f, $"the flash turns the body only {reddest:0.00} redder");
        Assert.True(Vec3.Distance(rest, bank.Node.Position) < 1e-4f, "the bank is left off its place");
        Assert.Equal(restColor, bank.BodyColor);
    }

    [Fact]
    public void PlayWrongAnimation_HeldBank_RestartsWithoutWalkingOffItsPlace()
    {
        var rest = bank.Node.Position;
        // Calls come 0.07 seconds apart. If a restart took the swung position as the place to
        // return to, the offsets would add up over the five calls.
        for (var press = 0; press < 5; press++)
        {
            bank.PlayWrongAnimation();
            bed.World.Frame.RunSeconds(0.07f);
        }
        bed.World.Frame.RunSeconds(1f);

        Assert.True(Vec3.Distance(rest, bank.Node.Position) < 1e-4f, $"the bank ended at {bank.Node.Position}, not {rest}");
    }

    [Fact]
    public void PlayNormalAnimation_TemplatePulse_SwellsTheWholeBankAndLeavesItsColour()
    {
        var visual = bank.wrongAnimationBankTransform;
        var rest = visual.LocalScale;
        var restColor = bank.BodyColor;
        var widest = 0f;

        bank.PlayNormalAnimation();
        for (var i = 0; i < 30; i++)
        {
            bed.World.Frame.RunFrame(1f / 60f);
            // The smaller of the two ratios is kept, so the pulse has to widen the bank in X and Z
            // together to pass.
            widest = MathF.Max(widest, MathF.Min(visual.LocalScale.X / rest.X, visual.LocalScale.Z / rest.Z));
        }

        Assert.True(widest > 1.1f, $"the pulse widens the bank only {widest:0.000} times");
        Assert.Equal(rest, visual.LocalScale);
        // Unlike the wrong animation, this one must leave the body's colour as it was.
        Assert.Equal(restColor, bank.BodyColor);
    }

    /// <summary>How much red stands out over the other two channels.</summary>
    private static float RedShift(ColorF c) => c.R - (c.G + c.B) * 0.5f;
}
