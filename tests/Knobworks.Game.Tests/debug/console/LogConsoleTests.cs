/*
 * Checks the in-game log console from the recording of a line to its row on screen. The simplest
 * tests feed a LogConsole directly and read Logs, or draw one record through Row. Others put the
 * console in a CoinBed's world, open a ConsoleWindow with OpenConsole and use its rows. The last
 * two log from other threads, so the console must already be listening, which is why a short time
 * is run after adding it. Messages there carry a unique mark, because lines from threads without a
 * world reach every console.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Debug.Console;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.Tests.UI;

namespace Knobworks.Game.Tests.Debug.Console;

public sealed class LogConsoleTests
{
    [Fact]
    public void Record_SameWarningFiveTimes_FoldsIntoOneEntryShownWithCountFive()
    {
        var console = new LogConsole();
        for (var i = 0; i < 5; i++) console.Record("low on knobs", "at Bank", LogType.Warning);
        var entry = Assert.Single(console.Logs);
        Assert.Equal(5, entry.duplicateCount);
        Assert.Equal("5", Row(entry).countText!.Text);
    }

    /// <summary>
    /// Only a repeat of the entry just before is folded, so the second "a" stays separate. An entry
    /// that occurred once shows an empty count, not "1".
    /// </summary>
    [Fact]
    public void Record_DifferentMessageInBetween_KeepsSeparateEntries()
    {
        var console = new LogConsole();
        console.Record("a", "", LogType.Warning);
        console.Record("b", "", LogType.Warning);
        console.Record("a", "", LogType.Warning);
        Assert.Equal(new[] { "a", "b", "a" }, console.Logs.Select(l => l.message));
        Assert.All(console.Logs, l => Assert.Equal("", Row(l).countText!.Text));
    }

    /// <summary>
    /// Text and trace are equal in each pair, so the kind alone has to prevent folding, even
    /// between the closely related error kinds.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, LogType.Warning)]
    [InlineData(LogType.Error, LogType.Exception)]
    [InlineData(LogType.Error, LogType.Assert)]
    public void Record_SameTextDifferentKinds_KeepsSeparateEntries(LogType first, LogType second)
    {
        var console = new LogConsole();
        console.Record("same", "trace", first);
        console.Record("same", "trace", second);
        Assert.Equal(new[] { first, second }, console.Logs.Select(l => l.type));
    }

    [Fact]
    public void Record_OneMoreThanTheLimit_DropsTheOldest()
    {
        var console = new LogConsole();
        // The <= records one more than the limit, numbered 0 to MAX_LOG_COUNT. Message 0 is
        // dropped and 1 becomes the oldest; the numbers also keep the lines from folding into one.
        for (var i = 0; i <= LogConsole.MAX_LOG_COUNT; i++) console.Record("message " + i, null, LogType.Log);
        var logs = console.Logs;
        Assert.Equal(LogConsole.MAX_LOG_COUNT, logs.Count);
        Assert.Equal("message 1", logs[0].message);
        Assert.Equal("message " + LogConsole.MAX_LOG_COUNT, logs[^1].message);
    }

    [Fact]
    public void Equals_AbsentTexts_AreEqual()
    {
        Assert.True(new LogRecord(null, null, LogType.Log).Equals(new LogRecord(null, null, LogType.Log)));
        // Null and empty text count as different, while two nulls compare as equal without
        // throwing.
        Assert.False(new LogRecord(null, null, LogType.Log).Equals(new LogRecord("", null, LogType.Log)));
    }

    [Theory]
    [InlineData(LogType.Error)]
    [InlineData(LogType.Assert)]
    public void SetUp_ErrorOrAssert_MarkerIsWhite(LogType type) =>
        Assert.Equal(ColorF.White, Row(new LogRecord("x", "", type)).roundImage!.Color);

    [Fact]
    public void SetUp_OtherKinds_MarkerColoursTellThemApart()
    {
        // Assert is left out because it shares white with Error, as the test above requires.
        var colours = new[] { LogType.Warning, LogType.Log, LogType.Exception, LogType.Error }.Select(t => Row(new LogRecord("x", "", t)).roundImage!.Color).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    /// <summary>
    /// One character over the limit is the shortest text that gets cut.
    /// </summary>
    [Theory]
    [InlineData(20000)]
    [InlineData(LogRecord.MAX_MESSAGE_LENGTH + 1)]
    public void LongMessage_RowShowsItCutAndChoosingShowsTheFullStackTrace(int length)
    {
        using var bed = new CoinBed();
        var console = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        var message = new string('m', length);
        var trace = new string('t', length);
        console.Record(message, trace, LogType.Exception);
        var window = OpenConsole(bed);
        var row = Assert.Single(window.consoleItems);
        // The row keeps the whole record and shortens only what it displays, which is why choosing
        // it can still bring up the full trace.
        Assert.Equal(message, row.currentLog?.message);
        Assert.Equal(message[..LogRecord.MAX_MESSAGE_LENGTH], row.messageText!.Text);
        Assert.Equal(trace[..LogRecord.MAX_MESSAGE_LENGTH], row.stacktraceText!.Text);

        row.OnPointerDown(new PointerEventData(bed.World.FindFirstObjectOfType<UiEventSystem>()!));
        Assert.Equal(trace, window.stacktraceText!.Text);
        // Choosing the row lifts the cut from the stack trace only; the message stays shortened.
        Assert.Equal(message[..LogRecord.MAX_MESSAGE_LENGTH], window.messageText!.Text);
    }

    [Fact]
    public void ShortMessage_IsShownWhole()
    {
        // A message of exactly the maximum length is the longest one that is left uncut.
        var log = new LogRecord(new string('m', LogRecord.MAX_MESSAGE_LENGTH), "", LogType.Log);
        Assert.Equal(log.message, log.GetTruncatedMessage());
    }

    [Fact]
    public void Clear_OpenConsole_RemovesTheRowsAndTheRecord()
    {
        using var bed = new CoinBed();
        var console = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        console.Record("one", "", LogType.Log);
        console.Record("two", "", LogType.Warning);
        var window = OpenConsole(bed);
        // Copied before the tap, since clearing empties the window's list and the old rows could
        // not be checked afterwards.
        var rows = window.consoleItems.ToList();
        UiTaps.Tap(window.clearButton!);
        bed.Seconds(0.1f);
        Assert.Empty(window.consoleItems);
        Assert.Empty(console.Logs);
        Assert.All(rows, r => Assert.False(r.IsAlive()));
    }

    [Fact]
    public void Console_Opened_IsASnapshotThatScrollsToTheNewestAndByDrag()
    {
        using var bed = new CoinBed();
        var console = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        for (var i = 0; i < 30; i++) console.Record("message " + i, "", LogType.Log);
        var window = OpenConsole(bed);
        console.Record("later", "", LogType.Log);
        bed.Seconds(0.1f);
        // The rows are what was there at opening.
        var rows = window.consoleItems.Count;
        Assert.Equal(30, rows);
        Assert.Contains(window.consoleItems, r => r.currentLog?.message == "message 29");
        Assert.DoesNotContain(window.consoleItems, r => r.currentLog?.message == "later");
        // The window opens scrolled to the end: if 10 of the 30 rows fitted, the first visible one
        // would be row 20. Rows outside the view are inactive.
        Assert.Equal(rows - window.VisibleRows, window.FirstVisibleRow);
        Assert.True(window.consoleItems[^1].Node.ActiveInHierarchy);
        Assert.False(window.consoleItems[0].Node.ActiveInHierarchy);

        // A negative amount scrolls towards the oldest rows, and a move larger than the list stops
        // at row 0.
        window.ScrollBy(-100);
        Assert.Equal(0, window.FirstVisibleRow);
        Assert.True(window.consoleItems[0].Node.ActiveInHierarchy);
    }

    [Fact]
    public void Listen_LinesOfAnotherWorldsThread_AreLeftToThatWorld()
    {
        using var bed = new CoinBed();
        var console = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        bed.Seconds(0.1f);
        var mark = Guid.NewGuid().ToString("N");

        Engine.Logging.Log.Warning($"{mark} own");
        RunOnThread(() =>
        {
            // Creating a world on this thread ties the thread's log lines to that world, so the
            // bed's console must not record them. The thread started next has no world, and its
            // line does arrive.
            GameTestWorld.Create();
            Engine.Logging.Log.Warning($"{mark} other world");
        });
        RunOnThread(() => Engine.Logging.Log.Warning($"{mark} no world"));

        Assert.Equal(new[] { $"{mark} own", $"{mark} no world" }, console.Logs.Select(l => l.message).Where(m => m!.StartsWith(mark, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Uses a new thread for each call, so no world from an earlier call is attached to it, and
    /// waits for its end so the line is logged before the caller goes on.
    /// </summary>
    private static void RunOnThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Sink_FedFromOtherThreadsWhileTheConsoleDraws_KeepsTheNewestWholeAndInOrder()
    {
        using var bed = new CoinBed();
        var console = new SceneNode("LogConsole", bed.World).AddComponent<LogConsole>();
        bed.Seconds(0.1f);
        // Two threads write 3000 lines together. That has to exceed MAX_LOG_COUNT, or the console
        // would not be full at the end.
        const int PER_THREAD = 1500;
        // Threads that run no world log into every console (tests beside this one may start some); these messages are told apart by their own prefix.
        var prefix = "thread " + Guid.NewGuid().ToString("N") + " ";
        // Holds the writers back until both threads have been started, so that their lines really
        // compete.
        using var start = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            start.Wait();
            for (var i = 0; i < PER_THREAD; i++) Engine.Logging.Log.Warning($"{prefix}{t} message {i}");
        })).ToArray();
        foreach (var w in writers) w.Start();
        start.Set();
        // The main thread keeps opening, drawing and closing the console meanwhile.
        while (writers.Any(w => w.IsAlive))
        {
            var window = OpenConsole(bed);
            bed.Seconds(1f / 60f);
            Assert.True(window.consoleItems.Count <= LogConsole.MAX_LOG_COUNT);
            // The window is destroyed and a frame is run before the next round, so windows do not
            // pile up on the canvas.
            bed.World.Destroy(window.Node);
            bed.Seconds(1f / 60f);
        }
        foreach (var w in writers) w.Join();
        var logs = console.Logs;
        Assert.Equal(LogConsole.MAX_LOG_COUNT, logs.Count);
        // The newest are kept: what is left of each thread is its last messages, whole and in order.
        var kept = 0;
        foreach (var t in new[] { prefix + "0 ", prefix + "1 " })
        {
            var numbers = logs.Where(l => l.message!.StartsWith(t, StringComparison.Ordinal))
                .Select(l => int.Parse(l.message![(t.Length + "message ".Length)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // If 400 lines of a thread are left, they must be exactly 1100 to 1499. A gap, a swap
            // or a torn message breaks the sequence or the parsing.
            Assert.Equal(Enumerable.Range(PER_THREAD - numbers.Count, numbers.Count), numbers);
            kept += numbers.Count;
        }
        // The sum may be below the limit, since lines of unrelated threads can take up places.
        Assert.InRange(kept, 1, LogConsole.MAX_LOG_COUNT);
    }

    /// <summary>
    /// Draws a single record without a console or window, in a new world that is bound before the
    /// canvas and the row are built.
    /// </summary>
    private static ConsoleItem Row(LogRecord log)
    {
        var world = new World();
        GameWorld.Bind(world);
        var item = ConsoleWindowTemplate.CreateItem().Instantiate<ConsoleItem>(UiBuilder.CreateCanvas("Canvas", world).Node)!;
        item.SetUp(log);
        return item;
    }

    /// <summary>
    /// Needs a canvas in the bed's world. The frame run after creation lets the window fill its
    /// rows before a test reads them.
    /// </summary>
    private static ConsoleWindow OpenConsole(CoinBed bed)
    {
        var canvas = bed.World.FindFirstObjectOfType<Canvas>()!;
        var window = ConsoleWindowTemplate.Create().Instantiate<ConsoleWindow>(canvas.Node)!;
        bed.Seconds(1f / 60f);
        return window;
    }
}
