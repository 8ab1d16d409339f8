using Knobworks.Game.Debug;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI;

namespace Knobworks.Desktop.App;

// The game itself: the publisher backend learns what the command line said about it, then the
// start-up opens the first scene.
internal sealed partial class DesktopApp
{
    private void StartGame()
    {
        GameStartup.Start(world, new GameStartOptions
        {
            GameScene = DebugTools.GameScene(),
            Publisher = new OfflinePublisherOptions
            {
                RemoteConfigPath = options.RemoteConfigPath,
                // Headless runs have no screen to show ads on: they close themselves when watched.
                // A replay uses the presenter its record was made with, so a window's ads play the same headless.
                Presenter = IsWindowAdPresenter ? new UiAdPresenter() : new HeadlessAdPresenter(),
            },
        });
    }
}
