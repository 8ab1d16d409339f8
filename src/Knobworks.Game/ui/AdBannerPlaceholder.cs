using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The banner strip along the bottom of the screen, over the game and under full-screen ads.
/// It takes the taps that land on it, as a real banner would, and tells its world's
/// <see cref="BannerArea"/> it is there, so the windows keep clear of it.
/// Moments used: created, destroyed.
/// </summary>
public sealed class AdBannerPlaceholder : Component
{
    /// <summary>The key of its text in the localisation table.</summary>
    public const string TEXT = AdPlaceholder.TITLE;
    public const float HEIGHT = 150f;

    public static readonly ColorF Strip = ColorF.FromHex("#1F2450").WithAlpha(0.94f);

    public static AdBannerPlaceholder Show(World world)
    {
        var canvas = GameCanvas.Create("Banner", world, null, ScreenLayers.BANNER);
        var strip = UiBuilder.CreateStretched(canvas.Node, "Strip");
        strip.AnchorMax = new Vec2(1f, 0f);
        strip.SizeDelta = new Vec2(0f, HEIGHT);
        strip.Pivot = new Vec2(0.5f, 0f);
        strip.AnchoredPosition = Vec2.Zero;
        UiBuilder.AddImage(strip, null, Strip).RaycastTarget = true;

        var badge = UiBuilder.CreatePanel(strip.Node, "Badge", new Vec2(0f, 0.5f), new Vec2(110f, 0f), new Vec2(110f, 60f), AdPlaceholder.Accent, radius: 20f, shadow: 0f);
        var badgeText = WindowKit.Localized(UiBuilder.AddLabel(badge.Node, "Text", "AD", 38f, AdPlaceholder.Ink), AdPlaceholder.BADGE);
        badgeText.ShadowColor = ColorF.Clear;
        var label = WindowKit.Localized(UiBuilder.AddLabel(strip.Node, "Text", "Advertisement", 48f, ColorF.White.WithAlpha(0.85f)), TEXT);
        label.ShadowColor = ColorF.Clear;
        return canvas.Node.AddComponent<AdBannerPlaceholder>();
    }

    protected override void Awake() => World.GetOrAddSystem(static _ => new BannerArea()).Register(this);

    protected override void OnDestroy() => World.GetSystem<BannerArea>()?.Unregister(this);
}
