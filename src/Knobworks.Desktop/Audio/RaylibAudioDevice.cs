using System.Runtime.InteropServices;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Logging;
using Raylib_cs;

namespace Knobworks.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on raylib's audio device: one stream whose audio thread pulls the mix
/// from the mixer as it needs it, so a slow frame never leaves the device without sound. Built
/// only when the device opened; the program has one.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    /// <summary>Frames the device asks for at a time: about 12 ms, short enough that a tap is heard at once.</summary>
    private const int BUFFER_FRAMES = 512;

    // The audio thread's callback is a plain function: it finds the device through here.
    private static RaylibAudioDevice? current;

    private readonly AudioStream stream;
    private readonly AudioMixer mixer;
    private float[] mix = new float[BUFFER_FRAMES * 2];

    private RaylibAudioDevice(AudioStream stream, AudioMixer mixer)
    {
        this.stream = stream;
        this.mixer = mixer;
    }

    /// <summary>Opens the device and starts it pulling <paramref name="mixer"/>; null (and a log line) when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen(AudioMixer mixer)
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
        var device = new RaylibAudioDevice(stream, mixer);
        current = device;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<short>(buffer, (int)frames * 2);
        try
        {
            if (current is { } device) device.Render(samples);
            else samples.Clear();
        }
        catch (Exception e)
        {
            // Nothing may leave the audio thread: it plays silence and says why once.
            samples.Clear();
            current = null;
            Log.Error($"The sound device stopped: {e.Message}");
        }
    }

    private void Render(Span<short> samples)
    {
        if (mix.Length < samples.Length) mix = new float[samples.Length];
        var block = mix.AsSpan(0, samples.Length);
        mixer.Pull(block);
        for (var i = 0; i < block.Length; i++) samples[i] = (short)MathF.Round(Math.Clamp(block[i], -1f, 1f) * short.MaxValue);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        current = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
