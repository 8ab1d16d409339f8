using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>How one flight of coins goes: how many coins, how they hop, how long they fly and the pauses between.</summary>
public sealed class CoinAnimationInfo
{
    public const float DEFAULT_DELAY_FOR_START_FLY = 0.4f;

    /// <summary>Coins in one flight; at least 1 (a smaller value flies one coin).</summary>
    public int animationsCoinsCount = 10;
    public Vec3 minBezieOffset = new(-320f, -120f, 0f);
    public Vec3 maxBezieOffset = new(320f, 260f, 0f);
    public AnimationInfo moveAnimationInfo = new();
    public AnimationInfo startMoveAnimationInfo = new();
    public float delayAfterAnimation = 0.35f;
    public float delayForStartFly = DEFAULT_DELAY_FOR_START_FLY;
    public float delayBetweenCoins = 0.05f;
    public float normalScale = 1f;
    public int cameraDepth;

    /// <summary>The number of coins actually flown: never fewer than one, so the reward always has a coin to carry it.</summary>
    public int CoinsPerFlight => Math.Max(1, animationsCoinsCount);
}

/// <summary>What the caller of a coin flight hears; every member may be null.</summary>
public sealed class CoinAnimationCallbacks
{
    /// <summary>A coin starts its flight, with its share.</summary>
    public Action<int>? onStartFly;

    /// <summary>A coin has appeared, with its share.</summary>
    public Action<int>? onInitialized;

    /// <summary>The whole flight is over.</summary>
    public Action? animationEnded;

    /// <summary>A coin has landed, with its share.</summary>
    public Action<int>? onEndFly;
}
