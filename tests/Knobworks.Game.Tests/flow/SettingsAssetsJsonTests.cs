/*
 * Holds the shipped settings files and the game's classes against each other: each JSON file must
 * load as the class of its name, and the classes marked as tuning assets must match the authored
 * list exactly.
 */
using Knobworks.Engine.Assets;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Selection;

namespace Knobworks.Game.Tests.Flow;

public sealed class SettingsAssetsJsonTests
{
    private static readonly string ShippedSettingsFolder = Path.Combine(AppContext.BaseDirectory, "content", Resources.SETTINGS_FOLDER);

    /// <summary>
    /// The cases come from the folder itself, so a newly shipped file is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ShippedSettingsAssets() =>
        new(Directory.GetFiles(ShippedSettingsFolder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>());

    /// <summary>The release build reads JSON without reflection: each shipped file needs its class in the game's list.</summary>
    [Theory]
    [MemberData(nameof(ShippedSettingsAssets))]
    public void ShippedSettingsAsset_EachFile_ReadsAsTheGameClassOfItsName(string name)
    {
        // Single also fails the test when two types in different namespaces share the name.
        var type = typeof(Generator).Assembly.GetTypes().Single(t => t.Name == name);
        var world = GameTestWorld.Create();

        Assert.Null(world.Resources.SettingsAssetProblem(type));
    }

    [Fact]
    public void TuningAssets_EveryClassMarkedAsOne_IsListed()
    {
        var marked = typeof(Generator).Assembly.GetTypes().Where(t => t.IsDefined(typeof(TuningAssetAttribute), inherit: false));

        // Sorting both sides leaves only membership to compare, so a missing and a surplus entry
        // both fail.
        Assert.Equal(marked.OrderBy(t => t.Name), AuthoredContentCheck.TuningAssets.OrderBy(t => t.Name));
    }
}
