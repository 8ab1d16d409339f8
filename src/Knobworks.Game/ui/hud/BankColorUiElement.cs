using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// One colour button of the sorting HUD: it shows its bank's colour and how full the bank is,
/// grows and lights up while its colour is the one the vacuum sucks, and says when it is tapped.
/// Moments used: created (listens to its button), destroyed (stops its tweens).
/// </summary>
public sealed class BankColorUiElement : Component
{
    /// <summary>The percentage's ink on a light face: near black, so it reads even on red.</summary>
    public static readonly ColorF DarkText = new(0.02f, 0.02f, 0.03f);

    /// <summary>The percentage's ink on a dark face.</summary>
    public static readonly ColorF LightText = ColorF.White;

    public RectTransform? rectTransform;
    public Button? chooseButton;

    /// <summary>The look while selected and while not: each a face and the darker edge under it.</summary>
    public Image? pressedImage;
    public Image? pressedShadowImage;
    public Image? unpressedImage;
    public Image? unpressedShadowImage;

    /// <summary>The nodes switched with the selection: each look's face and edge together.</summary>
    public SceneNode? pressedLook;
    public SceneNode? unpressedLook;

    public TextLabel? percentText;

    /// <summary>Shows the group's symbol while the colour-blind aid is on.</summary>
    public Image? symbolImage;

    /// <summary>The symbol shown, or null.</summary>
    public GroupSymbol? Symbol { get; private set; }

    /// <summary>Added to the bank's screen point: where the button stands from it.</summary>
    public Vec2 offset;

    /// <summary>The edge colour is the bank's colour times this, alpha included, unless the bank overrides it.</summary>
    public float shadowCoefficient = 0.6f;

    public SceneNode? upScaleTransformForSelected;
    public float selectedScale = 1.15f;
    public AnimationInfo setSelectedAnimationInfo = new();
    public List<BaseAnimation> showHideAnimations = new();

    private readonly object selectAnimationObjectId = new();
    private bool isCurrentSelected;
    private int shownPercent = -1;

    /// <summary>The button was tapped.</summary>
    public event Action<BankColorUiElement>? OnChooseButtonClicked;

    public bool IsSelected => isCurrentSelected;

    /// <summary>The colour of the button's face.</summary>
    public ColorF FaceColor { get; private set; }

    /// <summary>The colour of the button's darker edge.</summary>
    public ColorF ShadowColor { get; private set; }

    /// <summary>The percentage on the label, or −1 before the first.</summary>
    public int ShownPercent => shownPercent;

    protected override void Awake() => chooseButton?.OnClick.AddListener(ChooseButton_OnClick);

    protected override void OnDestroy()
    {
        chooseButton?.OnClick.RemoveListener(ChooseButton_OnClick);
        World.Tweens.Kill(selectAnimationObjectId);
        World.Tweens.Kill(this);
    }

    public void Show() => showHideAnimations.Show();

    public void Hide()
    {
        SetPercentsCount(100);
        showHideAnimations.Hide(World, isImmediately: false, callback: null);
    }

    public void SetPercentsCount(int percent)
    {
        // The label is rewritten only when the number changes, so following a bank costs nothing.
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (percentText is not null) percentText.Text = PercentText(percent);
    }

    public void SetAnchoredPosition(Vec2 anchoredPosition)
    {
        if (rectTransform is not null) rectTransform.AnchoredPosition = anchoredPosition + offset;
    }

    public void SetColors(ColorF startColor, OverridenUiMaterialInfo? overridenUiMaterialInfo)
    {
        FaceColor = startColor;
        ShadowColor = overridenUiMaterialInfo is { } info ? info.shadowUiColor : ShadowOf(startColor, shadowCoefficient);
        foreach (var face in (ReadOnlySpan<Image?>)[pressedImage, unpressedImage])
            if (face is not null) face.Color = FaceColor;
        foreach (var edge in (ReadOnlySpan<Image?>)[pressedShadowImage, unpressedShadowImage])
            if (edge is not null) edge.Color = ShadowColor;
        if (percentText is not null) percentText.Color = TextColorOn(FaceColor);
        SetPercentsCount(0);
    }

    /// <summary>The group's symbol for players who cannot tell the colours apart; hidden when null.</summary>
    public void SetSymbol(GroupSymbol? symbol)
    {
        Symbol = symbol;
        if (!symbolImage.IsAlive()) return;
        symbolImage.Node.SetActive(symbol is not null);
        if (symbol is { } shown) symbolImage.Sprite = GameSprites.Symbol(shown);
    }

    public void SetSelected(bool isSelected)
    {
        if (isSelected == isCurrentSelected) return;
        World.Tweens.Kill(selectAnimationObjectId);
        (pressedLook ?? pressedImage?.Node)?.SetActive(isSelected);
        (unpressedLook ?? unpressedImage?.Node)?.SetActive(!isSelected);
        if (upScaleTransformForSelected.IsAlive())
        {
            var info = setSelectedAnimationInfo;
            info.Setup(upScaleTransformForSelected.TweenLocalScale(isSelected ? selectedScale : 1f, info.duration), selectAnimationObjectId);
        }
        isCurrentSelected = isSelected;
    }

    /// <summary>The ink, dark or light, that stands out more from a face of <paramref name="face"/>.</summary>
    public static ColorF TextColorOn(ColorF face) =>
        SymbolInk.ContrastRatio(face, DarkText) >= SymbolInk.ContrastRatio(face, LightText) ? DarkText : LightText;

    /// <summary>Every channel, alpha included, scaled by <paramref name="coefficient"/>.</summary>
    public static ColorF ShadowOf(ColorF color, float coefficient) =>
        new(color.R * coefficient, color.G * coefficient, color.B * coefficient, color.A * coefficient);

    // Written every frame while a bank fills, so the 101 texts are made once per language
    // (one reference, swapped whole: worlds on other threads may speak another language).
    private sealed record PercentTable(string Language, string[] Texts);

    private static PercentTable? percentTexts;

    private static string PercentText(int percent)
    {
        var language = PellagoController.Language;
        var cached = percentTexts;
        if (cached is null || cached.Language != language)
        {
            cached = new PercentTable(language, Enumerable.Range(0, 101).Select(PercentOf).ToArray());
            percentTexts = cached;
        }
        return percent is >= 0 and <= 100 ? cached.Texts[percent] : PercentOf(percent);
    }

    private static string PercentOf(int percent) => PellagoController.GetLocalizedString(GameLanguage.PERCENT_KEY, GameLanguage.FormatNumber(percent));

    private void ChooseButton_OnClick() => OnChooseButtonClicked?.Invoke(this);
}
