using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Windows;
using static Knobworks.Game.UI.Windows.WindowKit;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// The shipped coin pieces: the bar in the top-right corner (coin, count and a "+" that pays
/// coins for an ad), the flying coin, and the controller whose flights pop the coins up, hop
/// them aside and send them one after another into the bar.
/// </summary>
public static class CoinTemplates
{
    public const string COIN_BAR_PATH = "Coins/CoinBar";
    public const string FLYING_COIN_PATH = "Coins/FlyingCoin";

    /// <summary>Coins a watched ad pays through the bar's "+" button.</summary>

    public static readonly Vec2 BarSize = new(380f, 120f);
    public static readonly Vec2 FlyingCoinSize = new(110f, 110f);

    /// <summary>Where the bar waits off screen, and how far it slides in (its right edge then 20 units in from the safe box's).</summary>
    public const float HIDDEN_X = 230f;
    public const float SLIDE_IN = 440f;

    private static readonly ColorF BarColor = new(0.14f, 0.17f, 0.4f, 0.62f);

    public static Template CoinBar { get; } = new(COIN_BAR_PATH, BuildCoinBar);

    public static Template FlyingCoin { get; } = new(FLYING_COIN_PATH, BuildFlyingCoin);

    /// <summary>The coin bar's parent (the safe box of the screen) and the coin controller above it, wired to <paramref name="manager"/>.</summary>
    public static void AddTo(WindowManager manager, SceneNode canvas)
    {
        manager.coinBarTransform = SafeBox(canvas);
        manager.coinBarTemplate = CoinBar;
        var controllerRect = UiBuilder.CreateStretched(canvas, "Coins");
        var controller = controllerRect.Node.AddComponent<CoinController>();
        controller.animationCoinTemplate = FlyingCoin;
        controller.coinAnimationInfo = Flight(canvas.World);
        manager.coinController = controller;
    }

    /// <summary>A fresh reward flight as <paramref name="world"/>'s coin tuning has it; the caller may change its copy.</summary>
    public static CoinAnimationInfo Flight(World world)
    {
        var tuning = CoinTuning.Required(world);
        return new()
        {
            animationsCoinsCount = tuning.flightCoinsCount,
            minBezieOffset = tuning.minBendOffset,
            maxBezieOffset = tuning.maxBendOffset,
            moveAnimationInfo = tuning.fly,
            startMoveAnimationInfo = tuning.popAndHop,
            delayAfterAnimation = tuning.delayAfterFlight,
            delayForStartFly = tuning.delayForStartFly,
            delayBetweenCoins = tuning.delayBetweenCoins,
            normalScale = 1f,
        };
    }

    public static SceneNode BuildCoinBar(World world, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UiBuilder.CreateRect(parent, "CoinBar", TopRight, Vec2.Zero, BarSize);
        rect.Place(TopRight, new Vec2(0.5f, 0.5f), new Vec2(HIDDEN_X, -BarSize.Y * 0.5f - 20f), BarSize);
        var node = rect.Node;
        var bar = node.AddComponent<CoinBar>();
        bar.rectTransform = rect;
        bar.xOffset = SLIDE_IN;
        var tuning = CoinTuning.Required(world);
        bar.showAnimationInfo = tuning.barShow;
        bar.bounceAnimationInfo = tuning.barBounce;
        bar.bounceHideAnimationInfo = tuning.barBounceBack;
        bar.countUpAnimationInfo = tuning.barCountUp.Copy();
        bar.countUpAnimationInfo.isNeedIgnoreTimeScale = true;
        bar.holdAfterCount = tuning.barHoldAfterCount;
        bar.endScale = tuning.barBounceScale;

        var panel = UiBuilder.CreateRect(node, "Panel", new Vec2(0.5f, 0.5f), new Vec2(20f, 0f), new Vec2(BarSize.X - 40f, 96f));
        UiBuilder.AddImage(panel, SpriteFactory.RoundedBox(48f, 8f), BarColor, ImageType.Sliced).RaycastTarget = false;

        var coin = UiBuilder.CreateRect(node, "Coin", new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(120f, 120f));
        UiBuilder.AddImage(coin, GameSprites.Coin(), ColorF.White).RaycastTarget = false;
        bar.coinTransform = coin.Node;
        bar.coinRectTransform = coin;

        var count = UiBuilder.CreateRect(node, "Count", new Vec2(0.5f, 0.5f), new Vec2(-5f, 2f), new Vec2(170f, 90f));
        bar.coinText = UiBuilder.AddLabel(count.Node, "Text", "0", 64f);

        AddAdsButton(node);
        return node;
    }

    public static SceneNode BuildFlyingCoin(World world, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UiBuilder.CreateRect(parent, "FlyingCoin", new Vec2(0.5f, 0.5f), Vec2.Zero, FlyingCoinSize);
        UiBuilder.AddImage(rect, GameSprites.Coin(), ColorF.White).RaycastTarget = false;
        var coin = rect.Node.AddComponent<CoinAnimation>();
        var tuning = CoinTuning.Required(world);
        coin.minPositionOffset = tuning.minStartOffset;
        coin.maxPositionOffset = tuning.maxStartOffset;
        coin.minOffset = tuning.minHopOffset;
        coin.maxOffset = tuning.maxHopOffset;
        coin.scaleAnimationInfo = tuning.coinPop;
        return rect.Node;
    }

    /// <summary>A round green "+" at the bar's right end with the ad mark on its shoulder.</summary>
    private static void AddAdsButton(SceneNode bar)
    {
        var button = UiBuilder.CreateButton(bar, "AddCoins", new Vec2(1f, 0.5f), new Vec2(-50f, 0f), new Vec2(120f, 120f), Green, "+", radius: 60f);
        button.Node.AddComponent<HapticButton>();
        WindowKit.Sounding(button);
        if (button.Node.FindDeep("Label")?.GetComponent<TextLabel>() is { } plus)
        {
            plus.RectTransform.Stretch();
            plus.MaxSize = plus.FontSize = 88f;
        }
        var ads = button.Node.AddComponent<AddCoinsButtonForAds>();
        ads.button = button;
        var tuning = CoinTuning.Required(bar.World);
        ads.addCoinsCount = tuning.adsCoinsReward;

        var badge = UiBuilder.CreateRect(button.Node, "AdsIcon", new Vec2(1f, 1f), new Vec2(-12f, -12f), new Vec2(58f, 58f));
        UiBuilder.AddImage(badge, SpriteFactory.Circle(), Orange).RaycastTarget = false;
        var mark = UiBuilder.CreateRect(badge.Node, "Mark", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(42f, 42f));
        var image = UiBuilder.AddImage(mark, GameSprites.Icon(UiIcon.Video), ColorF.White);
        image.RaycastTarget = false;
        var icon = mark.Node.AddComponent<AdsIcon>();
        icon.adsSprite = GameSprites.Icon(UiIcon.Video);
        icon.loadingSprite = GameSprites.Icon(UiIcon.Loading);
        icon.rotationSpeed = tuning.adsIconLoadingSpin;
    }
}
