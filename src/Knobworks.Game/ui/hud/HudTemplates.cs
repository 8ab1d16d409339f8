using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The sorting HUD as shipped: its canvas between the level's own UI and the windows, the
/// colour button and bank number templates, the skip button at the right edge, and one hand
/// hint per gesture of the first levels.
/// </summary>
public static class HudTemplates
{
    public const string FOLDER = "Hud/";

    /// <summary>A colour button's face: at least the minimum touch size.</summary>
    public const float BUTTON_SIZE = 150f;

    public const float NUMBER_SIZE = 120f;
    public const float HAND_SIZE = 180f;

    /// <summary>The key cap of a hint at the keys or a pad, canvas units.</summary>
    public static readonly Vec2 KeyCapSize = new(460f, 120f);

    /// <summary>The colour buttons stand this far below the near edge of their bank, clear of its rim.</summary>
    public static readonly Vec2 ButtonOffset = new(0f, -BUTTON_SIZE * 0.5f - 24f);

    /// <summary>Share of a bank's number that lies over its own bank's edge, so it is read as that bank's and not the next row's.</summary>
    public const float NUMBER_OVER_BANK = 0.3f;

    /// <summary>
    /// Taken away from the far rim's screen point (one row, or the near row of two) and added to
    /// the near edge's (the far row of two): the number stands above or below the bank, a third of
    /// it over the bank's own edge. Standing clear of the edge, a number between two rows was as
    /// near the row behind as its own.
    /// </summary>
    public static readonly Vec2 NumberOffset = new(0f, -(NUMBER_SIZE * (0.5f - NUMBER_OVER_BANK)));

    public static readonly Vec2 LowerLeft = Vec2.Zero;

    /// <summary>The HUD's canvas with its controller, hints and skip button; the window manager, when given, gets the skip button.</summary>
    public static GameUiController CreateHud(World world, WindowManager? windows)
    {
        var canvas = GameCanvas.Create("HudCanvas", world, null, ScreenLayers.HUD);
        var buttons = UiBuilder.CreateStretched(canvas.Node, "ColourButtons");
        var hud = buttons.Node.AddComponent<GameUiController>();
        hud.canvasRectTransform = canvas.RectTransform;
        hud.bankColorUiElementTemplate = new Template(FOLDER + "BankColor", BuildColorButton);
        hud.bankNumberUiElementTemplate = new Template(FOLDER + "BankNumber", BuildNumber);

        var skip = BuildSkipButton(canvas.Node);
        hud.skipButton = skip;
        if (windows is not null) windows.skipButton = skip;

        BuildHoldRing(canvas);

        var hints = UiBuilder.CreateStretched(canvas.Node, "Hints");
        var tutorial = hints.Node.AddComponent<TutorialUiController>();
        tutorial.tutorialParent = hints.Node;
        tutorial.canvasRectTransform = canvas.RectTransform;
        tutorial.tutorialInfos = CreateHints();
        return hud;
    }

    /// <summary>The hand hints: tap the closed bank, pull the lid off, sweep the vacuum to the bank, tap a colour, tap the first bank.</summary>
    public static List<TutorialTemplate> CreateHints() =>
    [
        Hint(LevelState.TapToStart, 0, "TapBank", Vec2.Zero, "start"),
        Hint(LevelState.OpenBank, 0, "SwipeLid", Vec2.Zero, "lid"),
        Hint(LevelState.Sorting, 0, "DragVacuum", Vec2.Zero, "sort"),
        Hint(LevelState.Sorting, VacuumSortingLevelState.CHOOSE_COLOUR_TUTORIAL_STEP, "TapColour", ButtonOffset, "colour"),
        Hint(LevelState.Collect, 0, "TapFirstBank", Vec2.Zero, "bank"),
    ];

    public static SceneNode BuildColorButton(World world, SceneNode? parent)
    {
        var rect = UiBuilder.CreateRect(parent!, "BankColor", LowerLeft, Vec2.Zero, new Vec2(BUTTON_SIZE, BUTTON_SIZE));
        rect.Node.SetActive(false);
        var element = rect.Node.AddComponent<BankColorUiElement>();
        element.rectTransform = rect;
        element.offset = ButtonOffset;
        var tuning = HudTuning.Required(world);
        element.setSelectedAnimationInfo = tuning.colourButtonSelect;
        element.selectedScale = tuning.colourButtonSelectedScale;
        element.shadowCoefficient = tuning.colourButtonEdgeShade;

        // The whole box takes the tap, whatever the look inside shows.
        var hit = UiBuilder.AddImage(rect, null, ColorF.Clear);
        hit.RaycastTarget = true;
        var scale = UiBuilder.CreateStretched(rect.Node, "Scale");
        element.upScaleTransformForSelected = scale.Node;

        (element.unpressedShadowImage, element.unpressedImage) = Look(scale.Node, "Unpressed", faceLift: UiBuilder.BUTTON_EDGE, ring: false);
        (element.pressedShadowImage, element.pressedImage) = Look(scale.Node, "Pressed", faceLift: UiBuilder.BUTTON_EDGE * 0.35f, ring: true);
        element.unpressedLook = element.unpressedShadowImage.Node;
        element.pressedLook = element.pressedShadowImage.Node;
        element.pressedLook.SetActive(false);

        var label = UiBuilder.AddLabel(scale.Node, "Percent", "0%", 44f);
        label.RectTransform.Stretch(bottom: UiBuilder.BUTTON_EDGE);
        label.ShadowColor = Ink.WithAlpha(0.6f);
        element.percentText = label;

        var symbol = UiBuilder.CreateRect(scale.Node, "Symbol", TopRight, new Vec2(-BUTTON_SIZE * 0.25f, -BUTTON_SIZE * 0.25f), new Vec2(BUTTON_SIZE * 0.3f, BUTTON_SIZE * 0.3f));
        element.symbolImage = UiBuilder.AddImage(symbol, null, Ink);
        element.symbolImage.RaycastTarget = false;
        symbol.Node.SetActive(false);

        element.chooseButton = Sounding(rect.Node.AddComponent<Button>());
        element.showHideAnimations.Add(Pop(rect.Node));
        rect.Node.SetActive(true);
        return rect.Node;
    }

    /// <summary>Side of the ring that fills over a held bank, in reference pixels.</summary>
    public const float HOLD_RING_SIZE = 150f;

    /// <summary>The ring over a big picture's held bank and the hold hint, both hidden until needed.</summary>
    private static CollectHoldRing BuildHoldRing(Canvas canvas)
    {
        var layer = UiBuilder.CreateStretched(canvas.Node, "HoldRing");
        var ring = layer.Node.AddComponent<CollectHoldRing>();
        ring.canvasRectTransform = canvas.RectTransform;
        var tuning = HudTuning.Required(canvas.World);
        ring.sizeOverBank = tuning.holdRingSizeOverBank;
        ring.hintSeconds = tuning.holdHintSeconds;
        var rect = UiBuilder.CreateRect(layer.Node, "Ring", LowerLeft, Vec2.Zero, new Vec2(HOLD_RING_SIZE, HOLD_RING_SIZE));
        UiBuilder.AddImage(UiBuilder.CreateStretched(rect.Node, "Track"), SpriteFactory.Ring(0.07f), Ink.WithAlpha(0.3f)).RaycastTarget = false;
        var fill = UiBuilder.AddImage(UiBuilder.CreateStretched(rect.Node, "Fill"), SpriteFactory.Ring(0.07f), ColorF.White, ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)RadialFillOrigin.Top;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        rect.Node.SetActive(false);
        ring.ringRect = rect;
        ring.fill = fill;

        var panel = UiBuilder.CreatePanel(layer.Node, "HoldHint", new Vec2(0.5f, 0f), new Vec2(0f, 170f), new Vec2(760f, 110f), Ink.WithAlpha(0.85f), radius: 55f, shadow: 0f);
        var text = Localized(UiBuilder.AddLabel(panel.Node, "Text", CollectHoldRing.HOLD_HINT_TEXT, 46f, ColorF.White), "hold_hint");
        text.RectTransform.Stretch(left: 30f, right: 30f);
        panel.RaycastTarget = false;
        panel.Node.SetActive(false);
        ring.hint = panel.Node;
        return ring;
    }

    public static SceneNode BuildNumber(World world, SceneNode? parent)
    {
        var rect = UiBuilder.CreateRect(parent!, "BankNumber", LowerLeft, Vec2.Zero, new Vec2(NUMBER_SIZE, NUMBER_SIZE));
        rect.Node.SetActive(false);
        var element = rect.Node.AddComponent<BankNumberUiElement>();
        element.rectTransform = rect;
        element.bankOffset = NumberOffset;
        UiBuilder.AddImage(rect, SpriteFactory.RoundedBox(NUMBER_SIZE * 0.5f, 10f), Ink.WithAlpha(0.8f), ImageType.Sliced).RaycastTarget = false;
        var label = UiBuilder.AddLabel(rect.Node, "Number", "1", 72f);
        label.RectTransform.Stretch();
        element.numberText = label;
        // The symbol rides on the badge's shoulder, on a small disc of its own so it reads over any table.
        var disc = UiBuilder.CreateRect(rect.Node, "Symbol", TopRight, new Vec2(-NUMBER_SIZE * 0.08f, -NUMBER_SIZE * 0.08f), new Vec2(NUMBER_SIZE * 0.5f, NUMBER_SIZE * 0.5f));
        UiBuilder.AddImage(disc, SpriteFactory.RoundedBox(NUMBER_SIZE * 0.25f), Ink, ImageType.Sliced).RaycastTarget = false;
        var symbol = UiBuilder.CreateStretched(disc.Node, "Shape");
        symbol.Stretch(left: NUMBER_SIZE * 0.1f, right: NUMBER_SIZE * 0.1f, top: NUMBER_SIZE * 0.1f, bottom: NUMBER_SIZE * 0.1f);
        element.symbolImage = UiBuilder.AddImage(symbol, null, ColorF.White);
        element.symbolImage.RaycastTarget = false;
        disc.Node.SetActive(false);
        element.showHideAnimation = Pop(rect.Node);
        rect.Node.SetActive(true);
        return rect.Node;
    }

    /// <summary>"SKIP" with the video mark, waiting just past the right edge and sliding in when shown.</summary>
    public static SkipButton BuildSkipButton(SceneNode canvas)
    {
        var size = new Vec2(300f, 140f);
        var button = UiBuilder.CreateButton(canvas, "Skip", new Vec2(1f, 0.5f), new Vec2(size.X * 0.5f + 10f, 160f), size, Purple, "SKIP", GameSprites.Icon(UiIcon.Video), radius: 40f);
        LocalizedLabel(Pressable(button, radius: 40f), "skip");
        // Dormant until first shown, so the skip button wakes with its references in place.
        button.Node.SetActive(false);
        var skip = button.Node.AddComponent<SkipButton>();
        skip.button = button;
        skip.rectTransform = button.GetComponent<RectTransform>();
        // In from past the edge to 40 units inside the safe margin.
        skip.xOffset = -(size.X + 10f + 40f);
        skip.showAnimationInfo = HudTuning.Required(canvas.World).skipButtonShow;
        return skip;
    }

    private static TutorialTemplate Hint(LevelState state, int step, string name, Vec2 offset, string keys) =>
        new(state, step, new Template(FOLDER + "Hint" + name, (world, parent) => BuildHint(parent, name, state, step, offset, keys)));

    private static SceneNode BuildHint(SceneNode? parent, string name, LevelState state, int step, Vec2 offset, string keys)
    {
        var rect = UiBuilder.CreateRect(parent!, "Hint" + name, LowerLeft, Vec2.Zero, Vec2.Zero);
        rect.Node.SetActive(false);
        var hint = rect.Node.AddComponent<UiTutorial>();
        hint.levelState = state;
        hint.step = step;
        hint.pathOffset = offset;

        var handRect = UiBuilder.CreateRect(rect.Node, "Hand", WindowKit.Centre, Vec2.Zero, new Vec2(HAND_SIZE, HAND_SIZE));
        UiBuilder.AddImage(handRect, GameSprites.Hand(), ColorF.White).RaycastTarget = false;
        var motion = rect.Node.AddComponent<TutorialHandMotion>();
        motion.hand = handRect;
        // The fingertip of the glove, from the middle of its box.
        motion.fingertip = new Vec2(-0.06f, 0.42f) * HAND_SIZE;
        var hand = HudTuning.Required(rect.Node.World).hand;
        motion.pressSeconds = hand.pressSeconds;
        motion.moveSeconds = hand.moveSeconds;
        motion.restSeconds = hand.restSeconds;
        motion.pressedScale = hand.pressedScale;
        hint.handMotion = motion;
        hint.showHideAnimations.Add(Fade(handRect.Node, 1f));
        AddKeyCap(rect.Node, handRect.Node, keys);
        rect.Node.SetActive(true);
        return rect.Node;
    }

    /// <summary>The key cap shown instead of the hand at the keys or a pad: what to press, just above the gesture's start.</summary>
    private static void AddKeyCap(SceneNode hint, SceneNode hand, string keys)
    {
        var cap = UiBuilder.CreateRect(hint, "KeyCap", WindowKit.Centre, new Vec2(0f, KeyCapSize.Y), KeyCapSize);
        UiBuilder.AddImage(cap, SpriteFactory.RoundedBox(28f, 8f), Ink.WithAlpha(0.85f), ImageType.Sliced).RaycastTarget = false;
        var face = UiBuilder.CreateStretched(cap.Node, "Face");
        face.Stretch(left: 8f, right: 8f, bottom: 14f, top: 6f);
        UiBuilder.AddImage(face, SpriteFactory.RoundedBox(22f), ColorF.White, ImageType.Sliced).RaycastTarget = false;
        var label = UiBuilder.AddLabel(face.Node, "Keys", "", 52f);
        label.RectTransform.Stretch(left: 14f, right: 14f);
        label.Color = Ink;
        label.BestFit = true;
        label.MinSize = 30f;
        label.MaxSize = 52f;
        var keyCap = hint.AddComponent<TutorialKeyCap>();
        keyCap.hand = hand;
        keyCap.cap = cap.Node;
        keyCap.keyboardKey = "hint_keys_" + keys;
        keyCap.gamepadKey = "hint_pad_" + keys;
        keyCap.capText = Localized(label, keyCap.keyboardKey).GetComponent<LocalizationItem>();
        cap.Node.SetActive(false);
    }

    private static (Image Edge, Image Face) Look(SceneNode parent, string name, float faceLift, bool ring)
    {
        var look = UiBuilder.CreateStretched(parent, name);
        if (ring)
        {
            var outline = UiBuilder.CreateStretched(look.Node, "Ring");
            outline.Stretch(left: -12f, bottom: -12f, right: -12f, top: -12f);
            UiBuilder.AddImage(outline, SpriteFactory.RoundedBox(52f, 10f), ColorF.White, ImageType.Sliced).RaycastTarget = false;
        }
        var edge = UiBuilder.AddImage(look, SpriteFactory.RoundedBox(40f, 10f), ColorF.White, ImageType.Sliced);
        edge.RaycastTarget = false;
        var faceRect = UiBuilder.CreateStretched(look.Node, "Face");
        faceRect.Stretch(bottom: faceLift, top: UiBuilder.BUTTON_EDGE - faceLift);
        var face = UiBuilder.AddImage(faceRect, SpriteFactory.RoundedBox(40f), ColorF.White, ImageType.Sliced);
        face.RaycastTarget = false;
        return (edge, face);
    }
}
