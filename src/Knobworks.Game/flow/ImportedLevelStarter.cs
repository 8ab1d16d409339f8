using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.UI;

namespace Knobworks.Game.Flow;

/// <summary>
/// Plays a picture the player imports as the next level: the generator takes imported pictures
/// first, and a picture imported while a level is on replaces that level at once, through the
/// same replacement as any other. The toast tells the player what happened to the file.
/// Moments used: enabled, disabled.
/// </summary>
public sealed class ImportedLevelStarter : Component
{
    public LevelManager? levelManager;

    /// <summary>
    /// Links the world's imported pictures to the level manager's generator (pictures saved by
    /// earlier runs join the random levels) and adds the starter and the toast beside the manager.
    /// </summary>
    public static ImportedLevelStarter? Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var manager = context.Find<LevelManager>();
        if (manager?.generator is null) return null;
        var pictures = ImportedPictures.Of(context.Scene.World);
        pictures.LoadSaved();
        manager.generator.ImportedPictures = pictures;

        var node = new SceneNode("ImportedPictures", manager.Node);
        var starter = node.AddComponent<ImportedLevelStarter>();
        starter.levelManager = manager;
        ImportToast.Create(node);
        return starter;
    }

    protected override void OnEnable() => ImportedPictures.Of(World).OnImported += Pictures_OnImported;

    protected override void OnDisable() => ImportedPictures.Of(World).OnImported -= Pictures_OnImported;

    private void Pictures_OnImported(PictureImportResult result)
    {
        // Before the first level exists the manager's first level picks the picture up by itself.
        if (levelManager.IsAlive() && levelManager.CurrentLevel is not null) levelManager.DestroyAndCreateLevel(isImmediate: false, isNeedRecreate: true);
    }
}
