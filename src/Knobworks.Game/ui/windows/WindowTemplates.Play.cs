using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Coins;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The menu before a level and the game window during it. Neither has a backdrop: the level
// underneath stays in view and takes every tap that misses their buttons.
public static partial class WindowTemplates
{
    public const float MENU_BUTTON = 150f;
    public const float PRIVACY_LABEL_SIZE = 48f;
    /// <summary>From one drop-down button to the next: the button and the caption under it.</summary>
    public const float DROP_STEP = -205f;

    /// <summary>Coins for following the game's social page, paid once.</summary>
    public const int SOCIAL_REWARD = 100;

    /// <summary>
    /// "LEVEL N" on a ribbon at the top, the coin count between the skins button (top left) and the
    /// settings button (top right), and the invitation to tap low on the screen.
    /// </summary>
    public static SceneNode BuildMenu(World world, SceneNode? parent)
    {
        var (root, menu) = Root<MenuWindow>(world, parent, "MenuWindow", WindowType.MenuScreen);
        var safe = SafeBox(root);

        // The title stands on a ribbon of its own, so it reads the same on a pale sky, a dark one or a busy picture.
        var title = UiBuilder.CreatePanel(safe, "Level", Top, new Vec2(0f, -270f), new Vec2(640f, 170f), Purple, radius: 85f, shadow: 16f);
        title.RaycastTarget = false;
        menu.levelText = UiBuilder.AddLabel(title.Node, "Text", "LEVEL 1", 112f);
        menu.levelText.ShadowColor = Ink.WithAlpha(0.45f);
        menu.levelText.ShadowOffset = new Vec2(0f, -7f);
        menu.levelText.RectTransform.Stretch(left: 40f, right: 40f, top: 8f);
        menu.animations.Add(Pop(title.Node));
        menu.coinCount = CoinCount(safe);
        menu.animations.Add(Pop(menu.coinCount.Node, delay: 0.05f));
        // Shown only when the saved progress could not be read (see ProgressNotice).
        // A light card under the title, so the dark text reads on the pale sky.
        var notice = UiBuilder.CreateRect(safe, "ProgressNotice", Top, new Vec2(0f, -460f), new Vec2(940f, 170f));
        UiBuilder.AddImage(notice, SpriteFactory.RoundedBox(36f), ColorF.White.WithAlpha(0.9f), ImageType.Sliced).RaycastTarget = false;
        menu.progressNotice = UiBuilder.AddLabel(notice.Node, "Text", "", 36f, Ink);
        menu.progressNotice.ShadowColor = ColorF.Clear;
        menu.progressNotice.WordWrap = true;
        menu.progressNotice.RectTransform.Stretch(left: 36f, right: 36f);
        notice.Node.SetActive(false);

        var corner = new Vec2(-MENU_BUTTON * 0.5f, -MENU_BUTTON * 0.5f);
        // The drop-down items sit under the settings button and come out of it.
        menu.tapticButton = IconButton(safe, "Haptics", TopRight, corner, Sky, UiIcon.Vibration, MENU_BUTTON);
        menu.tapticButton.Node.AddComponent<HapticButton>();
        menu.tapticButton.Node.AddComponent<HapticSettingsButton>().icon = SwitchIcon(menu.tapticButton);
        Caption(menu.tapticButton, "VIBRATION", "settings_vibration");
        menu.tapticButton.Node.SetActive(false);
        menu.soundButton = SoundSwitch(safe, corner);
        Caption(menu.soundButton, "SOUND", "settings_sound");
        menu.musicButton = IconButton(safe, "Music", TopRight, corner, Sky, UiIcon.Music, MENU_BUTTON);
        menu.musicButton.Node.AddComponent<HapticButton>();
        menu.musicButton.Node.AddComponent<MusicSettingsButton>().icon = SwitchIcon(menu.musicButton);
        Caption(menu.musicButton, "MUSIC", "settings_music");
        menu.musicButton.Node.SetActive(false);
        menu.colorBlindButton = IconButton(safe, "ColorBlind", TopRight, corner, Sky, UiIcon.Shapes, MENU_BUTTON);
        menu.colorBlindButton.Node.AddComponent<HapticButton>();
        menu.colorBlindButton.Node.AddComponent<ColorBlindSettingsButton>().icon = SwitchIcon(menu.colorBlindButton);
        Caption(menu.colorBlindButton, "SHAPES", "settings_shapes");
        menu.colorBlindButton.Node.SetActive(false);
        menu.motionButton = IconButton(safe, "Motion", TopRight, corner, Sky, UiIcon.Loading, MENU_BUTTON);
        menu.motionButton.Node.AddComponent<HapticButton>();
        menu.motionButton.Node.AddComponent<MotionSettingsButton>().icon = SwitchIcon(menu.motionButton);
        Caption(menu.motionButton, "MOTION", "settings_motion");
        menu.motionButton.Node.SetActive(false);
        menu.languageButton = Pressable(UiBuilder.CreateButton(safe, "Language", TopRight, corner, new Vec2(MENU_BUTTON, MENU_BUTTON), Sky, "EN", radius: 40f), radius: 40f);
        LocalizedLabel(menu.languageButton, GameLanguage.LANGUAGE_CODE_KEY);
        menu.languageButton.Node.AddComponent<HapticButton>();
        menu.languageButton.Node.AddComponent<LanguageSettingsButton>();
        // Its own name, so a player who reads no English still finds their language.
        Caption(menu.languageButton, "ENGLISH", GameLanguage.LANGUAGE_NAME_KEY);
        menu.languageButton.Node.SetActive(false);
        menu.socialButton = SocialButton(world, safe, corner);
        Caption(menu.socialButton, "FOLLOW", "settings_follow");
        menu.gdprButton = Pressable(UiBuilder.CreateButton(safe, "Privacy", TopRight, corner, new Vec2(MENU_BUTTON, MENU_BUTTON), Sky, "GDPR", radius: 40f), radius: 40f);
        LocalizedLabel(menu.gdprButton, "privacy_button");
        // An abbreviation of up to five capitals (DSGVO, RGPD, LGPD) on a square face.
        if (menu.gdprButton.Node.FindDeep("Label")?.GetComponent<TextLabel>() is { } privacyLabel) privacyLabel.FontSize = privacyLabel.MaxSize = PRIVACY_LABEL_SIZE;
        menu.gdprButton.Node.AddComponent<HapticButton>();
        menu.gdprButton.Node.AddComponent<GDPRSettingsButton>();
        Caption(menu.gdprButton, "PRIVACY", "settings_privacy");
        menu.gdprButton.Node.SetActive(false);
        menu.settingsButton = IconButton(safe, "Settings", TopRight, corner, Sky, UiIcon.Gear, MENU_BUTTON);
        menu.settingsButton.Node.AddComponent<HapticButton>();
        menu.animations.Add(Pop(menu.settingsButton.Node, delay: 0.05f));
        var dropDown = safe.AddComponent<DropDownAnimation>();
        dropDown.startPosition = menu.settingsButton.GetComponent<RectTransform>();
        dropDown.yOffset = DROP_STEP;
        var windowTuning = WindowTuning.Required(world);
        dropDown.animationDelay = windowTuning.settingsDropInterval;
        dropDown.animationInfo = windowTuning.settingsDrop;
        menu.settingsButtonDropDownAnimation = dropDown;

        var play = Pill(safe, "TapToPlay", Bottom, new Vec2(0f, 360f), new Vec2(640f, 190f), Green, "TAP TO PLAY", GameSprites.Icon(UiIcon.Play));
        Localized(play.Node.FindDeep("Label")!.GetComponent<TextLabel>()!, "tap_to_play");
        menu.tapToPlay = play;
        menu.animations.Add(Pop(play.Node, delay: 0.1f));
        Pulse(play.Node);
        var hand = UiBuilder.CreateRect(play.Node, "Hand", new Vec2(0.8f, 0f), new Vec2(0f, -40f), new Vec2(150f, 150f));
        UiBuilder.AddImage(hand, GameSprites.Hand(), ColorF.White).RaycastTarget = false;
        AddSkinGallery(menu, safe, root);

        root.SetActive(true);
        return root;
    }

    /// <summary>The saved coin count on a pill at the top middle: a coin bar that stays where it is and follows the count.</summary>
    private static CoinBar CoinCount(SceneNode safe)
    {
        var rect = UiBuilder.CreateRect(safe, "Coins", Top, new Vec2(0f, -MENU_BUTTON * 0.5f), new Vec2(330f, 110f));
        var panel = UiBuilder.CreateRect(rect.Node, "Panel", Centre, new Vec2(20f, 0f), new Vec2(290f, 96f));
        UiBuilder.AddImage(panel, SpriteFactory.RoundedBox(48f, 8f), new ColorF(0.14f, 0.17f, 0.4f, 0.72f), ImageType.Sliced).RaycastTarget = false;
        var coin = UiBuilder.CreateRect(rect.Node, "Coin", new Vec2(0f, 0.5f), new Vec2(55f, 0f), new Vec2(110f, 110f));
        UiBuilder.AddImage(coin, GameSprites.Coin(), ColorF.White).RaycastTarget = false;
        var count = UiBuilder.CreateRect(rect.Node, "Count", Centre, new Vec2(40f, 2f), new Vec2(200f, 90f));
        var bar = rect.Node.AddComponent<CoinBar>();
        bar.coinText = UiBuilder.AddLabel(count.Node, "Text", "0", 64f);
        var tuning = CoinTuning.Required(safe.World);
        bar.bounceAnimationInfo = tuning.barBounce;
        bar.bounceHideAnimationInfo = tuning.barBounceBack;
        bar.countUpAnimationInfo = tuning.barCountUp.Copy();
        bar.countUpAnimationInfo.isNeedIgnoreTimeScale = true;
        bar.coinTransform = coin.Node;
        bar.coinRectTransform = coin;
        return bar;
    }

    /// <summary>A drop-down button's pictogram, with the slash that marks the switch off.</summary>
    private static Image? SwitchIcon(Button button)
    {
        var icon = button.Node.FindDeep("Icon")?.GetComponent<Image>();
        if (icon is not null) SwitchLook.AddOffMark(icon.Node);
        return icon;
    }

    /// <summary>The short name under a drop-down button, on a dark tab so it reads over any sky.</summary>
    private static void Caption(Button button, string text, string key)
    {
        var tab = UiBuilder.CreatePanel(button.Node, "Caption", new Vec2(0.5f, 0f), new Vec2(0f, -34f), new Vec2(210f, 50f), Ink.WithAlpha(0.72f), radius: 25f, shadow: 0f);
        tab.RaycastTarget = false;
        var label = Localized(UiBuilder.AddLabel(tab.Node, "Text", text, 30f), key);
        label.ShadowColor = ColorF.Clear;
        label.RectTransform.Stretch(left: 10f, right: 10f);
    }

    /// <summary>The sound switch: the speaker while the sound is on; off, the speaker dimmed and struck through, as every switch.</summary>
    private static Button SoundSwitch(SceneNode safe, Vec2 corner)
    {
        var button = IconButton(safe, "Sound", TopRight, corner, Sky, UiIcon.Sound, MENU_BUTTON);
        button.Node.AddComponent<HapticButton>();
        var onIcon = button.Node.FindDeep("Icon")!;
        var offIcon = new SceneNode("IconOff", onIcon.Parent!);
        var offRect = offIcon.AddComponent<RectTransform>();
        var onRect = onIcon.GetComponent<RectTransform>()!;
        offRect.Place(onRect.AnchorMin, onRect.Pivot, onRect.AnchoredPosition, onRect.SizeDelta);
        var offImage = UiBuilder.AddImage(offRect, GameSprites.Icon(UiIcon.Sound), ColorF.White);
        offImage.PreserveAspect = true;
        offImage.RaycastTarget = false;
        SwitchLook.AddOffMark(offIcon);
        SwitchLook.Show(offImage, isOn: false);
        var look = button.Node.AddComponent<ChangeImageButtonComponent>();
        look.firstImage = onIcon.GetComponent<Image>();
        look.secondImage = offImage;
        button.Node.AddComponent<SoundSettingsButton>().changeImageButtonComponent = look;
        button.Node.SetActive(false);
        return button;
    }

    /// <summary>The follow button: opens the game's social page from the publisher settings, with a coin badge until its reward is paid.</summary>
    private static Button SocialButton(World world, SceneNode safe, Vec2 corner)
    {
        var button = IconButton(safe, "Social", TopRight, corner, Purple, UiIcon.Social, MENU_BUTTON);
        button.Node.AddComponent<HapticButton>();
        // The badge hangs off the button's left side, towards the middle of the screen.
        var badge = UiBuilder.CreatePanel(button.Node, "RewardBadge", new Vec2(0f, 0.5f), new Vec2(-92f, 0f), new Vec2(170f, 76f), Gold, radius: 38f, shadow: 8f);
        badge.RaycastTarget = false;
        var coin = UiBuilder.CreateRect(badge.Node, "Coin", new Vec2(0f, 0.5f), new Vec2(34f, 0f), new Vec2(60f, 60f));
        UiBuilder.AddImage(coin, GameSprites.Coin(), ColorF.White).RaycastTarget = false;
        var amount = UiBuilder.AddLabel(badge.Node, "Amount", "+" + GameLanguage.FormatNumber(SOCIAL_REWARD), 44f);
        amount.RectTransform.Stretch(left: 64f, right: 10f);
        var hide = badge.Node.AddComponent<ScaleAnimation>();
        hide.beginScale = 0f;
        hide.endScale = 1f;
        hide.showUiAnimationInfo = UnscaledTimed(0.3f, Engine.Tweening.AnimationCurve.Overshoot01(0.2f));
        hide.hideUiAnimationInfo = UnscaledTimed(0.2f, Engine.Tweening.AnimationCurve.EaseIn01());

        var settings = world.Resources.LoadSettingsAsset<PublisherSettings>() ?? new PublisherSettings();
        var social = button.Node.AddComponent<SocialNetworkButton>();
        social.button = button;
        social.url = settings.socialNetworkUrl;
        social.socialNetworkName = settings.socialNetworkName;
        social.reward = SOCIAL_REWARD;
        social.hideMoneyAnimation = hide;
        social.moneyTransform = coin.Node;
        button.Node.SetActive(false);
        return button;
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
        BuildAnnouncer(safe);

        root.SetActive(true);
        return root;
    }

    /// <summary>The cheer words, each a key of the localisation table.</summary>
    public static readonly string[] CheerKeys = ["cheer_great", "cheer_awesome", "cheer_amazing", "cheer_super", "cheer_perfect", "cheer_fantastic"];

    /// <summary>
    /// The cheer over the upper middle of the screen: a word on a gold burst that pops in, rises
    /// a little while it stands, and shrinks away, at a full bank and at the finished picture.
    /// </summary>
    private static Announcer BuildAnnouncer(SceneNode safe)
    {
        var root = UiBuilder.CreateRect(safe, "Announcer", Centre, new Vec2(0f, 560f), new Vec2(760f, 300f));
        var burstRect = UiBuilder.CreateRect(root.Node, "Burst", Centre, Vec2.Zero, new Vec2(400f, 400f));
        var burst = UiBuilder.AddImage(burstRect, GameSprites.Burst(), Gold);
        burst.RaycastTarget = false;
        burstRect.Node.EulerAngles = new Vec3(0f, 0f, 8f);
        // The word stands on a ribbon of its own, so it reads over a pale table and a busy picture alike.
        var ribbon = UiBuilder.CreatePanel(root.Node, "Ribbon", Centre, Vec2.Zero, new Vec2(700f, 170f), Purple, radius: 85f, shadow: 16f);
        ribbon.RaycastTarget = false;
        var word = UiBuilder.AddLabel(ribbon.Node, "Word", "GREAT!", 118f);
        word.ShadowColor = Ink.WithAlpha(0.45f);
        word.ShadowOffset = new Vec2(0f, -7f);
        word.RectTransform.Stretch(left: 40f, right: 40f, top: 8f);

        var pop = root.Node.AddComponent<ScaleAnimation>();
        pop.setInBegin = true;
        pop.beginScale = 0f;
        pop.endScale = 1f;
        pop.showUiAnimationInfo = UnscaledTimed(0.35f, Engine.Tweening.AnimationCurve.Overshoot01(0.22f));
        pop.hideUiAnimationInfo = UnscaledTimed(0.2f, Engine.Tweening.AnimationCurve.EaseIn01());
        var fade = Fade(root.Node, 1f, isWithChildren: true);
        fade.showUiAnimationInfo = UnscaledTimed(0.15f, Engine.Tweening.AnimationCurve.EaseOut01());
        fade.hideUiAnimationInfo = UnscaledTimed(0.2f, Engine.Tweening.AnimationCurve.EaseIn01());
        // The rise is how long the cheer stands; it does not go back down when the cheer goes.
        var rise = root.Node.AddComponent<LocalMoveAnimation>();
        rise.setInBegin = true;
        rise.offset = new Vec2(0f, -50f);
        rise.showUiAnimationInfo = UnscaledTimed(0.9f, Engine.Tweening.AnimationCurve.EaseOut01());
        rise.useHide = false;

        var announcer = root.Node.AddComponent<Announcer>();
        announcer.announcers.Add(new AnnouncerInfo
        {
            showHideAnimations = [pop, fade, rise],
            text = word,
            announcerTexts = [.. CheerKeys],
        });
        root.Node.AddComponent<AnnouncerCues>().announcer = announcer;
        return announcer;
    }

    private static AnimationInfo UnscaledTimed(float duration, Engine.Tweening.AnimationCurve curve)
    {
        var info = AnimationInfo.Timed(duration, curve);
        info.isNeedIgnoreTimeScale = true;
        return info;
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
