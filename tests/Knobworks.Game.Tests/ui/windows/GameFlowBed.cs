using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>
/// The scripted levels of <see cref="LevelTestBed"/> with the game scene's own windows and game
/// manager steps; ads are available, so interstitials show up in the analytics journal.
/// </summary>
internal sealed class GameFlowBed : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly LevelTestBed levels;

    public GameFlowBed(int chunksPerLevel = 1, int lastCompletedLevel = 0, bool isBonusNext = false, int minLevelsForRateUs = 0, bool isRateUsOffered = true)
    {
        levels = new LevelTestBed(chunksPerLevel, lastCompletedLevel, isBonusNext, scene => scene
            .Keep(GameSceneBuilder.WINDOWS, GameSceneBuilder.GAME_MANAGER)
            .Add("Ads available", context =>
            {
                PellagoApp.SetBackendFactory(context.World, (world, configuration) =>
                    new OfflinePublisherBackend(world, configuration, new OfflinePublisherOptions { AreAdsAvailable = true }));
                context.World.Store.SetInt("is_ads_available", 1);
                // The rating request is used up unless a test wants to see it.
                if (isRateUsOffered) context.World.Store.SetInt(WindowManager.IS_RATE_US_SHOWED, 1);
            }, before: GameSceneBuilder.WINDOWS));
        Windows = World.GetSingleton<WindowManager>();
        Game = World.GetSingleton<GameManager>();
        Game.minLevelsForRateUs = minLevelsForRateUs;
    }

    public World World => levels.World;

    public LevelManager Manager => levels.Manager;

    public WindowManager Windows { get; }

    public GameManager Game { get; }

    public ScriptedLevel Level => levels.Level;

    public GameFlowBed Start()
    {
        levels.Start();
        Seconds(0.5f);
        return this;
    }

    public void Seconds(float seconds) => World.Frame.RunSeconds(seconds, FRAME);

    /// <summary>Ends the level and leaves at once (no exit delay), then lets the windows change.</summary>
    public void End(bool isWin, int completedChunks = 0)
    {
        Level.PlayTo(completedChunks);
        if (isWin) Level.Win();
        else Level.Lose();
        Level.ExitLevel(true, false);
        Seconds(1f);
    }

    public IEnumerable<WindowType> Open => Windows.ActiveWindows.Select(w => w.WindowType);

    /// <summary>Places of the interstitials shown so far.</summary>
    public List<string> Interstitials() => levels.Events().Where(e => e.Name == "ad_interstitial_shown").Select(e => e.Text("place")).ToList();

    public List<(string Name, int Level)> Analytics() => levels.Analytics();

    public void Dispose()
    {
        WorldTeardown.DestroyScenes(World);
        levels.Dispose();
    }
}
