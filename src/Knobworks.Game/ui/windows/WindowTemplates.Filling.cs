using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The skin progress under the win card: the next skin's grey silhouette with its coloured
// picture filling up from the bottom and the percentage beside it; at 100 % the skin turns on
// a stand above the panel and a GET button offers it for a rewarded ad.
public static partial class WindowTemplates
{
    public const string FILLING_PANEL_NAME = "Filling";
    public static readonly Vec2 FillingPanelSize = new(820f, 300f);

    /// <summary>Adds the filling panel below the card of a win window, in the card's box; returns its logic.</summary>
    private static FillingUiLogic AddFilling(BaseWindow window, SceneNode box)
    {
        var panel = UiBuilder.CreatePanel(box, FILLING_PANEL_NAME, Centre, new Vec2(0f, -575f), FillingPanelSize, ColorF.White, radius: 56f, shadow: 20f).Node;
        window.animations.Add(Pop(panel, delay: 0.3f));

        var icon = UiBuilder.CreateRect(panel, "Icon", new Vec2(0f, 0.5f), new Vec2(170f, 0f), new Vec2(270f, 270f));
        var background = UiBuilder.AddImage(icon, null, ColorF.White);
        background.RaycastTarget = false;
        var fill = UiBuilder.AddImage(UiBuilder.CreateStretched(icon.Node, "Fill"), null, ColorF.White, ImageType.Filled);
        fill.FillMethod = FillMethod.Vertical;
        fill.RaycastTarget = false;

        var progress = new SceneNode("Progress", panel);
        progress.AddComponent<RectTransform>().Stretch();
        Localized(Text(progress, "Caption", "NEW SKIN", new Vec2(0.68f, 0.5f), new Vec2(0f, 80f), new Vec2(440f, 80f), 54f, Grey), "new_skin").ShadowColor = ColorF.Clear;
        var percent = Text(progress, "Percent", "0%", new Vec2(0.68f, 0.5f), new Vec2(0f, -30f), new Vec2(440f, 140f), 118f);

        var taken = new SceneNode("Taken", panel);
        taken.AddComponent<RectTransform>().Stretch();
        Localized(Text(taken, "Caption", "SKIN UNLOCKED!", new Vec2(0.68f, 0.5f), new Vec2(0f, 80f), new Vec2(460f, 90f), 56f, Green), "skin_unlocked").ShadowColor = ColorF.Clear;
        taken.SetActive(false);

        var get = LocalizedLabel(Pressable(UiBuilder.CreateButton(panel, "Get", new Vec2(0.68f, 0.5f), new Vec2(0f, -30f), new Vec2(360f, 150f), Orange, "GET", icon: GameSprites.Icon(UiIcon.Video), radius: 50f), radius: 50f), "get");
        get.Node.AddComponent<HapticButton>();
        Pulse(get.Node, amount: 0.05f);

        var logic = panel.AddComponent<FillingUiLogic>();
        logic.mainObject = panel;
        logic.backgroundImage = background;
        logic.fillableImage = fill;
        logic.percentText = percent;
        logic.buyButton = get;
        logic.fillingInfo = progress;
        logic.previewInfo = taken;
        logic.fillAnimationInfo = WindowTuning.Required(window.World).skinFill.Copy();
        logic.fillAnimationInfo.isNeedIgnoreTimeScale = true;
        logic.SetAdsPlacement(FillingUiLogic.DEFAULT_ADS_PLACEMENT);
        logic.fillingObjectPreviewerTemplate = (world, parent) => BuildPreviewer(world, parent ?? panel, icon.Node);
        return logic;
    }

    /// <summary>The turning skin in place of the icon, on a soft glow that stays inside the panel.</summary>
    private static FillingObjectPreviewer BuildPreviewer(World world, SceneNode parent, SceneNode icon)
    {
        icon.SetActive(false);
        // Over the icon's place, no taller than the panel less a rim, so neither the glow nor the skin crosses the card's edge.
        var side = FillingPanelSize.Y - 20f;
        var rect = UiBuilder.CreateRect(parent, "Preview", new Vec2(0f, 0.5f), new Vec2(170f, 0f), new Vec2(side, side));
        var glow = UiBuilder.AddImage(UiBuilder.CreateStretched(rect.Node, "Glow"), SpriteFactory.Circle(), Gold with { A = 0.28f });
        glow.RaycastTarget = false;
        var picture = UiBuilder.AddImage(UiBuilder.CreateStretched(rect.Node, "Picture"), null, ColorF.White);
        picture.RaycastTarget = false;
        var previewer = rect.Node.AddComponent<FillingObjectPreviewer>();
        // The model stands on its own, away from the canvas's scale; the previewer destroys it.
        var holder = new SceneNode("SkinParent", world);
        previewer.parentTransform = holder;
        previewer.startTransform = new SceneNode("Start", world, holder);
        previewer.image = picture;
        previewer.degreesPerSecond = WindowTuning.Required(world).skinPreviewDegreesPerSecond;
        rect.Node.LocalScale = Vec3.Zero;
        var pop = WindowTuning.Required(world).popIn;
        pop.Setup(rect.Node.TweenLocalScale(1f, pop.duration), previewer).SetUpdate(TweenUpdateMode.Unscaled);
        return previewer;
    }
}
