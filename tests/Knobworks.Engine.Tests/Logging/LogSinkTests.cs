/*
 * Tests the two log sinks: LogBuffer, which keeps the latest entries in memory, and
 * ConsoleLogWriter, which formats entries as text. The buffer is filled either directly through
 * Add or by listening to the static Log on the current thread. The writer is given a StringWriter,
 * so its output can be read back as a string.
 */
using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Tests.Logging;

public class LogSinkTests
{
    [Theory]
    [InlineData(3, 2, new[] { 0, 1 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 7, new[] { 4, 5, 6 })]
    [InlineData(1, 5, new[] { 4 })]
    public void LogBuffer_MoreThanCapacity_KeepsTheLatestOldestFirst(int capacity, int added, int[] kept)
    {
        var buffer = new LogBuffer(capacity);
        for (var i = 0; i < added; i++) buffer.Add(Entry(i.ToString()));

        // With capacity 3 and 7 added, entries 0 to 3 are pushed out and 4, 5, 6 remain, while
        // TotalAdded still says 7.
        Assert.Equal(kept.Select(k => k.ToString()), buffer.Snapshot().Select(e => e.Message));
        Assert.Equal(added, buffer.TotalAdded);
    }

    [Fact]
    public void LogBuffer_AddsFromManyThreads_LosesNoneAndKeepsCapacity()
    {
        var buffer = new LogBuffer(1000);
        Parallel.For(0, 8, t =>
        {
            // Thread and index make each message unique, so the Distinct count below would expose
            // an entry stored twice.
            for (var i = 0; i < 500; i++) buffer.Add(Entry($"{t}:{i}"));
        });

        Assert.Equal(4000, buffer.TotalAdded);
        Assert.Equal(1000, buffer.Count);
        Assert.Equal(1000, buffer.Snapshot().Select(e => e.Message).Distinct().Count());
    }

    [Fact]
    public void LogBuffer_Listening_RecordsKindMessageAndErrorStackUntilDisposed()
    {
        var buffer = new LogBuffer(10).ListenOnThisThread();
        Log.Warning("careful");
        Log.Error("broken");
        // Ends the listening but leaves the entries readable, so the snapshot is taken afterwards
        // and must lack "after".
        buffer.Dispose();
        Log.Info("after");

        var entries = buffer.Snapshot();
        Assert.Equal(new[] { LogKind.Warning, LogKind.Error }, entries.Select(e => e.Kind));
        Assert.Equal(new[] { "careful", "broken" }, entries.Select(e => e.Message));
        Assert.Contains(nameof(LogBuffer_Listening_RecordsKindMessageAndErrorStackUntilDisposed), entries[1].StackTrace);
    }

    [Fact]
    public void LogBuffer_ListeningOnThisThread_KeepsNothingThatOtherThreadsLog()
    {
        using var buffer = new LogBuffer(10).ListenOnThisThread();

        var other = new Thread(() => Log.Warning("from beside"));
        other.Start();
        // Waits until the other thread has logged; otherwise its warning might merely be late and
        // the test would prove nothing.
        other.Join();
        Log.Warning("from here");

        Assert.Equal(new[] { "from here" }, buffer.Snapshot().Select(e => e.Message));
    }

    [Theory]
    [InlineData(LogKind.Log, "I hello", false)]
    [InlineData(LogKind.Warning, "W hello", false)]
    [InlineData(LogKind.Error, "E hello", true)]
    [InlineData(LogKind.Exception, "X hello", true)]
    public void ConsoleLogWriter_Entry_WritesTimeLetterMessageAndErrorStack(LogKind kind, string expected, bool hasStack)
    {
        var text = new StringWriter();
        var writer = new ConsoleLogWriter(text);

        // A stack is passed for each kind, so the cases with hasStack false show that the writer
        // itself leaves it out. The 60 milliseconds must print as .060.
        writer.Write(new LogEntry(kind, "hello", "   at Somewhere()", new DateTime(2026, 1, 2, 3, 4, 5, 60, DateTimeKind.Utc)));

        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("03:04:05.060 " + expected, lines[0]);
        Assert.Equal(hasStack, lines.Length == 2 && lines[1].Contains("Somewhere"));
    }

    [Fact]
    public void ConsoleLogWriter_BelowMinimumKind_WritesNothing()
    {
        var text = new StringWriter();
        var writer = new ConsoleLogWriter(text, LogKind.Warning);

        // Entry makes a LogKind.Log entry, which ranks below the Warning minimum.
        writer.Write(Entry("quiet"));

        Assert.Equal("", text.ToString());
    }

    private static LogEntry Entry(string message) => new(LogKind.Log, message, "", DateTime.UtcNow);
}
