using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting;
using Knobworks.Game.UI;

namespace Knobworks.Game.Debug;

/// <summary>
/// A developer scene for looking at the art chunk and the banks without playing a level: one
/// picture on a table with a bank per colour in front of it, the knobs already sorted, and a
/// built-in player tapping the right bank every <see cref="tapInterval"/> seconds until the
/// picture is whole and the wave runs over it.
/// Moments: first frame (builds the scene), every frame (taps).
/// </summary>
public sealed class SortingShowcase : Component
{
    public const string DEFAULT_PICTURE = "Chunks/Fruits/Cherry";

    public string picturePath = DEFAULT_PICTURE;

    /// <summary>Seconds between two taps of the built-in player.</summary>
    public float tapInterval = 0.2f;

    /// <summary>Seconds before the first tap, while the knobs settle in their banks.</summary>
    public float startDelay = 1.2f;

    public float bankScale = 1f;

    public float bankGap = 0.25f;

    public AnimationInfo waveAnimationInfo = new() { duration = 0.55f, curve = AnimationCurve.Bump01() };

    private readonly List<SortingBank> banks = new();
    private Chunk? chunk;
    private int nextIndex;
    private float untilTap;

    /// <summary>The picture on show, once the scene is built.</summary>
    public Chunk? Chunk => chunk;

    /// <summary>Knobs the built-in player has sent to their places so far.</summary>
    public int SentCount => nextIndex;

    /// <summary>Builds the showcase under a new root node with its camera and light.</summary>
    public static SortingShowcase Build(World world, string? picturePath = null)
    {
        EffectTemplates.Register(world);
        SortingTemplates.Register(world);
        var root = new SceneNode("SortingShowcase", world);
        var showcase = root.AddComponent<SortingShowcase>();
        if (!string.IsNullOrWhiteSpace(picturePath)) showcase.picturePath = picturePath;
        return showcase;
    }

    protected override void Start()
    {
        AddCamera();
        AddSun();
        AddTable();
        chunk = ChunkTemplateLibrary.Of(World).Load(picturePath)?.Instantiate<Chunk>(Node);
        if (chunk is null)
        {
            CustomDebug.LogWarning($"Showcase: no chunk at '{picturePath}'.");
            return;
        }
        // Just above the table, so the picture's ground never fights with the table top.
        chunk.Node.Position = new Vec3(0f, 0.01f, 1.5f);
        AddBanks(chunk);
        Node.AddComponent<ColorBlindSymbols>().Mark(chunk.AllKnobGroups, banks);
        var numberMaterials = chunk.AllKnobGroups
            .Select(g => new Material("Number", ColorF.Lerp(g.material.Color, ColorF.White, 0.55f).WithAlpha(0.6f)) { RenderQueue = Material.TRANSPARENT_QUEUE })
            .ToList();
        chunk.GenerateNumberElements(numberMaterials);
        chunk.ShowNumberElements();
        chunk.SetCurrentNumberElement(banks[chunk.AllKnobsSequence[0].knobGroupIndex].MainColor, 0);
        untilTap = startDelay;
    }

    protected override void Update()
    {
        if (chunk is null || nextIndex >= chunk.AllKnobsSequence.Count) return;
        untilTap -= Time.DeltaTime;
        if (untilTap > 0f) return;
        untilTap += tapInterval;
        var sequence = chunk.AllKnobsSequence;
        var index = nextIndex++;
        var bank = banks[sequence[index].knobGroupIndex];
        var isLast = nextIndex == sequence.Count;
        chunk.MoveKnobToPlace(index, isLast ? () => chunk.PlayWaveAnimation(waveAnimationInfo, 1.1f, 0.08f, 1.2f) : null);
        if (isLast) return;
        bank.PlayNormalAnimation();
        chunk.SetCurrentNumberElement(banks[sequence[nextIndex].knobGroupIndex].MainColor, nextIndex);
    }

    private void AddBanks(Chunk art)
    {
        var count = art.AllKnobGroups.Count;
        var step = SortingBankTemplate.Size.X * bankScale + bankGap;
        for (var i = 0; i < count; i++)
        {
            var bank = World.Resources.Instantiate<SortingBank>(SortingBankTemplate.PATH, Node)!;
            bank.Node.LocalScale = new Vec3(bankScale);
            bank.Node.Position = new Vec3((i - (count - 1) * 0.5f) * step, 0f, -3.9f);
            var group = art.AllKnobGroups[i];
            bank.SetBankIndex(i, group.material, group.isNeedOverrideUiInfo ? group.overridenUiMaterialInfo : null);
            bank.Symbol = group.symbol;
            foreach (var knob in group.knobs)
            {
                knob.GroupIndex = i;
                knob.SettleOnTable(art.Node);
                knob.Node.LocalScale = new Vec3(art.KnobScaleOnTable);
                knob.Drop();
            }
            bank.SetKnobsInBank(group.knobs);
            banks.Add(bank);
        }
    }

    private void AddCamera()
    {
        var node = new SceneNode("Main Camera", Node) { Tag = Camera.MAIN_CAMERA_TAG, Position = new Vec3(0f, 11.5f, -11.8f) };
        node.LookAt(new Vec3(0f, 0f, -1.1f));
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 52f;
    }

    private void AddSun()
    {
        var node = new SceneNode("Sun", Node) { Rotation = SceneNode.EulerAnglesLookRotation(new Vec3(0.35f, -1f, 0.55f), Vec3.UnitY) };
        var light = node.AddComponent<DirectionalLight>();
        light.Color = new ColorF(1f, 0.95f, 0.86f);
    }

    /// <summary>A calm blue-grey table the picture and the banks stand on; its top is at y = 0.</summary>
    private void AddTable()
    {
        var node = new SceneNode("Table", Node) { Position = new Vec3(0f, -0.25f, 0f) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Cube(new Vec3(14f, 0.5f, 16f));
        renderer.SharedMaterial = new Material("Table", new ColorF(0.72f, 0.8f, 0.86f)) { Smoothness = 0.1f };
        node.AddComponent<BoxCollider>().Size = new Vec3(14f, 0.5f, 16f);
    }
}
