/*
 * Builds the splash screen as a tree of nodes in code and registers that builder as a template.
 * Register stores Build under the path that SplashScreenController instantiates when it is
 * created, so registration has to come first or the controller only logs an error. Build puts a
 * SplashScreen component on the root, copies the timings from SplashTuning into it, creates the
 * visuals under one canvas, and finally hands the component the objects it works with. Apart from
 * the shared constants no state is kept here.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Flow;

/// <summary>
/// The splash template at <see cref="SplashScreenController.SPLASH_SCREEN_PATH"/>: a bright
/// gradient with a few floating studs, the knob logo, the game's name, a loading bar, and its own
/// pointer dispatcher so the splash swallows taps while it is up.
/// </summary>
public static class SplashScreenTemplate
{
    public const string GAME_NAME = "Knobworks";
    /// <summary>
    /// Localisation keys, not display text: Build passes them to WindowKit.Localized, while
    /// GAME_NAME is shown as written.
    /// </summary>
    public const string TAGLINE_KEY = "tagline";
    public const string LOADING_KEY = "loading";

    /// <summary>Above every screen of the game, below ad placeholders.</summary>
    
    public static readonly ColorF SkyTop = ColorF.FromHex("#8FD3FF");
    public static readonly ColorF SkyBottom = ColorF.FromHex("#FFE0CC");
    public static readonly ColorF Ink = ColorF.FromHex("#2C3170");
    public static readonly ColorF BarColor = ColorF.FromHex("#FF9F1C");
    public static readonly ColorF BarTrack = ColorF.FromHex("#FFFFFF").WithAlpha(0.55f);

    // Floating studs behind the logo: anchor, offset, diameter and opacity.
    private static readonly (Vec2 Anchor, Vec2 Offset, float Size, float Alpha)[] Bubbles =
    [
        (new Vec2(0.1f, 0.88f), Vec2.Zero, 180f, 0.22f),
        (new Vec2(0.86f, 0.8f), Vec2.Zero, 240f, 0.18f),
        (new Vec2(0.78f, 0.95f), Vec2.Zero, 90f, 0.25f),
        (new Vec2(0.18f, 0.62f), Vec2.Zero, 70f, 0.28f),
        (new Vec2(0.92f, 0.5f), Vec2.Zero, 120f, 0.2f),
        (new Vec2(0.06f, 0.3f), Vec2.Zero, 210f, 0.16f),
        (new Vec2(0.82f, 0.22f), Vec2.Zero, 80f, 0.24f),
        (new Vec2(0.38f, 0.08f), Vec2.Zero, 150f, 0.14f),
    ];

    /// <summary>
    /// Only hands over Build as a delegate; no node exists until the template is instantiated.
    /// </summary>
    public static Template Register(World world) => world.Resources.RegisterTemplate(SplashScreenController.SPLASH_SCREEN_PATH, Build);

    /// <summary>Builds one splash under <paramref name="parent"/> and returns its root, which carries the <see cref="SplashScreen"/>.</summary>
    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("SplashScreen", world, parent);
        var splash = root.AddComponent<SplashScreen>();
        var tuning = SplashTuning.Required(world);
        // The timings are copied as plain floats, so a later change to the tuning does not reach a
        // splash already built.
        splash.delayBeforeLoad = tuning.delayBeforeLoad;
        splash.minLoadTime = tuning.minLoadTime;
        splash.fadeDuration = tuning.fadeDuration;

        var canvas = GameCanvas.Create("Canvas", root, ScreenLayers.SPLASH);
        // The group sits on the canvas node, the parent of all the visuals below, so one component
        // covers the whole picture.
        var group = canvas.Node.AddComponent<CanvasGroup>();
        var screen = canvas.Node;

        var background = UiBuilder.AddImage(UiBuilder.CreateStretched(screen, "Background"), GradientSprites.Vertical(SkyTop, SkyBottom), ColorF.White);
        // The stretched background is the surface that catches taps; the studs opt out of raycasts
        // so they do not get in its way.
        background.RaycastTarget = true;
        foreach (var (anchor, offset, size, alpha) in Bubbles)
        {
            // The anchor is a fraction of the canvas and the size is used for both sides: the
            // second stud sits at 86% of the width and 80% of the height, 240 units across.
            var rect = UiBuilder.CreateRect(screen, "Bubble", anchor, offset, new Vec2(size, size));
            UiBuilder.AddImage(rect, SpriteFactory.Circle(), ColorF.White.WithAlpha(alpha)).RaycastTarget = false;
        }

        var logo = UiBuilder.CreateRect(screen, "Logo", new Vec2(0.5f, 0.5f), new Vec2(0f, 330f), KnobLogo.Size);
        var motion = KnobLogo.Build(logo.Node);
        var logoTuning = SplashTuning.Required(world).logo;
        motion.popDuration = logoTuning.popDuration;
        motion.popDelay = logoTuning.popDelay;
        motion.popStagger = logoTuning.popStagger;
        motion.floatHeight = logoTuning.floatHeight;
        motion.floatPeriod = logoTuning.floatPeriod;
        motion.rockDegrees = logoTuning.rockDegrees;

        var titleBox = UiBuilder.CreateRect(screen, "Title", new Vec2(0.5f, 0.5f), new Vec2(0f, -70f), new Vec2(1000f, 240f));
        var title = UiBuilder.AddLabel(titleBox.Node, "Text", GAME_NAME, 200f);
        title.ShadowColor = Ink.WithAlpha(0.5f);
        title.ShadowOffset = new Vec2(0f, -10f);

        var taglineBox = UiBuilder.CreateRect(screen, "Tagline", new Vec2(0.5f, 0.5f), new Vec2(0f, -215f), new Vec2(960f, 80f));
        // The label starts empty because its text comes from the key.
        var tagline = WindowKit.Localized(UiBuilder.AddLabel(taglineBox.Node, "Text", "", 50f, Ink.WithAlpha(0.8f)), TAGLINE_KEY);
        tagline.ShadowColor = ColorF.Clear;

        // Anchored to the bottom edge, unlike the centred title, so it keeps its distance from
        // that edge at any screen height; the bar shares the anchor and sits 80 units lower (290
        // against 370).
        var loadingBox = UiBuilder.CreateRect(screen, "Loading", new Vec2(0.5f, 0f), new Vec2(0f, 370f), new Vec2(760f, 70f));
        var loading = WindowKit.Localized(UiBuilder.AddLabel(loadingBox.Node, "Text", "", 44f, Ink.WithAlpha(0.75f)), LOADING_KEY);
        loading.ShadowColor = ColorF.Clear;

        var progress = UiBuilder.CreateBar(screen, "Progress", new Vec2(0.5f, 0f), new Vec2(0f, 290f), new Vec2(760f, 64f), BarColor, 0f);
        // CreateBar returns the moving part, so the track is reached through its parent; without
        // an Image there, the track colour is simply not applied.
        var track = progress.Node.Parent?.GetComponent<Image>();
        if (track is not null) track.Color = BarTrack;

        var eventSystem = new SceneNode("EventSystem", root).AddComponent<UiEventSystem>();

        // The component was added before these objects existed, so code that runs as it is added
        // cannot rely on them.
        splash.canvas = canvas;
        splash.group = group;
        splash.progressImage = progress;
        splash.eventSystem = eventSystem;
        return root;
    }
}
