/*
 * Starts the game on a StartupTestBed and follows the splash from loading to handover. The bed
 * notes when the splash raises its two events: EndLoadingAt marks the end of loading,
 * GameSceneLoadAt the end of the fade that follows. Time moves only when a test runs frames, so
 * most bounds allow a few frames of slack. A test that needs other delays replaces the bed before
 * calling Start.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI;

namespace Knobworks.Game.Tests.Flow;

public sealed class SplashScreenTests : IDisposable
{
    /// <summary>
    /// Lower bound, in seconds since the world started, for the end of loading when the publisher
    /// is quick.
    /// </summary>
    private const float PROGRESS_END = 1f + 2f;

    /// <summary>
    /// Not readonly, because some tests swap it; Dispose closes the one held last.
    /// </summary>
    private StartupTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void FirstRun_TracksStartWhenAnalyticsIsReadyAndFinishAtTheEnd()
    {
        // The default bed is closed first, since Dispose can no longer reach it once the field is
        // overwritten.
        bed.Dispose();
        bed = new StartupTestBed(analyticsReadyAfter: 1.8f);
        bed.Start();

        // 1.75 s falls just short of the 1.8 s delay and the next 0.1 s passes it, so the step
        // must arrive between the two checks.
        bed.World.Frame.RunSeconds(1.75f);
        Assert.Empty(bed.Backend!.TutorialSteps);

        bed.World.Frame.RunSeconds(0.1f);
        var start = Assert.Single(bed.Backend.TutorialSteps);
        Assert.Equal((SplashScreen.TUTORIAL_NAME, SplashScreen.START_LOADING), (start.Tutorial, start.Step));
        Assert.InRange(start.Seconds, 1.8, 1.8 + 2 * StartupTestBed.FRAME);

        bed.RunUntilHandedOver();
        Assert.Equal(
            new[] { SplashScreen.START_LOADING, SplashScreen.FINISH_LOADING },
            bed.Backend.TutorialSteps.Select(s => s.Step));
        var finish = bed.Backend.TutorialSteps[1].Seconds;
        // Single also fails if the splash raised its event twice.
        Assert.InRange(finish, PROGRESS_END, bed.EndLoadingAt.Single());
        Assert.True(bed.World.Store.HasKey(SplashScreen.IS_FIRST_LOADING));
    }

    [Fact]
    public void LaterRun_TracksNoTutorialStep()
    {
        bed.Start();
        bed.RunUntilHandedOver();
        // Relaunch clears the recorded times and the next Start creates a new backend, so the
        // checks below see the second run only.
        bed.Relaunch();

        bed.Start();
        bed.RunUntilHandedOver();

        Assert.Single(bed.GameSceneLoadAt);
        Assert.Empty(bed.Backend!.TutorialSteps);
        Assert.True(bed.World.Store.HasKey(SplashScreen.IS_FIRST_LOADING));
    }

    [Fact]
    public void QuickLoad_SplashStaysUntilTheProgressBarHasRunItsCourse()
    {
        var splash = bed.Start();
        var highest = 0f;
        // The ten-second cap turns a splash that never finishes into a failed check below instead
        // of an endless loop.
        while (bed.EndLoadingAt.Count == 0 && bed.Now < 10)
        {
            bed.World.Frame.RunFrame(StartupTestBed.FRAME);
            highest = MathF.Max(highest, splash.progressImage!.FillAmount);
        }

        // The game scene was ready within a few frames of the start of loading, two seconds earlier.
        Assert.True(bed.IsGameSceneLoaded);
        Assert.InRange(bed.EndLoadingAt.Single(), PROGRESS_END, PROGRESS_END + 4 * StartupTestBed.FRAME);
        // The peak over all frames is compared, so the bar must reach the limit and must not
        // overshoot it.
        Assert.Equal(SplashScreen.PROGRESS_LIMIT, highest, 3);
        Assert.True(splash.canvas!.Node.ActiveInHierarchy);

        bed.RunUntilHandedOver();
        Assert.InRange(bed.GameSceneLoadAt.Single() - bed.EndLoadingAt.Single(), splash.fadeDuration - StartupTestBed.FRAME, splash.fadeDuration + 2 * StartupTestBed.FRAME);
        Assert.False(splash.canvas.Node.ActiveInHierarchy);
        Assert.False(splash.eventSystem.IsAlive());
        Assert.Equal(0f, splash.group!.Alpha);
        Assert.Same(bed.World.Scenes.GetSceneByName(GameScene.NAME), bed.World.Scenes.ActiveScene);
    }

    [Fact]
    public void GameScene_FromItsLoadToTheEndOfTheFade_IgnoresThePointer()
    {
        bed.Start();
        while (!bed.IsGameSceneLoaded) bed.World.Frame.RunFrame(StartupTestBed.FRAME);

        var gate = bed.GameEventSystem!;
        var openFrames = 0;
        while (bed.GameSceneLoadAt.Count == 0)
        {
            // Read before each frame, so the frame that completes the handover and opens the gate
            // is not counted.
            if (gate.Enabled) openFrames++;
            bed.World.Frame.RunFrame(StartupTestBed.FRAME);
        }
        Assert.Equal(0, openFrames);
        Assert.True(gate.Enabled);

        UiTaps.Tap(bed.GameButton!);
        Assert.Equal(1, bed.GameButtonClicks);
    }

    [Fact]
    public void GameScene_TappedDuringTheFade_DoesNotReact()
    {
        bed.Start();
        while (bed.EndLoadingAt.Count == 0) bed.World.Frame.RunFrame(StartupTestBed.FRAME);

        UiTaps.Tap(bed.GameButton!);

        // Shows that the tap fell before the handover; without this, zero clicks would prove
        // little.
        Assert.Empty(bed.GameSceneLoadAt);
        Assert.Equal(0, bed.GameButtonClicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlowPublisher_SplashWaitsForItWhateverTheLoadOrder(bool isNeedLoadSceneAfterPellago)
    {
        bed.Dispose();
        bed = new StartupTestBed(sdkInitDelay: 6f);
        // Set after Start but before the test runs a frame.
        bed.Start().isNeedLoadSceneAfterPellago = isNeedLoadSceneAfterPellago;

        bed.World.Frame.RunSeconds(5.9f);

        Assert.Empty(bed.EndLoadingAt);
        // At 5.9 s the publisher is still 0.1 s from ready: the scene is already loaded when it
        // need not wait, and absent when it must.
        Assert.Equal(!isNeedLoadSceneAfterPellago, bed.IsGameSceneLoaded);
        Assert.True(bed.Splash.canvas!.Node.ActiveInHierarchy);

        bed.RunUntilHandedOver();
        Assert.InRange(bed.EndLoadingAt.Single(), 6.0, 6.0 + 6 * StartupTestBed.FRAME);
        Assert.Single(bed.GameSceneLoadAt);
    }

    [Fact]
    public void Splash_DestroyedWhileHoldingTheGate_ReleasesIt()
    {
        bed.Start();
        while (bed.EndLoadingAt.Count == 0) bed.World.Frame.RunFrame(StartupTestBed.FRAME);
        // The gate must be held at this point, or the release below would pass without testing
        // anything.
        Assert.True(TouchManager.IsInputDisabled);

        bed.Splash.Node.Destroy();
        bed.World.Frame.RunFrame(StartupTestBed.FRAME);

        Assert.False(TouchManager.IsInputDisabled);
        Assert.True(bed.GameEventSystem!.Enabled);
        // No handover took place, so the gate was opened by the destruction and not by the normal
        // end of the fade.
        Assert.Empty(bed.GameSceneLoadAt);
    }
}
