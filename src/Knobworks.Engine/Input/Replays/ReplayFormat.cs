namespace Knobworks.Engine.Input.Replays;

/// <summary>
/// The layout of a record file (all numbers little-endian; "varint" is an unsigned LEB128;
/// a string is a varint byte count followed by that many bytes of UTF-8):
/// <code>
/// "KWRP" u8 version
/// header: i32 seed, string content version, varint n, n × (string name, string value),
///         string saved settings, string remote configuration
/// body:   a stream of tagged records, one tag byte each:
///   1 f32 delta     end of a frame: the events since the last frame ran with this delta
///   2               end of a frame with the same delta as the frame before
///   3 f32 x f32 y   pointer position (pixels, bottom-left origin)
///   4 / 5           pointer press / release
///   6 string        typed text
///   7 / 8 / 9       backspace / enter / back
///   10 varint code  a host key
///   11 varint w varint h   screen size
///   127             end: varint frame count, varint n, n × string digest item; nothing follows
/// </code>
/// </summary>
public static class ReplayFormat
{
    public const int VERSION = 1;

    internal static ReadOnlySpan<byte> Magic => "KWRP"u8;

    internal const byte FRAME_TAG = 1;
    internal const byte SAME_FRAME_TAG = 2;
    internal const byte END_TAG = 127;

    internal const int MAX_STRING_BYTES = 16 << 20;
    internal const int MAX_TEXT_BYTES = 4096;
    internal const int MAX_OPTIONS = 256;
    internal const int MAX_DIGEST_ITEMS = 1 << 20;
    internal const int MAX_SCREEN = 1 << 16;
    internal const int MAX_KEY_CODE = 1 << 20;

    /// <summary>Longest frame a record may hold, seconds; a longer one is not a real frame.</summary>
    public const float MAX_DELTA = 60f;

    /// <summary>
    /// Pointer coordinates farther than this from the screen's corner are on no screen: the
    /// largest screen a record holds. Nearer ones are real (a drag carries on past the window's edge).
    /// </summary>
    public const float MAX_COORDINATE = MAX_SCREEN;
}

/// <summary>A record that cannot be played: the message says what is wrong and where.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
