using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// The tool the player steers over the table while sorting. It sucks the knobs of one colour
/// group at a time into a storage box inside itself and drops them all when told to (over the
/// bank, or when the colour changes). The sorting phase shows it, moves it, switches its
/// colour and releases it; the collect phase hides it.
/// Moments used: created (storage grid), every frame (suction while active), destroyed.
/// </summary>
public sealed partial class Vacuum : Component
{
    private const float CELL_COUNT_ALLOWANCE = 1e-4f;

    /// <summary>The body material's self-lit colour, which follows the group colour with the main colour.</summary>
    public static readonly string EmissionColorShaderProperty = Material.EMISSION_COLOR;

    public AnimationInfo changeColorAnimationInfo = new();

    /// <summary>A captured knob's flight to its cell and its spin.</summary>
    public AnimationInfo moveKnobInVacuumAnimationInfo = new();

    /// <summary>Allowed world x of the vacuum's body.</summary>
    public MinMaxValue minMaxXPosition = new(float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>Allowed world z of the vacuum's body.</summary>
    public MinMaxValue minMaxZPosition = new(float.NegativeInfinity, float.PositiveInfinity);

    public AnimationInfo hideAnimationInfo = new();
    public AnimationInfo showAnimationInfo = new();

    /// <summary>The body; its material slot <see cref="materialIndex"/> takes the group colour.</summary>
    public MeshRenderer? vacuumMeshRenderer;

    /// <summary>The outline; its material takes the group colour and keeps its own alpha.</summary>
    public MeshRenderer? vacuumOutlineMeshRenderer;

    public int materialIndex;

    public Rigidbody? vacuumRigidbody;

    /// <summary>Edge of one storage cell.</summary>
    public float cubeSize = 0.5f;

    /// <summary>Centre of the suction zone from the vacuum's world position, world axes.</summary>
    public Vec3 offsetForMagnetArea;

    /// <summary>Half extents of the suction zone.</summary>
    public Vec3 magnetAreaSize = new(0.5f);

    /// <summary>Centre of the storage box, local to the vacuum.</summary>
    public Vec3 offsetForBorderArea;

    /// <summary>Half extents of the storage box.</summary>
    public Vec3 borderAreaSize = new(0.5f);

    /// <summary>Layers the suction searches.</summary>
    public int knobOnTableLayerMask = Layers.Mask(SortingLayers.KNOB);

    private readonly List<Knob> knobsInVacuum = new();
    private readonly object changeColorObjectId = new();
    private CubeInfo cubeInfo = new(1, 1, 1);
    private int currentKnobGroupIndex = -1;
    private SceneNode? lastParent;
    private bool isVacuumActive;
    private bool isShowed;

    /// <summary>The show animation has finished and no hide has started since.</summary>
    public bool IsShowed => isShowed;

    /// <summary>Sucking and moving are on (the player is pressing).</summary>
    public bool IsVacuumActive => isVacuumActive;

    /// <summary>The group being sucked; −1 before the first one is chosen.</summary>
    public int CurrentKnobGroupIndex => currentKnobGroupIndex;

    /// <summary>The knobs held, in capture order.</summary>
    public IReadOnlyList<Knob> KnobsInVacuum => knobsInVacuum;

    public CubeInfo CubeInfo => cubeInfo;

    /// <summary>Grows the vacuum to <paramref name="endScale"/>; it can be switched on once this has finished.</summary>
    public void Show(Vec3 endScale)
    {
        // A hide still running would fight the growth and could never let it finish.
        World.Tweens.Kill(this);
        var info = showAnimationInfo;
        info.Setup(Node.TweenLocalScale(endScale, info.duration), this).OnComplete(() => isShowed = true);
    }

    public void Hide()
    {
        // A show still running would otherwise finish later and mark a hidden vacuum as shown.
        World.Tweens.Kill(this);
        isShowed = false;
        var info = hideAnimationInfo;
        info.Setup(Node.TweenLocalScale(Vec3.Zero, info.duration), this);
    }

    /// <summary>Switches sucking and moving on, unless the vacuum is still growing.</summary>
    public void StartMoveVacuum() => isVacuumActive = isShowed;

    public void StopMove() => isVacuumActive = false;

    protected override void Awake()
    {
        cubeInfo = new CubeInfo(CellCount(borderAreaSize.X, cubeSize), CellCount(borderAreaSize.Y, cubeSize), CellCount(borderAreaSize.Z, cubeSize));
    }

    protected override void Update()
    {
        if (pouring.Count > 0) StepPour(Time.DeltaTime);
        if (isVacuumActive) UpdateVacuum();
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        World.Tweens.Kill(changeColorObjectId);
        foreach (var knob in knobsInVacuum) knob.Stop();
        // Knobs still on their way out are let go where they are, so none is left hanging.
        while (pouring.Count > 0) FinishPour(pouring[^1]);
    }

    /// <summary>
    /// Whole cells of <paramref name="size"/> along one axis of the box (truncated); a box
    /// smaller than a cell still holds one. The small allowance keeps a box of exactly three
    /// cells from counting two when the division lands a hair below 3.
    /// </summary>
    private static int CellCount(float halfExtent, float size)
    {
        if (!(size > 0f) || !float.IsFinite(halfExtent)) return 1;
        return Math.Max(1, (int)(halfExtent * 2f / size + CELL_COUNT_ALLOWANCE));
    }
}
