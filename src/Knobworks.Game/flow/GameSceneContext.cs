using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Game.Flow;

/// <summary>
/// What a step of the game scene sees while the scene is built: the scene, and the pieces the
/// earlier steps put into it.
/// </summary>
public sealed class GameSceneContext
{
    internal GameSceneContext(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>The world the scene is built in.</summary>
    public World World => Scene.World;

    /// <summary>The first component of type T on the scene's nodes so far (built, even if not yet awake), or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var root in Scene.RootNodes)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }
}
