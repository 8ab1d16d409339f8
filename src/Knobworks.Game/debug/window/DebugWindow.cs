using System.Globalization;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Debug.Window;

/// <summary>
/// The debug window of this game: the base window's controls, plus finishing the sorting phase
/// at once and letting the picture collect itself.
/// Moments used: created.
/// </summary>
public sealed class DebugWindow : BaseDebugWindow
{
    /// <summary>Seconds between automatic collections when the delay field does not hold a number.</summary>
    public const float DEFAULT_AUTO_COLLECT_DELAY = 0.2f;

    public TextInput? autoCollectDelay;
    public Button? autoCollectButton;
    public Button? completeSorting;

    /// <summary>
    /// The delay the field asks for, or <see cref="DEFAULT_AUTO_COLLECT_DELAY"/>; a negative or
    /// endless number counts as no number, as it would place every knob within one frame or never.
    /// </summary>
    public float AutoCollectDelay =>
        autoCollectDelay is not null && float.TryParse(autoCollectDelay.Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var delay)
        && float.IsFinite(delay) && delay >= 0f
            ? delay
            : DEFAULT_AUTO_COLLECT_DELAY;

    protected override void Awake()
    {
        base.Awake();
        completeSorting?.OnClick.AddListener(CompleteSorting_OnClick);
        autoCollectButton?.OnClick.AddListener(AutoCollectButton_OnClick);
    }

    private void CompleteSorting_OnClick()
    {
        if (CurrentLevel() is not { } level) return;
        level.CompleteSortingDebug();
        Close();
    }

    private void AutoCollectButton_OnClick()
    {
        if (CurrentLevel() is not { } level) return;
        level.AutoCollectWithDelayDebug(AutoCollectDelay);
        Close();
    }
}
