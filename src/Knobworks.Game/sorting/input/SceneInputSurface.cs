using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Marks a UI graphic that stands in for the scene itself (the level's full-screen input
/// surface): a press on it is still a press on the table, not on the UI.
/// </summary>
public sealed class SceneInputSurface : Component
{
    /// <summary>
    /// True when a press at <paramref name="pixels"/> is meant for the scene: the top-most UI
    /// graphic that takes the pointer there is none, or a scene surface. Presses on a button, a
    /// panel or a window's backdrop stay with the UI.
    /// </summary>
    public static bool IsSceneUnder(World world, Vec2 pixels)
    {
        ArgumentNullException.ThrowIfNull(world);
        var top = world.Ui.RaycastTop(pixels);
        return top is null || top.Node.GetComponent<SceneInputSurface>() is not null;
    }
}
