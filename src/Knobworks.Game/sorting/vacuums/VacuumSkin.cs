using System.Text.Json.Serialization;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>What a decoration adds to the vacuum, drawn in the skin's accent material.</summary>
public enum SkinDecoration
{
    None,
    /// <summary>Diagonal candy bands around the jar.</summary>
    Stripes,
    /// <summary>Two eyes and a smile on the jar's front.</summary>
    Face,
    /// <summary>A ring of studs around the rim.</summary>
    Studs,
    /// <summary>Two bands of planks around the jar and a thick handle bar.</summary>
    Planks,
    /// <summary>Glowing rings above and below the jar.</summary>
    Halo,
}

/// <summary>
/// One look of the vacuum. A skin recolours the trim (handle, band, lip), tints the glass and
/// adds its decoration; the coloured rim and nozzle always keep showing the current group, so
/// the colour cue reads the same on every skin.
/// </summary>
public sealed class VacuumSkin
{
    [JsonInclude] public string name = "Skin";
    [JsonInclude] public string trimColor = "#FFFFFF";
    [JsonInclude] public float trimSmoothness = 0.55f;
    [JsonInclude] public string trimEmission = "#000000";
    [JsonInclude] public string accentColor = "#FFFFFF";
    [JsonInclude] public float accentSmoothness = 0.5f;
    [JsonInclude] public string accentEmission = "#000000";
    [JsonInclude] public string glassColor = "#E6F2FF";
    [JsonInclude] public SkinDecoration decoration;

    // The reader matches names in any case, so the parsed views must stay out of it.
    [JsonIgnore] public ColorF TrimColor => Parse(trimColor, ColorF.White);
    [JsonIgnore] public ColorF TrimEmission => Parse(trimEmission, ColorF.Black);
    [JsonIgnore] public ColorF AccentColor => Parse(accentColor, ColorF.White);
    [JsonIgnore] public ColorF AccentEmission => Parse(accentEmission, ColorF.Black);
    [JsonIgnore] public ColorF GlassColor => Parse(glassColor, new ColorF(0.9f, 0.95f, 1f));

    /// <summary>A colour written as "#RRGGBB"; anything unreadable gives <paramref name="fallback"/>.</summary>
    private static ColorF Parse(string? hex, ColorF fallback) =>
        hex is not null && ColorF.TryParseHex(hex.Trim(), out var color) ? color : fallback;
}
