using Knobworks.Engine.Storage;

namespace Knobworks.Engine;

public sealed partial class World
{
    private SettingsStore? store;

    /// <summary>
    /// The player's persistent store, opened on first use at "settings.json" in
    /// <see cref="AppPlatform.DataFolder"/> unless one was installed with <see cref="UseStore"/>.
    /// </summary>
    public SettingsStore Store => store ??= AddSystem(new SettingsStore(Path.Combine(Platform.DataFolder, SettingsStore.DEFAULT_FILE_NAME)));

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/> as this world's store. Call it before
    /// anything reads <see cref="Store"/>; a world keeps one store for its whole life.
    /// </summary>
    public SettingsStore UseStore(string filePath)
    {
        if (store is not null)
            throw new InvalidOperationException($"This world already keeps its settings at '{store.FilePath}'.");
        store = AddSystem(new SettingsStore(filePath));
        return store;
    }
}
