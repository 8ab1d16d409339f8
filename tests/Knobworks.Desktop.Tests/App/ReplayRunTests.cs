/*
 * Records one autoplayed level with the built program, then replays that file, untouched or
 * damaged byte by byte, in further processes and checks exit codes and messages. To damage one
 * chosen event, OffsetOfFirst walks the binary record: BodyStart steps over the header, then each
 * tag tells how far the next one is. These helpers repeat the record's layout, so they must change
 * together with the format.
 */
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Engine.Input.Replays;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

/// <summary>Records of a run, played back: the same input on the same start reaches the same state, and a record that cannot be played says why.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Replay_RecordOfAPlayedLevel_ReachesTheRecordedStateEveryTime()
    {
        var record = RecordOneLevel();
        // One record is played twice, so a replay that changed the record or left something behind
        // for the next would show up.
        for (var i = 0; i < 2; i++)
        {
            var (exitCode, errors) = Run("--headless", "--replay", record);
            Assert.True(exitCode == 0, string.Join('\n', errors));
        }
    }

    [Fact]
    public void Replay_OnePressTurnedIntoARelease_ExitsWithFourNamingTheFirstDifference()
    {
        var record = RecordOneLevel();
        var bytes = File.ReadAllBytes(record);
        // Only the tag byte changes, so the record keeps its length and can still be read to its
        // end; the difference has to appear in the state reached.
        bytes[OffsetOfFirst(bytes, InputEventKind.Press)] = (byte)InputEventKind.Release;
        File.WriteAllBytes(record, bytes);

        var (exitCode, errors) = Run("--headless", "--replay", record);

        Assert.Equal(DesktopApp.REPLAY_DIFFERS_EXIT_CODE, exitCode);
        Assert.Contains(errors, e => e.Contains("another state than its record") && e.Contains("item ") && e.Contains("expected"));
    }

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("version", "format version 9")]
    [InlineData("empty", "not a Knobworks record")]
    public void Replay_UnreadableRecord_SaysWhyAndExitsWithTwo(string spoil, string message)
    {
        var record = RecordOneLevel();
        var bytes = File.ReadAllBytes(record);
        // Half the file is a cut-off record. The version case swaps only the byte at index 4,
        // behind the four leading bytes, so the file is still recognised and refused for its
        // version; an empty file is not recognised at all.
        bytes = spoil switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "version" => [.. bytes[..4], 9, .. bytes[5..]],
            _ => [],
        };
        File.WriteAllBytes(record, bytes);

        var (exitCode, errors) = Run("--headless", "--replay", record);

        Assert.Equal(DesktopApp.REPLAY_UNREADABLE_EXIT_CODE, exitCode);
        Assert.Contains(errors, e => e.Contains("cannot replay") && e.Contains(message));
    }

    /// <summary>
    /// The message lists the options that clash, not just the one given: --seed is answered with
    /// "--autoplay, --seed", and --ui-demo with a list that begins with --bench-scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--replay", "a.rec", "--record", "b.rec" }, "give one")]
    [InlineData(new[] { "--replay", "a.rec", "--autoplay" }, "leave out --autoplay")]
    [InlineData(new[] { "--replay", "a.rec", "--seed", "3" }, "leave out --autoplay, --seed")]
    [InlineData(new[] { "--record", "a.rec", "--ui-demo" }, "leave out --bench-scene")]
    public void Parse_ReplayOptionsThatCannotGoTogether_AreExplained(string[] args, string error)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.Contains(error, result.Error);
    }

    private string RecordOneLevel()
    {
        var record = Path.Combine(folder.Path, "level.rec");
        // A fixed seed and a data folder inside the test's own folder keep earlier progress from
        // leaking into the recording.
        var (exitCode, errors) = Run("--headless", "--autoplay", "--levels", "1", "--seed", "11", "--data-dir", Path.Combine(folder.Path, "data"), "--record", record);
        Assert.True(exitCode == 0, string.Join('\n', errors));
        return record;
    }

    private static (int ExitCode, List<string> Errors) Run(params string[] args)
    {
        using var run = new KnobworksProcess(args);
        var exitCode = run.WaitForExit(Timeout);
        // Copied while holding the list's lock, so the caller gets a list of its own that later
        // lines cannot change.
        lock (run.Errors) return (exitCode, run.Errors.ToList());
    }

    /// <summary>Walks the record's body by its tags to the first event of <paramref name="kind"/>.</summary>
    private static int OffsetOfFirst(byte[] bytes, InputEventKind kind)
    {
        var at = BodyStart(bytes);
        while (true)
        {
            var tag = bytes[at];
            if (tag == (byte)kind) return at;
            // Each length includes the tag itself, and a wrong one would make the walk take data
            // for tags. Text has a length byte after its tag, so 3 bytes of text advance by 5;
            // Screen is followed by two varints, the second found by measuring the first. Tag 127
            // ends the search with an exception.
            at += tag switch
            {
                1 => 5,
                2 => 1,
                (byte)InputEventKind.Position => 9,
                (byte)InputEventKind.Text => 1 + 1 + bytes[at + 1],
                (byte)InputEventKind.Key => 2,
                (byte)InputEventKind.Screen => 1 + VarintLength(bytes, at + 1) + VarintLength(bytes, at + 1 + VarintLength(bytes, at + 1)),
                127 => throw new InvalidOperationException("the record holds no such event"),
                _ => 1,
            };
        }
    }

    private static int BodyStart(byte[] bytes)
    {
        // Five bytes up to and including the version, then four more of fixed size. After them
        // come a string, the number of options with two strings each (name and value), and two
        // last strings.
        var at = 5 + 4;
        at = SkipString(bytes, at);
        var (options, length) = Varint(bytes, at);
        at += length;
        for (var i = 0; i < options * 2; i++) at = SkipString(bytes, at);
        return SkipString(bytes, SkipString(bytes, at));
    }

    /// <summary>
    /// A string is a varint byte count and then its bytes: with a count of 3 at offset 9, the next
    /// item starts at 13.
    /// </summary>
    private static int SkipString(byte[] bytes, int at)
    {
        var (count, length) = Varint(bytes, at);
        return at + length + count;
    }

    private static int VarintLength(byte[] bytes, int at) => Varint(bytes, at).Length;

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 0xAC 0x02 gives 44
    /// + (2 &lt;&lt; 7) = 300 and a length of 2.
    /// </summary>
    private static (int Value, int Length) Varint(byte[] bytes, int at)
    {
        int value = 0, shift = 0, length = 0;
        while (true)
        {
            var b = bytes[at + length++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (value, length);
            shift += 7;
        }
    }
}
