using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Foundation;

/// <summary>
/// How one property animates: start delay (fixed or drawn from a range), length, ease curve
/// and whether it keeps running while the game is paused. Authored in templates and settings.
/// </summary>
public sealed class AnimationInfo
{
    [JsonInclude] public bool isRandomDelay;
    [JsonInclude] public MinMaxValue minMaxDelay;
    [JsonInclude] [ValueRange(0, Limits.MAX_SECONDS)] public float delay;
    // An authored animation always says how long and how: a file that forgets either is an error, not a silent default.
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float duration = 0.2f;
    [JsonInclude, JsonRequired] public AnimationCurve curve = AnimationCurve.Linear01();
    [JsonInclude] public bool isNeedIgnoreTimeScale;

    /// <summary>An animation of a fixed length and curve, started after a fixed delay.</summary>
    public static AnimationInfo Timed(float duration, AnimationCurve curve, float delay = 0f) =>
        new() { duration = duration, curve = curve, delay = delay };

    /// <summary>A copy to change without touching this one (an authored animation is shared by everything built from it).</summary>
    public AnimationInfo Copy() => (AnimationInfo)MemberwiseClone();

    /// <summary>
    /// Applies, in this order: the start delay (a fresh draw from <see cref="minMaxDelay"/> when
    /// <see cref="isRandomDelay"/>), the curve as ease, the id, and unscaled time when
    /// <see cref="isNeedIgnoreTimeScale"/>. Otherwise the tween keeps the clock it has, so a
    /// physics-step tween stays one.
    /// </summary>
    public Tween Setup(Tween tween, object? id)
    {
        tween.SetDelay(StartDelay(tween)).SetEase(curve).SetId(id);
        if (isNeedIgnoreTimeScale) tween.SetUpdate(TweenUpdateMode.Unscaled);
        return tween;
    }

    /// <inheritdoc cref="Setup(Tween, object?)"/>
    public TweenSequence Setup(TweenSequence sequence, object? id)
    {
        Setup((Tween)sequence, id);
        return sequence;
    }

    // The draw comes from the random source of the world the tween runs in; a stale tween takes no delay anyway.
    private float StartDelay(Tween tween) => isRandomDelay && tween.World is { } world ? minMaxDelay.RandomValue(world.Random) : delay;
}
