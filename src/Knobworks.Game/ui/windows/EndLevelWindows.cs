using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>The window after a won level: "LEVEL N" with the number just completed.</summary>
public class BaseWinWindow : BaseEndLevelWindow
{
    public const string LEVEL_COMPLETED_KEY = BaseMenuWindow.LEVEL_KEY;

    public TextLabel? winText;
    public TextLabel? shadowWinText;

    /// <summary>The skin progress on the window, when it has one.</summary>
    public FillingUiLogic? fillingUiLogic;

    protected override void Awake()
    {
        base.Awake();
        var text = PellagoController.GetLocalizedString(LEVEL_COMPLETED_KEY, GameLanguage.FormatNumber(ProgressManager.LastCompletedLevel));
        if (winText.IsAlive()) winText.Text = text;
        if (shadowWinText.IsAlive()) shadowWinText.Text = text;
    }
}

/// <summary>The window after a lost level that cannot be revived.</summary>
public class BaseLoseWindow : BaseEndLevelWindow
{
    public const string LEVEL_LOSED_KEY = "level_failed";

    public TextLabel? loseText;

    protected override void Awake()
    {
        base.Awake();
        if (loseText.IsAlive()) loseText.Text = PellagoController.GetLocalizedString(LEVEL_LOSED_KEY);
    }
}

/// <summary>The window after a won bonus level; its claim button reads "CLAIM".</summary>
public class BaseBonusBaseEndWindow : BaseEndLevelWindow
{
    public const string CLAIM_BUTTON_KEY = "claim";

    protected override void Awake()
    {
        base.Awake();
        claimButton?.SetText(PellagoController.GetLocalizedString(CLAIM_BUTTON_KEY));
    }
}

/// <summary>The win window of the shipped game.</summary>
public sealed class WinWindow : BaseWinWindow
{
}

/// <summary>The lose window of the shipped game.</summary>
public sealed class LoseWindow : BaseLoseWindow
{
}

/// <summary>The bonus window of the shipped game.</summary>
public sealed class BonusWindow : BaseBonusBaseEndWindow
{
}
