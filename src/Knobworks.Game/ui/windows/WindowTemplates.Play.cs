using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Animation;
using static Knobworks.Game.UI.WindowKit;

namespace Knobworks.Game.UI;

// The menu before a level and the game window during it. Neither has a backdrop: the level
// underneath stays in view and takes every tap that misses their buttons.
public static partial class WindowTemplates
{
    public const float MENU_BUTTON = 150f;
    public const float DROP_STEP = -175f;

    /// <summary>"LEVEL N" at the top, the settings button in the top right corner, and the invitation to tap low on the screen.</summary>
    public static SceneNode BuildMenu(World world, SceneNode? parent)
    {
        var (root, menu) = Root<MenuWindow>(world, parent, "MenuWindow", WindowType.MenuScreen);
        var safe = SafeBox(root);

        menu.levelText = Text(safe, "Level", "LEVEL 1", Top, new Vec2(0f, -250f), new Vec2(760f, 170f), 124f, ColorF.White);
        // The sky behind is pale: a firmer shadow keeps the white title readable.
        menu.levelText.ShadowColor = Ink.WithAlpha(0.55f);
        menu.levelText.ShadowOffset = new Vec2(0f, -8f);
        menu.animations.Add(Pop(menu.levelText.Node.Parent!));

        var corner = new Vec2(-MENU_BUTTON * 0.5f, -MENU_BUTTON * 0.5f);
        // The drop-down items sit under the settings button and come out of it.
        menu.tapticButton = IconButton(safe, "Haptics", TopRight, corner, Sky, UiIcon.Vibration, MENU_BUTTON);
        menu.tapticButton.Node.AddComponent<HapticButton>();
        menu.tapticButton.Node.AddComponent<HapticSettingsButton>().icon = menu.tapticButton.Node.FindDeep("Icon")?.GetComponent<Image>();
        menu.tapticButton.Node.SetActive(false);
        menu.colorBlindButton = IconButton(safe, "ColorBlind", TopRight, corner, Sky, UiIcon.Shapes, MENU_BUTTON);
        menu.colorBlindButton.Node.AddComponent<HapticButton>();
        menu.colorBlindButton.Node.AddComponent<ColorBlindSettingsButton>().icon = menu.colorBlindButton.Node.FindDeep("Icon")?.GetComponent<Image>();
        menu.colorBlindButton.Node.SetActive(false);
        menu.gdprButton = UiBuilder.CreateButton(safe, "Privacy", TopRight, corner, new Vec2(MENU_BUTTON, MENU_BUTTON), Sky, "GDPR", radius: 40f);
        menu.gdprButton.Node.AddComponent<GDPRSettingsButton>();
        menu.gdprButton.Node.SetActive(false);
        menu.settingsButton = IconButton(safe, "Settings", TopRight, corner, Sky, UiIcon.Gear, MENU_BUTTON);
        menu.settingsButton.Node.AddComponent<HapticButton>();
        menu.animations.Add(Pop(menu.settingsButton.Node, delay: 0.05f));
        var dropDown = safe.AddComponent<DropDownAnimation>();
        dropDown.startPosition = menu.settingsButton.GetComponent<RectTransform>();
        dropDown.yOffset = DROP_STEP;
        dropDown.animationDelay = 0.04f;
        dropDown.animationInfo = AnimationInfo.Timed(0.22f, Engine.Tweening.AnimationCurve.Overshoot01(0.1f));
        menu.settingsButtonDropDownAnimation = dropDown;

        var play = Pill(safe, "TapToPlay", Bottom, new Vec2(0f, 360f), new Vec2(640f, 190f), Green, "TAP TO PLAY", GameSprites.Icon(UiIcon.Play));
        menu.tapToPlay = play;
        menu.animations.Add(Pop(play.Node, delay: 0.1f));
        Pulse(play.Node);
        var hand = UiBuilder.CreateRect(play.Node, "Hand", new Vec2(0.8f, 0f), new Vec2(0f, -40f), new Vec2(150f, 150f));
        UiBuilder.AddImage(hand, GameSprites.Hand(), ColorF.White).RaycastTarget = false;
        AddSkinGallery(menu, safe, root);

        root.SetActive(true);
        return root;
    }

    /// <summary>The level's number in a pill top left and the restart button top right, sliding in from above.</summary>
    public static SceneNode BuildGame(World world, SceneNode? parent)
    {
        var (root, game) = Root<GameWindow>(world, parent, "GameWindow", WindowType.GameScreen);
        var safe = SafeBox(root);
        game.winEffectGenerationInfo = new EffectGenerateInfo(EffectTemplates.GAME_WINDOW_WIN_PATH);
        game.isNeedUseTransition = true;
        game.isImmediate = true;
        // The level is rebuilt while the cover is fully over the screen.
        game.restartTime = WindowTuning.Required(world).transitionCover.duration;

        var tag = UiBuilder.CreatePanel(safe, "LevelTag", TopLeft, new Vec2(230f, -MENU_BUTTON * 0.5f), new Vec2(460f, 130f),
            new ColorF(0.1f, 0.12f, 0.3f, 0.42f), radius: 65f);
        game.levelText = UiBuilder.AddLabel(tag.Node, "Text", "LEVEL 1", 64f);
        game.levelText.RectTransform.Stretch(left: 24f, right: 24f);
        game.animations.Add(Slide(tag.Node, new Vec2(0f, 320f)));

        game.restartButton = IconButton(safe, "Restart", TopRight, new Vec2(-MENU_BUTTON * 0.5f, -MENU_BUTTON * 0.5f), Orange, UiIcon.Restart, MENU_BUTTON);
        game.restartButton.Node.AddComponent<HapticButton>();
        game.animations.Add(Slide(game.restartButton.Node, new Vec2(0f, 320f), delay: 0.05f));

        root.SetActive(true);
        return root;
    }

    /// <summary>The restart cover: a full-screen sheet in the table's calm colour that fades in and out; it never takes a tap.</summary>
    public static Transition BuildTransition(SceneNode parent)
    {
        var rect = UiBuilder.CreateStretched(parent, "Transition");
        rect.Node.SetActive(false);
        var sheet = UiBuilder.AddImage(rect, null, ColorF.FromHex("#BFE3F2"));
        sheet.RaycastTarget = false;
        var transition = rect.Node.AddComponent<Transition>();
        var fade = Fade(rect.Node, 1f);
        var tuning = WindowTuning.Required(parent.World);
        fade.showUiAnimationInfo.duration = tuning.transitionCover.duration;
        fade.showUiAnimationInfo.curve = tuning.transitionCover.curve;
        fade.hideUiAnimationInfo.duration = tuning.transitionReveal.duration;
        fade.hideUiAnimationInfo.curve = tuning.transitionReveal.curve;
        transition.animations.Add(fade);
        transition.isNeedDisableTouches = true;
        rect.Node.SetActive(true);
        return transition;
    }
}
