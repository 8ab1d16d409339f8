/*
 * Adds the skins button to the menu and builds its gallery, a node stretched over the menu's root
 * that starts inactive. AddSkinGallery only lays out the pieces and wires them: the SkinGallery
 * component gets the grid, the close button and the menu button's icon, and the menu gets the
 * gallery and the button.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The menu's skins button (top left, showing the skin worn) and the gallery it opens: a dimmed
// screen with a card of skin tiles and a close button.
public static partial class WindowTemplates
{
    public const string SKINS_BUTTON_NAME = "Skins";

    private static void AddSkinGallery(BaseMenuWindow menu, SceneNode safe, SceneNode root)
    {
        var icon = SkinGallery.WornPicture(menu.World);
        var button = Pressable(UiBuilder.CreateButton(safe, SKINS_BUTTON_NAME, TopLeft, new Vec2(MENU_BUTTON * 0.5f, -MENU_BUTTON * 0.5f), new Vec2(MENU_BUTTON, MENU_BUTTON), Purple, icon: icon, radius: 40f), radius: 40f);
        button.Node.AddComponent<HapticButton>();
        menu.animations.Add(Pop(button.Node, delay: 0.05f));

        // The gallery hangs under the root and not under the safe box, so its backdrop dims the
        // window right to the edges.
        var gallery = new SceneNode("SkinGallery", root);
        gallery.AddComponent<RectTransform>().Stretch();
        var dim = UiBuilder.AddImage(UiBuilder.CreateStretched(gallery, "Backdrop"), null, Dim);
        // Catches taps beside the card, which would otherwise reach the menu's buttons underneath.
        dim.RaycastTarget = true;
        var card = Card(gallery, new Vec2(0f, 0f), new Vec2(900f, 1000f), ColorF.White).Node;
        var ribbon = UiBuilder.CreatePanel(card, "Ribbon", Top, new Vec2(0f, 0f), new Vec2(820f, 180f), Purple, radius: 60f, shadow: 14f);
        Localized(UiBuilder.AddLabel(ribbon.Node, "Title", "SKINS", 96f), "skins").RectTransform.Stretch(left: 40f, right: 40f, bottom: 30f, top: 10f);
        // Left empty here; the tiles are no part of this layout.
        var grid = UiBuilder.CreateRect(card, "Grid", Centre, new Vec2(0f, -40f), new Vec2(820f, 760f));
        var close = IconButton(card, "Close", TopRight, new Vec2(-30f, 30f), Red, UiIcon.Close, 130f);
        close.Node.AddComponent<HapticButton>();

        var logic = gallery.AddComponent<SkinGallery>();
        logic.grid = grid;
        logic.closeButton = close;
        // This is the icon on the menu's button, not one inside the gallery; it is null if the
        // button has no such node.
        logic.wornIcon = button.Node.FindDeep("Icon")?.GetComponent<Image>();
        // The gallery is part of the menu window and has no WindowType of its own, so its keys use
        // the menu's layer.
        DialogKeys.AddTo(gallery, ScreenLayers.Of(WindowType.MenuScreen), defaultButton: null, close);
        gallery.SetActive(false);
        menu.skinGallery = logic;
        menu.skinsButton = button;
    }
}
