/*
 * Checks the binary replay format from both ends: ReplayWriter turns frames of input events into
 * bytes and ReplayReader must give them back or refuse them with a ReplayFormatException. Most
 * tests build bytes through the Write helper, then spoil, cut or extend them before reading.
 * Generated frames cover the round trip and random damage, while fixed cases pin the messages. The
 * last tests cover the live side, where PointerInput passes raw events to a recorder and ApplyTo
 * plays them into another pointer.
 */
using System.Buffers.Binary;
using CsCheck;
using Knobworks.Engine.Input;
using Knobworks.Engine.Input.Replays;

namespace Knobworks.Engine.Tests.Input.Replays;

public sealed class ReplayFormatTests
{
    private static readonly ReplayHeader Header = new()
    {
        Seed = -17,
        ContentVersion = "c0ffee",
        Options = [new("mode", "window"), new("ads", "window")],
        Settings = "{\"ints\":{\"coins_count\":5}}",
        RemoteConfig = "",
    };

    /// <summary>
    /// The ranges stay inside what the reader accepts, since the round trip expects each generated
    /// event to come back. Devices run from 0 to 2, colours from 1 to 9 and colour steps are -1 or
    /// 1. A new event kind needs an entry here to be covered.
    /// </summary>
    private static readonly Gen<InputEvent> AnyEvent = Gen.OneOf(
        Gen.Select(Gen.Float[-2000f, 2000f], Gen.Float[-2000f, 2000f], (x, y) => new InputEvent(InputEventKind.Position, x, y)),
        Gen.OneOf(Gen.Const(InputEventKind.Press), Gen.Const(InputEventKind.Release), Gen.Const(InputEventKind.Backspace), Gen.Const(InputEventKind.Submit), Gen.Const(InputEventKind.Back),
            Gen.Const(InputEventKind.NavigateNext), Gen.Const(InputEventKind.NavigatePrevious)).Select(k => new InputEvent(k)),
        Gen.String[Gen.Char.AlphaNumeric, 1, 8].Select(t => new InputEvent(InputEventKind.Text, Text: t)),
        Gen.Int[1, 100].Select(c => new InputEvent(InputEventKind.Key, Code: c)),
        Gen.Select(Gen.Int[1, 4000], Gen.Int[1, 4000], (w, h) => new InputEvent(InputEventKind.Screen, w, h)),
        Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Int[0, 2], (x, y, d) => new InputEvent(InputEventKind.PlayMove, x, y, d)),
        Gen.Int[0, 2].Select(d => new InputEvent(InputEventKind.PlayRelease, Code: d)),
        Gen.Select(Gen.Int[1, 9], Gen.Int[0, 2], (n, d) => new InputEvent(InputEventKind.PlayColour, n, Code: d)),
        Gen.Select(Gen.OneOf(Gen.Const(-1), Gen.Const(1)), Gen.Int[0, 2], (n, d) => new InputEvent(InputEventKind.PlayColourStep, n, Code: d)));

    /// <summary>
    /// Mixing a fixed 1/60 with random deltas gives both repeated and changing deltas, which the
    /// writer stores differently. Empty records and frames without events are generated too.
    /// </summary>
    private static readonly Gen<(float Delta, InputEvent[] Events)[]> AnyFrames =
        Gen.Select(Gen.OneOf(Gen.Const(1f / 60f), Gen.Float[0f, 0.25f]), AnyEvent.Array[0, 4]).Array[0, 40];

    [Fact]
    public void WriteThenRead_AnyFrames_ReadsBackEveryDeltaEventAndDigestItem()
    {
        AnyFrames.Sample(frames =>
        {
            var bytes = Write(frames, ["level 3", "coins 10"]);
            var record = ReplayReader.Read(bytes);

            Assert.Equal(Header.Seed, record.Header.Seed);
            Assert.Equal(Header.Settings, record.Header.Settings);
            Assert.Equal(Header.Options, record.Header.Options);
            Assert.Equal(frames.Length, record.FrameCount);
            // Lives outside the frame loop because the writer drops a repeated position across
            // frames too, not just within one.
            InputEvent? lastPosition = null;
            for (var i = 0; i < frames.Length; i++)
            {
                // Compared without a tolerance: a replay has to step by the very same delta.
                Assert.Equal(frames[i].Delta, record.Deltas[i]);
                // A position equal to the last one is left out: reporting it again changes nothing.
                var expected = new List<InputEvent>();
                foreach (var e in frames[i].Events)
                {
                    if (e.Kind == InputEventKind.Position)
                    {
                        if (e == lastPosition) continue;
                        lastPosition = e;
                    }
                    expected.Add(e);
                }
                Assert.Equal(expected, record.EventsBefore(i).ToArray());
            }
            Assert.Equal(new[] { "level 3", "coins 10" }, record.Digest);
        }, iter: 300);
    }

    [Fact]
    public void Read_AnyBytes_EitherReadsOrSaysWhatIsWrong()
    {
        // Spoil a real record anywhere, or cut it anywhere: the reader never fails any other way.
        Gen.Select(AnyFrames, Gen.Int.NonNegative, Gen.Byte, Gen.Bool).Sample((frames, at, value, isCut) =>
        {
            var bytes = Write(frames, ["level 1"]);
            // The remainder turns a random number into a valid index; an index of 0 with isCut
            // leaves no bytes at all.
            var index = at % bytes.Length;
            if (isCut) bytes = bytes[..index];
            else bytes[index] = value;
            // Reading may succeed, as a changed byte can still form a valid record. Another
            // exception type is not caught here and fails the sample.
            try
            {
                ReplayReader.Read(bytes);
            }
            catch (ReplayFormatException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }, iter: 2000);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void Read_CutShort_SaysItIsTruncated(int missing)
    {
        var bytes = Write(Frames(20), ["level 1", "phase Sorting"]);
        // Cuts from the end, from a single missing byte up to 30, so the loss of the last byte
        // alone must be noticed.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes[..^missing]));
        Assert.Contains("truncated", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(255)]
    public void Read_OtherVersion_NamesBothVersions(byte version)
    {
        var bytes = Write(Frames(3), []);
        // The version is the byte at offset 4. Changing it in a finished record leaves everything
        // else valid, so the version is the one reason to refuse it.
        bytes[4] = version;
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));
        Assert.Contains($"version {version}", e.Message);
        Assert.Contains($"version {ReplayFormat.VERSION}", e.Message);
    }

    [Fact]
    public void Read_NotARecord_SaysSo()
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read("{\"json\":true}"u8));
        Assert.Contains("not a Knobworks record", e.Message);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.01f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(ReplayFormat.MAX_DELTA * 2)]
    public void Read_ImpossibleDelta_IsABadValue(float delta)
    {
        // The value 0.5 serves as a marker, so its four bytes must not occur earlier in the
        // record. A change to Header could break that.
        var bytes = Write([(0.5f, [])], []);
        // The first frame's tag and delta follow the header; find the delta by its value.
        var at = IndexOfFloat(bytes, 0.5f);
        // Patched into the finished bytes so that the bad delta meets the reader without passing
        // through the writer.
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), delta);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));
        Assert.Contains("bad value", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(1000)]
    public void Read_KeyCodeThatIsNoKeyOfTheHost_IsABadValue(int code)
    {
        // With three host keys, codes 0 and 4 lie just outside 1 to 3. The round-trip test reads
        // codes up to 100 because it passes no key count.
        var bytes = Write([(1f / 60f, [new InputEvent(InputEventKind.Key, Code: code)])], ["level 1"]);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes, hostKeyCount: 3));

        Assert.Contains($"key code {code}", error.Message);
    }

    /// <summary>
    /// Each case puts one coordinate out of range and leaves the other fine, so x and y must both
    /// be checked.
    /// </summary>
    [Theory]
    [InlineData(-70000f, 10f)]
    [InlineData(10f, 70000f)]
    public void Read_PointerFartherThanTheLargestScreen_IsABadValue(float x, float y)
    {
        var bytes = Write([(1f / 60f, [new InputEvent(InputEventKind.Position, x, y)])], ["level 1"]);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));

        Assert.Contains("off any screen", error.Message);
    }

    /// <summary>
    /// Each case breaks one rule: a move beyond 1, device 3 where 2 is the highest, colour 0 where
    /// 1 is the lowest, and a colour step that is neither -1 nor 1.
    /// </summary>
    [Theory]
    [InlineData(InputEventKind.PlayMove, 1.5f, 0f, 1)]
    [InlineData(InputEventKind.PlayMove, 0f, 0f, 3)]
    [InlineData(InputEventKind.PlayColour, 0f, 0f, 1)]
    [InlineData(InputEventKind.PlayColourStep, 2f, 0f, 2)]
    public void Read_PlayEventOutOfRange_IsABadValue(InputEventKind kind, float x, float y, int device)
    {
        var bytes = Write([(1f / 60f, [new InputEvent(kind, x, y, device)])], ["level 1"]);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));

        Assert.Contains("bad value", error.Message);
    }

    [Fact]
    public void Read_PointerOffTheWindowButOnAScreen_IsKept()
    {
        // A drag carries on past the window's edge; those positions are real.
        var bytes = Write([(1f / 60f, [new InputEvent(InputEventKind.Position, -5000f, -5000f)])], ["level 1"]);

        Assert.Equal(new InputEvent(InputEventKind.Position, -5000f, -5000f), Assert.Single(ReplayReader.Read(bytes).Events));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void Read_BytesAfterTheEnd_AreRefusedNamingWhereTheyStart(int extra)
    {
        var record = Write([(1f / 60f, [])], ["level 1"]);
        var bytes = record.Concat(new byte[extra]).ToArray();

        var error = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));

        // Offsets count from zero, so the record's length is also the position of the first
        // surplus byte.
        Assert.Contains($"byte {record.Length}", error.Message);
        Assert.Contains("follow the end", error.Message);
    }

    [Fact]
    public void Writer_RepeatedDelta_TakesOneByteAFrame()
    {
        var one = Write(Frames(1), []).Length;
        var hundred = Write(Frames(100), []).Length;
        // Header, digest and the first frame's full delta are the same in both records and cancel
        // out. The 99 further frames must then add 99 bytes, so a frame count stored with a
        // varying width would break this too.
        Assert.Equal(99, hundred - one);
    }

    [Fact]
    public void Writer_PositionThatDidNotMove_IsLeftOut()
    {
        // All fifty frames report the same point, so the first report alone is kept.
        var still = Enumerable.Range(0, 50).Select(_ => (1f / 60f, new[] { new InputEvent(InputEventKind.Position, 5f, 6f) })).ToArray();
        var record = ReplayReader.Read(Write(still, []));
        Assert.Single(record.Events);
    }

    [Fact]
    public void Pointer_WithRecorder_RecordsEveryRawEventInOrder()
    {
        var pointer = new PointerInput();
        var recorded = new List<InputEvent>();
        // Set before the first report, since the recorder is handed events as they are reported.
        pointer.Recorder = new ListRecorder(recorded);
        pointer.ReportPosition(new Vec2(3f, 4f));
        pointer.ReportPress();
        pointer.ReportText("ab");
        pointer.ReportRelease();
        pointer.ReportBack();
        // A negative step is recorded as NavigatePrevious and a positive one as NavigateNext.
        pointer.ReportNavigate(-1);
        pointer.ReportNavigate(1);
        Assert.Equal(
            new[] { InputEventKind.Position, InputEventKind.Press, InputEventKind.Text, InputEventKind.Release, InputEventKind.Back,
                InputEventKind.NavigatePrevious, InputEventKind.NavigateNext },
            recorded.Select(e => e.Kind));
    }

    [Fact]
    public void Events_AppliedToAFreshPointer_GiveTheSameFrameState()
    {
        var live = new PointerInput();
        var recorded = new List<InputEvent>();
        live.Recorder = new ListRecorder(recorded);
        // Simulate has to reach the recorder as well, or the replayed pointer would miss the move
        // and the press.
        live.Simulate(new Vec2(10f, 20f), isDown: true);
        live.ReportText("7");
        live.BeginFrame();

        var replayed = new PointerInput();
        foreach (var e in recorded) Assert.True(e.ApplyTo(replayed));
        // Events are applied before BeginFrame, as in the live run, because the frame state is
        // formed from what was reported up to then.
        replayed.BeginFrame();

        Assert.Equal((live.Position, live.WentDown, live.IsHeld, live.TypedText), (replayed.Position, replayed.WentDown, replayed.IsHeld, replayed.TypedText));
    }

    private static (float, InputEvent[])[] Frames(int count) =>
        Enumerable.Range(0, count).Select(_ => (1f / 60f, Array.Empty<InputEvent>())).ToArray();

    /// <summary>
    /// Builds a complete record in memory. Events are recorded before the EndFrame of their frame,
    /// which is the order EventsBefore relies on, and Finish comes last with the digest.
    /// </summary>
    private static byte[] Write((float Delta, InputEvent[] Events)[] frames, string[] digest)
    {
        using var stream = new MemoryStream();
        // The inner using closes the writer before the bytes are taken, while isOwningStream:
        // false leaves the stream to the outer using.
        using (var writer = new ReplayWriter(stream, Header, isOwningStream: false))
        {
            foreach (var (delta, events) in frames)
            {
                foreach (var e in events) writer.Record(e);
                writer.EndFrame(delta);
            }
            writer.Finish(digest);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Returns the offset of the first match in little-endian form, or -1 if there is none, which
    /// makes the caller's AsSpan throw.
    /// </summary>
    private static int IndexOfFloat(byte[] bytes, float value)
    {
        Span<byte> pattern = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(pattern, value);
        return bytes.AsSpan().IndexOf(pattern);
    }

    /// <summary>
    /// Keeps events in the order they arrive, in a list the test holds on to.
    /// </summary>
    private sealed class ListRecorder(List<InputEvent> into) : IInputRecorder
    {
        public void Record(in InputEvent inputEvent) => into.Add(inputEvent);
    }
}
