using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Debug.Console;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.Debug.Window;

/// <summary>
/// The debug window's template: a tall white card with a title ribbon and a close button,
/// rows of a number field with its button, the switches, and the level shortcuts, the console
/// and the reset at the bottom.
/// </summary>
public static class DebugWindowTemplate
{
    public const string PATH = WindowTemplates.FOLDER + "Debug";

    private const float CARD_WIDTH = 960f;
    // Short enough to leave the coin bar in sight above its ribbon: ADD COINS counts it up.
    private const float CARD_HEIGHT = 1460f;
    private const float ROW_HEIGHT = 124f;
    private const float FIELD_WIDTH = 400f;
    private const float FIELD_BUTTON_WIDTH = 440f;
    private const float SWITCH_WIDTH = 410f;
    private const float SWITCH_STEP = 122f;

    public static Template Create() => new(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var (root, window) = Root<DebugWindow>(world, parent, "DebugWindow", WindowType.DebugScreen);
        Backdrop(window, root, Dim);
        // Low enough that the ribbon on its top edge stays clear of the coin bar.
        var card = Card(SafeBox(root), new Vec2(0f, -115f), new Vec2(CARD_WIDTH, CARD_HEIGHT), ColorF.White).Node;
        window.animations.Add(Pop(card));

        var ribbon = UiBuilder.CreatePanel(card, "Ribbon", Top, Vec2.Zero, new Vec2(620f, 170f), Purple, radius: 56f, shadow: 14f);
        UiBuilder.AddLabel(ribbon.Node, "Title", "DEBUG", 90f).RectTransform.Stretch(left: 40f, right: 40f, bottom: 30f, top: 6f);
        window.closeButton = IconButton(card, "Close", TopRight, new Vec2(-70f, -70f), Red, UiIcon.Close, size: 120f);

        var y = -190f;
        (window.newLevelNumber, window.setLevelButton) = FieldRow(card, "Level", "level", "GO TO LEVEL", Sky, ref y);
        (window.addCoinsInputField, window.addCoinsButton) = FieldRow(card, "Coins", "coins", "ADD COINS", Gold, ref y);
        (window.newGeneratorNumber, window.setGeneratorButton) = FieldRow(card, "LevelSet", "set", "LEVEL SET", Orange, ref y);
        (window.autoCollectDelay, window.autoCollectButton) = FieldRow(card, "AutoCollect", "0.2 s", "AUTO COLLECT", Green, ref y);
        window.autoCollectDelay.ContentType = TextContentType.DecimalNumber;

        y -= 10f;
        window.useTestLevel = Switch(card, "Test levels", column: 0, y);
        window.isNeedShowFps = Switch(card, "Show FPS", column: 1, y);
        y -= SWITCH_STEP;
        window.isNeedDisableUi = Switch(card, "Hide the UI", column: 0, y);
        window.isNeedDisableAds = Switch(card, "Ads off", column: 1, y);
        y -= SWITCH_STEP;
        window.isDataFromPellago = Switch(card, "Remote data", column: 0, y);

        window.completeSorting = UiBuilder.CreateButton(card, "CompleteSorting", Bottom, new Vec2(-220f, 300f), new Vec2(420f, ROW_HEIGHT), Green, "FINISH SORT", radius: 44f);
        window.consoleButton = UiBuilder.CreateButton(card, "Console", Bottom, new Vec2(220f, 300f), new Vec2(420f, ROW_HEIGHT), Ink, "CONSOLE", radius: 44f);
        window.resetPrefs = UiBuilder.CreateButton(card, "Reset", Bottom, new Vec2(0f, 130f), new Vec2(860f, ROW_HEIGHT), Red, "RESET SAVED VALUES", radius: 44f);
        window.consoleWindowTemplate = ConsoleWindowTemplate.Create();
        // Enter belongs to the number fields here; Escape closes.
        DialogKeys.AddTo(root, ScreenLayers.Of(WindowType.DebugScreen), defaultButton: null, window.closeButton);

        root.SetActive(true);
        return root;
    }

    private static (TextInput Field, Button Button) FieldRow(SceneNode card, string name, string placeholder, string label, ColorF color, ref float y)
    {
        var field = UiBuilder.CreateTextInput(card, name + "Field", Top, new Vec2(-CARD_WIDTH * 0.5f + 60f + FIELD_WIDTH * 0.5f, y), new Vec2(FIELD_WIDTH, ROW_HEIGHT - 10f),
            placeholder, TextContentType.IntegerNumber);
        // The field sits on the white card: a grey rim shows where it is.
        field.Node.GetComponent<Image>()!.Color = ColorF.FromHex("#EEF0F8");
        var button = UiBuilder.CreateButton(card, name + "Button", Top, new Vec2(CARD_WIDTH * 0.5f - 60f - FIELD_BUTTON_WIDTH * 0.5f, y), new Vec2(FIELD_BUTTON_WIDTH, ROW_HEIGHT),
            color, label, radius: 44f);
        y -= ROW_HEIGHT + 18f;
        return (field, button);
    }

    /// <summary>A switch in one of two columns of the card.</summary>
    private static Toggle Switch(SceneNode card, string label, int column, float y)
    {
        var x = -CARD_WIDTH * 0.5f + 60f + SWITCH_WIDTH * 0.5f + column * (SWITCH_WIDTH + 20f);
        var toggle = UiBuilder.CreateToggle(card, label, Top, new Vec2(x, y), label, isOn: false, Sky);
        toggle.Node.GetComponent<RectTransform>()!.SizeDelta = new Vec2(SWITCH_WIDTH, 120f);
        // The check box is white; on the white card it needs a tinted ground.
        if (toggle.Node.Find("Box")?.GetComponent<Image>() is { } box) box.Color = ColorF.FromHex("#E3E7F5");
        return toggle;
    }
}
