using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// One flying coin: it pops up near where the reward was, hops aside, and on its cue flies
/// along a curve into the coin bar carrying its share of the reward.
/// Moments used: every frame (the flight), destroyed (kills its tweens).
/// </summary>
public sealed class CoinAnimation : Component
{
    private const float HIDDEN_SCALE = 0.001f;

    public Vec3 maxOffset = new(230f, 230f, 0f);
    public Vec3 minOffset = new(-230f, 40f, 0f);
    public Vec3 maxPositionOffset = new(50f, 40f, 0f);
    public Vec3 minPositionOffset = new(-50f, -40f, 0f);
    public AnimationInfo scaleAnimationInfo = new();

    private readonly List<Vec3> points = new(3);
    private CoinAnimationInfo info = new();
    private Action<int>? onEndFly;
    private Func<float, float, float>? random;
    private int coinsCount;
    private bool isMoveAvailable;
    private float bezierTime;
    private float currentTime;
    private float unit = 1f;

    public int CoinsCount => coinsCount;

    public bool IsMoveAvailable => isMoveAvailable;

    /// <summary>The last eased curve parameter, 0 to 1.</summary>
    public float BezierTime => bezierTime;

    public IReadOnlyList<Vec3> Points => points;

    /// <summary>
    /// Pops the coin up near <paramref name="position"/> under <paramref name="parent"/> and hops it aside.
    /// <paramref name="randomRange"/> draws a value in a closed range; the hop and the scatter use it.
    /// </summary>
    public void Initialize(Vec3 position, SceneNode parent, CoinAnimationInfo coinAnimationInfo, int coinCount, Func<float, float, float> randomRange)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(coinAnimationInfo);
        ArgumentNullException.ThrowIfNull(randomRange);
        info = coinAnimationInfo;
        random = randomRange;
        // Offsets are authored in canvas units; a UI coin's world position is in screen pixels.
        unit = parent.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var hop = position + new Vec3(randomRange(minOffset.X, maxOffset.X), randomRange(minOffset.Y, maxOffset.Y), 0f) * unit;

        points.Clear();
        isMoveAvailable = false;
        bezierTime = 0f;
        currentTime = 0f;
        onEndFly = null;

        var scatter = new Vec3(randomRange(minPositionOffset.X, maxPositionOffset.X), randomRange(minPositionOffset.Y, maxPositionOffset.Y), 0f) * unit;
        Node.SetParent(parent, worldPositionStays: true);
        Node.Position = position + scatter;
        coinsCount = coinCount;
        Node.LocalScale = new Vec3(HIDDEN_SCALE);

        World.Tweens.Kill(this);
        Node.TweenPosition(hop, info.startMoveAnimationInfo.duration).SetEase(info.startMoveAnimationInfo.curve).SetId(this);
        Node.TweenLocalScale(info.normalScale, scaleAnimationInfo.duration).SetEase(scaleAnimationInfo.curve).SetId(this);
    }

    /// <summary>Starts the flight to <paramref name="endPosition"/>; <paramref name="onEndFlyCallback"/> hears the share on landing.</summary>
    public void StartAnimation(Vec3 endPosition, Action<int>? onStartFly, Action<int>? onEndFlyCallback)
    {
        onStartFly?.Invoke(coinsCount);
        onEndFly = onEndFlyCallback;
        var start = Node.Position;
        var draw = random ?? Midpoint;
        var bend = new Vec3(
            draw(info.minBezieOffset.X, info.maxBezieOffset.X),
            draw(info.minBezieOffset.Y, info.maxBezieOffset.Y),
            draw(info.minBezieOffset.Z, info.maxBezieOffset.Z)) * unit;
        points.Clear();
        points.Add(start);
        points.Add((start + endPosition) * 0.5f + bend);
        points.Add(endPosition);
        currentTime = 0f;
        isMoveAvailable = true;
    }

    protected override void Update()
    {
        if (!isMoveAvailable) return;
        currentTime += Time.DeltaTime;
        var move = info.moveAnimationInfo;
        var t = move.duration > 0f ? Math.Clamp(currentTime / move.duration, 0f, 1f) : 1f;
        bezierTime = move.curve.Evaluate(t);
        Node.Position = BezierCurveHelper.GetBezierPositionForTime(bezierTime, points);
        if (currentTime < move.duration) return;
        isMoveAvailable = false;
        var landed = onEndFly;
        onEndFly = null;
        landed?.Invoke(coinsCount);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);

    private static float Midpoint(float min, float max) => (min + max) * 0.5f;
}
