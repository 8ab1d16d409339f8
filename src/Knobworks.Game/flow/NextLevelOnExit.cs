using Knobworks.Engine;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Flow;

/// <summary>
/// Replaces the level as soon as it asks to leave, so the next level follows the last. Stands in
/// for the end windows and the game manager, which take this decision once they are there.
/// Moments used: enabled, disabled.
/// </summary>
public sealed class NextLevelOnExit : Component
{
    protected override void OnEnable() => LevelManager.OnLevelExit += LevelManager_OnLevelExit;

    protected override void OnDisable() => LevelManager.OnLevelExit -= LevelManager_OnLevelExit;

    private void LevelManager_OnLevelExit(bool isNeedEndWindow, EndedLevelInfo endedLevelInfo)
    {
        if (!GameWorld.IsIn(World)) return;
        if (World.TryGetSingleton<LevelManager>(out var manager)) manager.DestroyAndCreateLevel(false, true);
    }
}
