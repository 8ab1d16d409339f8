using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Debug.Console;

/// <summary>
/// The log console: a row for every recorded entry (a snapshot taken when it opens; later
/// messages show the next time), the chosen entry's message and full stack trace, a clear
/// button and a close button. The list scrolls by dragging it or with the arrow buttons;
/// only the rows inside the list's box are shown.
/// Moments used: created (fills the list, wires the buttons), destroyed.
/// </summary>
public sealed class ConsoleWindow : Component, IDragHandler
{
    /// <summary>Height of one row in the list, canvas units.</summary>
    public const float ROW_HEIGHT = 118f;

    public Template? consoleItemTemplate;
    public RectTransform? content;
    public TextLabel? stacktraceText;
    public TextLabel? messageText;
    public Button? closeButton;
    public Button? clearButton;
    public Button? upButton;
    public Button? downButton;
    public List<ConsoleItem> consoleItems = new();

    private float scroll;
    private float dragCarry;

    /// <summary>The index of the first row shown.</summary>
    public int FirstVisibleRow { get; private set; }

    /// <summary>How many rows fit in the list's box.</summary>
    public int VisibleRows => content is null ? 0 : Math.Max(1, (int)(content.Size.Y / ROW_HEIGHT));

    public void OnDrag(PointerEventData eventData)
    {
        // Dragging up shows later rows, as on a phone.
        dragCarry += eventData.Delta.Y / (Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        var rows = (int)(dragCarry / ROW_HEIGHT);
        if (rows == 0) return;
        dragCarry -= rows * ROW_HEIGHT;
        ScrollBy(rows);
    }

    /// <summary>Moves the list by <paramref name="rows"/> (positive: towards the newest).</summary>
    public void ScrollBy(int rows)
    {
        scroll = Math.Clamp(scroll + rows, 0, Math.Max(0, consoleItems.Count - VisibleRows));
        Layout();
    }

    protected override void Awake()
    {
        base.Awake();
        consoleItems = new List<ConsoleItem>();
        var snapshot = World.GetSingleton<LogConsole>().Logs;
        foreach (var log in snapshot)
        {
            var item = consoleItemTemplate?.Instantiate<ConsoleItem>(content?.Node ?? Node);
            if (item is null) continue;
            item.SetUp(log);
            item.OnChoose += ConsoleItem_OnChoose;
            consoleItems.Add(item);
        }
        closeButton?.OnClick.AddListener(CloseButton_OnClick);
        clearButton?.OnClick.AddListener(Clear);
        upButton?.OnClick.AddListener(() => ScrollBy(-VisibleRows + 1));
        downButton?.OnClick.AddListener(() => ScrollBy(VisibleRows - 1));
        // Opens on the newest messages.
        scroll = Math.Max(0, consoleItems.Count - VisibleRows);
        Layout();
    }

    protected override void OnDestroy()
    {
        foreach (var item in consoleItems)
            if (item.IsAlive()) item.OnChoose -= ConsoleItem_OnChoose;
    }

    /// <summary>Removes every row and empties the record.</summary>
    public void Clear()
    {
        foreach (var item in consoleItems)
        {
            item.OnChoose -= ConsoleItem_OnChoose;
            if (item.IsAlive()) World.Destroy(item.Node);
        }
        consoleItems = new List<ConsoleItem>();
        World.GetSingleton<LogConsole>().ClearLogs();
        scroll = 0;
        if (messageText is not null) messageText.Text = "";
        if (stacktraceText is not null) stacktraceText.Text = "";
    }

    private void ConsoleItem_OnChoose(string? stackTrace, string? message)
    {
        if (stacktraceText is not null) stacktraceText.Text = stackTrace ?? "";
        if (messageText is not null) messageText.Text = message ?? "";
    }

    private void CloseButton_OnClick() => World.Destroy(Node);

    private void Layout()
    {
        FirstVisibleRow = (int)scroll;
        var shown = VisibleRows;
        for (var i = 0; i < consoleItems.Count; i++)
        {
            var item = consoleItems[i];
            var row = i - FirstVisibleRow;
            var isShown = row >= 0 && row < shown;
            item.Node.SetActive(isShown);
            if (isShown && item.rectTransform is { } rect) rect.AnchoredPosition = new Vec2(0f, -row * ROW_HEIGHT);
        }
    }
}
