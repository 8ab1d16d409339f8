using Knobworks.Engine.UI;
using Knobworks.Engine;
using Knobworks.Game.Generation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The number of a bank in the collect phase, beside the bank: on its far side for the back row
/// of two, on its near side otherwise.
/// </summary>
public sealed class BankNumberUiElement : Component
{
    public RectTransform? rectTransform;

    /// <summary>Added to the bank's screen point on the far side, taken away from it on the near side.</summary>
    public Vec2 bankOffset;

    public TextLabel? numberText;

    /// <summary>Shows the bank's group symbol while the colour-blind aid is on.</summary>
    public Image? symbolImage;

    /// <summary>The symbol shown, or null.</summary>
    public GroupSymbol? Symbol { get; private set; }
    public BaseAnimation? showHideAnimation;

    /// <summary>True when the number stands on the bank's far side.</summary>
    public bool IsUp { get; private set; }

    public int Number { get; private set; }

    public void SetAnchoredPosition(Vec2 anchoredPosition, bool isUp)
    {
        IsUp = isUp;
        if (rectTransform is not null) rectTransform.AnchoredPosition = isUp ? anchoredPosition + bankOffset : anchoredPosition - bankOffset;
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
