using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Pictures;


namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Spreads a picture's own range of lightness and colour over the range the knob colours cover,
/// measured on the picture itself and only as far as it falls short: a dim photo is brightened
/// until its highlights are light, a hazy one gets its blacks back, a washed-out one its colour.
/// A picture that already reaches near black, near white and knob-like colourfulness is left as it is.
/// Levels work on the brightest and darkest channel of each cell rather than on Lab lightness,
/// because a saturated red or blue is as bright as it can be while its Lab lightness is only middling.
/// </summary>
public static class PictureColorSpread
{
    /// <summary>The cells in Lab after the spread, in the same places; null where a cell is empty.</summary>
    public static Vec3?[,] Spread(ColorB?[,] cells, PictureImportTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(tuning);
        var height = cells.GetLength(0);
        var width = cells.GetLength(1);
        var levels = Levels(cells, tuning);
        var lab = new Vec3?[height, width];
        var chromas = new List<float>(height * width);
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                if (cells[row, column] is not { } color) continue;
                var leveled = ColorDistance.ToLab(new ColorB(levels.Apply(color.R), levels.Apply(color.G), levels.Apply(color.B)));
                lab[row, column] = leveled;
                // White, grey and black parts say nothing about how colourful the coloured parts are.
                var chroma = MathF.Sqrt(leveled.Y * leveled.Y + leveled.Z * leveled.Z);
                if (chroma >= tuning.neutralChroma) chromas.Add(chroma);
            }
        if (chromas.Count == 0) return lab;

        var measured = Percentile(chromas, tuning.chromaPercentile);
        var boost = Math.Clamp(tuning.chromaTarget / MathF.Max(measured, tuning.neutralChroma), 1f, tuning.maxChromaBoost);
        if (boost == 1f) return lab;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                if (lab[row, column] is { } c) lab[row, column] = new Vec3(c.X, c.Y * boost, c.Z * boost);
        return lab;
    }

    /// <summary>
    /// The picture's levels: its measured black is pulled down to the black target and its white
    /// lifted to the white target when they fall short, the range widened by no more than the most gain.
    /// </summary>
    private static ChannelLevels Levels(ColorB?[,] cells, PictureImportTuning tuning)
    {
        var darkest = new List<float>();
        var brightest = new List<float>();
        foreach (var cell in cells)
        {
            if (cell is not { } c) continue;
            darkest.Add(Math.Min(c.R, Math.Min(c.G, c.B)) / 255f);
            brightest.Add(Math.Max(c.R, Math.Max(c.G, c.B)) / 255f);
        }
        if (darkest.Count == 0) return ChannelLevels.Unchanged;
        var black = Percentile(darkest, tuning.darkPercentile);
        var white = Percentile(brightest, tuning.lightPercentile);
        // One flat colour has no range to widen.
        if (white - black < 1f / 255f) return ChannelLevels.Unchanged;
        var span = white - black;
        var shortBelow = Math.Max(0f, black - tuning.blackTarget);
        var shortAbove = Math.Max(0f, tuning.whiteTarget - white);
        if (shortBelow + shortAbove <= 0f) return ChannelLevels.Unchanged;
        var gain = Math.Min((span + shortBelow + shortAbove) / span, tuning.maxLevelsGain);
        // When the gain is capped, the shortfalls at both ends are closed in the same proportion.
        var closed = (span * gain - span) / (shortBelow + shortAbove);
        return new ChannelLevels(black, black - shortBelow * closed, gain);
    }

    /// <summary>Channel values (0..1) from <see cref="From"/> up are moved to start at <see cref="To"/> and stretched by <see cref="Gain"/>.</summary>
    private readonly record struct ChannelLevels(float From, float To, float Gain)
    {
        public static ChannelLevels Unchanged => new(0f, 0f, 1f);

        public byte Apply(byte channel) => (byte)MathF.Round(Math.Clamp(To + (channel / 255f - From) * Gain, 0f, 1f) * 255f);
    }

    /// <summary>The value below which <paramref name="share"/> of the values lie (sorts the list).</summary>
    private static float Percentile(List<float> values, float share)
    {
        values.Sort();
        var index = (int)MathF.Round(Math.Clamp(share, 0f, 1f) * (values.Count - 1));
        return values[index];
    }
}
