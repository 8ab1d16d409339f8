using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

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
    /// <paramref name="callback"/> runs after that time, from a sequence whose id is the list.
    /// </summary>
    public static float Hide(this IReadOnlyList<BaseAnimation?> animations, bool isImmediately, Action? callback)
    {
        var interval = 0f;
        World? world = null;
        for (var i = 0; i < animations.Count; i++)
        {
            var animation = animations[i];
            if (animation is null || !animation.IsAlive()) continue;
            world ??= animation.World;
            if (!isImmediately) interval = MathF.Max(interval, animation.HideTime);
            animation.Hide(isImmediately);
        }
        // The entries' own world; a list of none left alive waits in the bound world.
        if (callback is not null) (world ?? GameWorld.Current).Tweens.Sequence().AppendInterval(interval).AppendCallback(callback).SetId(animations);
        return interval;
    }
}
