using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Coins;

/// <summary>
/// The game scene's input and windows steps (the window manager with its windows, coin bar and
/// coin flights), on its own data folder. A second bed on the same folder is the next run of the game.
/// </summary>
internal sealed class CoinBed : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly TempFolder? ownFolder;

    public CoinBed(string? dataFolder = null, int savedCoins = 0)
    {
        if (dataFolder is null) ownFolder = new TempFolder(isCreated: false);
        DataFolder = dataFolder ?? ownFolder!.Path;
        World = GameTestWorld.Create(new WorldOptions { DataFolder = DataFolder });
        if (savedCoins != 0) World.Store.SetInt(ProgressManager.COINS_COUNT_KEY, savedCoins);
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.WINDOWS).Load(World);
        Windows = World.GetSingleton<WindowManager>();
        Seconds(0.1f);
    }

    public string DataFolder { get; }

    public World World { get; }

    public WindowManager Windows { get; }

    public CoinController Controller => Windows.coinController!;

    public CoinBar Bar => Windows.CurrentCoinBar!;

    public int SavedCoins => World.Store.GetInt(ProgressManager.COINS_COUNT_KEY);

    public int Owed => CoinWallet.Owed(World);

    /// <summary>Runs the whole flight of <paramref name="callbacks"/> to its end.</summary>
    public void FlyToTheEnd(CoinAnimationCallbacks callbacks)
    {
        var ended = false;
        callbacks.animationEnded += () => ended = true;
        if (!RunUntil(() => ended)) throw new TimeoutException("the flight never ended");
    }

    /// <summary>Pays <paramref name="reward"/> as a flight from the middle of the screen into the bar.</summary>
    public CoinAnimationCallbacks Fly(int reward, bool isCoins = true, CoinAnimationInfo? info = null, bool isLevelReward = false)
    {
        var callbacks = new CoinAnimationCallbacks();
        Windows.StartCoinAnimation(new Vec3(540f, 900f, 0f), reward, callbacks, isUiAnimation: true, info, isCoins: isCoins, isLevelReward: isLevelReward);
        return callbacks;
    }

    public void Seconds(float seconds) => World.Frame.RunSeconds(seconds, FRAME);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => World.RunUntil(condition, maxSeconds, FRAME);

    /// <summary>Ends this run as a player closing the game would: the scenes go, the store is written.</summary>
    public void Close()
    {
        WorldTeardown.DestroyScenes(World);
        World.Store.Flush();
    }

    public void Dispose()
    {
        WorldTeardown.DestroyScenes(World);
        ownFolder?.Dispose();
    }
}
