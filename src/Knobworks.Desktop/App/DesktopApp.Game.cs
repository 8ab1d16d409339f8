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
            Publisher = new OfflinePublisherOptions
            {
                RemoteConfigPath = options.RemoteConfigPath,
                // Headless runs have no screen to show ads on: they close themselves when watched.
                Presenter = options.Headless ? new HeadlessAdPresenter() : new UiAdPresenter(),
            },
        });
    }
}
