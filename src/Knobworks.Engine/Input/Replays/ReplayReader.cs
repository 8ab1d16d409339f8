/*
 * Turns the bytes of a recorded run into a ReplayRecord in one forward pass. Read checks the
 * opening bytes and version, takes the header fields in file order, then loops over tagged entries
 * until the end tag hands over to End, which checks the totals and builds the result. Events pile
 * up in one flat list, and each frame stores only where its own events stop. All parsing goes
 * through one Cursor, passed by reference so that its position carries on from method to method;
 * the order of the reads is therefore the file layout itself.
 */
using System.Buffers.Binary;
using System.Text;

namespace Knobworks.Engine.Input.Replays;

/// <summary>
/// Reads a record (<see cref="ReplayFormat"/>) whole and checks every value on the way, so a
/// replay never starts from a record it cannot finish. Anything wrong (another format version,
/// a file cut short, a value no run could have produced) throws a <see cref="ReplayFormatException"/>
/// whose message names the problem and the byte where it was found.
/// </summary>
public static class ReplayReader
{
    /// <summary>
    /// Throws on malformed bytes instead of putting in replacement characters, so damaged text is
    /// refused in Cursor.String rather than replayed altered.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="hostKeyCount">The host keys a record may press, numbered from 1; any other key code is refused.</param>
    public static ReplayRecord Read(ReadOnlySpan<byte> bytes, int hostKeyCount = ReplayFormat.MAX_KEY_CODE)
    {
        // Zero is allowed and means that no host key is accepted: every key event is then refused.
        ArgumentOutOfRangeException.ThrowIfNegative(hostKeyCount);
        var cursor = new Cursor(bytes);
        // Compared on the raw span before the cursor moves, so a file shorter than the mark is
        // reported as not being a record rather than as truncated.
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("this is not a Knobworks record (it does not start with KWRP)");
        cursor.Skip(ReplayFormat.Magic.Length);
        var version = cursor.Byte("the format version");
        if (version != ReplayFormat.VERSION)
            throw new ReplayFormatException($"the record is format version {version}; this build reads version {ReplayFormat.VERSION} only");

        var seed = cursor.Int("the seed");
        var content = cursor.String("the content version", ReplayFormat.MAX_STRING_BYTES);
        // The count is capped before it sizes the list, so a damaged number cannot ask for a huge
        // allocation.
        var optionCount = cursor.Count("the number of options", ReplayFormat.MAX_OPTIONS);
        var options = new List<KeyValuePair<string, string>>(optionCount);
        for (var i = 0; i < optionCount; i++)
            options.Add(new(cursor.String("an option's name", ReplayFormat.MAX_STRING_BYTES), cursor.String("an option's value", ReplayFormat.MAX_STRING_BYTES)));
        // Initializers run in the order written, so the settings must stay ahead of the remote
        // configuration, as they are in the file.
        var header = new ReplayHeader
        {
            Seed = seed,
            ContentVersion = content,
            Options = options,
            Settings = cursor.String("the saved settings", ReplayFormat.MAX_STRING_BYTES),
            RemoteConfig = cursor.String("the remote configuration", ReplayFormat.MAX_STRING_BYTES),
        };

        var deltas = new List<float>();
        var events = new List<InputEvent>();
        var ends = new List<int>();
        // NaN stands for "no frame yet". A delta read from the file can't be NaN, because the
        // check on full frames refuses it, so the repeat tag can test for it.
        var delta = float.NaN;
        while (true)
        {
            // Kept from before the tag is read, so an error points at the start of the faulty
            // entry and not at the middle of its values.
            var at = cursor.Position;
            var tag = cursor.Byte("the next frame or event");
            switch (tag)
            {
                case ReplayFormat.FRAME_TAG:
                    delta = cursor.Float("a frame's delta");
                    if (!float.IsFinite(delta) || delta < 0f || delta > ReplayFormat.MAX_DELTA)
                        throw Bad(at, $"frame {deltas.Count} lasts {delta} s (a frame lasts 0 to {ReplayFormat.MAX_DELTA} s)");
                    deltas.Add(delta);
                    // The end is exclusive. Two events, a frame, another frame, one event and a
                    // frame give ends 2, 2, 3: the second frame has no events and the third takes
                    // the event at index 2.
                    ends.Add(events.Count);
                    break;
                case ReplayFormat.SAME_FRAME_TAG:
                    if (float.IsNaN(delta)) throw Bad(at, "the first frame repeats the delta of a frame before it");
                    deltas.Add(delta);
                    ends.Add(events.Count);
                    break;
                case ReplayFormat.END_TAG:
                    return End(ref cursor, at, header, deltas, events, ends);
                default:
                    // The frame number passed on is that of the frame still open, which will take
                    // this event. Tags that are no event are refused inside ReadEvent.
                    events.Add(ReadEvent(ref cursor, at, (InputEventKind)tag, deltas.Count, hostKeyCount));
                    break;
            }
        }
    }

    /// <summary>
    /// Cross-checks the stored frame count against the frames read, then takes the digest and
    /// demands that the file stops there.
    /// </summary>
    private static ReplayRecord End(ref Cursor cursor, int at, ReplayHeader header, List<float> deltas, List<InputEvent> events, List<int> ends)
    {
        var frames = cursor.Count("the frame count", int.MaxValue);
        if (frames != deltas.Count) throw Bad(at, $"the end says {frames} frames but the record holds {deltas.Count}");
        // Events reported during the last frame (the run ended before another frame took them) are kept but never played.
        var itemCount = cursor.Count("the number of digest items", ReplayFormat.MAX_DIGEST_ITEMS);
        var digest = new string[itemCount];
        for (var i = 0; i < itemCount; i++) digest[i] = cursor.String("a digest item", ReplayFormat.MAX_STRING_BYTES);
        if (!cursor.IsAtEnd) throw Bad(cursor.Position, "bytes follow the end of the record");
        return new ReplayRecord(header, deltas.ToArray(), events.ToArray(), ends.ToArray(), digest);
    }

    /// <summary>
    /// Reads the values that follow a tag, in file order, and refuses those out of range. The kind
    /// is an unchecked cast of the tag byte, so the default case is what catches unknown tags.
    /// </summary>
    private static InputEvent ReadEvent(ref Cursor cursor, int at, InputEventKind kind, int frame, int hostKeyCount)
    {
        switch (kind)
        {
            case InputEventKind.Position:
                var x = cursor.Float("a pointer position");
                var y = cursor.Float("a pointer position");
                if (!IsCoordinate(x) || !IsCoordinate(y)) throw Bad(at, $"a pointer position in frame {frame} is ({x}, {y}), off any screen");
                return new InputEvent(kind, x, y);
            case InputEventKind.Press or InputEventKind.Release or InputEventKind.Backspace or InputEventKind.Submit or InputEventKind.Back
                or InputEventKind.NavigateNext or InputEventKind.NavigatePrevious:
                return new InputEvent(kind);
            case InputEventKind.Text:
                return new InputEvent(kind, Text: cursor.String("typed text", ReplayFormat.MAX_TEXT_BYTES));
            case InputEventKind.Key:
                var code = cursor.Count("a key code", ReplayFormat.MAX_KEY_CODE);
                // The general cap was applied while reading; this narrows it to the caller's keys,
                // so a hostKeyCount above that cap does not widen the range.
                if (code < 1 || code > hostKeyCount) throw Bad(at, $"key code {code} in frame {frame} is no key of this program (1 to {hostKeyCount})");
                return new InputEvent(kind, Code: code);
            case InputEventKind.PlayMove:
                var mx = cursor.Float("a play move");
                var my = cursor.Float("a play move");
                if (!float.IsFinite(mx) || !float.IsFinite(my) || MathF.Abs(mx) > 1f || MathF.Abs(my) > 1f) throw Bad(at, $"a play move in frame {frame} is ({mx}, {my}), outside -1..1");
                return new InputEvent(kind, mx, my, PlayDeviceCode(ref cursor, at, frame));
            case InputEventKind.PlayRelease:
                return new InputEvent(kind, Code: PlayDeviceCode(ref cursor, at, frame));
            case InputEventKind.PlayColour or InputEventKind.PlayColourStep:
                // Stored one higher, since a varint has no sign: step -1 is stored as 0, step +1
                // as 2, and colour 1 as 2. A stored 1 gives 0, which both kinds refuse.
                var value = cursor.Count("a colour", ReplayFormat.MAX_KEY_CODE) - 1;
                if (kind == InputEventKind.PlayColour ? value < 1 : value is not (1 or -1)) throw Bad(at, $"colour value {value} in frame {frame} is out of range");
                return new InputEvent(kind, value, Code: PlayDeviceCode(ref cursor, at, frame));
            case InputEventKind.Screen:
                var w = cursor.Count("a screen width", ReplayFormat.MAX_SCREEN);
                var h = cursor.Count("a screen height", ReplayFormat.MAX_SCREEN);
                if (w < 1 || h < 1) throw Bad(at, $"the screen in frame {frame} is {w}x{h} pixels");
                return new InputEvent(kind, w, h);
            default:
                throw Bad(at, $"unknown record tag {(byte)kind} in frame {frame}");
        }
    }

    private static int PlayDeviceCode(ref Cursor cursor, int at, int frame)
    {
        var device = cursor.Count("a play device", ReplayFormat.MAX_KEY_CODE);
        // Device numbers start at 0, so only the upper end needs a check; InputEvent.ApplyTo later
        // casts this number straight to PlayDevice.
        if (device > (int)PlayDevice.Gamepad) throw Bad(at, $"play device {device} in frame {frame} is unknown");
        return device;
    }

    /// <summary>
    /// Negative values pass, as does the limit itself: -65536 is accepted.
    /// </summary>
    private static bool IsCoordinate(float v) => float.IsFinite(v) && MathF.Abs(v) <= ReplayFormat.MAX_COORDINATE;

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees the caller's throw and
    /// knows that the path ends there.
    /// </summary>
    private static ReplayFormatException Bad(int at, string what) => new($"bad value at byte {at}: {what}");

    /// <summary>
    /// Must be handed on by ref: a copy would advance its own Position and leave the caller
    /// rereading the same bytes.
    /// </summary>
    private ref struct Cursor(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;

        public int Position { get; private set; }

        public readonly bool IsAtEnd => Position == bytes.Length;

        /// <summary>
        /// Does no bounds check; the caller must already know that the bytes are there.
        /// </summary>
        public void Skip(int count) => Position += count;

        public byte Byte(string what)
        {
            Need(1, what);
            return bytes[Position++];
        }

        public int Int(string what)
        {
            Need(4, what);
            var v = BinaryPrimitives.ReadInt32LittleEndian(bytes[Position..]);
            Position += 4;
            return v;
        }

        /// <summary>
        /// Accepts any bit pattern, NaN and infinities included, so each caller checks the range
        /// itself.
        /// </summary>
        public float Float(string what)
        {
            Need(4, what);
            var v = BinaryPrimitives.ReadSingleLittleEndian(bytes[Position..]);
            Position += 4;
            return v;
        }

        /// <summary>A varint that must be at most <paramref name="max"/>.</summary>
        public int Count(string what, int max)
        {
            var at = Position;
            // Five groups of seven bits need 35 bits, more than an int holds, so the sum is kept
            // wide and compared with the limit before the cast.
            ulong value = 0;
            // Low groups come first and a set top bit means more follow: bytes AC 02 give 44 + (2
            // << 7) = 300.
            for (var shift = 0; ; shift += 7)
            {
                // Shifts 0 to 28 allow five bytes; a sixth is refused, which also ends the loop on
                // a run of continuation bytes.
                if (shift > 28) throw Bad(at, $"{what} is not a valid number");
                var b = Byte(what);
                value |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (value > (ulong)max) throw Bad(at, $"{what} is {value}, more than {max}");
            return (int)value;
        }

        /// <summary>
        /// The limit counts encoded bytes, not characters. A length of zero gives an empty string.
        /// </summary>
        public string String(string what, int maxBytes)
        {
            var length = Count(what, maxBytes);
            var at = Position;
            // Checked before slicing, so a cut-off string is reported as truncation and not as an
            // argument error from Slice.
            Need(length, what);
            try
            {
                var text = StrictUtf8.GetString(bytes.Slice(Position, length));
                Position += length;
                return text;
            }
            catch (DecoderFallbackException)
            {
                throw Bad(at, $"{what} is not valid UTF-8 text");
            }
        }

        private readonly void Need(int count, string what)
        {
            // Compares with what is left rather than adding count to Position, so the sum cannot
            // overflow.
            if (bytes.Length - Position < count)
                throw new ReplayFormatException($"the record is truncated: it ends at byte {bytes.Length} while reading {what}");
        }
    }
}
