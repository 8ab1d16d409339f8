using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI;

/// <summary>
/// A UI text label (the game's one font, Inter Bold). Text wraps at word boundaries to the box
/// width; with <see cref="BestFit"/> the size is the largest whole size between
/// <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits the box. The layout is
/// computed with the world's <see cref="ITextMeasurer"/> and cached until something changes.
/// Moments: created (makes sure of its box).
/// </summary>
public sealed class TextLabel : Graphic
{
    private string text = "";
    private float fontSize = 60f;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private bool bestFit;
    private float minSize = 10f;
    private float maxSize = 60f;
    private bool wordWrap = true;

    private readonly List<TextLine> lines = new();
    private LayoutKey cachedKey;
    private int maxLines;
    private float resolvedSize;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Size in canvas units (the height of a line before spacing).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(1f, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Shrinks (or grows) the size to fit the box, between <see cref="MinSize"/> and <see cref="MaxSize"/>.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => bestFit = value;
    }

    public float MinSize
    {
        get => minSize;
        set => minSize = MathF.Max(1f, value);
    }

    public float MaxSize
    {
        get => maxSize;
        set => maxSize = MathF.Max(1f, value);
    }

    /// <summary>Breaks lines at spaces to stay within the box width.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => wordWrap = value;
    }

    /// <summary>
    /// At most this many lines are drawn (0: all); a line wider than the box and the last line
    /// of a cut text end in an ellipsis. For texts of any length in a box of fixed size.
    /// </summary>
    public int MaxLines
    {
        get => maxLines;
        set => maxLines = Math.Max(0, value);
    }

    /// <summary>A soft shadow behind the letters; fully transparent draws none.</summary>
    public ColorF ShadowColor { get; set; } = ColorF.Clear;

    /// <summary>Offset of the shadow, canvas units (y up).</summary>
    public Vec2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Draws a text caret after the last line (a focused text input).</summary>
    public bool CaretVisible { get; set; }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float ResolvedFontSize
    {
        get
        {
            UpdateLayout();
            return resolvedSize;
        }
    }

    /// <summary>The laid-out lines, top line first.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            UpdateLayout();
            return lines;
        }
    }

    /// <summary>Width and height the text needs at its own size, unwrapped beyond explicit line breaks.</summary>
    public Vec2 PreferredSize
    {
        get
        {
            var m = Measurer;
            var width = 0f;
            var parts = text.Split('\n');
            foreach (var part in parts) width = MathF.Max(width, m.MeasureWidth(part, fontSize));
            return new Vec2(width, m.LineHeight(fontSize) * parts.Length);
        }
    }

    private ITextMeasurer Measurer => World.Ui.TextMeasurer;

    /// <summary>
    /// Whether the text runs out of its box at the size it is drawn at, by the same measure the
    /// layout uses: for a best-fit label, whether it does not fit even at its minimum size.
    /// </summary>
    public bool IsOverflowing
    {
        get
        {
            UpdateLayout();
            return !Fits(resolvedSize, RectTransform.Rect, Measurer);
        }
    }

    private void UpdateLayout()
    {
        var rect = RectTransform.Rect;
        var measurer = Measurer;
        var key = new LayoutKey(text, fontSize, alignment, bestFit, minSize, maxSize, wordWrap, maxLines, rect, measurer);
        if (key == cachedKey && cachedKey.Measurer is not null) return;
        cachedKey = key;

        resolvedSize = bestFit ? FitSize(rect, measurer) : fontSize;
        lines.Clear();
        var wrapped = Wrap(text, resolvedSize, rect.Width, measurer, wordWrap);
        if (maxLines > 0) Cut(wrapped, maxLines, resolvedSize, rect.Width, measurer);
        var lineHeight = measurer.LineHeight(resolvedSize);
        var blockHeight = lineHeight * wrapped.Count;
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.Y + blockHeight,
        };
        for (var i = 0; i < wrapped.Count; i++)
        {
            var width = measurer.MeasureWidth(wrapped[i], resolvedSize);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            lines.Add(new TextLine(wrapped[i], new Vec2(x, top - lineHeight * (i + 1)), width));
        }
    }

    private float FitSize(UiRect rect, ITextMeasurer measurer)
    {
        var lo = MathF.Floor(MathF.Min(minSize, maxSize));
        var hi = MathF.Floor(MathF.Max(minSize, maxSize));
        if (Fits(hi, rect, measurer)) return hi;
        // Fitting is monotonic in the size, so a binary search over whole sizes finds the largest.
        while (hi - lo > 1f)
        {
            var mid = MathF.Floor((lo + hi) * 0.5f);
            if (Fits(mid, rect, measurer)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool Fits(float size, UiRect rect, ITextMeasurer measurer)
    {
        var wrapped = Wrap(text, size, rect.Width, measurer, wordWrap);
        if (measurer.LineHeight(size) * wrapped.Count > rect.Height + 0.01f) return false;
        foreach (var line in wrapped)
            if (measurer.MeasureWidth(line, size) > rect.Width + 0.01f) return false;
        return true;
    }

    private const string ELLIPSIS = "\u2026";

    /// <summary>Keeps the first <paramref name="count"/> lines, each shortened with an ellipsis to fit <paramref name="width"/>.</summary>
    internal static void Cut(List<string> lines, int count, float size, float width, ITextMeasurer measurer)
    {
        var isCut = lines.Count > count;
        if (isCut) lines.RemoveRange(count, lines.Count - count);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var isLast = i == lines.Count - 1;
            if (measurer.MeasureWidth(line, size) <= width && !(isLast && isCut)) continue;
            // The longest start of the line that fits with the ellipsis after it.
            int lo = 0, hi = line.Length;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (measurer.MeasureWidth(string.Concat(line.AsSpan(0, mid), ELLIPSIS), size) <= width) lo = mid;
                else hi = mid - 1;
            }
            lines[i] = string.Concat(line.AsSpan(0, lo).TrimEnd(), ELLIPSIS);
        }
    }

    /// <summary>Splits text into lines: at line breaks, and at spaces where a line would overrun the width.</summary>
    internal static List<string> Wrap(string text, float size, float width, ITextMeasurer measurer, bool wordWrap)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wordWrap || measurer.MeasureWidth(paragraph, size) <= width)
            {
                result.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.MeasureWidth(candidate, size) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        return result;
    }

    private readonly record struct LayoutKey(
        string Text, float Size, TextAlignment Alignment, bool BestFit, float Min, float Max, bool Wrap, int MaxLines, UiRect Rect, ITextMeasurer? Measurer);
}
