using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.UI;

/// <summary>
/// The colour-blind aid in the scene: while the aid is on, every knob of a level wears its
/// group's symbol on the top of its stud and every bank wears it on the top of its rim, front and back. A
/// mark is a small node of its own under the knob or bank, so it rides along wherever the knob
/// goes (table, vacuum, bank, picture) without touching how the knob itself is drawn; all marks
/// of one symbol share one mesh and one ink, so they go to the screen in one instanced draw.
/// While the aid is off there are no marks at all. A flip of the switch adds or removes them
/// at once. Moments used: destroyed (stops listening).
/// </summary>
public sealed class ColorBlindSymbols : Component
{
    public const string MARK_NAME = "ColorBlindSymbol";

    /// <summary>A knob's symbol as a share of its stud's diameter.</summary>
    public const float SHARE_OF_STUD = 1f;

    /// <summary>
    /// A rim's symbol as a share of the wall's thickness: a little wider than the wall's top, so
    /// it reads from above; the overhang is too thin to see.
    /// </summary>
    public const float SHARE_OF_WALL = 1.7f;

    /// <summary>How far a mark floats off the surface it lies on, as a share of its own size: enough to never flicker into it.</summary>
    public const float LIFT_OF_SIZE = 0.02f;

    private readonly List<KnobGroup> groups = new();
    private readonly List<SortingBank> banks = new();
    private readonly List<SceneNode> marks = new();
    private ColorBlindAid? aid;

    /// <summary>The marks on the knobs and banks now; empty while the aid is off.</summary>
    public IReadOnlyList<SceneNode> Marks => marks;

    /// <summary>Takes these knob groups and banks as the ones to mark, and marks them now if the aid is on.</summary>
    public void Mark(IReadOnlyList<KnobGroup> knobGroups, IReadOnlyList<SortingBank> sortingBanks)
    {
        ArgumentNullException.ThrowIfNull(knobGroups);
        ArgumentNullException.ThrowIfNull(sortingBanks);
        RemoveMarks();
        groups.Clear();
        groups.AddRange(knobGroups);
        banks.Clear();
        banks.AddRange(sortingBanks);
        if (aid is null)
        {
            aid = World.GetSingleton<ColorBlindAid>();
            aid.OnChanged += ColorBlindAid_OnChanged;
        }
        if (aid.IsOn) AddMarks();
    }

    protected override void OnDestroy()
    {
        if (aid is not null) aid.OnChanged -= ColorBlindAid_OnChanged;
        aid = null;
    }

    private void ColorBlindAid_OnChanged(bool isOn)
    {
        if (IsDestroyed) return;
        RemoveMarks();
        if (isOn) AddMarks();
    }

    private void AddMarks()
    {
        foreach (var group in groups)
        {
            var mesh = SymbolMeshes.For(group.symbol);
            var ink = SymbolInk.For(group.material.Color);
            foreach (var knob in group.knobs)
                if (knob.IsAlive()) MarkKnob(knob, mesh, ink);
        }
        foreach (var bank in banks)
            if (bank.IsAlive()) MarkBank(bank, SymbolMeshes.For(bank.Symbol), SymbolInk.For(bank.MainColor));
    }

    private void MarkKnob(Knob knob, MeshData mesh, Material ink)
    {
        var cell = knob.size.X;
        var body = KnobBrick.BodySize(cell);
        var size = 2f * GameMeshes.STUD_RADIUS_OF_BODY * MathF.Min(body.X, body.Z) * SHARE_OF_STUD;
        var studTop = body.Y * (0.5f + KnobBrick.STUD_HEIGHT_OF_BODY);
        AddMark(knob.Node, mesh, ink, new Vec3(0f, studTop + size * LIFT_OF_SIZE, 0f), size);
    }

    private void MarkBank(SortingBank bank, MeshData mesh, Material ink)
    {
        // On top of the front and the back wall: the camera looks down on the banks, so the top
        // of the rim is what it sees of it, and the collect phase's numbers cover one of the two.
        var box = SortingBankTemplate.Size;
        var wall = SortingBankTemplate.WALL;
        var size = wall * SHARE_OF_WALL;
        var carrier = bank.wrongAnimationBankTransform.IsAlive() ? bank.wrongAnimationBankTransform : bank.Node;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            AddMark(carrier, mesh, ink, new Vec3(0f, box.Y + size * LIFT_OF_SIZE, side * (box.Z - wall) * 0.5f), size);
    }

    private void AddMark(SceneNode carrier, MeshData mesh, Material ink, Vec3 position, float size)
    {
        var node = new SceneNode(MARK_NAME, carrier) { Layer = carrier.Layer, LocalPosition = position, LocalScale = new Vec3(size, 1f, size) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ink;
        marks.Add(node);
    }

    private void RemoveMarks()
    {
        foreach (var mark in marks)
            if (mark.IsAlive()) World.Destroy(mark);
        marks.Clear();
    }
}
