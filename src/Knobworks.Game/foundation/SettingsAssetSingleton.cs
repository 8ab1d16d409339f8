using Knobworks.Engine.Core;


namespace Knobworks.Game.Foundation;

/// <summary>
/// Base of settings assets needed everywhere (<c>MoveKnobSettings</c>, <c>FillingSettings</c>):
/// the asset named after the type's short name is loaded once per world, by the world's
/// resources, which keep it. A missing asset leaves the slot empty and the next request tries again.
/// <see cref="Instance"/> means the world that <see cref="GameWorld"/> binds; code with a world at
/// hand asks <see cref="For"/>.
/// </summary>
public abstract class SettingsAssetSingleton<T> where T : SettingsAssetSingleton<T>
{
    /// <summary>The loaded asset of the bound world, or null when there is none.</summary>
    public static T? Instance => For(GameWorld.Current);

    /// <summary>The loaded asset of <paramref name="world"/>, or null when there is none.</summary>
    public static T? For(World world) => world.Resources.LoadSettingsAsset<T>(typeof(T).Name);

    /// <summary>
    /// The loaded asset of <paramref name="world"/> for content the game cannot run without (the
    /// tuning of its templates); when it is missing or broken, an error naming the file and line.
    /// The start-up check finds the same problem first, so this only throws for a content folder
    /// changed while the game runs.
    /// </summary>
    public static T Required(World world) =>
        For(world) ?? throw new InvalidOperationException(world.Resources.SettingsAssetProblem(typeof(T)) ?? $"Settings asset '{typeof(T).Name}' is missing.");
}
