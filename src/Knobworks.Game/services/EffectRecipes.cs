using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// The authored recipes of the game's four effects ("settings/EffectRecipes.json"): the
/// particle systems each is made of, with their timing, emission, shape, sizes, colours and
/// fades. What a system does not say is the particle system's own default.
/// </summary>
[TuningAsset]
public sealed class EffectRecipes : SettingsAssetSingleton<EffectRecipes>
{
    [JsonInclude, JsonRequired] public List<ParticleRecipe> knobPlacePuff = null!;
    [JsonInclude, JsonRequired] public List<ParticleRecipe> artCompleteBurst = null!;
    [JsonInclude, JsonRequired] public List<ParticleRecipe> winWindowShine = null!;
    [JsonInclude, JsonRequired] public List<ParticleRecipe> gameWindowWin = null!;

    /// <summary>With motion reduced, the celebrations' particle counts and speeds are multiplied by this.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float reducedMotionScale;

    /// <summary>Named lists of colour pairs that several systems share (the confetti).</summary>
    [JsonInclude, JsonRequired] public Dictionary<string, List<ColorF[]>> palettes = null!;
}

/// <summary>How a faded particle's alpha runs over its life.</summary>
public enum ParticleFade
{
    /// <summary>Full at birth, held until <see cref="ParticleRecipe.fadeHoldUntil"/>, then out.</summary>
    Out,

    /// <summary>In quickly, held, out: for glows that should not pop.</summary>
    InOut,
}

/// <summary>
/// One particle system of an effect. With a <see cref="palette"/> it stands for one system per
/// colour pair of that palette (named "name 1", "name 2" …), each starting in its pair's two colours.
/// </summary>
public sealed class ParticleRecipe
{
    [JsonInclude, JsonRequired] public string name = "";
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float duration;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_PARTICLES)] public int burst;
    [JsonInclude] public float rate;
    [JsonInclude] public bool looping;
    [JsonInclude, JsonRequired] public ParticleShape shape;
    [JsonInclude] public float? shapeRadius;
    [JsonInclude] public float? coneAngle;

    /// <summary>How the system's node is turned (degrees); a cone pointing down rains.</summary>
    [JsonInclude] public Vec3? eulerAngles;
    [JsonInclude, JsonRequired] public FloatRange startLifetime;
    [JsonInclude, JsonRequired] public FloatRange startSpeed;
    [JsonInclude, JsonRequired] public FloatRange startSize;
    [JsonInclude] public ColorF? startColor;
    [JsonInclude] public ColorF? startColorAlternative;
    [JsonInclude] public string? palette;
    [JsonInclude] public float? gravityModifier;
    [JsonInclude] public float? drag;
    [JsonInclude] public bool additive;

    /// <summary>Size at birth (first) and at death (second), as factors of the start size.</summary>
    [JsonInclude] public FloatRange? sizeOverLifetime;
    [JsonInclude, JsonRequired] public ParticleFade fade;

    /// <summary>Share of the life an <see cref="ParticleFade.Out"/> fade holds full alpha; left out, the fade's own.</summary>
    [JsonInclude] public float? fadeHoldUntil;
}
