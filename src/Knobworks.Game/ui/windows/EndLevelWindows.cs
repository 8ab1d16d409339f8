using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;

namespace Knobworks.Game.UI;

/// <summary>The window after a won level: "LEVEL N" with the number just completed.</summary>
public class BaseWinWindow : BaseEndLevelWindow
{
    public const string LEVEL_COMPLETED = "LEVEL {0}";

    public TextLabel? winText;
    public TextLabel? shadowWinText;

    /// <summary>The skin progress on the window, when it has one.</summary>
    public FillingUiLogic? fillingUiLogic;

    protected override void Awake()
    {
        base.Awake();
        var text = string.Format(LEVEL_COMPLETED, ProgressManager.LastCompletedLevel);
        if (winText.IsAlive()) winText.Text = text;
        if (shadowWinText.IsAlive()) shadowWinText.Text = text;
    }
}

/// <summary>The window after a lost level that cannot be revived.</summary>
public class BaseLoseWindow : BaseEndLevelWindow
{
    public const string LEVEL_LOSED = "LEVEL FAILED";

    public TextLabel? loseText;

    protected override void Awake()
    {
        base.Awake();
        if (loseText.IsAlive()) loseText.Text = LEVEL_LOSED;
    }
}

/// <summary>The window after a won bonus level; its claim button reads "CLAIM".</summary>
public class BaseBonusBaseEndWindow : BaseEndLevelWindow
{
    public const string CLAIM_BUTTON_TEXT = "CLAIM";

    protected override void Awake()
    {
        base.Awake();
        claimButton?.SetText(CLAIM_BUTTON_TEXT);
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
