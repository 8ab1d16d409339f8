using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// The second phase: the start bank moves to its opening pose, then a drag lifts and twists its
/// lid; once the open factor reaches <see cref="factorForAutoComplete"/> the bank counts as
/// opened (<see cref="OnBankOpened"/>). A pull in any direction opens it, towards the player
/// too: a new player pulls whichever way comes first. A drag lifts the lid from where the
/// previous one left it by how far the finger has got from where this drag began, measured in
/// window widths whatever the window's shape, so going back lowers it again.
/// Moments used: destroyed.
/// </summary>
public sealed class OpenBankLevelState : BaseLevelState
{
    public SceneNode? capVisualTransform;

    /// <summary>How far the lid rises at factor 1.</summary>
    public float maxCapOffset = 0.9f;

    /// <summary>Open factor per window width of drag, in any direction.</summary>
    public float addedFactorByDrag = 1f;

    /// <summary>Degrees of lid yaw per unit of factor change, turning towards the side of the drag.</summary>
    public float addedEulerAngleByDrag = 70f;

    public float factorForAutoComplete = 0.9f;
    public SceneNode? openBankTransform;
    public AnimationInfo moveBankToOpenAnimationInfo = new();
    public SceneNode? bankTransform;

    public float currentOpenCapFactor;
    public Vec3 capStartPosition;
    public Vec3 capCurrentEulerAngles;

    private bool isBankOpenedRaised;

    /// <summary>The bank stands in its opening pose and takes drags (and pushes of the keys).</summary>
    private bool isDragReady;

    /// <summary>Where the finger has got in this drag, in window widths (x right, y up).</summary>
    private Vec2 dragOffset;

    /// <summary>The open factor this drag started from.</summary>
    private float dragStartFactor;

    /// <summary>
    /// The way the finger pulled the lid open, in screen terms (x right, y up, unit length):
    /// the lid flies off that way. Rightward until a drag has opened it.
    /// </summary>
    public Vec2 OpenDirection { get; private set; } = Vec2.UnitX;

    private static readonly WorldEvent<Action> OnBankOpenedPerWorld = new();
    private static readonly WorldEvent<Action<float>> OnBankDragPerWorld = new();

    /// <summary>The drag has opened the bank far enough.</summary>
    public static event Action? OnBankOpened { add => OnBankOpenedPerWorld.Add(value); remove => OnBankOpenedPerWorld.Remove(value); }

    /// <summary>After every accepted drag step, with the open factor after it.</summary>
    public static event Action<float>? OnBankDrag { add => OnBankDragPerWorld.Add(value); remove => OnBankDragPerWorld.Remove(value); }

    public override void Initialize(LevelData levelData)
    {
        // The hint only shows once the camera has reached this phase's view.
        cameraMovedCalllback = TutorialStarted;
        if (bankTransform.IsAlive() && bankTransform.GetComponent<StartBank>() is { } bank) cameraLocation = bank.GrownBankView;
        base.Initialize(levelData);
        currentOpenCapFactor = 0f;
        isBankOpenedRaised = false;
        isDragReady = false;
        OpenDirection = Vec2.UnitX;
        Unsubscribe();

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
        isDragReady = false;
        Unsubscribe();
    }

    /// <summary>A push of an arrow key or the stick pulls the lid right off, the way it points.</summary>
    public override void UpdateState(float deltaTime)
    {
        base.UpdateState(deltaTime);
        var move = World.Pointer.Play.Move;
        if (!isInitialized || !isDragReady || move == Vec2.Zero || World.IsInputDisabled()) return;
        BeginDrag();
        var reach = factorForAutoComplete / MathF.Max(MathF.Abs(addedFactorByDrag), 1e-3f);
        // The pull is counted in widths on both axes; a step of the reach opens the lid at once.
        var pull = Vec2.Normalize(move) * reach;
        PullLid(new Vec2(pull.X, pull.Y / HeightInWidths()));
    }

    /// <summary>The hint pulls the lid off sideways, the way the first drag opens it best.</summary>
    public override void GetTutorialPath(int step, List<Vec3> worldPoints)
    {
        if (step != 0) return;
        var lid = capVisualTransform.IsAlive() ? capVisualTransform.Position : bankTransform.IsAlive() ? bankTransform.Position : Node.Position;
        worldPoints.Add(lid);
        worldPoints.Add(lid + TutorialSwipe);
    }

    /// <summary>How far the hint's hand pulls the lid in the world: to the right and a little up, ending inside the screen.</summary>
    public static readonly Vec3 TutorialSwipe = new(1.7f, 0.5f, 0f);

    protected override void OnDestroy()
    {
        Unsubscribe();
        World.Tweens.Kill(this);
    }

    /// <summary>How far a drag that got to <paramref name="offset"/> (window widths, y up) has pulled the lid: its distance, whichever way.</summary>
    public static float OpeningReach(Vec2 offset) => offset.Length();

    private void BankArrived()
    {
        // A bank that arrives after the phase was left must not start listening again.
        if (!isInitialized) return;
        if (capVisualTransform.IsAlive())
        {
            capStartPosition = capVisualTransform.Position;
            capCurrentEulerAngles = capVisualTransform.EulerAngles;
        }
        BeginDrag();
        isDragReady = true;
        Unsubscribe();
        DragController.OnDragBegin += DragController_OnDragBegin;
        DragController.OnProcessDrag += DragController_OnProcessDrag;
    }

    private void Unsubscribe()
    {
        DragController.OnDragBegin -= DragController_OnDragBegin;
        DragController.OnProcessDrag -= DragController_OnProcessDrag;
    }

    private void DragController_OnDragBegin(Vec2 position)
    {
        BeginDrag();
    }

    private void BeginDrag()
    {
        dragOffset = Vec2.Zero;
        dragStartFactor = currentOpenCapFactor;
    }

    private void DragController_OnProcessDrag(Vec2 position, Vec2 delta)
    {
        if (!isInitialized) return;
        PullLid(delta);
    }

    /// <summary>One step of the pull, in shares of the window's width and height.</summary>
    private void PullLid(Vec2 delta)
    {
        TutorialEnded();

        // Steps come as shares of the window's width and height; a height share counts in widths.
        dragOffset += new Vec2(delta.X, delta.Y * HeightInWidths());
        var previous = currentOpenCapFactor;
        var factor = dragStartFactor + MathF.Abs(addedFactorByDrag) * OpeningReach(dragOffset);
        if (factor >= factorForAutoComplete)
        {
            factor = 1f;
            currentOpenCapFactor = factor;
            if (!isBankOpenedRaised)
            {
                isBankOpenedRaised = true;
                if (dragOffset.LengthSquared() > 0f) OpenDirection = Vec2.Normalize(dragOffset);
                OnBankOpenedPerWorld.In(World)?.Invoke();
                Finish();
            }
        }
        else if (factor <= 0f)
        {
            factor = 0f;
        }
        currentOpenCapFactor = factor;
        OnBankDragPerWorld.In(World)?.Invoke(factor);

        if (!capVisualTransform.IsAlive()) return;
        capVisualTransform.Position = capStartPosition + new Vec3(0f, maxCapOffset * factor, 0f);
        // The lid turns towards the side it is pulled to, and not at all when pulled straight up.
        var sideShare = dragOffset.LengthSquared() > 0f ? dragOffset.X / dragOffset.Length() : 0f;
        capCurrentEulerAngles.Y += (previous - factor) * addedEulerAngleByDrag * sideShare;
        capVisualTransform.EulerAngles = capCurrentEulerAngles;
    }

    private float HeightInWidths()
    {
        var platform = World.Platform;
        return platform.ScreenWidth > 0 ? platform.ScreenHeight / (float)platform.ScreenWidth : 1f;
    }
}
