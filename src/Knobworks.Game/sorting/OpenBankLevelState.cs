using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The second phase: the start bank moves to its opening pose, then sideways drags lift and
/// twist its lid; once the open factor reaches <see cref="factorForAutoComplete"/> the bank
/// counts as opened (<see cref="OnBankOpened"/>). Moments used: destroyed.
/// </summary>
public sealed class OpenBankLevelState : BaseLevelState
{
    public SceneNode? capVisualTransform;

    /// <summary>How far the lid rises at factor 1.</summary>
    public float maxCapOffset = 0.6f;

    /// <summary>Open factor per unit of horizontal drag step; its sign picks the opening direction.</summary>
    public float addedFactorByDrag = 1f;

    /// <summary>Degrees of lid yaw per unit of factor change.</summary>
    public float addedEulerAngleByDrag = 90f;

    public float factorForAutoComplete = 0.9f;
    public SceneNode? openBankTransform;
    public AnimationInfo moveBankToOpenAnimationInfo = new();
    public SceneNode? bankTransform;

    public float currentOpenCapFactor;
    public Vec3 capStartPosition;
    public Vec3 capCurrentEulerAngles;

    private bool isBankOpenedRaised;

    /// <summary>The drag has opened the bank far enough.</summary>
    public static event Action? OnBankOpened;

    /// <summary>After every accepted drag step, with the open factor after it.</summary>
    public static event Action<float>? OnBankDrag;

    public override void Initialize(LevelData levelData)
    {
        // The hint only shows once the camera has reached this phase's view.
        cameraMovedCalllback = TutorialStarted;
        base.Initialize(levelData);
        currentOpenCapFactor = 0f;
        isBankOpenedRaised = false;
        DragController.OnProcessDrag -= DragController_OnProcessDrag;

        if (!bankTransform.IsAlive() || !openBankTransform.IsAlive())
        {
            BankArrived();
            return;
        }
        var info = moveBankToOpenAnimationInfo;
        info.Setup(bankTransform.TweenPosition(openBankTransform.Position, info.duration).SetUpdate(TweenUpdateMode.Physics), this)
            .OnComplete(BankArrived);
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        DragController.OnProcessDrag -= DragController_OnProcessDrag;
    }

    protected override void OnDestroy()
    {
        DragController.OnProcessDrag -= DragController_OnProcessDrag;
        World.Tweens.Kill(this);
    }

    private void BankArrived()
    {
        // A bank that arrives after the phase was left must not start listening again.
        if (!isInitialized) return;
        if (capVisualTransform.IsAlive())
        {
            capStartPosition = capVisualTransform.Position;
            capCurrentEulerAngles = capVisualTransform.EulerAngles;
        }
        DragController.OnProcessDrag -= DragController_OnProcessDrag;
        DragController.OnProcessDrag += DragController_OnProcessDrag;
    }

    private void DragController_OnProcessDrag(Vec2 position, Vec2 delta)
    {
        if (!isInitialized || !GameWorld.IsIn(World)) return;
        TutorialEnded();

        var previous = currentOpenCapFactor;
        var factor = previous + addedFactorByDrag * delta.X;
        if (factor >= factorForAutoComplete)
        {
            factor = 1f;
            currentOpenCapFactor = factor;
            if (!isBankOpenedRaised)
            {
                isBankOpenedRaised = true;
                OnBankOpened?.Invoke();
            }
        }
        else if (factor <= 0f)
        {
            factor = 0f;
        }
        currentOpenCapFactor = factor;
        OnBankDrag?.Invoke(factor);

        if (!capVisualTransform.IsAlive()) return;
        capVisualTransform.Position = capStartPosition + new Vec3(0f, maxCapOffset * factor, 0f);
        capCurrentEulerAngles.Y += (previous - factor) * addedEulerAngleByDrag;
        capVisualTransform.EulerAngles = capCurrentEulerAngles;
    }
}
