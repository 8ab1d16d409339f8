using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>The game's canvases: the engine's canvas, switched to the tablet layout on screens that are not phone-shaped.</summary>
public static class GameCanvas
{
    /// <summary>A canvas on its own node: a root of <paramref name="world"/>, or under <paramref name="parent"/>.</summary>
    public static Canvas Create(string name, World world, SceneNode? parent = null, int sortingOrder = 0)
    {
        var canvas = UiBuilder.CreateCanvas(name, world, parent, sortingOrder);
        canvas.Node.AddComponent<TabletCanvasScaler>();
        return canvas;
    }

    /// <summary>A canvas on its own node under <paramref name="parent"/>.</summary>
    public static Canvas Create(string name, SceneNode parent, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Create(name, parent.World, parent, sortingOrder);
    }
}
