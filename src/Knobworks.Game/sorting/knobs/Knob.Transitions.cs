using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Knobs;

// Every move of a knob's life, in one place: each transition sets the place, the motion (and with
// it the physics), the parent and the one flight together. A new transition first stops whatever
// the knob was doing, so two owners never drive one knob, and a transition that does not fit the
// knob's motion (a bank waking a knob already sent into the picture) changes nothing.
public sealed partial class Knob
{
    // The id of every tween that moves this knob; nobody else tweens it under this id.
    private readonly object moveId = new();

    private KnobPlace knobPlace = KnobPlace.Table;
    private KnobMotion motion = KnobMotion.Still;

    // Who carries the knob frame by frame without a tween (the vacuum pouring it out), if anyone.
    private object? carrier;

    /// <summary>How the brick moves now; its physics follows from it.</summary>
    public KnobMotion Motion => motion;

    /// <summary>A flight of the knob's own (or a wait before one) is running.</summary>
    public bool IsMoving => World.Tweens.IsTweening(moveId);

    /// <summary><paramref name="owner"/> carries the knob now and nobody has stopped it since.</summary>
    public bool IsCarriedBy(object owner) => carrier is not null && ReferenceEquals(carrier, owner);

    /// <summary>Ends whatever the knob is doing: its flight or pending return, and any carrier's hold on it. It stays where it is.</summary>
    public void Stop()
    {
        World.Tweens.Kill(moveId);
        carrier = null;
    }

    /// <summary>The brick is brought to the table under <paramref name="parent"/>, at rest (its speed is dropped); its motion stays.</summary>
    public void SettleOnTable(SceneNode? parent)
    {
        if (motion == KnobMotion.Collected) return;
        if (mainRigidBody.IsAlive()) mainRigidBody.Velocity = Vec3.Zero;
        Node.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>
    /// Put at <paramref name="position"/> inside the opening's start bank, joining
    /// <paramref name="startBank"/> when given, and packed there (the bank carries it; it takes
    /// no part in the simulation) until <see cref="PourFromStartBank"/>.
    /// </summary>
    public void PutInStartBank(Vec3 position, SceneNode? startBank)
    {
        if (motion == KnobMotion.Collected) return;
        Stop();
        SetMotion(KnobMotion.Packed);
        Node.Position = position;
        Node.Rotation = Quat.Identity;
        if (startBank is not null) Node.SetParent(startBank, worldPositionStays: true);
    }

    /// <summary>Let out of the tipping start bank: it joins <paramref name="parent"/> and is simulated from where it is, at rest.</summary>
    public void PourFromStartBank(SceneNode? parent)
    {
        if (motion != KnobMotion.Packed) return;
        Stop();
        Node.SetParent(parent, worldPositionStays: true);
        SetMotion(KnobMotion.Lying);
    }

    /// <summary>Set down at <paramref name="position"/> and simulated from there.</summary>
    public void Scatter(Vec3 position)
    {
        if (motion == KnobMotion.Collected) return;
        Stop();
        Node.Position = position;
        SetMotion(KnobMotion.Lying);
    }

    /// <summary>Simulated where it is (it falls from here).</summary>
    public void Drop()
    {
        if (motion == KnobMotion.Collected) return;
        Stop();
        SetMotion(KnobMotion.Lying);
    }

    /// <summary>
    /// Taken by the vacuum: it stops simulating, joins <paramref name="vacuum"/> and flies to
    /// <paramref name="cell"/> (local to the vacuum), shrinking to <paramref name="heldScale"/>'s
    /// answer once it is the vacuum's child and turning to <paramref name="eulerAngles"/>.
    /// </summary>
    public void FlyIntoVacuum(SceneNode vacuum, Vec3 cell, Func<Knob, Vec3> heldScale, Vec3 eulerAngles, AnimationInfo info)
    {
        ArgumentNullException.ThrowIfNull(heldScale);
        ArgumentNullException.ThrowIfNull(info);
        // A knob in a bank, in the picture or still being poured out is not the vacuum's to take.
        if (knobPlace == KnobPlace.Bank || motion == KnobMotion.Collected || carrier is not null) return;
        Stop();
        SetMotion(KnobMotion.Flying);
        Node.SetParent(vacuum, worldPositionStays: true);
        info.Setup(Node.TweenLocalPosition(cell, info.duration), moveId);
        info.Setup(Node.TweenLocalScale(heldScale(this), info.duration), moveId);
        info.Setup(Node.TweenRotation(eulerAngles, info.duration), moveId);
        knobPlace = KnobPlace.Vacuum;
    }

    /// <summary>Handed from its cell to <paramref name="pourer"/>, which carries it out frame by frame until <see cref="SetFree"/>.</summary>
    public void StartPour(object pourer)
    {
        if (knobPlace != KnobPlace.Vacuum) return;
        Stop();
        SetMotion(KnobMotion.Flying);
        carrier = pourer;
    }

    /// <summary>The poured knob leaves the vacuum: back on the table's side under <paramref name="parent"/>, still carried.</summary>
    public void LeaveVacuum(SceneNode? parent)
    {
        if (knobPlace != KnobPlace.Vacuum) return;
        Node.SetParent(parent, worldPositionStays: true);
        knobPlace = KnobPlace.Table;
    }

    /// <summary>The carrier lets the knob go: simulated again, moving at <paramref name="velocity"/>.</summary>
    public void SetFree(Vec3 velocity)
    {
        if (carrier is null) return;
        carrier = null;
        SetMotion(KnobMotion.Lying);
        if (mainRigidBody.IsAlive()) mainRigidBody.Velocity = velocity;
    }

    /// <summary>
    /// Counted by its bank: it becomes <see cref="KnobPlace.Bank"/> for good, joins
    /// <paramref name="bank"/> and loses any pending flight; lying or held, it stays so.
    /// </summary>
    public void EnterBank(SceneNode bank)
    {
        if (motion == KnobMotion.Collected) return;
        Stop();
        knobPlace = KnobPlace.Bank;
        Node.SetParent(bank, worldPositionStays: true);
        // A flight that entering has ended leaves it to fall in, not hanging where it stopped.
        if (motion == KnobMotion.Flying) SetMotion(KnobMotion.Lying);
    }

    /// <summary>Kept still by its bank (kinematic, colliders stay on); only a knob lying in a bank is held.</summary>
    public void HoldInBank()
    {
        if (knobPlace == KnobPlace.Bank && motion == KnobMotion.Lying) SetMotion(KnobMotion.Still);
    }

    /// <summary>Let go by its bank (simulated again); only a knob kept still in a bank wakes.</summary>
    public void WakeInBank()
    {
        if (knobPlace == KnobPlace.Bank && motion == KnobMotion.Still) SetMotion(KnobMotion.Lying);
    }

    /// <summary>
    /// A counted knob lying outside its bank's opening is flown to <paramref name="localTarget"/>
    /// (local to its bank) and simulated again there; <paramref name="onLanded"/> runs then.
    /// </summary>
    public void FlyBackIntoBank(Vec3 localTarget, float duration, Action? onLanded)
    {
        if (knobPlace != KnobPlace.Bank || motion != KnobMotion.Lying) return;
        Stop();
        SetMotion(KnobMotion.Flying);
        Node.TweenLocalPosition(localTarget, duration).SetEase(Ease.OutQuad).SetId(moveId).OnComplete(() =>
        {
            SetMotion(KnobMotion.Lying);
            onLanded?.Invoke();
        });
    }

    /// <summary>
    /// Found outside the table's border: <see cref="KnobPlace.OutTable"/>, waiting to be brought
    /// back. Whatever it is doing goes on (a pour still sets it free; an earlier wait still runs).
    /// </summary>
    public void MarkOffTable()
    {
        if (knobPlace == KnobPlace.Table) knobPlace = KnobPlace.OutTable;
    }

    /// <summary>Marked off the table, and <paramref name="onWaited"/> runs after <paramref name="delay"/> seconds unless the knob does something else first.</summary>
    public void WaitOffTable(float delay, Action onWaited)
    {
        if (knobPlace != KnobPlace.Table) return;
        MarkOffTable();
        World.Tweens.Sequence().AppendInterval(delay).AppendCallback(onWaited).SetId(moveId);
    }

    /// <summary>Came back inside the border in time: on the table again. A wait still pending finds it there and does nothing.</summary>
    public void BackOnTable()
    {
        if (knobPlace == KnobPlace.OutTable) knobPlace = KnobPlace.Table;
    }

    /// <summary>
    /// A knob waiting off the table flies to <paramref name="target"/> (world) and lies on the
    /// table again there; a carrier lets go of it. Any other knob is left alone.
    /// </summary>
    public void FlyToTable(Vec3 target, AnimationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (knobPlace != KnobPlace.OutTable) return;
        // Off the table only waits run under the knob's id; a later one finds it flying or back
        // and does nothing, or brings it back once more if it is off the table again by then.
        carrier = null;
        knobPlace = KnobPlace.FlyToTable;
        SetMotion(KnobMotion.Flying);
        info.Setup(Node.TweenPosition(target, info.duration), moveId).OnComplete(() =>
        {
            knobPlace = KnobPlace.Table;
            SetMotion(KnobMotion.Lying);
        });
    }

    /// <summary>
    /// Sent into the picture, for good: it joins <paramref name="parent"/>, arcs to a point
    /// <see cref="MoveKnobSettings.YOffsetForEndMove"/> above <paramref name="target"/> while it
    /// turns and takes its picture scale (<paramref name="onAbovePlace"/> runs there), then drops
    /// in, puffs and calls <paramref name="onLanded"/>. Its place stays as it is.
    /// </summary>
    public void FlyIntoPicture(SceneNode? parent, Location target, MoveKnobSettings settings, Action? onAbovePlace, Action? onLanded)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (motion == KnobMotion.Collected) return;
        Stop();
        SetMotion(KnobMotion.Collected);
        Node.SetParent(parent, worldPositionStays: true);
        var move = settings.MoveKnobAnimationInfo;
        var drop = settings.FinalMoveKnobAnimationInfo;
        var abovePlace = target.position + Vec3.UnitY * settings.YOffsetForEndMove;
        var flight = move.Setup(Node.TweenLocalPosition(abovePlace, move.duration), moveId);
        move.Setup(Node.TweenLocalScale(target.scale, move.duration), moveId);
        move.Setup(Node.TweenLocalRotation(target.eulerAngles, move.duration), moveId);
        flight.OnComplete(() =>
        {
            onAbovePlace?.Invoke();
            drop.Setup(Node.TweenLocalPositionY(target.position.Y, drop.duration), moveId).OnComplete(() =>
            {
                PlayEffectOnPlace();
                onLanded?.Invoke();
            });
        });
    }

    protected override void OnDestroy() => Stop();

    private void SetMotion(KnobMotion next)
    {
        motion = next;
        if (mainRigidBody.IsAlive()) mainRigidBody.IsKinematic = next != KnobMotion.Lying;
        // Held knobs keep their colliders (they are still what the bank's walls hold in).
        if (next == KnobMotion.Still) return;
        var isEnabled = next == KnobMotion.Lying;
        foreach (var collider in colliders)
            if (collider.IsAlive()) collider.Enabled = isEnabled;
    }
}
