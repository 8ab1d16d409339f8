using Knobworks.Engine.Assets;

namespace Knobworks.Game.Foundation;

/// <summary>
/// Base of settings assets needed everywhere (<c>MoveKnobSettings</c>, <c>FillingSettings</c>):
/// <see cref="Instance"/> loads the asset named after the type's short name once and keeps it.
/// A missing asset leaves the slot empty and the next request tries again.
/// </summary>
public abstract class SettingsAssetSingleton<T> where T : SettingsAssetSingleton<T>
{
    private static T? instance;
    private static int loadedVersion = -1;

    /// <summary>The loaded asset, or null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            // A new content root or a cleared cache means the kept asset may be stale.
            if (instance is not null && loadedVersion == Resources.Version) return instance;
            instance = Resources.LoadSettingsAsset<T>(typeof(T).Name);
            loadedVersion = Resources.Version;
            return instance;
        }
    }
}
