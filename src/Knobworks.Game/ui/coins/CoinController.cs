using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// Pays a reward out as a flight of coins: it splits the reward into one share per coin (the
/// last coin carries the remainder), spawns the coins one after another, sends each on its way
/// after a moment and tells the caller as coins land. Touch input is held while coins are still
/// appearing. Coins come from the world's pool, so later flights build nothing new.
/// Moments used: destroyed (kills its tweens, hands back the input it held).
/// </summary>
public sealed class CoinController : Component
{
    /// <summary>Fixed, so the coins' scatter repeats from run to run like the rest of a seeded game.</summary>
    private const int SCATTER_SEED = 0x0C01;

    public Template? animationCoinTemplate;
    public CoinAnimationInfo coinAnimationInfo = new();
    public Camera? renderCamera;

    private readonly Func<float, float, float> randomRange;
    private readonly Random scatter = new(SCATTER_SEED);
    private int flightsInAir;

    public CoinController()
    {
        randomRange = RandomRange;
    }

    /// <summary>Flights started and not yet ended.</summary>
    public int FlightsInAir => flightsInAir;

    /// <summary>The share of coin <paramref name="index"/> when <paramref name="reward"/> is split over <paramref name="coins"/> coins.</summary>
    public static int ShareOf(int index, int reward, int coins)
    {
        coins = Math.Max(1, coins);
        var step = reward / coins;
        return index == coins - 1 ? reward - step * (coins - 1) : step;
    }

    /// <summary>
    /// Flies <paramref name="reward"/> from <paramref name="startCoinPosition"/> to <paramref name="endCoinPosition"/>
    /// (world positions; for UI coins these are screen pixels). <paramref name="isCoins"/> picks the coin
    /// template; otherwise <paramref name="newCoinAnimation"/> is flown (the coin when none is given).
    /// </summary>
    public void StartCoinAnimation(Vec3 startCoinPosition, Vec3 endCoinPosition, int reward, CoinAnimationCallbacks? coinAnimationCallbacks,
        CoinAnimationInfo? newCoinAnimationInfo, Template? newCoinAnimation, bool isCoins)
    {
        var info = newCoinAnimationInfo ?? coinAnimationInfo;
        var template = (isCoins ? animationCoinTemplate : newCoinAnimation) ?? animationCoinTemplate;
        var callbacks = coinAnimationCallbacks ?? new CoinAnimationCallbacks();
        if (renderCamera.IsAlive()) renderCamera.Depth = info.cameraDepth;

        var count = info.CoinsPerFlight;
        flightsInAir++;
        TouchManager.DisableInput(this);
        var flight = new Flight(this, info, template, callbacks, startCoinPosition, endCoinPosition, reward, count);
        if (info.delayBetweenCoins <= 0f)
        {
            for (var i = 0; i < count; i++) flight.Spawn(i);
            TouchManager.EnableInput(this);
            return;
        }
        flight.Spawn(0);
        var sequence = World.Tweens.Sequence().SetId(this);
        for (var i = 1; i < count; i++)
        {
            var index = i;
            sequence.InsertCallback(i * info.delayBetweenCoins, () => flight.Spawn(index));
        }
        sequence.InsertCallback(count * info.delayBetweenCoins, () => TouchManager.EnableInput(this));
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        TouchManager.EnableInput(this);
    }

    private float RandomRange(float min, float max) => min + (max - min) * (float)scatter.NextDouble();

    private SceneNode? SpawnCoin(Template? template)
    {
        if (template is null) return null;
        if (!World.Pool.HasPool(template.Path)) World.Pool.CreatePool(template.Path, template);
        return World.Pool.Spawn(template.Path, Node);
    }

    private void Despawn(SceneNode node)
    {
        if (!World.Pool.Despawn(node)) node.Destroy();
    }

    /// <summary>One flight's shares and callbacks; the coins of a flight share it.</summary>
    private sealed class Flight(CoinController owner, CoinAnimationInfo info, Template? template, CoinAnimationCallbacks callbacks,
        Vec3 start, Vec3 end, int reward, int count)
    {
        public void Spawn(int index)
        {
            var share = ShareOf(index, reward, count);
            var coin = owner.SpawnCoin(template)?.GetComponent<CoinAnimation>();
            if (coin is null)
            {
                // Without a coin to carry it the share still arrives, at once.
                callbacks.onInitialized?.Invoke(share);
                Land(index, share, null);
                return;
            }
            coin.Initialize(start, owner.Node, info, share, owner.randomRange);
            callbacks.onInitialized?.Invoke(share);
            owner.World.Tweens.Sequence()
                .AppendInterval(info.delayForStartFly)
                .AppendCallback(() => coin.StartAnimation(end, callbacks.onStartFly, landed => Land(index, landed, coin)))
                .SetId(owner);
        }

        private void Land(int index, int share, CoinAnimation? coin)
        {
            callbacks.onEndFly?.Invoke(share);
            if (index == count - 1)
            {
                owner.World.Tweens.Sequence()
                    .AppendInterval(info.delayAfterAnimation)
                    .AppendCallback(End)
                    .SetId(owner);
            }
            if (coin.IsAlive()) owner.Despawn(coin.Node);
        }

        private void End()
        {
            owner.flightsInAir--;
            callbacks.animationEnded?.Invoke();
        }
    }
}
