using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The number of a bank in the collect phase, beside the bank: off the near edge of the back row
/// of two, off the far rim otherwise (both in the gap between two rows).
/// </summary>
public sealed class BankNumberUiElement : Component
{
    public RectTransform? rectTransform;

    /// <summary>Added to the near edge's screen point, taken away from the far rim's.</summary>
    public Vec2 bankOffset;

    public TextLabel? numberText;

    /// <summary>Shows the bank's group symbol while the colour-blind aid is on.</summary>
    public Image? symbolImage;

    /// <summary>The symbol shown, or null.</summary>
    public GroupSymbol? Symbol { get; private set; }
    public BaseAnimation? showHideAnimation;

    /// <summary>True when the number stands off its bank's near edge (below it on screen), false off its far rim.</summary>
    public bool IsUp { get; private set; }

    public int Number { get; private set; }

    /// <summary>The badge's size on the canvas.</summary>
    public Vec2 Size => rectTransform?.Size ?? Vec2.Zero;

    /// <summary>Where the badge's centre stands for a bank's screen point on the given side.</summary>
    public Vec2 AnchoredPositionFor(Vec2 anchoredPosition, bool isUp) => isUp ? anchoredPosition + bankOffset : anchoredPosition - bankOffset;

    public void SetAnchoredPosition(Vec2 anchoredPosition, bool isUp) => PlaceAt(AnchoredPositionFor(anchoredPosition, isUp), isUp);

    /// <summary>Puts the badge's centre at <paramref name="centre"/>, standing for the given side of its bank.</summary>
    public void PlaceAt(Vec2 centre, bool isUp)
    {
        IsUp = isUp;
        if (rectTransform is not null) rectTransform.AnchoredPosition = centre;
    }

    public void Show()
    {
        if (showHideAnimation.IsAlive()) showHideAnimation.Show(null);
    }

    /// <summary>The bank's group symbol for players who cannot tell the colours apart; hidden when null.</summary>
    public void SetSymbol(GroupSymbol? symbol)
    {
        Symbol = symbol;
        if (!symbolImage.IsAlive()) return;
        // The shape sits on a backing disc; both show or hide together.
        (symbolImage.Node.Parent ?? symbolImage.Node).SetActive(symbol is not null);
        if (symbol is { } shown) symbolImage.Sprite = GameSprites.Symbol(shown);
    }

    public void SetNumber(int number)
    {
        Number = number;
        if (numberText is not null) numberText.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
