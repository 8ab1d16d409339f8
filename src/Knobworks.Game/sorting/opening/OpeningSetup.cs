using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// Puts the opening of a level together: the table, the start bank on its start pose, the
/// three opening phases on the level's node wired to them, and the input surface that the
/// phases listen to. Durations, views and offsets are read from <see cref="OpeningTuning"/>;
/// the pour is watched from the sorting view (<see cref="SortingTuning"/>).
/// </summary>
public static class OpeningSetup
{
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
    /// top centre at the level's origin) and adds the three opening phases to it, for a layout
    /// grown by <paramref name="growth"/>: the table's surface and the pour's view grow with it;
    /// the bank's views grow with the bank when it is packed.
    /// </summary>
    public static Stage Build(SceneNode levelNode, float growth = 1f)
    {
        ArgumentNullException.ThrowIfNull(levelNode);
        var tuning = OpeningTuning.Required(levelNode.World);
        var bankCamera = tuning.bankCamera.ToLocation();
        var table = TableTemplate.Build(levelNode.World, levelNode, TableTemplate.SurfaceFor(growth));
        var poses = StartBankPosesTemplate.Build(levelNode.World, levelNode);
        var bankNode = StartBankTemplate.Build(levelNode.World, levelNode);
        bankNode.LocalPosition = StartBankPosesTemplate.StartPosition;
        var bank = bankNode.GetComponent<StartBank>()!;
        var open = poses.Find(StartBankPosesTemplate.OPEN_POSE);
        var end = poses.Find(StartBankPosesTemplate.END_POSE);

        var tap = levelNode.AddComponent<TapToStartBankLevelState>();
        tap.levelState = LevelState.TapToStart;
        tap.isNeedChangeCameraLocation = true;
        tap.cameraLocation = bankCamera;
        tap.changeCameraAnimationInfo = tuning.tapCameraMove;
        tap.startBank = bank;
        bank.knobGap = tuning.startBankKnobGap;
        bank.wiggleDuration = tuning.tapWiggleDuration;
        bank.wiggleDegrees = tuning.tapWiggleDegrees;
        bank.wiggleSwings = tuning.tapWiggleSwings;
        bank.bankView = bankCamera;

        var opening = levelNode.AddComponent<OpenBankLevelState>();
        opening.levelState = LevelState.OpenBank;
        opening.isNeedChangeCameraLocation = true;
        opening.cameraLocation = bankCamera;
        opening.changeCameraAnimationInfo = tuning.openCameraMove;
        opening.capVisualTransform = bank.capVisualTransform;
        opening.maxCapOffset = tuning.maxCapOffset;
        // Open factor per window width of drag, so that the authored share of it opens the lid.
        opening.addedFactorByDrag = tuning.factorForAutoComplete / tuning.openDragWidthShare;
        opening.addedEulerAngleByDrag = tuning.addedEulerAngleByDrag;
        opening.factorForAutoComplete = tuning.factorForAutoComplete;
        opening.openBankTransform = open;
        opening.moveBankToOpenAnimationInfo = tuning.moveBankToOpen;
        opening.bankTransform = bankNode;

        var pour = levelNode.AddComponent<MoveBankToTableLevelState>();
        pour.levelState = LevelState.MoveBankToTable;
        pour.isNeedChangeCameraLocation = true;
        pour.cameraLocation = SortingSetup.GrownView(SortingTuning.Required(levelNode.World).sortingCamera, levelNode.Position, growth);
        pour.changeCameraAnimationInfo = tuning.pourCameraMove;
        pour.capTransform = bank.capTransform;
        pour.hideCapAnimationInfo = tuning.hideCap;
        pour.hideCapYOffset = tuning.hideCapYOffset * growth;
        pour.hideCapSideOffset = tuning.hideCapSideOffset * growth;
        pour.hideCapTurnAngle = tuning.hideCapTurnAngle;
        pour.openBankLevelState = opening;
        pour.bankRigidbody = bank.bankRigidbody;
        pour.startBank = bank;
        pour.pourStartTilt = tuning.pourStartTilt;
        pour.pourLayerInterval = tuning.pourLayerInterval;
        // Catalogue pictures pour as authored; a grown bank's stream lasts the longer the more it grew.
        pour.minPourSeconds = tuning.grownPourSeconds * (1f - 1f / growth);
        pour.moveBankToTableAnimationInfo = tuning.moveBankToTable;
        pour.endBankTransform = end;
        // The heap of a big picture's full-size knobs stands taller than the authored one.
        pour.maxYPositionForFallenKnob = tuning.maxYForFallenKnob * MathF.Sqrt(growth);
        pour.maxTimeForState = tuning.maxTimeForPour;
        pour.hideBankAnimationInfo = tuning.hideBank;
        // A grown view reaches higher: the bank rises as much further to leave it.
        pour.addedYOffsetForHideBank = tuning.addedYOffsetForHideBank * growth;

        return new Stage(table, poses, bank, tap, opening, pour);
    }

    /// <summary>
    /// A full-screen, invisible input surface under a canvas node that carries the tap and drag
    /// controllers of the opening phases, tuned for the layout above. It takes every press it is
    /// on top of, so it goes first under its canvas (buttons drawn after it stay on top); it is
    /// marked as the scene, so later phases that ask whether a press was over the UI see through it.
    /// </summary>
    public static SceneNode CreateInputSurface(SceneNode canvasNode)
    {
        ArgumentNullException.ThrowIfNull(canvasNode);
        var rect = UiBuilder.CreateStretched(canvasNode, "OpeningInputSurface");
        rect.Node.SetAsFirstSibling();
        rect.Node.SetActive(false);
        UiBuilder.AddImage(rect, null, ColorF.Clear);
        rect.Node.AddComponent<TapController>();
        rect.Node.AddComponent<SceneInputSurface>();
        var drag = rect.Node.AddComponent<DragController>();
        drag.usualSensor = Vec2.One;
        var tuning = OpeningTuning.Required(canvasNode.World);
        drag.minDragForActive = tuning.minDragForActive;
        drag.defaultZOffset = tuning.dragStartNudge;
        drag.layerMask = Layers.Mask(TableTemplate.LAYER);
        rect.Node.SetActive(true);
        return rect.Node;
    }
}
