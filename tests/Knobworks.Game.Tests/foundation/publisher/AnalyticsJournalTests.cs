/*
 * Checks how AnalyticsJournal writes events to disk: one JSON line each, with a switch to a fresh
 * file at the size limit. Both tests look at what was really written or encoded, not at the
 * journal's own view of it.
 */
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly TempFolder folder = new(isCreated: false);

    public void Dispose()
    {
        folder.Dispose();
    }

    [Fact]
    public void Append_PastTheSizeLimit_MovesTheFullFileAsideAndStartsAFreshOne()
    {
        // The small limit makes twenty short events overflow the file.
        var journal = new AnalyticsJournal(folder.Path) { MaxFileBytes = 400 };

        for (var i = 0; i < 20; i++) journal.Append(new AnalyticsEvent("tick").With("index", i));

        var current = File.ReadAllLines(journal.FilePath).Select(RecordedEvent.Parse).ToList();
        var previous = File.ReadAllLines(journal.PreviousFilePath).Select(RecordedEvent.Parse).ToList();
        Assert.InRange(new FileInfo(journal.FilePath).Length, 1, 400);
        Assert.Equal(19, current[^1].Int("index"));
        // The new file must begin with the event right after the old file's last one, so none is
        // lost or repeated at the switch.
        Assert.Equal(current[0].Int("index") - 1, previous[^1].Int("index"));
        Assert.Equal(20, journal.WrittenCount);
    }

    [Fact]
    public void Encode_TimeIsUtcWhateverTheOffsetOfTheClock()
    {
        var local = new DateTimeOffset(2026, 3, 1, 10, 30, 0, TimeSpan.FromHours(2));

        var line = System.Text.Encoding.UTF8.GetString(AnalyticsJournal.Encode(new AnalyticsEvent("x"), local));

        // 10:30 at an offset of +2 hours is 08:30 in UTC.
        Assert.Contains("\"time\":\"2026-03-01T08:30:00.000Z\"", line);
        Assert.EndsWith("\n", line);
    }
}
