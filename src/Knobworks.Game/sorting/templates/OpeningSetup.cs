using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting;

/// <summary>
/// Puts the opening of a level together: the table, the start bank on its start pose, the
/// three opening phases on the level's node wired to them, and the input surface that the
/// phases listen to. The tuning lives here, next to the layout it was tuned for.
/// </summary>
public static class OpeningSetup
{
    /// <summary>Share of the window's width a drag (left, right or up) covers to open the lid.</summary>
    public const float OPEN_DRAG_WIDTH_SHARE = 1f / 3f;

    /// <summary>Open factor at which the bank counts as opened.</summary>
    public const float FACTOR_FOR_AUTO_COMPLETE = 0.9f;

    /// <summary>Open factor per window width of drag, so that <see cref="OPEN_DRAG_WIDTH_SHARE"/> of it opens the lid.</summary>
    public const float ADDED_FACTOR_BY_DRAG = FACTOR_FOR_AUTO_COMPLETE / OPEN_DRAG_WIDTH_SHARE;

    /// <summary>A step shorter than this share of the screen is a resting finger's jitter.</summary>
    public const float MIN_DRAG_FOR_ACTIVE = 0.0015f;

    /// <summary>The nudge a drag begins with, as a share of the screen.</summary>
    public const float DEFAULT_Z_OFFSET = 0.015f;

    /// <summary>Knobs lower than this (the table top is at 0; a full heap reaches about 1.2) have come down.</summary>
    public const float MAX_Y_FOR_FALLEN_KNOB = 1.4f;

    public const float MAX_TIME_FOR_POUR = 3.5f;

    /// <summary>Degrees the start bank has rolled when it lets its first (top) layer of knobs out.</summary>
    public const float POUR_START_TILT = 100f;

    /// <summary>Seconds between two layers of knobs let out of the start bank.</summary>
    public const float POUR_LAYER_INTERVAL = 0.05f;

    /// <summary>The camera over the start bank while it waits for a tap and is opened.</summary>
    public static readonly Location BankCameraLocation = new(new Vec3(0f, 10.5f, -8.8f), new Vec3(45f, 0f, 0f));

    /// <summary>The camera over the whole table while the knobs pour.</summary>
    public static readonly Location TableCameraLocation = new(new Vec3(0f, 14f, -10.5f), new Vec3(55f, 0f, 0f));

    /// <summary>Registers the table, start bank and pose templates; safe to call again.</summary>
    public static void Register(World world)
    {
        TableTemplate.Register(world);
        StartBankTemplate.Register(world);
        StartBankPosesTemplate.Register(world);
    }

    /// <summary>The pieces one level's opening is made of.</summary>
    public sealed record Stage(
        SceneNode Table,
        SceneNode Poses,
        StartBank Bank,
        TapToStartBankLevelState TapToStart,
        OpenBankLevelState OpenBank,
        MoveBankToTableLevelState MoveBankToTable);

    /// <summary>
    /// Builds the table, the poses and the start bank under <paramref name="levelNode"/> (table
    /// top centre at the level's origin) and adds the three opening phases to it.
    /// </summary>
    public static Stage Build(SceneNode levelNode)
    {
        ArgumentNullException.ThrowIfNull(levelNode);
        var table = TableTemplate.Build(levelNode.World, levelNode);
        var poses = StartBankPosesTemplate.Build(levelNode.World, levelNode);
        var bankNode = StartBankTemplate.Build(levelNode.World, levelNode);
        bankNode.LocalPosition = StartBankPosesTemplate.StartPosition;
        var bank = bankNode.GetComponent<StartBank>()!;
        var open = poses.Find(StartBankPosesTemplate.OPEN_POSE);
        var end = poses.Find(StartBankPosesTemplate.END_POSE);

        var tap = levelNode.AddComponent<TapToStartBankLevelState>();
        tap.levelState = LevelState.TapToStart;
        tap.isNeedChangeCameraLocation = true;
        tap.cameraLocation = BankCameraLocation;
        tap.changeCameraAnimationInfo = AnimationInfo.Timed(0.8f, AnimationCurve.EaseInOut01());
        tap.startBank = bank;

        var opening = levelNode.AddComponent<OpenBankLevelState>();
        opening.levelState = LevelState.OpenBank;
        opening.isNeedChangeCameraLocation = true;
        opening.cameraLocation = BankCameraLocation;
        opening.changeCameraAnimationInfo = AnimationInfo.Timed(0.5f, AnimationCurve.EaseInOut01());
        opening.capVisualTransform = bank.capVisualTransform;
        opening.maxCapOffset = 0.9f;
        opening.addedFactorByDrag = ADDED_FACTOR_BY_DRAG;
        opening.addedEulerAngleByDrag = 70f;
        opening.factorForAutoComplete = FACTOR_FOR_AUTO_COMPLETE;
        opening.openBankTransform = open;
        opening.moveBankToOpenAnimationInfo = AnimationInfo.Timed(0.45f, AnimationCurve.EaseOut01());
        opening.bankTransform = bankNode;

        var pour = levelNode.AddComponent<MoveBankToTableLevelState>();
        pour.levelState = LevelState.MoveBankToTable;
        pour.isNeedChangeCameraLocation = true;
        pour.cameraLocation = TableCameraLocation;
        pour.changeCameraAnimationInfo = AnimationInfo.Timed(0.9f, AnimationCurve.EaseInOut01());
        pour.capTransform = bank.capTransform;
        // The lid's flight eases each way itself (it rises at once and leaves sideways ever
        // faster), so its clock runs even. It clears the crate before the crate moves, so no knob
        // is squeezed between them; it rises little and flies wide, so it stays in view until it
        // leaves at the side.
        pour.hideCapAnimationInfo = AnimationInfo.Timed(0.65f, AnimationCurve.Linear01());
        pour.hideCapYOffset = 3f;
        pour.hideCapSideOffset = 8f;
        pour.hideCapTurnAngle = 150f;
        pour.openBankLevelState = opening;
        pour.bankRigidbody = bank.bankRigidbody;
        pour.startBank = bank;
        pour.pourStartTilt = POUR_START_TILT;
        pour.pourLayerInterval = POUR_LAYER_INTERVAL;
        pour.moveBankToTableAnimationInfo = AnimationInfo.Timed(1.7f, AnimationCurve.EaseInOut01(), delay: 0.2f);
        pour.endBankTransform = end;
        pour.maxYPositionForFallenKnob = MAX_Y_FOR_FALLEN_KNOB;
        pour.maxTimeForState = MAX_TIME_FOR_POUR;
        // Eased at both ends: a crate that stopped dead at speed would throw whatever is left in it.
        pour.hideBankAnimationInfo = AnimationInfo.Timed(1f, AnimationCurve.EaseInOut01());
        pour.addedYOffsetForHideBank = 12f;

        return new Stage(table, poses, bank, tap, opening, pour);
    }

    /// <summary>
    /// A full-screen, invisible input surface under a canvas node that carries the tap and drag
    /// controllers of the opening phases, tuned for the layout above. It takes every press it is
    /// on top of, so it goes first under its canvas (buttons drawn after it stay on top), and it
    /// should be switched off once the opening is over if later phases ask whether a press was
    /// over the UI.
    /// </summary>
    public static SceneNode CreateInputSurface(SceneNode canvasNode)
    {
        ArgumentNullException.ThrowIfNull(canvasNode);
        var rect = UiBuilder.CreateStretched(canvasNode, "OpeningInputSurface");
        rect.Node.SetAsFirstSibling();
        rect.Node.SetActive(false);
        UiBuilder.AddImage(rect, null, ColorF.Clear);
        rect.Node.AddComponent<TapController>();
        var drag = rect.Node.AddComponent<DragController>();
        drag.usualSensor = Vec2.One;
        drag.minDragForActive = MIN_DRAG_FOR_ACTIVE;
        drag.defaultZOffset = DEFAULT_Z_OFFSET;
        drag.layerMask = Layers.Mask(TableTemplate.LAYER);
        rect.Node.SetActive(true);
        return rect.Node;
    }
}
