/*
 * Builds the win, bonus and lose windows from one shared set of steps. Each public builder makes
 * its root with Root, then calls EndCard, Title and Claim in that order, because Title looks up
 * the ribbon that EndCard creates and Claim puts its button on the card EndCard returns. EndCard
 * and Claim also add their pops to window.animations, with delays that set the order of
 * appearance. The root is activated only at the end, once the window's fields are filled in.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Windows;

// The windows after a level: a dimmed screen with a white card that pops in, its title on a
// coloured ribbon, the reward and one big claim button.
public static partial class WindowTemplates
{
    public static readonly Vec2 CardSize = new(900f, 900f);
    /// <summary>
    /// Also the size of the rate button in BuildRateUs, so a change here resizes both.
    /// </summary>
    public static readonly Vec2 ClaimSize = new(620f, 190f);

    /// <summary>The stars a lost level did not earn: there, so the card reads like the win card, but unlit.</summary>
    private static readonly ColorF UnearnedStar = ColorF.FromHex("#DDE1EC");

    /// <summary>
    /// The gold variant, and the only one of the three with the skin progress panel. Both title
    /// labels are stored on the window, so the level text can be set on the title and its shadow
    /// alike.
    /// </summary>
    public static SceneNode BuildWin(World world, SceneNode? parent)
    {
        var (root, win) = Root<WinWindow>(world, parent, "WinWindow", WindowType.WinScreen);
        var card = EndCard(win, root, Gold, "COMPLETE!", "complete", stars: 3);
        (win.winText, win.shadowWinText) = Title(card, "LEVEL 1");
        win.shineEffectGenerateInfo = new EffectGenerateInfo(EffectTemplates.WIN_WINDOW_SHINE_PATH, isLoop: true, loopAll: true);
        win.claimButton = Claim(win, card, Green, "NEXT");
        Localized(win.claimButton.buttonText!, "next");
        // The panel goes into the card's parent and not into the card, so it does not scale with
        // the card's pop; it brings its own, delayed by 0.3.
        win.fillingUiLogic = AddFilling(win, card.Parent!);
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildBonus(World world, SceneNode? parent)
    {
        var (root, bonus) = Root<BonusWindow>(world, parent, "BonusWindow", WindowType.BonusScreen);
        var card = EndCard(bonus, root, Purple, "BONUS COMPLETE!", "bonus_complete", stars: 3);
        var (bonusTitle, bonusShadow) = Title(card, "BONUS");
        // Title and shadow are separate labels, so each needs the key; with only one localised,
        // the two would show different words.
        Localized(bonusTitle, "bonus");
        Localized(bonusShadow, "bonus");
        bonus.shineEffectGenerateInfo = new EffectGenerateInfo(EffectTemplates.WIN_WINDOW_SHINE_PATH, isLoop: true, loopAll: true);
        bonus.claimButton = Claim(bonus, card, Green, "CLAIM");
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildLose(World world, SceneNode? parent)
    {
        var (root, lose) = Root<LoseWindow>(world, parent, "LoseWindow", WindowType.LoseScreen);
        var card = EndCard(lose, root, Red, "DON'T GIVE UP!", "dont_give_up", stars: 3, starColor: UnearnedStar);
        (lose.loseText, _) = Title(card, "LEVEL FAILED");
        lose.claimButton = Claim(lose, card, Orange, "TRY AGAIN");
        Localized(lose.claimButton.buttonText!, "try_again");
        root.SetActive(true);
        return root;
    }

    /// <summary>Backdrop, card with its ribbon and subtitle, the stars and the reward row; returns the card's node.</summary>
    private static SceneNode EndCard(BaseEndLevelWindow window, SceneNode root, ColorF ribbonColor, string subtitle, string subtitleKey, int stars, ColorF? starColor = null)
    {
        // The backdrop is put on the root while the card goes into the safe box, so the dimming is
        // not confined to the safe box.
        Backdrop(window, root, Dim);
        var card = Card(SafeBox(root), new Vec2(0f, 40f), CardSize, ColorF.White).Node;
        window.animations.Add(Pop(card));

        var ribbon = UiBuilder.CreatePanel(card, "Ribbon", Top, new Vec2(0f, 0f), new Vec2(820f, 200f), ribbonColor, radius: 60f, shadow: 14f);
        window.animations.Add(Pop(ribbon.Node, delay: 0.06f));
        // Plain gold would be faint on the white card, so the win subtitle uses a darker gold; the
        // purple and red of the other cards are used as they are.
        Localized(Text(card, "Subtitle", subtitle, Top, new Vec2(0f, -190f), new Vec2(780f, 100f), 68f, ribbonColor == Gold ? UiBuilder.Darker(Gold, 0.8f) : ribbonColor), subtitleKey)
            .ShadowColor = ColorF.Clear;

        for (var i = 0; i < stars; i++)
        {
            // Lays out a row of three: i = 0, 1, 2 gives x = -200, 0, 200, with the middle star
            // larger (190 against 160) and 25 higher. The 1 that is subtracted is fixed, so any
            // other star count would sit off centre.
            var x = (i - 1) * 200f;
            var y = i == 1 ? -330f : -355f;
            var size = i == 1 ? 190f : 160f;
            var star = UiBuilder.CreateRect(card, "Star " + (i + 1), Top, new Vec2(x, y), new Vec2(size, size));
            UiBuilder.AddImage(star, SpriteFactory.Star(), starColor ?? Gold).RaycastTarget = false;
            // The delays come to 0.15, 0.23 and 0.31, so the stars pop from left to right.
            // ShowSound gets this same animation, which ties each star's sound to its own pop,
            // with steps 0 to 2.
            var pop = Pop(star.Node, delay: 0.15f + i * 0.08f);
            window.animations.Add(pop);
            var sound = star.Node.AddComponent<ShowSound>();
            sound.soundType = GameSoundType.StarPop;
            sound.step = i;
            sound.showAnimation = pop;
        }

        // Below the stars, clear of them and of the claim button.
        var reward = UiBuilder.CreateRect(card, "Reward", Centre, new Vec2(0f, -100f), new Vec2(420f, 120f));
        var coin = UiBuilder.CreateRect(reward.Node, "Coin", new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(110f, 110f));
        window.coinImage = UiBuilder.AddImage(coin, GameSprites.Coin(), ColorF.White);
        window.coinImage.RaycastTarget = false;
        window.coinText = Text(reward.Node, "Coins", "+0", new Vec2(0.62f, 0.5f), Vec2.Zero, new Vec2(280f, 120f), 84f);
        window.addedTextInCoins = "+";
        window.coinAnimationStartTransform = coin.Node;
        window.isUiAnimation = true;
        window.isNeedUseCoinTextInAnimation = true;
        window.animations.Add(Pop(reward.Node, delay: 0.2f));
        return card;
    }

    /// <summary>The ribbon's big white title with a darker copy under it as its shadow.</summary>
    private static (TextLabel Text, TextLabel Shadow) Title(SceneNode card, string text)
    {
        var ribbon = card.Find("Ribbon")!;
        var shadow = UiBuilder.AddLabel(ribbon, "TitleShadow", text, 104f, new ColorF(0f, 0f, 0f, 0.18f));
        shadow.ShadowColor = ColorF.Clear;
        // Top and bottom insets add up to 44 on both labels, so on the 200 high ribbon each is 156
        // high and the shadow simply sits 8 lower than the title. Changing one pair without the
        // other would alter that offset.
        shadow.RectTransform.Stretch(left: 40f, right: 40f, bottom: 30f, top: 14f);
        var title = UiBuilder.AddLabel(ribbon, "Title", text, 104f);
        title.RectTransform.Stretch(left: 40f, right: 40f, bottom: 38f, top: 6f);
        return (title, shadow);
    }

    private static ClaimButton Claim(BaseEndLevelWindow window, SceneNode card, ColorF color, string label)
    {
        var button = Pressable(UiBuilder.CreateButton(card, "Claim", Bottom, new Vec2(0f, 135f), ClaimSize, color, label, radius: 60f), radius: 60f);
        button.Node.AddComponent<HapticButton>();
        var claim = button.Node.AddComponent<ClaimButton>();
        claim.button = button;
        // Stays null if the button has no "Label" node; BuildWin and BuildLose count on it being
        // found when they localise the caption.
        claim.buttonText = button.Node.FindDeep("Label")?.GetComponent<TextLabel>();
        window.animations.Add(Pop(button.Node, delay: 0.25f));
        Pulse(button.Node, amount: 0.04f);
        // The claim is the window's one way on; there is nothing to go back to.
        DialogKeys.AddTo(window.Node, ScreenLayers.Of(window.WindowType), button, cancelButton: null);
        return claim;
    }
}
