using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.UI.Windows;

/// <summary>The shipped window templates, one per kind of window the game opens.</summary>
public static partial class WindowTemplates
{
    public const string FOLDER = "Windows/";

    /// <summary>
    /// The windows' canvas, its window manager holding the shipped windows, the coin bar and coin
    /// flights above them, and the restart cover over all; and the canvases of the pop-up and
    /// debug layers, whose windows the manager builds there.
    /// </summary>
    public static WindowManager CreateManager(World world)
    {
        var canvas = GameCanvas.Create("WindowCanvas", world, null, ScreenLayers.WINDOWS);
        var windows = UiBuilder.CreateStretched(canvas.Node, "Windows");
        var manager = canvas.Node.AddComponent<WindowManager>();
        manager.canvas = canvas;
        manager.canvasRectTransform = canvas.RectTransform;
        manager.windowTransform = windows.Node;
        // Root canvases of their own, so they draw at their layers; the manager takes them down with it.
        manager.popupTransform = LayerCanvas("PopupCanvas", world, ScreenLayers.POPUPS);
        manager.debugTransform = LayerCanvas("DebugCanvas", world, ScreenLayers.DEBUG);
        manager.windowTemplates = CreateAll();
        CoinTemplates.AddTo(manager, canvas.Node);
        manager.transition = BuildTransition(canvas.Node);
        return manager;
    }

    private static SceneNode LayerCanvas(string name, World world, int layer) =>
        UiBuilder.CreateStretched(GameCanvas.Create(name, world, null, layer).Node, "Windows").Node;

    /// <summary>A fresh list of the shipped window templates for a window manager.</summary>
    public static List<WindowTemplate> CreateAll() =>
    [
        new(WindowType.MenuScreen, new Template(FOLDER + "Menu", BuildMenu)),
        new(WindowType.GameScreen, new Template(FOLDER + "Game", BuildGame)),
        new(WindowType.WinScreen, new Template(FOLDER + "Win", BuildWin)),
        new(WindowType.BonusScreen, new Template(FOLDER + "Bonus", BuildBonus)),
        new(WindowType.LoseScreen, new Template(FOLDER + "Lose", BuildLose)),
        new(WindowType.ReviveScreen, new Template(FOLDER + "Revive", BuildRevive)),
        new(WindowType.RateUs, new Template(FOLDER + "RateUs", BuildRateUs)),
    ];
}
