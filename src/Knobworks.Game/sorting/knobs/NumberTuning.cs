using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// The authored tuning of the group numbers on the picture's empty places
/// ("settings/NumberTuning.json"): their ink, the plate of the place that is next, and how a
/// label changes colour and goes. The plate and its place are geometry in <see cref="NumberElementTemplate"/>.
/// </summary>
[TuningAsset]
public sealed class NumberTuning : SettingsAssetSingleton<NumberTuning>
{
    /// <summary>Alpha of the plate of the place that is next, in the next knob's colour.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float currentPlateAlpha;

    [JsonInclude, JsonRequired] public ColorF ink;
    [JsonInclude, JsonRequired] public AnimationInfo changeColor = null!;
    [JsonInclude, JsonRequired] public AnimationInfo hide = null!;

    /// <summary>Seconds a label takes to pop in when the collect phase lays the numbers out.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float showDuration;
}
