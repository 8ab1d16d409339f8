using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Flow;

// The collect phase: banks in rows in front of the picture, the launcher, the labels and the wave.
public static partial class LevelTemplate
{
    /// <summary>Plate materials of the number labels, one per possible group; groups are told apart by their numbers.</summary>
    public const int NUMBER_MATERIALS_COUNT = 12;

    /// <summary>Segments round the launcher's ring.</summary>
    public const int LAUNCHER_SEGMENTS = 40;

    /// <summary>Depth of the launcher's ring along its axis, per unit of its outer radius.</summary>
    public const float LAUNCHER_DEPTH = 0.12f;

    private static CollectArtLevelState BuildCollect(SceneNode root, OpeningSetup.Stage opening, LevelTuning tuning, float growth)
    {
        var tuned = tuning.collect;
        var collect = root.AddComponent<CollectArtLevelState>();
        collect.levelState = LevelState.Collect;
        collect.isNeedChangeCameraLocation = true;
        collect.cameraLocation = SortingSetup.GrownView(tuning.collectCamera, root.Position, growth);
        // The view is measured from each picture and the screen; the authored one gives its pitch.
        collect.isNeedFramePicture = true;
        collect.pictureWidthFraction = tuned.pictureWidthFraction;
        collect.winPictureWidthFraction = tuned.winPictureWidthFraction;
        collect.topBarHeight = tuned.topBarHeight;
        collect.topBarLeftWidth = tuned.topBarLeftWidth;
        collect.topBarRightWidth = tuned.topBarRightWidth;
        collect.winCameraPitch = tuning.winCamera.eulerAngles.X;
        collect.changeCameraAnimationInfo = tuned.changeCamera;

        collect.bankTransform = opening.Bank.Node;
        collect.deskTransform = opening.Table;
        collect.moveDeskAnimationInfo = tuned.moveDesk;
        collect.moveDeskDistance = CollectArtLevelState.X_DELTA_FOR_MOVING_DESK * growth;

        // Banks grow with the picture, so a big picture's banks and their numbers stay apart and readable.
        var bankScale = tuned.bankScale * growth;
        collect.sortingBankScale = new Vec3(bankScale);
        // In front of the picture, on its ground.
        collect.centerBoxTransform = new SceneNode("CollectBanksCentre", root) { LocalPosition = new Vec3(0f, -PICTURE_DEPTH, tuned.banksCentreZ) };
        collect.maxBanksCountInRow = tuned.maxBanksCountInRow;
        // The layout steps from the bank's authored width, not its shown one, so the gaps that
        // leave a hand's width between the smaller banks come out negative.
        var shownSize = SortingBankTemplate.Size.X * bankScale;
        collect.xDistanceBetweenBanks = shownSize + tuned.xGapBetweenBanks * growth - SortingBankTemplate.Size.X;
        collect.zDistanceBetweenBanks = shownSize + tuned.zGapBetweenBanks * growth - SortingBankTemplate.Size.X;
        collect.delayForShowBanks = tuned.delayForShowBanks;
        collect.showBankAnimationInfo = tuned.showBank;
        collect.showDelayBetweenBanks = tuned.showDelayBetweenBanks;
        collect.hideBankAnimationInfo = tuned.hideBank;
        collect.hideDelayBetweenBanks = tuned.hideDelayBetweenBanks;

        collect.pacedAboveKnobs = LevelGrowth.CATALOGUE_KNOBS;
        collect.maxBankGrowthToHold = tuned.maxBankGrowthToHold;
        collect.runKnobInterval = tuned.runKnobInterval;
        collect.holdRunDelay = tuned.holdRunDelay;
        collect.minReadableNumberHeight = tuned.minReadableNumberHeight;
        collect.minNumberHeight = tuned.numberHeight;
        collect.banksGapToPicture = tuned.banksGapToPicture;
        collect.frontRowNumbersRoom = tuned.frontRowNumbersRoom;

        collect.numbersMaterials = Enumerable.Repeat(NumberElementTemplate.PlateMaterial, NUMBER_MATERIALS_COUNT).ToList();

        collect.waveAnimationInfo = tuned.wave;
        collect.addedYOffsetInWaveAnimation = tuned.waveAddedYOffset;
        collect.addedScaleInWaveAnimation = tuned.waveAddedScale;
        collect.brighteningInWaveAnimation = tuned.waveBrightening;
        collect.delayBetweenRowsInWaveAnimation = tuned.waveDelayBetweenRows;
        collect.delayBetweenWaves = tuned.delayBetweenWaves;

        BuildArrow(root, collect, tuning.arrow);
        return collect;
    }

    /// <summary>The launcher: a ring in the next place's colour round that place's number; hidden until the collect phase.</summary>
    private static void BuildArrow(SceneNode root, CollectArtLevelState collect, LevelTuning.ArrowTuning tuning)
    {
        var arrow = new SceneNode("Arrow", root);
        arrow.SetActive(false);
        var ringNode = new SceneNode("Ring", arrow);
        var renderer = ringNode.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.Tube(1f, tuning.holeShare, LAUNCHER_DEPTH, LAUNCHER_SEGMENTS);
        renderer.Material = new Material("Arrow", ColorF.White) { Smoothness = 0.65f };

        var launcher = arrow.AddComponent<CollectLauncher>();
        launcher.ringRenderer = renderer;
        launcher.selfLight = tuning.selfLight;
        launcher.holeShare = tuning.holeShare;
        launcher.holePerDigitHeight = tuning.holePerDigitHeight;
        launcher.roomShare = tuning.roomShare;
        launcher.pulseShare = tuning.pulseShare;
        launcher.pulseHalfPeriod = tuning.pulseHalfPeriod;
        launcher.growPerSecond = tuning.growPerSecond;
        launcher.depthBehindNumber = tuning.depthBehindNumber;

        collect.arrowTransform = arrow;
        collect.arrowMeshRenderer = renderer;
        collect.launcher = launcher;
        collect.showArrowAnimationInfo = tuning.show;
        collect.hideArrowAnimationInfo = tuning.hide;
        collect.moveArrowAnimationInfo = tuning.move;
        collect.wrongArrowFlashDuration = tuning.wrongFlashDuration;
        collect.arrowColorDuration = tuning.colorChangeDuration;
    }
}
