/*
 * Builds the node trees of the log console and of a single row in code, and wraps each builder in
 * a Template. Build lays out the card, hands its list, labels and buttons to a ConsoleWindow, and
 * gives it the row template from which ConsoleWindow.Awake makes one row per recorded entry. Both
 * builders keep their root inactive while children and component fields are filled in, and
 * activate it last. Offsets are canvas units from an edge of the card or row with y pointing up,
 * so distances down from a top edge are negative.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.Debug.Console;

/// <summary>
/// The log console's templates: a dark card over the debug window with the list of rows and
/// its arrows, the chosen entry's text and stack trace under it, and clear and close; and one
/// row (kind marker, message, first line of the stack trace, repeat count).
/// </summary>
public static class ConsoleWindowTemplate
{
    public const string PATH = WindowTemplates.FOLDER + "Console";
    public const string ITEM_PATH = WindowTemplates.FOLDER + "ConsoleItem";

    private const float CARD_WIDTH = 1000f;
    private const float CARD_HEIGHT = 1640f;
    private const float LIST_WIDTH = 820f;
    /// <summary>
    /// Exactly seven rows, 118 * 7 = 826. ConsoleWindow.VisibleRows divides the list's height by
    /// ROW_HEIGHT and drops the fraction, so a height that is not a multiple leaves an unused strip
    /// under the last row.
    /// </summary>
    private const float LIST_HEIGHT = ConsoleWindow.ROW_HEIGHT * 7f;

    private static readonly ColorF Panel = ColorF.FromHex("#20244A");
    private static readonly ColorF Row = ColorF.FromHex("#2F3566");
    private static readonly ColorF Faint = ColorF.FromHex("#A9B0D8");

    public static Template Create() => new(PATH, Build);

    public static Template CreateItem() => new(ITEM_PATH, BuildItem);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("ConsoleWindow", world, parent);
        // ConsoleWindow.Awake reads the row template, the list and the buttons once and skips null
        // ones, so the root may go active only after they are assigned; otherwise the list stays
        // empty and the buttons do nothing.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        UiBuilder.AddImage(UiBuilder.CreateStretched(root, "Backdrop"), null, Dim).RaycastTarget = true;
        var card = UiBuilder.CreatePanel(SafeBox(root), "Card", Centre, Vec2.Zero, new Vec2(CARD_WIDTH, CARD_HEIGHT), Panel, radius: 56f, shadow: 26f).Node;
        var window = root.AddComponent<ConsoleWindow>();
        window.consoleItemTemplate = CreateItem();

        var title = Text(card, "Title", "CONSOLE", TopLeft, new Vec2(260f, -80f), new Vec2(440f, 100f), 72f, ColorF.White);
        title.Alignment = TextAlignment.MiddleLeft;
        window.closeButton = IconButton(card, "Close", TopRight, new Vec2(-100f, -90f), Red, UiIcon.Close, size: 120f);

        // The offset is the box's centre: x = 40 + 410 = 450 and y = -170 - 413 = -583, so the
        // list runs from 170 to 996 below the card's top.
        var list = UiBuilder.CreateRect(card, "List", TopLeft, new Vec2(40f + LIST_WIDTH * 0.5f, -170f - LIST_HEIGHT * 0.5f), new Vec2(LIST_WIDTH, LIST_HEIGHT));
        // The list's ground takes the drags that scroll it, also between rows.
        UiBuilder.AddImage(list, SpriteFactory.RoundedBox(30f), UiBuilder.Darker(Panel, 0.8f), ImageType.Sliced).RaycastTarget = true;
        window.content = list;
        // The arrows line up with the list's ends: Up's centre is half its height (70) below the
        // list's top edge, Down's 70 above its bottom edge.
        window.upButton = UiBuilder.CreateButton(card, "Up", TopRight, new Vec2(-90f, -170f - 70f), new Vec2(120f, 140f), Sky, icon: SpriteFactory.Arrow(ArrowDirection.Up), radius: 36f);
        window.downButton = UiBuilder.CreateButton(card, "Down", TopRight, new Vec2(-90f, -170f - LIST_HEIGHT + 70f), new Vec2(120f, 140f), Sky, icon: SpriteFactory.Arrow(ArrowDirection.Down), radius: 36f);

        // Starts 30 under the list, at -1026. The message fills -1026 to -1246 and the trace -1266
        // to -1466; a taller list pushes both down towards the clear button, whose top is at
        // -1470.
        var detailTop = -170f - LIST_HEIGHT - 30f;
        var message = Text(card, "Message", "Tap a row to read it here.", Top, new Vec2(0f, detailTop - 110f), new Vec2(CARD_WIDTH - 80f, 220f), 40f, ColorF.White);
        message.BestFit = false;
        message.WordWrap = true;
        message.MaxLines = 5;
        message.Alignment = TextAlignment.UpperLeft;
        message.ShadowColor = ColorF.Clear;
        // The prompt stays until a row is pressed; ConsoleWindow.Clear sets the text to empty and
        // does not bring it back.
        window.messageText = message;
        var trace = Text(card, "StackTrace", "", Top, new Vec2(0f, detailTop - 240f - 100f), new Vec2(CARD_WIDTH - 80f, 200f), 28f, Faint);
        trace.BestFit = false;
        trace.WordWrap = true;
        trace.MaxLines = 6;
        trace.Alignment = TextAlignment.UpperLeft;
        trace.ShadowColor = ColorF.Clear;
        window.stacktraceText = trace;

        window.clearButton = UiBuilder.CreateButton(card, "Clear", Bottom, new Vec2(0f, 100f), new Vec2(520f, 140f), Orange, "CLEAR", radius: 50f);
        // Over the debug window, so Escape closes the console first.
        DialogKeys.AddTo(root, ScreenLayers.DEBUG, defaultButton: null, window.closeButton);
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildItem(World world, SceneNode? parent)
    {
        var root = new SceneNode("ConsoleItem", world, parent);
        root.SetActive(false);
        // ConsoleWindow.Layout sets only the anchored position, -row * ROW_HEIGHT, which relies on
        // the top anchor and pivot: the third row shown lands at -236.
        var rect = root.AddComponent<RectTransform>();
        // Rows hang from the top of the list; the console places each one.
        rect.Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(LIST_WIDTH - 20f, ConsoleWindow.ROW_HEIGHT));
        var item = root.AddComponent<ConsoleItem>();
        item.rectTransform = rect;

        // Ten units shorter than the row, which leaves a gap between neighbours.
        var ground = UiBuilder.CreateRect(root, "Ground", Centre, Vec2.Zero, new Vec2(LIST_WIDTH - 20f, ConsoleWindow.ROW_HEIGHT - 10f));
        UiBuilder.AddImage(ground, SpriteFactory.RoundedBox(26f), Row, ImageType.Sliced).RaycastTarget = true;

        // A light ring behind the marker keeps every kind's colour readable on the dark row.
        var ring = UiBuilder.CreateRect(root, "MarkerRing", new Vec2(0f, 0.5f), new Vec2(50f, 0f), new Vec2(58f, 58f));
        UiBuilder.AddImage(ring, SpriteFactory.Circle(), Faint).RaycastTarget = false;
        var marker = UiBuilder.CreateRect(root, "Marker", new Vec2(0f, 0.5f), new Vec2(50f, 0f), new Vec2(44f, 44f));
        // White only until ConsoleItem.SetUp tints it by the entry's type.
        item.roundImage = UiBuilder.AddImage(marker, SpriteFactory.Circle(), ColorF.White);
        item.roundImage.RaycastTarget = false;

        item.messageText = Line(root, "Message", 38f, ColorF.White, top: 12f);
        item.stacktraceText = Line(root, "StackTrace", 26f, Faint, top: 64f);

        var count = UiBuilder.CreatePanel(root, "Count", new Vec2(1f, 0.5f), new Vec2(-60f, 0f), new Vec2(90f, 60f), Gold, radius: 30f, shadow: 0f);
        item.countBadge = count.Node;
        item.countText = UiBuilder.AddLabel(count.Node, "Text", "", 36f, Ink);
        item.countText.ShadowColor = ColorF.Clear;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Makes a one-line label whose box is 1.3 times the font size high, placed by its distance
    /// from the row's top.
    /// </summary>
    private static TextLabel Line(SceneNode root, string name, float size, ColorF color, float top)
    {
        var box = UiBuilder.CreateStretched(root, name);
        // The bottom inset is what remains of the row: for the message, 118 - 12 - 49.4 = 56.6.
        // Left 96 clears the marker ring, which ends at 79; right 120 clears the count badge,
        // which reaches 105 in from the right edge.
        box.Stretch(left: 96f, right: 120f, top: top, bottom: ConsoleWindow.ROW_HEIGHT - top - size * 1.3f);
        var label = box.Node.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        label.WordWrap = false;
        label.MaxLines = 1;
        label.Alignment = TextAlignment.MiddleLeft;
        label.RaycastTarget = false;
        return label;
    }
}
