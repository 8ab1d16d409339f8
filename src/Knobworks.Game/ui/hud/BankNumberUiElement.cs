using Knobworks.Engine;
using Knobworks.Engine.UI;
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

    public void SetNumber(int number)
    {
        Number = number;
        if (numberText is not null) numberText.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
