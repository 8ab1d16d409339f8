using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The authored tuning of the sorting bank ("settings/BankTuning.json"): the column knobs put in
/// at once fall through, and the bank's answers to a right and a wrong press. The box itself is
/// geometry in <see cref="SortingBankTemplate"/>.
/// </summary>
[TuningAsset]
public sealed class BankTuning : SettingsAssetSingleton<BankTuning>
{
    /// <summary>Half extents of the column over the middle that knobs put in at once fall through.</summary>
    [JsonInclude, JsonRequired] public Vec3 intakeColumnHalfSize;

    /// <summary>Height of the column's centre above the bank's floor.</summary>
    [JsonInclude, JsonRequired] public float intakeColumnHeight;

    [JsonInclude, JsonRequired] public AnimationInfo wrongPress = null!;
    [JsonInclude, JsonRequired] public AnimationInfo rightPress = null!;

    /// <summary>Widest swing of a wrong press's side-to-side shake, as a share of the bank's width.</summary>
    [JsonInclude, JsonRequired] public float wrongShakeWidthShare;
}
