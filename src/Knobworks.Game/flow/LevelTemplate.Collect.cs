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
    /// <summary>Centre of the collect bank layout: in front of the picture, on the ground.</summary>
    public static readonly Vec3 CollectBanksCentre = new(0f, -PICTURE_DEPTH, -5.2f);

    /// <summary>Banks are shown smaller here, so four fit across the portrait view beside the picture.</summary>
    public const float COLLECT_BANK_SCALE = 0.6f;

    /// <summary>Plate materials of the number labels, one per possible group; groups are told apart by their numbers.</summary>
    public const int NUMBER_MATERIALS_COUNT = 12;

    public const float ARROW_HEAD_RADIUS = 0.36f;
    public const float ARROW_HEAD_HEIGHT = 0.56f;
    public const float ARROW_SHAFT_RADIUS = 0.13f;
    public const float ARROW_SHAFT_HEIGHT = 0.5f;

    /// <summary>How far the arrow bobs up and down while it waits.</summary>
    public const float ARROW_BOB_HEIGHT = 0.18f;

    private static readonly MeshData ArrowHeadMesh = Meshes.Cone(ARROW_HEAD_RADIUS, ARROW_HEAD_HEIGHT);
    private static readonly MeshData ArrowShaftMesh = Meshes.Cylinder(ARROW_SHAFT_RADIUS, ARROW_SHAFT_HEIGHT);

    private static CollectArtLevelState BuildCollect(SceneNode root, OpeningSetup.Stage opening)
    {
        var collect = root.AddComponent<CollectArtLevelState>();
        collect.levelState = LevelState.Collect;
        collect.isNeedChangeCameraLocation = true;
        collect.cameraLocation = CollectCameraLocation;
        // The view is measured from each picture and the screen; the authored one gives its pitch.
        collect.isNeedFramePicture = true;
        collect.pictureWidthFraction = 0.8f;
        collect.winPictureWidthFraction = 0.84f;
        collect.winCameraPitch = WinCameraLocation.eulerAngles.X;
        collect.changeCameraAnimationInfo = AnimationInfo.Timed(0.9f, AnimationCurve.EaseInOut01());

        collect.bankTransform = opening.Bank.Node;
        collect.deskTransform = opening.Table;
        // Out of view before the first bank can be pressed, so every label is up before the first tap.
        collect.moveDeskAnimationInfo = AnimationInfo.Timed(0.6f, AnimationCurve.EaseIn01());

        collect.sortingBankScale = new Vec3(COLLECT_BANK_SCALE);
        collect.centerBoxTransform = new SceneNode("CollectBanksCentre", root) { LocalPosition = CollectBanksCentre };
        collect.maxBanksCountInRow = 4;
        // The layout steps from the bank's authored width, not its shown one, so the gaps that
        // leave a hand's width between the smaller banks come out negative.
        var shownSize = SortingBankTemplate.Size.X * COLLECT_BANK_SCALE;
        collect.xDistanceBetweenBanks = shownSize + 0.3f - SortingBankTemplate.Size.X;
        collect.zDistanceBetweenBanks = shownSize + 0.42f - SortingBankTemplate.Size.X;
        collect.delayForShowBanks = 0.45f;
        collect.showBankAnimationInfo = AnimationInfo.Timed(0.42f, AnimationCurve.Overshoot01(0.06f));
        collect.showDelayBetweenBanks = 0.08f;
        collect.hideBankAnimationInfo = AnimationInfo.Timed(0.38f, AnimationCurve.EaseIn01());
        collect.hideDelayBetweenBanks = 0.06f;

        collect.numbersMaterials = Enumerable.Repeat(NumberElementTemplate.PlateMaterial, NUMBER_MATERIALS_COUNT).ToList();

        // The reward: each row leaps well clear of the picture, swells and lights up, and the rows
        // follow each other slowly enough that the wave is seen rolling over the picture.
        collect.waveAnimationInfo = AnimationInfo.Timed(0.6f, AnimationCurve.Bump01());
        collect.addedYOffsetInWaveAnimation = 1.2f;
        collect.addedScaleInWaveAnimation = 0.3f;
        collect.brighteningInWaveAnimation = 0.45f;
        collect.delayBetweenRowsInWaveAnimation = 0.08f;
        collect.delayBetweenWaves = 1.2f;

        BuildArrow(root, collect);
        return collect;
    }

    /// <summary>A round pin pointing down at the next place, bobbing gently; hidden until the collect phase.</summary>
    private static void BuildArrow(SceneNode root, CollectArtLevelState collect)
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

        visual.TweenLocalPositionY(ARROW_BOB_HEIGHT, 0.55f).SetEase(AnimationCurve.EaseInOut01()).SetLoops(-1, LoopType.Yoyo);

        collect.arrowTransform = arrow;
        collect.arrowMeshRenderer = headRenderer;
        collect.yArrowOffset = 0.6f;
        collect.showArrowAnimationInfo = AnimationInfo.Timed(0.3f, AnimationCurve.Overshoot01(0.15f));
        collect.hideArrowAnimationInfo = AnimationInfo.Timed(0.22f, AnimationCurve.EaseIn01());
        collect.moveArrowAnimationInfo = AnimationInfo.Timed(0.16f, AnimationCurve.EaseOut01());
    }
}
