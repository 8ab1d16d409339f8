using System.Buffers.Binary;
using Knobworks.Engine.Storage;

namespace Knobworks.Engine.Audio;

/// <summary>
/// Streams the mix into a 16-bit stereo PCM WAV file as it is played, so a long run never sits
/// in memory; the header's sizes are filled in when the writer is finished. The one place the
/// game writes sound to disk.
/// </summary>
public sealed class WavFileWriter : IAudioSink, IDisposable
{
    public const int CHANNELS = 2;
    public const int BITS_PER_SAMPLE = 16;
    public const int HEADER_BYTES = 44;

    private readonly SafeWriter.PendingFile file;
    private readonly FileStream stream;
    private byte[] buffer = new byte[8192];
    private bool isFinished;

    private WavFileWriter(string path, SafeWriter.PendingFile file)
    {
        Path = path;
        this.file = file;
        stream = file.Stream;
        stream.Write(Header(0));
    }

    public string Path { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>The first write error, if one happened; later blocks are dropped.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Starts a new version of <paramref name="path"/> through the safe writer (it takes the
    /// target's place when finished); null and a reason when it cannot be written.
    /// </summary>
    public static WavFileWriter? TryCreate(string path, out string problem)
    {
        problem = "";
        try
        {
            return new WavFileWriter(path, SafeWriter.Create(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (isFinished || Problem is not null) return;
        var bytes = stereo.Length * 2;
        if (buffer.Length < bytes) buffer = new byte[bytes];
        for (var i = 0; i < stereo.Length; i++)
        {
            var s = float.IsNaN(stereo[i]) ? 0f : Math.Clamp(stereo[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * i), (short)MathF.Round(s * short.MaxValue));
        }
        try
        {
            stream.Write(buffer, 0, bytes);
            FramesWritten += stereo.Length / CHANNELS;
        }
        catch (IOException e)
        {
            Problem = e.Message;
        }
    }

    /// <summary>Fills in the header and closes the file; false (see <see cref="Problem"/>) when the sound did not all reach it.</summary>
    public bool Finish()
    {
        if (isFinished) return Problem is null;
        isFinished = true;
        try
        {
            stream.Position = 0;
            stream.Write(Header(FramesWritten * CHANNELS * (BITS_PER_SAMPLE / 8)));
            // Only sound that all reached the disk takes the target's place.
            if (Problem is null) file.Commit(isFlushedToDisk: true);
        }
        catch (IOException e)
        {
            Problem ??= e.Message;
        }
        finally
        {
            file.Dispose();
        }
        return Problem is null;
    }

    public void Dispose() => Finish();

    private static byte[] Header(long dataBytes)
    {
        var size = (uint)Math.Min(dataBytes, uint.MaxValue - HEADER_BYTES);
        var header = new byte[HEADER_BYTES];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], size + HEADER_BYTES - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], CHANNELS);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SAMPLE_RATE);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SAMPLE_RATE * CHANNELS * BITS_PER_SAMPLE / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], CHANNELS * BITS_PER_SAMPLE / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BITS_PER_SAMPLE);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], size);
        return header;
    }
}
