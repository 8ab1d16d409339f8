using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;

namespace Knobworks.Game.Debug;

/// <summary>The game scene's developer tools: the log console, the tap gesture that opens the debug window, and the frame-rate read-out.</summary>
public static class DebugTools
{
    /// <summary>Above the windows, so the read-out stays readable over them.</summary>
    public const int READOUT_SORTING_ORDER = 150;

    public static void Build(GameSceneContext context)
    {
        var node = new SceneNode("DebugTools", context.World);
        node.AddComponent<LogConsole>();
        node.AddComponent<DebugTapGesture>();

        var canvas = UiBuilder.CreateCanvas("FpsCanvas", node, READOUT_SORTING_ORDER);
        var box = UiBuilder.CreateRect(canvas.Node, "Fps", new Vec2(0f, 0f), new Vec2(230f, 70f), new Vec2(380f, 60f));
        var label = UiBuilder.AddLabel(box.Node, "Text", "", 34f);
        label.BestFit = false;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Enabled = false;
        canvas.Node.AddComponent<FPSDisplay>().label = label;
    }
}
