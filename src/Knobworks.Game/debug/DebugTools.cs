using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Debug.Console;
using Knobworks.Game.Debug.Window;
using Knobworks.Game.Flow;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Debug;

/// <summary>
/// The game scene's developer tools: the log console, the tap gesture that opens the debug
/// window, the frame-rate read-out, and the debug window among the window manager's templates.
/// They join the shipped scene as steps of their own, so the game's flow and windows need not
/// know them.
/// </summary>
public static class DebugTools
{
    public const string TOOLS_STEP = "Debug tools";
    public const string WINDOW_STEP = "Debug window";

    /// <summary>The shipped game scene with the developer tools: the tools first, so the log console records what the other steps' components log as they wake; the window once the window manager stands.</summary>
    public static SceneDefinition GameScene() => Flow.GameScene.CreateDefinition(Steps(Flow.GameScene.DefaultSteps()));

    /// <summary><paramref name="steps"/> with the tools' two steps in their places.</summary>
    public static List<GameSceneStep> Steps(List<GameSceneStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var result = new List<GameSceneStep>(steps);
        result.Insert(0, new GameSceneStep(TOOLS_STEP, Build));
        var windows = result.FindIndex(s => s.Name == "Windows");
        result.Insert(windows < 0 ? result.Count : windows + 1, new GameSceneStep(WINDOW_STEP, AddDebugWindow));
        return result;
    }

    /// <summary>The debug window's entry for a window manager.</summary>
    public static WindowTemplate DebugWindowEntry() => new(WindowType.DebugScreen, DebugWindowTemplate.Create());

    private static void AddDebugWindow(GameSceneContext context)
    {
        if (context.Find<WindowManager>() is { } windows && !windows.windowTemplates.Exists(t => t.windowType == WindowType.DebugScreen))
            windows.windowTemplates.Add(DebugWindowEntry());
    }

    private static void Build(GameSceneContext context)
    {
        var node = new SceneNode("DebugTools", context.World);
        node.AddComponent<LogConsole>();
        node.AddComponent<DebugTapGesture>();

        var canvas = GameCanvas.Create("FpsCanvas", node, ScreenLayers.DEBUG_READOUT);
        // In the corner of the safe area and above the banner, so neither covers the other.
        var area = UiBuilder.CreateStretched(canvas.Node, "Safe");
        var safe = area.Node.AddComponent<SafeArea>();
        safe.isSafeAreaX = true;
        safe.isFollowingScreen = true;
        safe.isClearOfBanner = true;
        safe.UseSafeArea();
        var box = UiBuilder.CreateRect(area.Node, "Fps", new Vec2(0f, 0f), new Vec2(230f, 70f), new Vec2(380f, 60f));
        var ground = UiBuilder.AddImage(box, Engine.UI.Sprites.SpriteFactory.RoundedBox(30f), new ColorF(0.06f, 0.07f, 0.18f, 0.7f), ImageType.Sliced);
        ground.RaycastTarget = false;
        ground.Enabled = false;
        var label = UiBuilder.AddLabel(box.Node, "Text", "", 34f);
        label.RectTransform.Stretch(left: 24f, right: 12f);
        label.BestFit = false;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Enabled = false;
        var display = canvas.Node.AddComponent<FPSDisplay>();
        display.label = label;
        display.backdrop = ground;
    }
}
