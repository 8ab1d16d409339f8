using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Generation.Import;

/// <summary>
/// The authored tuning of the picture import ("settings/PictureImportTuning.json"): how far a
/// dim or flat picture's lightness and colour are spread before its cells meet the knob colours,
/// and how the few knob colours that cover it are picked.
/// </summary>
[TuningAsset]
public sealed class PictureImportTuning : SettingsAssetSingleton<PictureImportTuning>
{
    /// <summary>Share of cells (0..1) left darker than the picture's measured black; grain and specks do not set it.</summary>
    [JsonInclude, JsonRequired] public float darkPercentile;

    /// <summary>Share of cells (0..1) whose brightest channel sits below the picture's measured white.</summary>
    [JsonInclude, JsonRequired] public float lightPercentile;

    /// <summary>A measured black above this (channel 0..1) is pulled down to it; a darker one is left alone.</summary>
    [JsonInclude, JsonRequired] public float blackTarget;

    /// <summary>A measured white below this (channel 0..1) is lifted up to it; a brighter one is left alone.</summary>
    [JsonInclude, JsonRequired] public float whiteTarget;

    /// <summary>Most the levels step may widen the picture's range by, so a nearly black picture is not turned into noise.</summary>
    [JsonInclude, JsonRequired] public float maxLevelsGain;

    /// <summary>Lab chroma below which a cell counts as white, grey or black and is left out of the colourfulness measure.</summary>
    [JsonInclude, JsonRequired] public float neutralChroma;

    /// <summary>Share of the coloured cells (0..1) less colourful than the picture's measured colourfulness.</summary>
    [JsonInclude, JsonRequired] public float chromaPercentile;

    /// <summary>Lab chroma the measured colourfulness is raised to when it falls short; knob colours sit near it or above.</summary>
    [JsonInclude, JsonRequired] public float chromaTarget;

    /// <summary>Most the chroma of a picture is multiplied by, so a grey photo does not turn into a painted one.</summary>
    [JsonInclude, JsonRequired] public float maxChromaBoost;

    /// <summary>Least Lab distance between two knob colours of one picture; never below the distance a player confuses colours at.</summary>
    [JsonInclude, JsonRequired] public float minColorDistance;

    /// <summary>A further knob colour is taken only when it brings the cells' mean Lab distance to their colour down by at least this.</summary>
    [JsonInclude, JsonRequired] public float minMeanGain;
}
