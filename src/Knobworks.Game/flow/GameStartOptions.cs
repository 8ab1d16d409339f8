using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Flow;

/// <summary>What the host decides before the game starts in a world (command line, test set-up); handed to <see cref="GameStartup.Start"/>.</summary>
public sealed class GameStartOptions
{
    /// <summary>How the offline publisher backend runs: remote-config file, ad presenter, ad switch, clock.</summary>
    public OfflinePublisherOptions Publisher { get; init; } = new();

    /// <summary>Makes the world's publisher backend instead of the offline one (a test wraps it to record calls); null = the offline backend with <see cref="Publisher"/>.</summary>
    public Func<World, PublisherConfiguration, IPublisherBackend>? BackendFactory { get; init; }

    /// <summary>Replaces the shipped game scene (tests); null = <see cref="GameScene.Definition"/>.</summary>
    public SceneDefinition? GameScene { get; init; }
}
