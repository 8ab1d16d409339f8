/*
 * Turns a run into one stream of bytes, written front to back and never revisited. The constructor
 * buffers the header, then Record takes the events of a frame and EndFrame closes it, over and
 * over until Finish adds the end tag, the frame count and the digest. The private write helpers
 * ask Ensure for room before they touch the buffer, and all advance the same index. Nothing here
 * locks, so calls must not overlap.
 */
using System.Buffers.Binary;
using System.Text;

namespace Knobworks.Engine.Input.Replays;

/// <summary>
/// Writes a record (<see cref="ReplayFormat"/>) as the run goes: the header at once, then each
/// event as it is reported and each frame's delta, and the end state last. Writing goes through
/// a fixed buffer, so recording a frame allocates nothing; the stream sees the buffer when it fills.
/// </summary>
public sealed class ReplayWriter : IInputRecorder, IDisposable
{
    private const int BUFFER_BYTES = 64 * 1024;

    private readonly Stream stream;
    private readonly bool isOwningStream;
    private readonly byte[] buffer = new byte[BUFFER_BYTES];
    /// <summary>
    /// Count of valid bytes at the start of the buffer, and so the next free index.
    /// </summary>
    private int used;
    /// <summary>
    /// NaN has a bit pattern that no ordinary delta has, so the first EndFrame writes its delta in
    /// full.
    /// </summary>
    private float lastDelta = float.NaN;
    /// <summary>
    /// All bits set reads as a pair of NaN floats, so the first ordinary position differs from it
    /// and is written.
    /// </summary>
    private long lastPosition = -1;
    private bool isFinished;
    private long written;

    public ReplayWriter(Stream stream, ReplayHeader header, bool isOwningStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(header);
        this.stream = stream;
        this.isOwningStream = isOwningStream;
        WriteBytes(ReplayFormat.Magic);
        WriteByte(ReplayFormat.VERSION);
        WriteInt(header.Seed);
        WriteString(header.ContentVersion);
        // The count goes ahead of the pairs because nothing marks where they end.
        WriteVarint((uint)header.Options.Count);
        foreach (var pair in header.Options)
        {
            WriteString(pair.Key);
            WriteString(pair.Value);
        }
        WriteString(header.Settings);
        WriteString(header.RemoteConfig);
    }

    public int FrameCount { get; private set; }

    /// <summary>Bytes written so far, including those still in the buffer.</summary>
    public long Length => written + used;

    public void Record(in InputEvent inputEvent)
    {
        if (isFinished) return;
        if (inputEvent.Kind == InputEventKind.Position)
        {
            // The host reports the position every frame; one that did not move changes nothing.
            var bits = ((long)BitConverter.SingleToInt32Bits(inputEvent.X) << 32) | (uint)BitConverter.SingleToInt32Bits(inputEvent.Y);
            // X fills the high 32 bits and Y the low ones; the uint cast stops a negative Y from
            // spreading its sign over X. Comparing bits makes 0 and -0 different positions.
            if (bits == lastPosition) return;
            lastPosition = bits;
        }
        // Each entry opens with one byte, the event kind here or a tag in EndFrame and Finish.
        // That byte decides what follows, so the fields below and their order are part of the
        // format.
        WriteByte((byte)inputEvent.Kind);
        switch (inputEvent.Kind)
        {
            case InputEventKind.Position:
                WriteFloat(inputEvent.X);
                WriteFloat(inputEvent.Y);
                break;
            case InputEventKind.Text:
                WriteString(inputEvent.Text ?? "");
                break;
            case InputEventKind.Key:
                WriteVarint((uint)inputEvent.Code);
                break;
            case InputEventKind.PlayMove:
                WriteFloat(inputEvent.X);
                WriteFloat(inputEvent.Y);
                WriteVarint((uint)inputEvent.Code);
                break;
            case InputEventKind.PlayRelease:
                WriteVarint((uint)inputEvent.Code);
                break;
            case InputEventKind.PlayColour or InputEventKind.PlayColourStep:
                // X is cut to an integer and raised by one so that -1 fits an unsigned varint in
                // one byte: -1 is stored as 0, and 3 as 4.
                WriteVarint((uint)((int)inputEvent.X + 1));
                WriteVarint((uint)inputEvent.Code);
                break;
            case InputEventKind.Screen:
                WriteVarint((uint)inputEvent.X);
                WriteVarint((uint)inputEvent.Y);
                break;
        }
    }

    /// <summary>Closes the frame that the events since the previous call belong to.</summary>
    public void EndFrame(float delta)
    {
        if (isFinished) return;
        // A repeated delta costs one byte, a changed one five. Comparing bits also lets a NaN
        // match itself, which == would not.
        if (BitConverter.SingleToInt32Bits(delta) == BitConverter.SingleToInt32Bits(lastDelta))
        {
            WriteByte(ReplayFormat.SAME_FRAME_TAG);
        }
        else
        {
            WriteByte(ReplayFormat.FRAME_TAG);
            WriteFloat(delta);
            lastDelta = delta;
        }
        FrameCount++;
    }

    /// <summary>Writes the end state and pushes everything to the stream; later events are ignored.</summary>
    public void Finish(IReadOnlyList<string> digest)
    {
        ArgumentNullException.ThrowIfNull(digest);
        if (isFinished) return;
        WriteByte(ReplayFormat.END_TAG);
        WriteVarint((uint)FrameCount);
        WriteVarint((uint)digest.Count);
        foreach (var item in digest) WriteString(item);
        // From here on Record, EndFrame and another Finish return at once, so no entry can follow
        // the end state.
        isFinished = true;
        Flush();
    }

    public void Flush()
    {
        if (used > 0)
        {
            stream.Write(buffer, 0, used);
            written += used;
            used = 0;
        }
        stream.Flush();
    }

    public void Dispose()
    {
        // Buffered bytes must reach the stream before it closes. No end state is added here; only
        // Finish writes one.
        Flush();
        if (isOwningStream) stream.Dispose();
    }

    /// <summary>
    /// Empties the buffer into the stream when the next bytes would not fit. The buffer never
    /// grows, so a caller may ask for at most BUFFER_BYTES.
    /// </summary>
    private void Ensure(int bytes)
    {
        if (used + bytes <= buffer.Length) return;
        stream.Write(buffer, 0, used);
        written += used;
        used = 0;
    }

    private void WriteByte(byte value)
    {
        Ensure(1);
        buffer[used++] = value;
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            // Longer spans go through in buffer-sized pieces: 150,000 bytes become 65,536, 65,536
            // and 18,928, and the last piece stays buffered.
            Ensure(Math.Min(bytes.Length, buffer.Length));
            var n = Math.Min(bytes.Length, buffer.Length - used);
            bytes[..n].CopyTo(buffer.AsSpan(used));
            used += n;
            bytes = bytes[n..];
        }
    }

    private void WriteInt(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(used), value);
        used += 4;
    }

    private void WriteFloat(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(used), value);
        used += 4;
    }

    /// <summary>
    /// Writes seven bits per byte, lowest first, with the top bit set on all but the last: 300
    /// becomes AC 02. Five bytes hold any uint, and a negative int cast to uint takes all five.
    /// </summary>
    private void WriteVarint(uint value)
    {
        Ensure(5);
        while (value >= 0x80)
        {
            buffer[used++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[used++] = (byte)value;
    }

    private void WriteString(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        WriteVarint((uint)count);
        // Text that fits, or is short enough to fit once Ensure has emptied the buffer, is encoded
        // straight into it without an allocation.
        if (count <= buffer.Length - used || count <= 1024)
        {
            Ensure(count);
            used += Encoding.UTF8.GetBytes(text, buffer.AsSpan(used));
            return;
        }
        // Long texts (saved settings) are rare and written once.
        WriteBytes(Encoding.UTF8.GetBytes(text));
    }
}
