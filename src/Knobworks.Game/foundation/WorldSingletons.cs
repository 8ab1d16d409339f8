using System.Diagnostics.CodeAnalysis;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation;

/// <summary>The scene singletons and settings singletons of a world, for code that has the world at hand.</summary>
public static class WorldSingletons
{
    /// <summary>The world's instance of <typeparamref name="T"/>, found or created (see <see cref="Singleton{T}.For"/>).</summary>
    public static T GetSingleton<T>(this World world) where T : Singleton<T>, new() => Singleton<T>.For(world);

    /// <summary>The world's instance of <typeparamref name="T"/> when one exists, without creating one.</summary>
    public static bool TryGetSingleton<T>(this World world, [NotNullWhen(true)] out T? existing) where T : Singleton<T>, new() =>
        Singleton<T>.TryGet(world, out existing);

    /// <summary>The world's settings asset <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? GetSettings<T>(this World world) where T : SettingsAssetSingleton<T> => SettingsAssetSingleton<T>.For(world);
}
