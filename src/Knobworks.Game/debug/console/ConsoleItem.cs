using System.Globalization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Debug.Console;

/// <summary>
/// One row of the log console: a marker in the colour of the message's kind, the message, the
/// first line of its stack trace and, for folded repeats, their count. A press chooses the row.
/// Moments used: pointer down.
/// </summary>
public sealed class ConsoleItem : Component, IPointerDownHandler
{
    public static readonly ColorF WarningColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly ColorF LogColor = new(0f, 0f, 1f, 1f);
    public static readonly ColorF ExceptionColor = new(1f, 0f, 0f, 1f);
    public static readonly ColorF ErrorColor = ColorF.White;

    public RectTransform? rectTransform;
    public Image? roundImage;
    public TextLabel? messageText;
    public TextLabel? stacktraceText;
    public TextLabel? countText;

    /// <summary>The badge behind the count; shown only for folded repeats.</summary>
    public SceneNode? countBadge;
    public LogRecord? currentLog;

    /// <summary>Raised with the entry's stack trace and its cut message when the row is pressed.</summary>
    public event Action<string?, string?>? OnChoose;

    public void SetUp(LogRecord log)
    {
        ArgumentNullException.ThrowIfNull(log);
        currentLog = log;
        if (roundImage is not null) roundImage.Color = MarkerColor(log.type);
        if (messageText is not null) messageText.Text = log.GetTruncatedMessage() ?? "";
        if (stacktraceText is not null) stacktraceText.Text = log.GetTruncatedStackTrace() ?? "";
        if (countText is not null) countText.Text = log.duplicateCount > 1 ? log.duplicateCount.ToString(CultureInfo.InvariantCulture) : "";
        countBadge?.SetActive(log.duplicateCount > 1);
    }

    public static ColorF MarkerColor(LogType type) => type switch
    {
        LogType.Warning => WarningColor,
        LogType.Log => LogColor,
        LogType.Exception => ExceptionColor,
        _ => ErrorColor,
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (currentLog is { } log) OnChoose?.Invoke(log.stackTrace, log.GetTruncatedMessage());
    }
}
