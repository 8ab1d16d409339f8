using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

// The collect phase: banks in rows in front of the picture, the arrow, the labels and the wave.
public static partial class LevelTemplate
{
    /// <summary>Plate materials of the number labels, one per possible group; groups are told apart by their numbers.</summary>
    public const int NUMBER_MATERIALS_COUNT = 12;

    public const float ARROW_HEAD_RADIUS = 0.36f;
    public const float ARROW_HEAD_HEIGHT = 0.56f;
    public const float ARROW_SHAFT_RADIUS = 0.13f;
    public const float ARROW_SHAFT_HEIGHT = 0.5f;

    private static readonly MeshData ArrowHeadMesh = Meshes.Cone(ARROW_HEAD_RADIUS, ARROW_HEAD_HEIGHT);
    private static readonly MeshData ArrowShaftMesh = Meshes.Cylinder(ARROW_SHAFT_RADIUS, ARROW_SHAFT_HEIGHT);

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

    /// <summary>A round pin pointing down at the next place, bobbing gently; hidden until the collect phase.</summary>
    private static void BuildArrow(SceneNode root, CollectArtLevelState collect, LevelTuning.ArrowTuning tuning)
    {
        var arrow = new SceneNode("Arrow", root);
        arrow.SetActive(false);
        var visual = new SceneNode("Visual", arrow);
        var material = new Material("Arrow", ColorF.White) { Smoothness = 0.65f };

        var head = new SceneNode("Head", visual)
        {
            LocalPosition = new Vec3(0f, ARROW_HEAD_HEIGHT * 0.5f, 0f),
            LocalEulerAngles = new Vec3(180f, 0f, 0f),
        };
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = ArrowHeadMesh;
        headRenderer.Material = material;

        var shaft = new SceneNode("Shaft", visual) { LocalPosition = new Vec3(0f, ARROW_HEAD_HEIGHT + ARROW_SHAFT_HEIGHT * 0.5f, 0f) };
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Mesh = ArrowShaftMesh;
        // One material for both parts: recolouring the head recolours the whole arrow.
        shaftRenderer.SharedMaterial = material;

        visual.TweenLocalPositionY(tuning.bobHeight, tuning.bobHalfPeriod).SetEase(AnimationCurve.EaseInOut01()).SetLoops(-1, LoopType.Yoyo);

        collect.arrowTransform = arrow;
        collect.arrowMeshRenderer = headRenderer;
        collect.yArrowOffset = tuning.yOffset;
        collect.showArrowAnimationInfo = tuning.show;
        collect.hideArrowAnimationInfo = tuning.hide;
        collect.moveArrowAnimationInfo = tuning.move;
        collect.wrongArrowFlashDuration = tuning.wrongFlashDuration;
    }
}
