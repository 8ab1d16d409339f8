using Knobworks.Game.Debug;

namespace Knobworks.Desktop.App;

// --autoplay: the built-in player drives the pointer; --levels N ends the run after N wins.
internal sealed partial class DesktopApp
{
    /// <summary>Exit code of a run whose built-in player stopped making progress.</summary>
    public const int STUCK_EXIT_CODE = 3;

    private AutoPlayer? autoPlayer;

    private void StartAutoPlay()
    {
        if (!options.Autoplay) return;
        autoPlayer = AutoPlayer.Attach(world, options.Levels);
        autoPlayer.OnFinished += _ => world.Platform.Quit();
    }

    /// <summary>A stuck player turns the run into a failure with a message saying where it stopped.</summary>
    private int FinishAutoPlay(int exitCode)
    {
        if (autoPlayer is null) return exitCode;
        autoPlayer.Dispose();
        if (autoPlayer.StuckReason is { } reason)
        {
            Console.Error.WriteLine($"knobworks: auto-play is stuck: {reason}");
            return STUCK_EXIT_CODE;
        }
        if (options.Levels is { } wanted && !autoPlayer.IsSucceeded)
        {
            Console.Error.WriteLine($"knobworks: auto-play won {autoPlayer.WonLevels} of {wanted} level(s) before the run ended");
            return exitCode == 0 ? STUCK_EXIT_CODE : exitCode;
        }
        return exitCode;
    }
}
