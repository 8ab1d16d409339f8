/*
 * Checks a knob's rules for changing place, its physics switches and its placing effect. Knobs
 * come from a chunk built by the sorting test bed, and tests take the first of its sequence.
 * Tweens started under the knob's ids stand in for its flights, so a test can see which ones a
 * change of place kills. The physics tests go through EnablePhysics or the bed's Release before
 * they expect a knob to react.
 */
using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Tests.Sorting;

public sealed class KnobTests : IDisposable
{
    private readonly SortingTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(KnobPlace.Table)]
    [InlineData(KnobPlace.FlyToTable)]
    [InlineData(KnobPlace.OutTable)]
    [InlineData(KnobPlace.Vacuum)]
    public void KnobPlace_InBank_RefusesEveryChange(KnobPlace next)
    {
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;
        // Bank is a final place: once it is set, later assignments are ignored without an
        // exception.
        knob.KnobPlace = KnobPlace.Bank;
        var flight = knob.Node.TweenLocalPositionX(3f, 1f).SetId(knob.KnobMoveId);

        knob.KnobPlace = next;

        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
        // A refused change must have no side effects either; OutTable would otherwise kill this
        // flight.
        Assert.True(flight.IsActive);
    }

    [Theory]
    [InlineData(KnobPlace.OutTable, false)]
    [InlineData(KnobPlace.Vacuum, true)]
    [InlineData(KnobPlace.FlyToTable, true)]
    [InlineData(KnobPlace.Table, true)]
    public void KnobPlace_Set_KillsOwnFlightOnlyWhenMarkedOutTable(KnobPlace next, bool isFlightAlive)
    {
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;
        var flight = knob.Node.TweenLocalPositionX(3f, 1f).SetId(knob.KnobMoveId);
        // The two tweens run on different axes and under different ids, KnobMoveId and the knob
        // itself. Only the first may be killed by OutTable, so the return flight survives in each
        // case.
        var returnFlight = knob.Node.TweenLocalPositionZ(3f, 1f).SetId(knob);

        knob.KnobPlace = next;

        Assert.Equal(next, knob.KnobPlace);
        Assert.Equal(isFlightAlive, flight.IsActive);
        Assert.True(returnFlight.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisablePhysics_MakesKinematicAndSwitchesCollidersOnlyWhenAsked(bool isWithCollider)
    {
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;
        // Physics is switched on first, so that the disabling below has something to change.
        knob.EnablePhysics(true);

        knob.DisablePhysics(isWithCollider);

        Assert.True(knob.MainRigidBody.IsKinematic);
        // With true the colliders go off along with the body; with false they stay on while the
        // body is kinematic.
        Assert.All(knob.Colliders, c => Assert.Equal(!isWithCollider, c.Enabled));

        knob.EnablePhysics(isWithCollider);

        Assert.False(knob.MainRigidBody.IsKinematic);
        Assert.All(knob.Colliders, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void EnablePhysics_KnobOfTheTemplate_FallsAndLandsOnTheFloor()
    {
        bed.Floor();
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;
        var held = knob.Node.Position;
        bed.World.Frame.RunSeconds(0.3f);
        // Until it is released, the knob hangs where the chunk put it although frames are running.
        Assert.Equal(held, knob.Node.Position);

        SortingTestBed.Release(knob, new Vec3(5f, 2f, 0f));
        bed.World.Frame.RunSeconds(1.5f);

        // Resting on the floor's top (y = 0) with its body's half height under its centre.
        Assert.InRange(knob.Node.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void PlayEffectOnPlace_TintsEveryParticleSystemInTheKnobsColour()
    {
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;

        knob.PlayEffectOnPlace();

        // Fetched after the call, so the test does not rely on the effect being there before.
        var effect = knob.Node.GetComponentInChildren<EffectHandler>();
        Assert.NotNull(effect);
        Assert.NotEmpty(effect.ParticleSystems);
        Assert.All(effect.ParticleSystems, s =>
        {
            Assert.True(s.IsPlaying);
            // Each key of the colour gradient must match, or the particles would drift to another
            // colour during their life.
            Assert.All(s.ColorOverLifetime!.ColorKeys, k => Assert.Equal(knob.Color, k.Color));
        });
    }
}
