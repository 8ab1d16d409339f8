using Knobworks.Engine;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting;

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
    public AnimationInfo moveBankToTableAnimationInfo = new();
    public SceneNode? endBankTransform;

    /// <summary>A knob whose world y is not above this has come down.</summary>
    public float maxYPositionForFallenKnob = 0.5f;

    /// <summary>Seconds after the bank arrived after which the phase ends whatever is still up.</summary>
    public float maxTimeForState = 4f;

    public float currentStateTime;
    public bool isBankPlaced;
    public List<Knob> allKnobs = new();

    private bool isAllFallenRaised;
    private Vec3 capFlightStart;
    private Quat capFlightStartRotation;
    private Vec3 capFlightAway;

    /// <summary>Every knob has come down onto the table, or the time limit has passed.</summary>
    public static event Action? OnAllFallen;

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
        var target = endBankTransform.Position;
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
        if (!isInitialized || !isBankPlaced || isAllFallenRaised) return;
        currentStateTime += deltaTime;
        if (IsAnyKnobHigh() && currentStateTime < maxTimeForState) return;
        isAllFallenRaised = true;
        OnAllFallen?.Invoke();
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

    private void BankPlaced()
    {
        isBankPlaced = true;
        var parent = currentLevelData?.chunk is { } chunk && chunk.LevelParent.IsAlive() ? chunk.LevelParent : null;
        foreach (var knob in allKnobs)
        {
            if (!knob.IsAlive()) continue;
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
