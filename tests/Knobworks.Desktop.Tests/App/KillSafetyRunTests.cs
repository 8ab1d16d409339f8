using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Engine.Storage;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Tests.Shared;
using Xunit.Abstractions;

namespace Knobworks.Desktop.Tests.App;

/// <summary>
/// The built program plays headless and is killed (SIGKILL) at random moments, again and again
/// on the same data folder, so kills land before, during and after the saves of many won
/// levels. After every kill the files must be what the next start can trust.
/// </summary>
public sealed class KillSafetyRunTests : IDisposable
{
    // Kills land anywhere from the runtime's start to a few level transitions in.
    private const double MIN_KILL_SECONDS = 0.3;
    private const double MAX_KILL_SECONDS = 6.0;

    // A save or an event reaches the disk within its frame; this spans that and the frames after.
    private const double MAX_WRITE_WINDOW_SECONDS = 0.05;
    private const string WIN_EVENT = "\"level_completed\"";
    private const int MAX_CYCLES = 16;
    private const int LANES = 3;

    // Bounds the whole test: no new run starts after this.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan WaitTimeout = TimeSpan.FromSeconds(10);

    private readonly TempFolder root = new();
    private readonly ITestOutputHelper output;

    public KillSafetyRunTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => root.Dispose();

    [Fact]
    public async Task HeadlessAutoplay_KilledAtRandomMoments_KeepsProgressAndAReadableStoreAndJournal()
    {
        if (OperatingSystem.IsWindows()) return;
        var seed = Environment.TickCount;
        var clock = Stopwatch.StartNew();

        // Independent folders side by side: twice the kills in the same time.
        var lanes = Enumerable.Range(0, LANES)
            .Select(lane => Task.Run(() => RunLane(Path.Combine(root.Path, $"lane{lane}"), new Random(seed + lane), gameSeed: lane + 1, clock)))
            .ToArray();
        var results = await Task.WhenAll(lanes);
        output.WriteLine($"kill seed {seed}: {string.Join(", ", results)}");

        // The kills must have landed across level transitions, or the checks above proved nothing.
        Assert.True(results.Sum(r => r.Advances) >= 2, $"kill seed {seed}: progress never moved between kills ({string.Join(", ", results)})");
    }

    private static LaneResult RunLane(string dataDir, Random random, int gameSeed, Stopwatch clock)
    {
        var journal = Path.Combine(dataDir, AnalyticsJournal.FILE_NAME);
        var stored = 0;
        var advances = 0;
        var cycles = 0;
        for (; cycles < MAX_CYCLES && clock.Elapsed < Budget; cycles++)
        {
            // A run dies at any moment, or just after a win (while that level's save is on its way to
            // the disk), or just as the journal grows (while an event is being written).
            var moment = (KillMoment)random.Next(3);
            var killAfter = TimeSpan.FromSeconds(moment == KillMoment.Start
                ? MIN_KILL_SECONDS + random.NextDouble() * (MAX_KILL_SECONDS - MIN_KILL_SECONDS)
                : random.NextDouble() * MAX_WRITE_WINDOW_SECONDS);
            var before = ReadJournal(journal);
            using (var run = new KnobworksProcess("--headless", "--autoplay", "--levels", "1000", "--data-dir", dataDir,
                       "--seed", gameSeed.ToString(CultureInfo.InvariantCulture)))
            {
                if (moment == KillMoment.Win) WaitFor(run, () => CountWins(ReadJournal(journal)) > CountWins(before));
                // A few events' worth of bytes may pass first, so the kill is not always at the run's first event.
                var skipBytes = random.Next(8) * 40;
                if (moment == KillMoment.Event) WaitFor(run, () => ReadJournal(journal).Length > before.Length + skipBytes);
                Thread.Sleep(killAfter);
                Assert.False(run.HasExited, $"the run ended by itself before its kill:\n{string.Join('\n', run.Errors)}");
                run.Kill();
            }

            var context = $"{dataDir}, run {cycles + 1}, killed {killAfter.TotalSeconds:0.000} s after the {moment.ToString().ToLowerInvariant()}";
            var won = CheckJournal(journal, context);
            var now = StoredLevel(dataDir, context);
            Assert.True(now >= stored, $"{context}: stored progress went back from {stored} to {now}");
            Assert.True(now <= won, $"{context}: the store says level {now} is done, but only {won} were won");
            if (now > stored) advances++;
            stored = now;
        }
        return new LaneResult(cycles, advances, stored);
    }

    private static void WaitFor(KnobworksProcess run, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && !run.HasExited && waited.Elapsed < WaitTimeout) Thread.Sleep(1);
    }

    /// <summary>The journal so far, read while the game may be appending to it.</summary>
    private static string ReadJournal(string journal)
    {
        if (!File.Exists(journal)) return "";
        using var stream = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int CountWins(string journal)
    {
        var count = 0;
        for (var at = journal.IndexOf(WIN_EVENT, StringComparison.Ordinal); at >= 0; at = journal.IndexOf(WIN_EVENT, at + 1, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// The last completed level as the next start will read it: a temporary save that parses is
    /// the newest one; one that does not is a save the kill cut short, and the file stands.
    /// </summary>
    private static int StoredLevel(string dataDir, string context)
    {
        var file = Path.Combine(dataDir, SettingsStore.DEFAULT_FILE_NAME);
        var fromFile = 0;
        if (File.Exists(file))
        {
            var level = ReadLevel(File.ReadAllText(file));
            Assert.True(level is not null, $"{context}: {file} does not parse:\n{File.ReadAllText(file)}");
            fromFile = level.Value;
        }
        var temp = file + ".tmp";
        return File.Exists(temp) && ReadLevel(File.ReadAllText(temp)) is { } newest ? newest : fromFile;
    }

    private static int? ReadLevel(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.TryGetProperty("ints", out var ints)
                   && ints.TryGetProperty(ProgressManager.LAST_COMPLETED_LEVEL_KEY, out var level)
                ? level.GetInt32()
                : 0;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every line of the journal is one whole event; returns the highest level it records as won.</summary>
    private static int CheckJournal(string path, string context)
    {
        if (!File.Exists(path)) return 0;
        var text = File.ReadAllText(path);
        if (text.Length == 0) return 0;
        Assert.True(text.EndsWith('\n'), $"{context}: the journal's last line is cut short: {text[text.LastIndexOf('\n', text.Length - 1)..]}");
        var won = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var document = ParseLine(line, context);
            var root = document.RootElement;
            if (root.GetProperty("name").GetRawText() == WIN_EVENT)
                won = Math.Max(won, root.GetProperty("parameters").GetProperty("level").GetInt32());
        }
        return won;
    }

    private static JsonDocument ParseLine(string line, string context)
    {
        try
        {
            return JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new Xunit.Sdk.XunitException($"{context}: journal line is not whole JSON ({e.Message}): {line}");
        }
    }

    private enum KillMoment
    {
        /// <summary>Any time after the run's start.</summary>
        Start,

        /// <summary>Just after a win is recorded, while that level's save is on its way to the disk.</summary>
        Win,

        /// <summary>Just as the journal grows, while an event is being written.</summary>
        Event,
    }

    private readonly record struct LaneResult(int Cycles, int Advances, int Level);
}
