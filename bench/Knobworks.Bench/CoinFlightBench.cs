using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Bench;

/// <summary>
/// One frame of the shipped windows while a flight of 30 coins is in the air, against the same
/// frame with no flight: the difference is what a flight costs per frame. Each iteration starts a
/// fresh flight (after a first one has filled the coin pool) and measures frames in its middle.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBench
{
    public const int COINS = 30;
    private const float FRAME = 1f / 60f;
    private const int FRAMES_PER_ITERATION = 30;

    private World world = null!;
    private WindowManager windows = null!;
    private CoinAnimationInfo info = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Platform.DataFolder = Path.Combine(Path.GetTempPath(), "knobworks-bench-coins");
        new SceneNode("TouchManager", world).AddComponent<TouchManager>().mainEventSystem = new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        windows = WindowTemplates.CreateManager(world);
        info = CoinTemplates.Flight(world);
        info.animationsCoinsCount = COINS;
        info.delayBetweenCoins = 0f;
        info.delayForStartFly = 0f;
        // Long enough that every measured frame has all coins in the air.
        info.moveAnimationInfo.duration = 2f;
        world.Frame.RunFrames(2);
        windows.ShowCoinBar();
        Fly();
        for (var i = 0; i < 400; i++) world.Frame.RunFrame(FRAME);
    }

    [IterationSetup(Target = nameof(FrameWithFlight))]
    public void StartFlight()
    {
        Fly();
        world.Frame.RunFrame(FRAME);
    }

    [IterationCleanup(Target = nameof(FrameWithFlight))]
    public void LandFlight()
    {
        for (var i = 0; i < 200; i++) world.Frame.RunFrame(FRAME);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1)]
    [InvocationCount(FRAMES_PER_ITERATION)]
    public void FrameWithoutFlight() => world.Frame.RunFrame(FRAME);

    [Benchmark]
    [InvocationCount(FRAMES_PER_ITERATION)]
    public void FrameWithFlight() => world.Frame.RunFrame(FRAME);

    private void Fly() => windows.StartCoinAnimation(new Vec3(540f, 900f, 0f), 25, null, isUiAnimation: true, info);
}
