using Knobworks.Engine.Audio;
using Knobworks.Engine.Logging;
using Raylib_cs;

namespace Knobworks.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on raylib's audio device through one stream: each frame's block is
/// queued and handed to the device a buffer at a time as it asks. The device's clock and the
/// game's drift a little apart, so the queue is kept short: what piles up beyond it is dropped,
/// and a device that runs dry plays silence until the next frame. Built only when the device opened.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    /// <summary>Frames per device buffer: two of them (about 46 ms) cover a slow frame.</summary>
    private const int BUFFER_FRAMES = 1024;

    /// <summary>Most frames waiting in the queue before the oldest are dropped (about 70 ms).</summary>
    private const int MAX_QUEUED_FRAMES = 3072;

    private readonly AudioStream stream;
    private readonly short[] queue = new short[MAX_QUEUED_FRAMES * 2];
    private readonly short[] buffer = new short[BUFFER_FRAMES * 2];
    private int queuedFrames;

    private RaylibAudioSink(AudioStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Opens the device and its stream; null (and a log line) when the machine has none.</summary>
    public static RaylibAudioSink? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        var stream = Raylib.LoadAudioStream(AudioMixer.SAMPLE_RATE, 16, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The audio device gave no stream: the game runs silent.");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioSink(stream);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var skip = Math.Max(0, frames - MAX_QUEUED_FRAMES);
        var room = MAX_QUEUED_FRAMES - queuedFrames;
        var drop = Math.Max(0, frames - skip - room);
        if (drop > 0)
        {
            queue.AsSpan(drop * 2, (queuedFrames - drop) * 2).CopyTo(queue);
            queuedFrames -= drop;
        }
        for (var i = skip * 2; i < stereo.Length; i++)
            queue[queuedFrames * 2 + i - skip * 2] = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
        queuedFrames += frames - skip;
        Feed();
    }

    /// <summary>Hands the device every buffer it has finished, from the queue.</summary>
    private void Feed()
    {
        while (queuedFrames >= BUFFER_FRAMES && Raylib.IsAudioStreamProcessed(stream))
        {
            queue.AsSpan(0, BUFFER_FRAMES * 2).CopyTo(buffer);
            queue.AsSpan(BUFFER_FRAMES * 2, (queuedFrames - BUFFER_FRAMES) * 2).CopyTo(queue);
            queuedFrames -= BUFFER_FRAMES;
            fixed (short* data = buffer) Raylib.UpdateAudioStream(stream, data, BUFFER_FRAMES);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
