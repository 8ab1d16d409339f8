/*
 * Checks how a settings asset is found, loaded and kept by SettingsAssetSingleton. The constructor
 * creates an empty settings folder under a temporary content root and makes a world on it; the
 * tests then write the JSON file themselves and read the static Instance.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation;

public sealed class SettingsAssetSingletonTests : IDisposable
{
    private readonly TempFolder root = new(isCreated: false);

    public SettingsAssetSingletonTests()
    {
        Directory.CreateDirectory(Path.Combine(root.Path, Resources.SETTINGS_FOLDER));
        GameTestWorld.Create(new WorldOptions { ContentRoot = root.Path });
    }

    public void Dispose()
    {
        root.Dispose();
    }

    [Fact]
    public void Instance_AssetMissing_IsEmptyAndTriesAgainNextTime()
    {
        // A failed lookup must not be remembered, or the file written next would stay unseen.
        Assert.Null(TestTuning.Instance);

        File.WriteAllText(Path.Combine(root.Path, Resources.SETTINGS_FOLDER, "TestTuning.json"), "{\"speed\": 4.5}");

        Assert.Equal(4.5f, TestTuning.Instance!.speed);
    }

    [Fact]
    public void Instance_Loaded_StaysTheSameObject()
    {
        var file = Path.Combine(root.Path, Resources.SETTINGS_FOLDER, "TestTuning.json");
        File.WriteAllText(file, "{\"speed\": 1}");
        var first = TestTuning.Instance;

        // Changing the file after the first load has no effect: the loaded object is kept, so
        // speed stays 1.
        File.WriteAllText(file, "{\"speed\": 2}");

        Assert.NotNull(first);
        Assert.Same(first, TestTuning.Instance);
        Assert.Equal(1f, TestTuning.Instance!.speed);
    }

    public sealed class TestTuning : SettingsAssetSingleton<TestTuning>
    {
        public float speed;
    }
}
