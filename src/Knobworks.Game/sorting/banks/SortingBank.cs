using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The open box that receives the knobs of one colour group. While sorting it counts the
/// knobs of its group that fall into its intake; while collecting the player presses it, and a
/// held press repeats. Frozen, its knobs stop simulating and presses are ignored (it is being
/// flown somewhere).
/// Moments: created (subscribes to its press area, keeps its rest scale), contacts (intake),
/// destroyed (kills its tweens).
/// </summary>
public sealed partial class SortingBank : Component, ITriggerHandler
{
    public const float DEFAULT_DELTA_BETWEEN_AUTO_COLLECT = 0.2f;

    public const int GROUP_MATERIAL_SLOT = 1;

    public SceneNode forwardVisualTransform = null!;

    public SceneNode backwardVisualTransform = null!;

    /// <summary>The node whose local scale the right and wrong animations squash.</summary>
    public SceneNode wrongAnimationBankTransform = null!;

    public AnimationInfo wrongAnimationInfo = new();

    public AnimationInfo normalAnimationInfo = new();

    /// <summary>Half extents of the box, local to the bank, in which directly placed knobs are scattered.</summary>
    public Vec3 soringBankAreaSize = new(0.7f, 2.5f, 0.7f);

    /// <summary>Centre of that box, local to the bank.</summary>
    public Vec3 soringBankAreaOffset;

    /// <summary>Seconds between repeated clicks while the bank is held.</summary>
    public float deltaBetweenAutoCollect = DEFAULT_DELTA_BETWEEN_AUTO_COLLECT;

    public Collider triggerCollider = null!;

    /// <summary>The bank's mesh; material slot 1 shows the group colour.</summary>
    public MeshRenderer bankMeshRenderer = null!;

    /// <summary>Width of one bank along x, for the bank layouts.</summary>
    public float bankXSize;

    public TapColliderArea? tapColliderArea;

    private readonly object tempId = new();
    private List<Knob> knobsInBank = new();
    private bool isFreezing;
    private Vec3 normalScale = Vec3.One;
    private Routine? animationRoutine;

    /// <summary>The bank was pressed; raised again every <see cref="deltaBetweenAutoCollect"/> seconds while held.</summary>
    public event Action<SortingBank>? OnBankClicked;

    /// <summary>A knob of another group entered the intake; it is not counted.</summary>
    public event Action<Knob>? OnWrongKnobFallen;

    /// <summary>Knobs were added; with the bank and its new count.</summary>
    public event Action<SortingBank, int>? OnKnobInBank;

    public int KnobsCount => knobsInBank.Count;

    /// <summary>The counted knobs in arrival order.</summary>
    public IReadOnlyList<Knob> KnobsInBank => knobsInBank;

    public float BankXSize => bankXSize;

    public SceneNode ForwardVisualTransform => forwardVisualTransform;

    public SceneNode BackwardVisualTransform => backwardVisualTransform;

    /// <summary>Button colours for the HUD, or null when the bank's own colour does.</summary>
    public OverridenUiMaterialInfo? OverridenUiMaterialInfo { get; private set; }

    /// <summary>Index of the knob group this bank receives.</summary>
    public int BankIndex { get; private set; }

    /// <summary>Colour of the group's material.</summary>
    public ColorF MainColor { get; private set; } = new(0f, 0f, 0f, 0f);

    public bool IsFreezing => isFreezing;

    /// <summary>The colour-blind symbol of the group this bank receives.</summary>
    public GroupSymbol Symbol { get; set; }

    /// <summary>
    /// Makes this the bank of group <paramref name="index"/>: the rim (material slot 1) takes a
    /// copy of the group's material, the other slots keep the bank's own.
    /// </summary>
    public void SetBankIndex(int index, Material material, OverridenUiMaterialInfo? overridenUiMaterialInfo)
    {
        ArgumentNullException.ThrowIfNull(material);
        BankIndex = index;
        OverridenUiMaterialInfo = overridenUiMaterialInfo;
        MainColor = material.Color;
        if (!bankMeshRenderer.IsAlive()) return;
        var materials = bankMeshRenderer.SharedMaterials;
        if (materials.Length <= GROUP_MATERIAL_SLOT)
        {
            var grown = new Material[GROUP_MATERIAL_SLOT + 1];
            materials.CopyTo(grown, 0);
            for (var i = materials.Length; i < grown.Length; i++) grown[i] = materials[^1];
            materials = grown;
        }
        materials[GROUP_MATERIAL_SLOT] = new Material(material) { Name = material.Name + " (Bank)" };
        bankMeshRenderer.SharedMaterials = materials;
    }

    /// <summary>Stops the bank's knobs (kinematic, colliders stay) and ignores presses, while the bank is flown.</summary>
    public void Freeze()
    {
        isFreezing = true;
        foreach (var knob in knobsInBank)
            if (knob.IsAlive()) knob.HoldInBank();
    }

    /// <summary>
    /// Takes presses again but keeps the knobs held where they lie, riding the bank's own
    /// animations: the collect phase only ever lifts the top knob out, so nothing inside needs
    /// simulating, and a heap of hundreds shaken by every press would never sleep.
    /// </summary>
    public void UnFreezeHoldingKnobs() => isFreezing = false;

    public void UnFreeze()
    {
        isFreezing = false;
        foreach (var knob in knobsInBank)
            if (knob.IsAlive()) knob.WakeInBank();
    }

    protected override void Awake()
    {
        if (tapColliderArea.IsAlive())
        {
            tapColliderArea!.OnDown += TapColliderArea_OnDown;
            tapColliderArea.OnUp += TapColliderArea_OnUp;
        }
        if (wrongAnimationBankTransform.IsAlive()) normalScale = wrongAnimationBankTransform.LocalScale;
    }

    protected override void OnDestroy()
    {
        if (tapColliderArea is not null)
        {
            tapColliderArea.OnDown -= TapColliderArea_OnDown;
            tapColliderArea.OnUp -= TapColliderArea_OnUp;
        }
        World.Tweens.Kill(tempId);
        World.Tweens.Kill(this);
    }
}
