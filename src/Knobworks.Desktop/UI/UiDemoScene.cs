/*
 * Fills a world with a camera, an event system and one canvas, then lays out sample widgets in
 * sections. Build is the entry point: it makes the canvas first, because each section method hangs
 * its nodes on the canvas root or on the central card. Sections share no state and are placed by
 * fixed offsets, so moving or resizing one means checking its neighbours by hand. Only BuildInputs
 * hands something back, the field that Build selects at the end. The numbers on labels are plain
 * text, not bound to the bars and rings beside them.
 */
using Knobworks.Desktop.Scenes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI;

namespace Knobworks.Desktop.UI;

/// <summary>
/// A screen with every UI piece on it (buttons in their states, toggles, text inputs, fill bars,
/// the generated sprites, two-tone bank buttons, a faded group), for checking the UI drawing by
/// eye. It is fully interactive.
/// </summary>
internal static class UiDemoScene
{
    /// <summary>
    /// The palette is shared between sections: Green, for example, colours the play button, both
    /// toggles and the progress bar, so changing it here changes them all.
    /// </summary>
    private static readonly ColorF Green = ColorF.FromHex("#5CCB5F");
    private static readonly ColorF Orange = ColorF.FromHex("#FF9F2E");
    private static readonly ColorF Sky = ColorF.FromHex("#4DB3FF");
    private static readonly ColorF Purple = ColorF.FromHex("#9B7BFF");
    private static readonly ColorF Pink = ColorF.FromHex("#FF6FA8");
    private static readonly ColorF Ink = ColorF.FromHex("#2A2F4F");

    public static void Build(World world)
    {
        // No 3D object is added to this world; the camera is here for the view and its two
        // background colours.
        var camera = SceneKit.AddCamera(world, new Vec3(0f, 5f, -5f), Vec3.Zero);
        camera.BackgroundColor = ColorF.FromHex("#CFE6FF");
        camera.BackgroundColorBottom = ColorF.FromHex("#FFE3D6");

        var events = new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        var canvas = UiBuilder.CreateCanvas("Canvas", world);
        var root = canvas.Node;

        BuildTopBar(root);
        var card = UiBuilder.CreatePanel(root, "Card", new Vec2(0.5f, 0.5f), new Vec2(0f, 70f), new Vec2(980f, 1340f), ColorF.White, 56f, 22f);
        BuildButtons(card.Node);
        // The field is kept until the end, because it can be selected only once it exists.
        var focused = BuildInputs(card.Node);
        BuildProgress(card.Node);
        BuildBankButtons(card.Node);
        BuildSprites(root);
        BuildFadedGroup(root);

        // The level field starts focused, so its caret shows and typing goes straight into it.
        events.SetSelected(focused.Node);
    }

    private static void BuildTopBar(SceneNode root)
    {
        var top = new Vec2(0.5f, 1f);
        UiBuilder.CreateButton(root, "Settings", new Vec2(0f, 1f), new Vec2(120f, -120f), new Vec2(150f, 150f), Sky, icon: GameSprites.Icon(UiIcon.Gear));

        var title = UiBuilder.CreateRect(root, "Title", top, new Vec2(-40f, -120f), new Vec2(460f, 130f));
        UiBuilder.AddLabel(title.Node, "Text", "LEVEL 12", 84f).ShadowOffset = new Vec2(0f, -6f);

        var bar = UiBuilder.CreatePanel(root, "CoinBar", new Vec2(1f, 1f), new Vec2(-170f, -120f), new Vec2(260f, 110f), new ColorF(0.16f, 0.2f, 0.42f, 0.55f), 55f, 0f);
        // The coin is 110 wide and centred 45 from the bar's left edge, so it spans -10 to 100 and
        // sticks out a little on the left.
        var coin = UiBuilder.CreateRect(bar.Node, "Coin", new Vec2(0f, 0.5f), new Vec2(45f, 0f), new Vec2(110f, 110f));
        UiBuilder.AddImage(coin, GameSprites.Coin(), ColorF.White);
        var count = UiBuilder.AddLabel(bar.Node, "Count", "1,250", 58f);
        // The left inset of 110 starts the number 10 units after the coin ends. With 24 on the
        // right, 260 - 110 - 24 leaves 126 units for the text.
        count.RectTransform.Stretch(left: 110f, right: 24f);
    }

    /// <summary>
    /// Offsets are measured from the middle of the card's top edge, with y pointing up, so a more
    /// negative y lies further down. The two rows sit at -210 and -400.
    /// </summary>
    private static void BuildButtons(SceneNode card)
    {
        var top = new Vec2(0.5f, 1f);
        Header(card, "BUTTONS", -80f);

        var play = UiBuilder.CreateButton(card, "Play", top, new Vec2(-220f, -210f), new Vec2(420f, 160f), Green, "PLAY", GameSprites.Icon(UiIcon.Play));
        var pulse = play.Node.AddComponent<LoopScaleButtonAnimation>();
        // The curve begins and ends at scale 1 and peaks at 1.05 halfway, so each loop joins the
        // next without a jump.
        pulse.animationInfo = new AnimationInfo
        {
            duration = 1.2f,
            curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.05f), new Keyframe(1f, 1f)),
        };
        UiBuilder.CreateButton(card, "Claim", top, new Vec2(220f, -210f), new Vec2(420f, 160f), Orange, "CLAIM");

        var locked = UiBuilder.CreateButton(card, "Locked", top, new Vec2(-220f, -400f), new Vec2(420f, 160f), Purple, "LOCKED", GameSprites.Icon(UiIcon.Lock));
        // The button gets its colour, text and icon like a live one; this flag alone makes it the
        // disabled sample.
        locked.Interactable = false;
        var icons = new[] { UiIcon.Restart, UiIcon.Close, UiIcon.Sound, UiIcon.Vibration };
        for (var i = 0; i < icons.Length; i++)
        {
            // The colour goes by position, not by icon: index 1 is Close here, so reordering the
            // array gives the pink to another button.
            var color = i == 1 ? Pink : Sky;
            // Centres fall at 50, 170, 290 and 410. Buttons 108 wide leave gaps of 12, and the
            // last ends at 464, inside the card's half width of 490.
            UiBuilder.CreateButton(card, icons[i].ToString(), top, new Vec2(50f + i * 120f, -400f), new Vec2(108f, 120f), color, icon: GameSprites.Icon(icons[i]), radius: 28f);
        }

        // The tutorial hand points at the play button and sways.
        var hand = UiBuilder.CreateRect(card, "Hand", top, new Vec2(-90f, -330f), new Vec2(150f, 150f));
        var handImage = UiBuilder.AddImage(hand, GameSprites.Hand(), ColorF.White);
        // The hand overlaps the play button, so it must not be a raycast target or it would take
        // the pointer from the button under it.
        handImage.RaycastTarget = false;
        hand.Node.LocalEulerAngles = new Vec3(0f, 0f, 24f);
        var sway = hand.Node.AddComponent<LoopLocalMoveUiAnimation>();
        sway.offset = new Vec2(-18f, 22f);
        sway.animationInfo = new AnimationInfo { duration = 1f, curve = AnimationCurve.Bump01() };
    }

    /// <summary>
    /// Builds the toggles on the left and the inputs on the right, in rows at -650 and -790, and
    /// returns the level field for Build to select. One toggle starts on and the other off, to show
    /// both states.
    /// </summary>
    private static TextInput BuildInputs(SceneNode card)
    {
        var top = new Vec2(0.5f, 1f);
        Header(card, "TOGGLES AND INPUTS", -540f);
        UiBuilder.CreateToggle(card, "Sound", top, new Vec2(-200f, -650f), "Sound", true, Green);
        UiBuilder.CreateToggle(card, "Vibration", top, new Vec2(-200f, -790f), "Vibration", false, Green);
        var level = UiBuilder.CreateTextInput(card, "LevelInput", top, new Vec2(250f, -650f), new Vec2(400f, 120f), "Level", TextContentType.IntegerNumber);
        // Only this field is given a text here, so a filled input can be compared with the one
        // below it.
        level.Text = "12";
        UiBuilder.CreateTextInput(card, "DelayInput", top, new Vec2(250f, -790f), new Vec2(400f, 120f), "Delay 0.2", TextContentType.DecimalNumber);
        return level;
    }

    private static void BuildProgress(SceneNode card)
    {
        var top = new Vec2(0.5f, 1f);
        Header(card, "PROGRESS", -920f);
        var bar = UiBuilder.CreateBar(card, "Bar", top, new Vec2(-150f, -1010f), new Vec2(600f, 64f), Green, 0.65f);
        // The label hangs on the parent of the returned node and stretches over that parent, so it
        // does not follow the returned node's own rectangle. Its text must be changed together
        // with the 0.65 above.
        var percent = UiBuilder.AddLabel(bar.Node.Parent!, "Percent", "65%", 44f);
        percent.RectTransform.Stretch();

        var vertical = UiBuilder.CreateRect(card, "Column", top, new Vec2(-150f, -1090f), new Vec2(600f, 90f));
        for (var i = 0; i < 6; i++)
        {
            // Centres run from 50 to 550 in steps of 100. Cells 80 wide leave gaps of 20 and a
            // margin of 10 at each end of the 600-wide row.
            var cell = UiBuilder.CreateRect(vertical.Node, $"Cell{i}", new Vec2(0f, 0.5f), new Vec2(50f + i * 100f, 0f), new Vec2(80f, 90f));
            UiBuilder.AddImage(cell, SpriteFactory.RoundedBox(16f), new ColorF(0.1f, 0.12f, 0.25f, 0.15f), ImageType.Sliced);
            var fill = UiBuilder.CreateStretched(cell.Node, "Fill");
            var image = UiBuilder.AddImage(fill, SpriteFactory.RoundedBox(16f), Orange, ImageType.Filled);
            image.FillMethod = FillMethod.Vertical;
            // Six steps of the same fill: the first cell is one sixth full, the third half full
            // and the last completely full.
            image.FillAmount = (i + 1) / 6f;
        }

        var timer = UiBuilder.CreateRect(card, "Timer", top, new Vec2(330f, -1010f), new Vec2(200f, 200f));
        UiBuilder.AddImage(timer, SpriteFactory.Ring(0.24f), new ColorF(0.1f, 0.12f, 0.25f, 0.15f));
        var sweep = UiBuilder.CreateStretched(timer.Node, "Sweep");
        // The sweep stretches over the timer and uses a ring of the same 0.24, so it covers the
        // faint ring beneath it exactly where it is filled.
        var radial = UiBuilder.AddImage(sweep, SpriteFactory.Ring(0.24f), Pink, ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        // FillOrigin is a plain int, so the enum has to be cast.
        radial.FillOrigin = (int)RadialFillOrigin.Top;
        radial.FillAmount = 0.7f;
        UiBuilder.AddLabel(timer.Node, "Seconds", "4", 96f, Ink).ShadowColor = ColorF.Clear;
    }

    private static void BuildBankButtons(SceneNode card)
    {
        var colors = new[] { ColorF.FromHex("#F0483E"), ColorF.FromHex("#3D7BF5"), ColorF.FromHex("#F7C531"), ColorF.FromHex("#8E5BE8") };
        // Read with the same index as the colours, so this array needs an entry for each colour.
        var percents = new[] { "45%", "100%", "0%", "72%" };
        for (var i = 0; i < colors.Length; i++)
        {
            // Centres fall at -330, -110, 110 and 330, symmetrical about the card's middle.
            var rect = UiBuilder.CreateRect(card, $"Bank{i}", new Vec2(0.5f, 0f), new Vec2(-330f + i * 220f, 115f), new Vec2(180f, 150f));
            var image = UiBuilder.AddImage(rect, SpriteFactory.RaisedBox(32f, 18f, twoTone: true), ColorF.White, ImageType.Sliced);
            // The darker shade goes where the sprite's red is 0 and the full colour where it is 1.
            // The image itself stays white so that its tint leaves both tones unchanged.
            image.Material = UiMaterial.TwoTone(UiBuilder.Darker(colors[i], 0.62f), colors[i]);
            var label = UiBuilder.AddLabel(rect.Node, "Percent", percents[i], 50f);
            label.RectTransform.Stretch(bottom: 18f);
            rect.Node.AddComponent<Button>();
            // Enlarges one button to show scaled drawing: 180 becomes 207 wide, still under the
            // spacing of 220.
            if (i == 1) rect.Node.LocalScale = new Vec3(1.15f);
        }
    }

    private static void BuildSprites(SceneNode root)
    {
        var sprites = new[]
        {
            (SpriteFactory.Star(), ColorF.FromHex("#FFC83D")),
            (SpriteFactory.Star(), ColorF.FromHex("#FFC83D")),
            (SpriteFactory.Star(), new ColorF(0.6f, 0.62f, 0.75f, 0.6f)),
            (GameSprites.Coin(), ColorF.White),
            (SpriteFactory.Arrow(ArrowDirection.Up), Sky),
            (SpriteFactory.Arrow(ArrowDirection.Right), Sky),
            (SpriteFactory.Circle(), Pink),
            (SpriteFactory.Ring(), Purple),
        };
        for (var i = 0; i < sprites.Length; i++)
        {
            // Eight sprites, centred from -420 to 420 in steps of 120, make a symmetrical row.
            // Another entry would need a new starting offset to keep it centred.
            var rect = UiBuilder.CreateRect(root, $"Sprite{i}", new Vec2(0.5f, 0f), new Vec2(-420f + i * 120f, 230f), new Vec2(100f, 100f));
            var (sprite, color) = sprites[i];
            UiBuilder.AddImage(rect, sprite, color).PreserveAspect = true;
        }
    }

    private static void BuildFadedGroup(SceneNode root)
    {
        var panel = UiBuilder.CreatePanel(root, "Faded", new Vec2(0.5f, 0f), new Vec2(0f, 100f), new Vec2(600f, 110f), Ink, 55f, 0f);
        // The group sits on the panel's node, so its alpha halves the panel and the label below it
        // together.
        panel.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuilder.AddLabel(panel.Node, "Text", "CANVAS GROUP 50%", 48f);
    }

    /// <summary>
    /// Adds a section title at y from the card's top; the text also serves as the node's name. A
    /// rectangle 860 wide centred on the 980-wide card puts the left-aligned text 60 units in.
    /// </summary>
    private static void Header(SceneNode card, string text, float y)
    {
        var rect = UiBuilder.CreateRect(card, text, new Vec2(0.5f, 1f), new Vec2(0f, y), new Vec2(860f, 70f));
        var label = UiBuilder.AddLabel(rect.Node, "Text", text, 46f, ColorF.FromHex("#8A90B8"));
        // A clear colour has alpha 0, and the text drawer skips the shadow pass for it.
        label.ShadowColor = ColorF.Clear;
        label.Alignment = TextAlignment.MiddleLeft;
    }
}
