using Knobworks.Desktop.Text;
using Knobworks.Engine.UI;

namespace Knobworks.Desktop.UI;

/// <summary>
/// Measures UI text with the real font. Advances scale with the size, so every size is measured
/// from one reference rasterisation instead of loading a font per size that best fit tries.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private const float REFERENCE_SIZE = 64f;

    private readonly TextService text;
    private readonly Dictionary<string, float> widths = new(StringComparer.Ordinal);

    public RaylibTextMeasurer(TextService text)
    {
        this.text = text;
    }

    public float MeasureWidth(string value, float fontSize)
    {
        if (value.Length == 0) return 0f;
        if (!widths.TryGetValue(value, out var width))
        {
            // The service's sizes are in points; dividing out the density keeps the reference in pixels.
            width = text.Measure(value, REFERENCE_SIZE / text.PixelDensity).X * text.PixelDensity;
            if (widths.Count > 4096) widths.Clear();
            widths[value] = width;
        }
        return width * fontSize / REFERENCE_SIZE;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
