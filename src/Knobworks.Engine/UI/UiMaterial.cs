using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI;

/// <summary>
/// How an image is shaded beyond its sprite and colour: a shader name the renderer knows and
/// named colours such as "_FirstColor" and "_SecondColor". Images that share a material share
/// its colours; <see cref="Clone"/> gives an image its own copy.
/// </summary>
public sealed class UiMaterial
{
    /// <summary>Shades the sprite in two colours: its red channel blends from the first colour (0) to the second (1).</summary>
    public const string TWO_TONE_SHADER = "TwoTone";

    public const string FIRST_COLOR = "_FirstColor";

    public const string SECOND_COLOR = "_SecondColor";

    private readonly Dictionary<string, ColorF> colors;

    public UiMaterial(string shaderName)
    {
        ShaderName = shaderName;
        colors = new Dictionary<string, ColorF>(StringComparer.Ordinal);
    }

    private UiMaterial(UiMaterial source)
    {
        ShaderName = source.ShaderName;
        colors = new Dictionary<string, ColorF>(source.colors, StringComparer.Ordinal);
    }

    public string ShaderName { get; }

    /// <summary>The material's colour properties, by name.</summary>
    public IReadOnlyDictionary<string, ColorF> Colors => colors;

    /// <summary>A two-tone material with the given face and shadow colours.</summary>
    public static UiMaterial TwoTone(ColorF first, ColorF second)
    {
        var m = new UiMaterial(TWO_TONE_SHADER);
        m.SetColor(FIRST_COLOR, first);
        m.SetColor(SECOND_COLOR, second);
        return m;
    }

    public void SetColor(string name, ColorF color) => colors[name] = color;

    /// <summary>The named colour, or white when the material has no such property.</summary>
    public ColorF GetColor(string name) => colors.TryGetValue(name, out var c) ? c : ColorF.White;

    public bool HasColor(string name) => colors.ContainsKey(name);

    public UiMaterial Clone() => new(this);
}
