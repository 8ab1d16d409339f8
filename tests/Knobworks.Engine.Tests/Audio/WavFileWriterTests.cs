/*
 * Writes a short WAV file into a temporary folder and reads its raw bytes back, so the header is
 * checked by offset and not through a WAV reader. A second test blocks the path and expects a null
 * writer with a reason. Each test gets its own folder, which Dispose removes.
 */
using System.Buffers.Binary;
using Knobworks.Engine.Audio;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Audio;

public sealed class WavFileWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Finish_AfterBlocks_IsA16BitStereoWavOfExactlyThoseFrames()
    {
        var path = folder.File("sub/run.wav");
        var writer = WavFileWriter.TryCreate(path, out var problem);
        Assert.NotNull(writer);
        Assert.Equal("", problem);

        // Two blocks hold eight samples, which is four stereo frames; at 2 bytes a sample that
        // makes the 16 data bytes expected below.
        writer.Write(new[] { 0f, 0f, 0.5f, -0.5f, 1f, -1f });
        writer.Write(new[] { 2f, -2f });
        Assert.True(writer.Finish());

        var bytes = File.ReadAllBytes(path);
        var h = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        Assert.Equal(4u * 4u, BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
        Assert.Equal(WavFileWriter.HEADER_BYTES + 16, bytes.Length);
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFileWriter.HEADER_BYTES + 2 * i));
        // Half of full scale is 0.5 * 32767 = 16383.5, so rounding either way is accepted.
        Assert.InRange(At(2), 16383, 16384);
        Assert.InRange(At(3), -16384, -16383);
        // Anything past full scale is held at it, never wrapped round.
        Assert.Equal(short.MaxValue, At(6));
        // The low end is -32767, not short.MinValue, so both signs share one scale.
        Assert.Equal(-short.MaxValue, At(7));
        Assert.Equal(4, writer.FramesWritten);
    }

    [Fact]
    public void TryCreate_WhereNoFileCanBe_SaysWhyInsteadOfThrowing()
    {
        // A plain file stands where the path needs a folder, so the open must fail.
        var blocker = folder.File("taken");
        File.WriteAllText(blocker, "a file, not a folder");

        var writer = WavFileWriter.TryCreate(Path.Combine(blocker, "run.wav"), out var problem);

        Assert.Null(writer);
        Assert.NotEmpty(problem);
    }
}
