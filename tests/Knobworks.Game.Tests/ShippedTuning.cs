using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Selection;

namespace Knobworks.Game.Tests;

/// <summary>The shipped tuning files of the templates, for tests that build the game on a content folder of their own.</summary>
internal static class ShippedTuning
{
    /// <summary>Copies every tuning file into "settings/" under <paramref name="contentFolder"/>; the test's other settings stay its own.</summary>
    public static void CopyInto(string contentFolder)
    {
        var target = Path.Combine(contentFolder, Resources.SETTINGS_FOLDER);
        Directory.CreateDirectory(target);
        foreach (var type in AuthoredContentCheck.TuningAssets)
            File.Copy(FileOf(type.Name), Path.Combine(target, type.Name + ".json"), overwrite: true);
    }

    /// <summary>The shipped tuning asset of type <typeparamref name="T"/>, read on a world of its own.</summary>
    public static T Load<T>() where T : class =>
        new World().Resources.LoadSettingsAssetFile<T>(FileOf(typeof(T).Name)) ?? throw new InvalidOperationException($"{typeof(T).Name} does not read.");

    /// <summary>The shipped file of the tuning asset named <paramref name="typeName"/>.</summary>
    public static string FileOf(string typeName) => Path.Combine(Resources.DefaultContentRoot, Resources.SETTINGS_FOLDER, typeName + ".json");
}
