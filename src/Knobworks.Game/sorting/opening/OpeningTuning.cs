using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Opening;

/// <summary>
/// The authored tuning of a level's opening ("settings/OpeningTuning.json"): the view over the
/// start bank, the lid's drag and flight, and the pour of the crate onto the table.
/// </summary>
[TuningAsset]
public sealed class OpeningTuning : SettingsAssetSingleton<OpeningTuning>
{
    [JsonInclude, JsonRequired] public CameraView bankCamera = null!;

    [JsonInclude, JsonRequired] public AnimationInfo tapCameraMove = null!;
    [JsonInclude, JsonRequired] public AnimationInfo openCameraMove = null!;
    [JsonInclude, JsonRequired] public AnimationInfo pourCameraMove = null!;

    /// <summary>Share of the window's width a drag, in any direction, covers to open the lid.</summary>
    [JsonInclude, JsonRequired] public float openDragWidthShare;

    /// <summary>Open factor at which the bank counts as opened.</summary>
    [JsonInclude, JsonRequired] public float factorForAutoComplete;

    /// <summary>A step shorter than this share of the screen is a resting finger's jitter.</summary>
    [JsonInclude, JsonRequired] public float minDragForActive;

    /// <summary>The nudge a drag begins with, as a share of the screen.</summary>
    [JsonInclude, JsonRequired] public float dragStartNudge;

    /// <summary>How far the lid slides at a full drag.</summary>
    [JsonInclude, JsonRequired] public float maxCapOffset;

    /// <summary>Degrees the lid tips per window width of drag.</summary>
    [JsonInclude, JsonRequired] public float addedEulerAngleByDrag;
    [JsonInclude, JsonRequired] public AnimationInfo moveBankToOpen = null!;

    /// <summary>The open crate's answer to a tap: seconds, widest rock in degrees, swings.</summary>
    [JsonInclude, JsonRequired] public float tapWiggleDuration;
    [JsonInclude, JsonRequired] public float tapWiggleDegrees;
    [JsonInclude, JsonRequired] public float tapWiggleSwings;

    [JsonInclude, JsonRequired] public AnimationInfo hideCap = null!;
    [JsonInclude, JsonRequired] public float hideCapYOffset;
    [JsonInclude, JsonRequired] public float hideCapSideOffset;
    [JsonInclude, JsonRequired] public float hideCapTurnAngle;
    [JsonInclude, JsonRequired] public AnimationInfo moveBankToTable = null!;
    [JsonInclude, JsonRequired] public AnimationInfo hideBank = null!;
    [JsonInclude, JsonRequired] public float addedYOffsetForHideBank;

    /// <summary>Knobs lower than this (the table top is at 0) have come down.</summary>
    [JsonInclude, JsonRequired] public float maxYForFallenKnob;

    /// <summary>The pour ends after this long even if a knob is still high.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float maxTimeForPour;

    /// <summary>Room between neighbouring knobs packed in the closed start bank, on every axis.</summary>
    [JsonInclude, JsonRequired] public float startBankKnobGap;

    /// <summary>Degrees the start bank has rolled from upright when it lets its top layer of knobs out.</summary>
    [JsonInclude, JsonRequired] public float pourStartTilt;

    /// <summary>Seconds between two layers of knobs let out of the start bank.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float pourLayerInterval;

    /// <summary>
    /// Seconds over which a bank grown without end would let its layers out; a layout grown by g
    /// takes (1 − 1/g) of it, a catalogue one (g = 1) keeps <see cref="pourLayerInterval"/>.
    /// </summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float grownPourSeconds;
}
