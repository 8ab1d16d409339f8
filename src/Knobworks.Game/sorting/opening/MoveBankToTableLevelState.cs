using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// The third phase: the lid flies off, the start bank swings over the table and tips so the
/// knobs pour out; once every knob is down (or the time limit has passed since the bank
/// arrived) the phase is over (<see cref="OnAllFallen"/>). Leaving it sends the bank away.
/// The lid is thrown the way the player pulled it: it shoots up, swings out to that side
/// (away from the camera for an upward pull) tumbling over, and is hidden when it lands out
/// of view. Moments used: destroyed.
/// </summary>
public sealed class MoveBankToTableLevelState : BaseLevelState
{
    public SceneNode? capTransform;
    public AnimationInfo hideBankAnimationInfo = new();
    public float addedYOffsetForHideBank = 10f;
    public AnimationInfo hideCapAnimationInfo = new();
    public float hideCapYOffset = 8f;

    /// <summary>How far the lid flies out to the side it was pulled to.</summary>
    public float hideCapSideOffset = 5f;

    /// <summary>Degrees the lid tumbles over during its flight.</summary>
    public float hideCapTurnAngle = 150f;

    /// <summary>The phase that opened the lid: it says which way the lid was pulled.</summary>
    public OpenBankLevelState? openBankLevelState;
    public Rigidbody? bankRigidbody;

    /// <summary>The bank that holds the knobs still until they are let out, layer by layer, as it swings.</summary>
    public StartBank? startBank;

    /// <summary>
    /// Degrees the bank has rolled from upright when it lets its top layer out: past a right
    /// angle the layer nearest the opening is the lowest, so it falls clear of the layers still held.
    /// </summary>
    public float pourStartTilt = 100f;

    /// <summary>Seconds between two layers let out, so the knobs leave as a stream over a few frames.</summary>
    public float pourLayerInterval = 0.05f;

    /// <summary>
    /// Seconds the bank takes at least to let all its layers out: a big picture's knobs then
    /// leave in a stream instead of a block, so fewer of them fall, land and jostle at once.
    /// Zero keeps <see cref="pourLayerInterval"/> as it is.
    /// </summary>
    public float minPourSeconds;
    public AnimationInfo moveBankToTableAnimationInfo = new();
    public SceneNode? endBankTransform;

    /// <summary>A knob whose world y is not above this has come down.</summary>
    public float maxYPositionForFallenKnob = 0.5f;

    /// <summary>Seconds after the bank arrived after which the phase ends whatever is still up.</summary>
    public float maxTimeForState = 3.5f;

    public float currentStateTime;
    public bool isBankPlaced;
    public List<Knob> allKnobs = new();

    private bool isAllFallenRaised;
    private float sinceLayerPoured;
    private float layerInterval;
    private Vec3 capFlightStart;
    private Quat capFlightStartRotation;
    private Vec3 capFlightAway;

    private static readonly WorldEvent<Action> OnAllFallenPerWorld = new();
    private static readonly WorldEvent<Action> OnLayerPouredPerWorld = new();

    /// <summary>Every knob has come down onto the table, or the time limit has passed.</summary>
    public static event Action? OnAllFallen { add => OnAllFallenPerWorld.Add(value); remove => OnAllFallenPerWorld.Remove(value); }

    /// <summary>A layer of knobs has left the start bank and falls onto the table.</summary>
    public static event Action? OnLayerPoured { add => OnLayerPouredPerWorld.Add(value); remove => OnLayerPouredPerWorld.Remove(value); }

    public override void Initialize(LevelData levelData)
    {
        base.Initialize(levelData);
        isBankPlaced = false;
        isAllFallenRaised = false;

        if (capTransform.IsAlive()) FlyCapOff(capTransform);

        allKnobs = levelData.chunk is { } chunk ? chunk.AllKnobsSequence.Select(i => i.knob).Where(k => k.IsAlive()).ToList() : new List<Knob>();
        currentStateTime = 0f;

        if (!bankRigidbody.IsAlive() || !endBankTransform.IsAlive())
        {
            BankPlaced();
            return;
        }
        var move = moveBankToTableAnimationInfo;
        sinceLayerPoured = float.PositiveInfinity;
        layerInterval = LayerInterval();
        var target = endBankTransform.Position + Vec3.UnitY * GrownBankLift();
        var turn = EulerAngles.ToQuaternion(endBankTransform.EulerAngles);
        // The body is driven, not placed, so its walls push the knobs instead of jumping past them.
        var moveTween = World.Tweens.To(bankRigidbody, b => b.Position, (b, p) => b.MovePosition(p), target, move.duration)
            .SetUpdate(TweenUpdateMode.Physics);
        move.Setup(moveTween, this).OnComplete(BankPlaced);
        move.Setup(World.Tweens.To(bankRigidbody, b => b.Rotation, (b, q) => b.MoveRotation(q), turn, move.duration), this);
    }

    public override void UpdateState(float deltaTime)
    {
        base.UpdateState(deltaTime);
        if (!isInitialized) return;
        // A tap on the crate or the table while it pours is answered by the crate.
        var pointer = World.Pointer;
        if (pointer.WentDown && startBank.IsAlive() && !World.IsInputDisabled() && SceneInputSurface.IsSceneUnder(World, pointer.Position)) startBank.Wiggle();
        PourLayers(deltaTime);
        // The time limit counts from when the last knob has left the bank.
        if (!isBankPlaced || isAllFallenRaised || IsHoldingKnobs()) return;
        currentStateTime += deltaTime;
        if (IsAnyKnobHigh() && currentStateTime < maxTimeForState) return;
        isAllFallenRaised = true;
        OnAllFallenPerWorld.In(World)?.Invoke();
        Finish();
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        if (!bankRigidbody.IsAlive()) return;
        var info = hideBankAnimationInfo;
        var from = bankRigidbody.Position;
        var hide = World.Tweens.Value(bankRigidbody, from.Y, from.Y + addedYOffsetForHideBank, info.duration,
                (b, y) => b.MovePosition(new Vec3(b.Position.X, y, b.Position.Z)))
            .SetUpdate(TweenUpdateMode.Physics);
        info.Setup(hide, this);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);

    private void FlyCapOff(SceneNode cap)
    {
        capFlightStart = cap.Position;
        capFlightStartRotation = cap.Rotation;
        var pull = openBankLevelState.IsAlive() ? openBankLevelState.OpenDirection : Vec2.UnitX;
        // Screen right is the table's +x and screen up is away from the camera; the lid never flies at the camera.
        var away = new Vec3(pull.X, 0f, MathF.Max(pull.Y, 0f));
        capFlightAway = away.LengthSquared() > 1e-6f ? Vec3.Normalize(away) : Vec3.UnitX;
        var info = hideCapAnimationInfo;
        info.Setup(World.Tweens.Value(this, 0f, 1f, info.duration, static (state, t) => state.PlaceCap(t)), this)
            .OnComplete(HideCap);
    }

    /// <summary>
    /// The lid at <paramref name="t"/> (0 to 1) of its flight: it rises at once and ever slower,
    /// clearing the knobs, while it swings out and tumbles ever faster, so its path bends from
    /// straight up to sideways and it leaves the view at its fastest.
    /// </summary>
    private void PlaceCap(float t)
    {
        if (!capTransform.IsAlive()) return;
        var rise = 1f - (1f - t) * (1f - t);
        var away = t * t;
        capTransform.Position = capFlightStart + Vec3.UnitY * (hideCapYOffset * rise) + capFlightAway * (hideCapSideOffset * away);
        var axis = Vec3.Cross(capFlightAway, Vec3.UnitY);
        var turn = Quat.CreateFromAxisAngle(axis, hideCapTurnAngle * away * MathF.PI / 180f);
        capTransform.Rotation = Quat.Normalize(turn * capFlightStartRotation);
    }

    private void HideCap()
    {
        if (capTransform.IsAlive()) capTransform.SetActive(false);
    }

    /// <summary>
    /// Once the bank has rolled past <see cref="pourStartTilt"/> (or has come to rest, however
    /// far it rolled), lets the held layers out one per interval, top first, so the knobs leave
    /// the bank as a stream instead of all waking at once inside it.
    /// </summary>
    private void PourLayers(float deltaTime)
    {
        if (!IsHoldingKnobs()) return;
        if (!bankRigidbody.IsAlive())
        {
            // Without its body the bank cannot tip: everything comes out where it is.
            while (startBank!.PourTopLayer(LevelParent())) { }
            OnLayerPouredPerWorld.In(World)?.Invoke();
            return;
        }
        var up = Vec3.Transform(Vec3.UnitY, bankRigidbody.Rotation);
        var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        if (tilt < pourStartTilt && !isBankPlaced) return;
        sinceLayerPoured += deltaTime;
        if (sinceLayerPoured < layerInterval) return;
        sinceLayerPoured = 0f;
        if (startBank!.PourTopLayer(LevelParent())) OnLayerPouredPerWorld.In(World)?.Invoke();
    }

    private bool IsHoldingKnobs() => startBank.IsAlive() && startBank.HeldLayerCount > 0;

    /// <summary>The authored interval, or longer so that the bank's layers take <see cref="minPourSeconds"/> to leave.</summary>
    private float LayerInterval()
    {
        var layers = startBank.IsAlive() ? startBank.HeldLayerCount : 0;
        return layers > 1 ? MathF.Max(pourLayerInterval, minPourSeconds / (layers - 1)) : pourLayerInterval;
    }

    /// <summary>How much higher a grown bank swings, so its lowest corner clears the table as the built one does.</summary>
    private float GrownBankLift()
    {
        if (!startBank.IsAlive()) return 0f;
        var size = StartBankTemplate.Size;
        return (startBank.Growth - 1f) * 0.5f * MathF.Sqrt(size.X * size.X + size.Y * size.Y);
    }

    private SceneNode? LevelParent() =>
        currentLevelData?.chunk is { } chunk && chunk.LevelParent.IsAlive() ? chunk.LevelParent : null;

    private void BankPlaced()
    {
        isBankPlaced = true;
        var parent = LevelParent();
        foreach (var knob in allKnobs)
        {
            // Knobs still in the bank come out later in the stream, under the same parent.
            if (!knob.IsAlive() || knob.Motion == KnobMotion.Packed) continue;
            knob.SettleOnTable(parent);
        }
    }

    private bool IsAnyKnobHigh()
    {
        foreach (var knob in allKnobs)
            if (knob.IsAlive() && knob.Node.Position.Y > maxYPositionForFallenKnob) return true;
        return false;
    }
}
