using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The authored tuning of the sorting HUD ("settings/HudTuning.json"): how a colour button
/// answers being chosen, how the skip button comes in, the ring over a held bank and the hand
/// of the hints. Sizes and places on the canvas stay in <see cref="HudTemplates"/>.
/// </summary>
[TuningAsset]
public sealed class HudTuning : SettingsAssetSingleton<HudTuning>
{
    /// <summary>The chosen colour button grows to this scale with this animation.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo colourButtonSelect = null!;
    [JsonInclude, JsonRequired] [ValueRange(0.1, 10)] public float colourButtonSelectedScale;

    /// <summary>The colour button's edge is its bank's colour times this, alpha included.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float colourButtonEdgeShade;

    [JsonInclude, JsonRequired] public AnimationInfo skipButtonShow = null!;

    /// <summary>The ring's width per width of the held bank on screen.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0.1, 10)] public float holdRingSizeOverBank;

    /// <summary>Seconds the hold hint stays up.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float holdHintSeconds;

    /// <summary>The hint's hand: a press, a move along the gesture and a rest before it starts again.</summary>
    [JsonInclude, JsonRequired] public HandTuning hand = null!;

    public sealed class HandTuning
    {
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float pressSeconds;
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float moveSeconds;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float restSeconds;

        /// <summary>The hand's scale while it presses.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0.1, 10)] public float pressedScale;
    }
}
