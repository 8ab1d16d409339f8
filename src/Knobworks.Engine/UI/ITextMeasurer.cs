namespace Knobworks.Engine.UI;

/// <summary>
/// Measures UI text in canvas units for a font size in canvas units. The desktop supplies one
/// backed by the real font; headless runs use <see cref="EstimatedTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at the given size.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between the tops of two lines at the given size.</summary>
    float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>
/// An estimate of a bold sans-serif font's advance widths, close enough for layout without the
/// font: narrow, wide, capital and other glyph classes with their typical advances.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize)
    {
        var em = 0f;
        foreach (var ch in text) em += Advance(ch);
        return em * fontSize;
    }

    private static float Advance(char ch) => ch switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' => 0.3f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' => 0.9f,
        'M' or 'W' => 1.0f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' => 0.72f,
        _ => 0.6f,
    };
}
