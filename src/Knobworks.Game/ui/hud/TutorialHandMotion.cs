using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The hint's hand, looping its gesture: with one point it taps there (presses in and lifts),
/// with more it presses at the first, glides through the rest and lifts at the last.
/// Moments used: every frame, on unscaled time so a paused game still shows it.
/// </summary>
public sealed class TutorialHandMotion : Component
{
    public RectTransform? hand;

    /// <summary>Where the fingertip is in the hand's box, from its centre: the hand is placed so that point is on the path.</summary>
    public Vec2 fingertip;

    public float pressSeconds = 0.25f;
    public float moveSeconds = 0.9f;
    public float restSeconds = 0.45f;
    public float pressedScale = 0.82f;

    private readonly List<Vec2> points = new();
    private float time;

    public IReadOnlyList<Vec2> Points => points;

    /// <summary>The path in the hint's own box: <paramref name="canvasPoints"/> less the hint's place <paramref name="origin"/>.</summary>
    public void SetPoints(IReadOnlyList<Vec2> canvasPoints, Vec2 origin)
    {
        points.Clear();
        foreach (var point in canvasPoints) points.Add(point - origin);
        time = 0f;
        Apply();
    }

    protected override void Update()
    {
        time += World.Time.UnscaledDeltaTime;
        Apply();
    }

    private float CycleSeconds => points.Count <= 1
        ? pressSeconds * 2f + restSeconds
        : pressSeconds * 2f + moveSeconds * (points.Count - 1) + restSeconds;

    private void Apply()
    {
        if (hand is null || points.Count == 0) return;
        var t = time % CycleSeconds;
        var position = points[0];
        var press = 0f;
        if (t < pressSeconds)
        {
            press = EaseFunctions.Evaluate(Ease.OutQuad, t / pressSeconds);
        }
        else if (points.Count > 1 && t < pressSeconds + moveSeconds * (points.Count - 1))
        {
            var along = (t - pressSeconds) / moveSeconds;
            var segment = Math.Min((int)along, points.Count - 2);
            position = Vec2.Lerp(points[segment], points[segment + 1], EaseFunctions.Evaluate(Ease.InOutQuad, along - segment));
            press = 1f;
        }
        else
        {
            var lift = t - pressSeconds - (points.Count > 1 ? moveSeconds * (points.Count - 1) : 0f);
            position = points[^1];
            press = lift < pressSeconds ? 1f - EaseFunctions.Evaluate(Ease.OutQuad, lift / pressSeconds) : 0f;
        }
        hand.AnchoredPosition = position - fingertip;
        var scale = 1f + (pressedScale - 1f) * press;
        hand.Node.LocalScale = new Vec3(scale, scale, 1f);
    }
}
