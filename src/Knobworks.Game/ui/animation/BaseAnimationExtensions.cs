using Knobworks.Engine.Core;

namespace Knobworks.Game.UI.Animation;

/// <summary>Shows, plays or hides a whole list of show/hide animations; missing entries are skipped.</summary>
public static class BaseAnimationExtensions
{
    public static void Show(this IReadOnlyList<BaseAnimation?> animations)
    {
        for (var i = 0; i < animations.Count; i++)
            if (animations[i] is { } animation && animation.IsAlive()) animation.Show(null);
    }

    public static void Play(this IReadOnlyList<BaseAnimation?> animations)
    {
        for (var i = 0; i < animations.Count; i++)
            if (animations[i] is { } animation && animation.IsAlive()) animation.Play();
    }

    /// <summary>
    /// Hides every entry and returns the longest hide time (0 when immediately). When given,
    /// <paramref name="callback"/> runs after that time, from a sequence of <paramref name="world"/>
    /// (the owner's) whose id is the list.
    /// </summary>
    public static float Hide(this IReadOnlyList<BaseAnimation?> animations, World world, bool isImmediately, Action? callback)
    {
        var interval = 0f;
        for (var i = 0; i < animations.Count; i++)
        {
            var animation = animations[i];
            if (animation is null || !animation.IsAlive()) continue;
            if (!isImmediately) interval = MathF.Max(interval, animation.HideTime);
            animation.Hide(isImmediately);
        }
        if (callback is not null) world.Tweens.Sequence().AppendInterval(interval).AppendCallback(callback).SetId(animations);
        return interval;
    }
}
