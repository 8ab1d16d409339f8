using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Knobs;

public sealed class KnobTests : IDisposable
{
    private readonly SortingTestBed bed = new();

    public void Dispose() => bed.Dispose();

    public enum Holder { Table, Vacuum, Bank, Picture }

    /// <summary>The knob's life in one table: from each state, a transition, and what the knob is then.</summary>
    [Theory]
    // On the table: taken, counted, marked, sent into the picture; a bank's hold or a carrier's release does nothing.
    [InlineData("Lying", "FlyIntoVacuum", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    [InlineData("Lying", "EnterBank", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("Lying", "HoldInBank", KnobPlace.Table, false, true, Holder.Table, false)]
    [InlineData("Lying", "MarkOffTable", KnobPlace.OutTable, false, true, Holder.Table, false)]
    [InlineData("Lying", "WaitOffTable", KnobPlace.OutTable, false, true, Holder.Table, true)]
    [InlineData("Lying", "FlyToTable", KnobPlace.Table, false, true, Holder.Table, false)]
    [InlineData("Lying", "SetFree", KnobPlace.Table, false, true, Holder.Table, false)]
    [InlineData("Lying", "FlyIntoPicture", KnobPlace.Table, true, false, Holder.Picture, true)]
    // Off the table: flown back, back in time, or caught by its bank (which ends the pending return).
    [InlineData("WaitingOffTable", "FlyToTable", KnobPlace.FlyToTable, true, false, Holder.Table, true)]
    [InlineData("WaitingOffTable", "BackOnTable", KnobPlace.Table, false, true, Holder.Table, true)]
    [InlineData("WaitingOffTable", "EnterBank", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("WaitingOffTable", "FlyIntoVacuum", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    // Flying back to the table: the vacuum or a bank may take it; being marked again changes nothing.
    [InlineData("FlyingToTable", "FlyIntoVacuum", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    [InlineData("FlyingToTable", "EnterBank", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("FlyingToTable", "MarkOffTable", KnobPlace.FlyToTable, true, false, Holder.Table, true)]
    [InlineData("FlyingToTable", "Stop", KnobPlace.FlyToTable, true, false, Holder.Table, false)]
    // In the vacuum: only a pour or a stop ends its flight to the cell.
    [InlineData("InVacuum", "StartPour", KnobPlace.Vacuum, true, false, Holder.Vacuum, false)]
    [InlineData("InVacuum", "MarkOffTable", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    [InlineData("InVacuum", "FlyToTable", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    [InlineData("InVacuum", "SetFree", KnobPlace.Vacuum, true, false, Holder.Vacuum, true)]
    [InlineData("InVacuum", "Stop", KnobPlace.Vacuum, true, false, Holder.Vacuum, false)]
    // Poured out: carried on the table's side until set free.
    [InlineData("Pouring", "SetFree", KnobPlace.Table, false, true, Holder.Table, false)]
    [InlineData("Pouring", "MarkOffTable", KnobPlace.OutTable, true, false, Holder.Table, false)]
    [InlineData("Pouring", "FlyIntoVacuum", KnobPlace.Table, true, false, Holder.Table, false)]
    // Lying in its bank: held, put back, collected; nothing takes it out to the table or the vacuum.
    [InlineData("InBank", "HoldInBank", KnobPlace.Bank, true, true, Holder.Bank, false)]
    [InlineData("InBank", "WakeInBank", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("InBank", "FlyBackIntoBank", KnobPlace.Bank, true, false, Holder.Bank, true)]
    [InlineData("InBank", "FlyIntoVacuum", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("InBank", "MarkOffTable", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("InBank", "FlyIntoPicture", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("HeldInBank", "WakeInBank", KnobPlace.Bank, false, true, Holder.Bank, false)]
    [InlineData("HeldInBank", "FlyBackIntoBank", KnobPlace.Bank, true, true, Holder.Bank, false)]
    [InlineData("HeldInBank", "FlyIntoPicture", KnobPlace.Bank, true, false, Holder.Picture, true)]
    // Being put back in: its bank's hold and wake leave the flight alone; the picture ends it.
    [InlineData("FlyingBackIntoBank", "HoldInBank", KnobPlace.Bank, true, false, Holder.Bank, true)]
    [InlineData("FlyingBackIntoBank", "WakeInBank", KnobPlace.Bank, true, false, Holder.Bank, true)]
    [InlineData("FlyingBackIntoBank", "FlyIntoPicture", KnobPlace.Bank, true, false, Holder.Picture, true)]
    // Sent into the picture: final; its bank can no longer hold, wake, take or put it back.
    [InlineData("Collected", "WakeInBank", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("Collected", "HoldInBank", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("Collected", "EnterBank", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("Collected", "FlyBackIntoBank", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("Collected", "Drop", KnobPlace.Bank, true, false, Holder.Picture, true)]
    [InlineData("Collected", "Stop", KnobPlace.Bank, true, false, Holder.Picture, false)]
    public void Transition_FromEachState_SetsPlacePhysicsParentAndFlightTogether(
        string from, string transition, KnobPlace place, bool isKinematic, bool isColliding, Holder holder, bool isMoving)
    {
        var stage = new TransitionStage(bed);
        stage.Do(from == "Lying" ? "Drop" : from);

        stage.Do(transition);
        bed.World.Frame.RunFrame(1f / 60f);

        var knob = stage.Knob;
        Assert.Equal(place, knob.KnobPlace);
        Assert.Equal(isKinematic, knob.MainRigidBody.IsKinematic);
        Assert.All(knob.Colliders, c => Assert.Equal(isColliding, c.Enabled));
        Assert.Same(stage.NodeOf(holder), knob.Node.Parent);
        Assert.Equal(isMoving, knob.IsMoving);
    }

    [Fact]
    public void FlyBackIntoBank_SentIntoThePictureOnTheWay_NeverLandsInTheBank()
    {
        var stage = new TransitionStage(bed);
        stage.Do("FlyingBackIntoBank");
        stage.Do("FlyIntoPicture");

        bed.World.Frame.RunSeconds(TransitionStage.LONG + 1f);

        Assert.Equal(0, stage.Landings);
        Assert.Same(stage.Picture, stage.Knob.Node.Parent);
        Assert.True(stage.Knob.MainRigidBody.IsKinematic);
    }

    /// <summary>A knob on a table beside a vacuum, a bank and a picture, driven by name through its transitions.</summary>
    private sealed class TransitionStage
    {
        public const float LONG = 30f;

        private static readonly AnimationInfo LongFlight = AnimationInfo.Timed(LONG, AnimationCurve.Linear01());

        public TransitionStage(SortingTestBed bed)
        {
            var world = bed.World;
            Table = new SceneNode("Table", world);
            Vacuum = new SceneNode("Vacuum", world) { Position = new Vec3(0f, 3f, 0f) };
            Bank = new SceneNode("Bank", world) { Position = new Vec3(4f, 0f, 0f) };
            Picture = new SceneNode("Picture", world) { Position = new Vec3(0f, 0f, 20f) };
            Knob = bed.BuildChunk().AllKnobsSequence[0].knob;
            Knob.SettleOnTable(Table);
        }

        public Knob Knob { get; }

        public SceneNode Table { get; }

        public SceneNode Vacuum { get; }

        public SceneNode Bank { get; }

        public SceneNode Picture { get; }

        /// <summary>Times a put-back flight has landed.</summary>
        public int Landings { get; private set; }

        public SceneNode NodeOf(Holder holder) => holder switch
        {
            Holder.Vacuum => Vacuum,
            Holder.Bank => Bank,
            Holder.Picture => Picture,
            _ => Table,
        };

        /// <summary>Runs one transition, or the transitions that lead into the named state from the table.</summary>
        public void Do(string step)
        {
            switch (step)
            {
                case "Drop": Knob.Drop(); break;
                case "FlyIntoVacuum": Knob.FlyIntoVacuum(Vacuum, Vec3.Zero, static k => k.Node.LocalScale, Vec3.Zero, LongFlight); break;
                case "StartPour": Knob.StartPour(Vacuum); break;
                case "SetFree": Knob.SetFree(Vec3.Zero); break;
                case "EnterBank": Knob.EnterBank(Bank); break;
                case "HoldInBank": Knob.HoldInBank(); break;
                case "WakeInBank": Knob.WakeInBank(); break;
                case "FlyBackIntoBank": Knob.FlyBackIntoBank(Vec3.UnitY, LONG, onLanded: () => Landings++); break;
                case "MarkOffTable": Knob.MarkOffTable(); break;
                case "WaitOffTable": Knob.WaitOffTable(LONG, static () => { }); break;
                case "BackOnTable": Knob.BackOnTable(); break;
                case "FlyToTable": Knob.FlyToTable(Vec3.UnitY, LongFlight); break;
                case "FlyIntoPicture": Knob.FlyIntoPicture(Picture, new Location(Vec3.Zero, Vec3.Zero, Vec3.One), MoveKnobSettings.Required(Knob.World), null, null); break;
                case "Stop": Knob.Stop(); break;
                case "WaitingOffTable": Do("Drop"); Do("WaitOffTable"); break;
                case "FlyingToTable": Do("Drop"); Do("MarkOffTable"); Do("FlyToTable"); break;
                case "InVacuum": Do("Drop"); Do("FlyIntoVacuum"); break;
                case "Pouring": Do("InVacuum"); Do("StartPour"); Knob.LeaveVacuum(Table); break;
                case "InBank": Do("Drop"); Do("EnterBank"); break;
                case "HeldInBank": Do("InBank"); Do("HoldInBank"); break;
                case "FlyingBackIntoBank": Do("InBank"); Do("FlyBackIntoBank"); break;
                case "Collected": Do("InBank"); Do("FlyIntoPicture"); break;
                default: throw new ArgumentOutOfRangeException(nameof(step), step, "no such transition");
            }
        }
    }

    [Fact]
    public void EnablePhysics_KnobOfTheTemplate_FallsAndLandsOnTheFloor()
    {
        bed.Floor();
        var knob = bed.BuildChunk().AllKnobsSequence[0].knob;
        var held = knob.Node.Position;
        bed.World.Frame.RunSeconds(0.3f);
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

        var effect = knob.Node.GetComponentInChildren<EffectHandler>();
        Assert.NotNull(effect);
        Assert.NotEmpty(effect.ParticleSystems);
        Assert.All(effect.ParticleSystems, s =>
        {
            Assert.True(s.IsPlaying);
            Assert.All(s.ColorOverLifetime!.ColorKeys, k => Assert.Equal(knob.Color, k.Color));
        });
    }
}
