namespace Knobworks.Engine.Tweening;

// Ready-made curves over 0..1 for authoring and defaults.
public sealed partial class AnimationCurve
{
    /// <summary>The straight line from (0, 0) to (1, 1): an ease that changes nothing.</summary>
    public static AnimationCurve Linear01() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>From (0, 0) to (1, 1), flat at both ends: starts and stops gently.</summary>
    public static AnimationCurve EaseInOut01() => EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>From (0, 0) to (1, 1), flat at the start and steep at the end: a soft start and a quick arrival, for departures.</summary>
    public static AnimationCurve EaseIn01() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>From (0, 0) to (1, 1), steep at the start and flat at the end: a quick start and a soft stop, for slides.</summary>
    public static AnimationCurve EaseOut01() => new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>A curve from one value to another, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>
    /// Rises past 1 by <paramref name="overshoot"/> at 70% of the time and settles back to 1: pops and arrivals.
    /// </summary>
    public static AnimationCurve Overshoot01(float overshoot = 0.1f) =>
        new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1f + overshoot), new Keyframe(1f, 1f));

    /// <summary>Up from 0 to 1 at half time and back to 0: a hop, a pulse, a wave that returns.</summary>
    public static AnimationCurve Bump01() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
