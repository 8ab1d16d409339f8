using Knobworks.Engine.Core;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// Surface description of a renderer: a main colour, named colour properties (shader
/// properties such as "_EmissionColor") and a render queue. Renderers share materials until
/// one asks for its own instance (<see cref="MeshRenderer.Material"/>), so recolouring one
/// object never recolours its siblings.
/// </summary>
public sealed class Material
{
    /// <summary>Queue of opaque surfaces, drawn first.</summary>
    public const int OPAQUE_QUEUE = 2000;

    /// <summary>Queue from which surfaces are blended and drawn after every opaque one, back to front.</summary>
    public const int TRANSPARENT_QUEUE = 3000;

    /// <summary>The property name of the main colour.</summary>
    public const string MAIN_COLOR = "_Color";

    /// <summary>The property name of the self-lit colour added on top of the shading.</summary>
    public const string EMISSION_COLOR = "_EmissionColor";

    private readonly Dictionary<string, ColorF> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material", ColorF? color = null)
    {
        Name = name;
        colors[MAIN_COLOR] = color ?? ColorF.White;
    }

    /// <summary>A copy of <paramref name="source"/>: same colours, properties and queue.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        RenderQueue = source.RenderQueue;
        Smoothness = source.Smoothness;
    }

    public string Name { get; set; }

    /// <summary>The main colour; its alpha counts only for transparent queues.</summary>
    public ColorF Color
    {
        get => colors[MAIN_COLOR];
        set => colors[MAIN_COLOR] = value;
    }

    /// <summary>Draw order bucket; at or above <see cref="TRANSPARENT_QUEUE"/> the surface is blended.</summary>
    public int RenderQueue { get; set; } = OPAQUE_QUEUE;

    public bool IsTransparent => RenderQueue >= TRANSPARENT_QUEUE;

    /// <summary>0 = matte, 1 = glossy plastic; scales the soft highlight.</summary>
    public float Smoothness { get; set; } = 0.35f;

    /// <summary>The self-lit colour, black when the material has none.</summary>
    public ColorF Emission => colors.TryGetValue(EMISSION_COLOR, out var e) ? e : ColorF.Black;

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>The colour property, or clear black when the material does not have it.</summary>
    public ColorF GetColor(string name) => colors.TryGetValue(name, out var c) ? c : ColorF.Clear;

    public void SetColor(string name, ColorF value) => colors[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public override string ToString() => $"{Name} {Color}";
}
