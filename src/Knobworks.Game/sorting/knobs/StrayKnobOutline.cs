using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Banks;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// The blinking outline of a knob that lies in a bank of another colour: a bright see-through
/// shell a little larger than the brick, flashing on and off, so the player sees which knob
/// keeps the bank from being sorted. It lives on a child of the knob and is made the first time
/// it is needed. Moments used: every frame while shown.
/// </summary>
public sealed class StrayKnobOutline : Component
{
    public const string NODE_NAME = "StrayOutline";

    /// <summary>Flashes per second.</summary>
    public float blinksPerSecond = 2.5f;

    /// <summary>A warm white that stands out on every knob colour and on the bank's grey.</summary>
    public static readonly Material ShellMaterial = CreateShellMaterial();

    private MeshRenderer? shell;
    private float clock;

    /// <summary>True while the shell is drawn in this frame's blink.</summary>
    public bool IsLit => shell.IsAlive() && shell.Enabled;

    /// <summary>Adds the outline under <paramref name="knob"/>, drawn with the knob's own mesh; it starts hidden.</summary>
    public static StrayKnobOutline Create(Knob knob)
    {
        ArgumentNullException.ThrowIfNull(knob);
        var tuning = BankTuning.Required(knob.World);
        var node = new SceneNode(NODE_NAME, knob.Node) { LocalScale = new Vec3(tuning.strayShellScale) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = knob.MeshRenderer.IsAlive() ? knob.MeshRenderer.Mesh : null;
        renderer.SharedMaterial = ShellMaterial;
        var outline = node.AddComponent<StrayKnobOutline>();
        outline.shell = renderer;
        outline.blinksPerSecond = tuning.strayBlinksPerSecond;
        node.SetActive(false);
        return outline;
    }

    /// <summary>Starts or stops the blinking.</summary>
    public void Show(bool isShown)
    {
        clock = 0f;
        Node.SetActive(isShown);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (shell.IsAlive()) shell.Enabled = clock * blinksPerSecond % 1f < 0.6f;
    }

    private static Material CreateShellMaterial()
    {
        var material = new Material("StrayOutline", new ColorF(1f, 0.93f, 0.55f, 0.6f)) { RenderQueue = Material.TRANSPARENT_QUEUE, Smoothness = 0.1f };
        material.SetColor(Material.EMISSION_COLOR, new ColorF(1f, 0.85f, 0.3f, 1f));
        return material;
    }
}
