using Knobworks.Desktop.Audio;
using Knobworks.Engine.Audio;

namespace Knobworks.Desktop.App;

// Sound: the engine's mixer renders at the game's clock, or at the sound device's when the window
// has one; the device and --audio-out hear the same mix.
internal sealed partial class DesktopApp
{
    private readonly AudioMixer mixer = new();
    private WavFileWriter? audioOut;

    /// <summary>Puts the mixer behind the world's sound and opens --audio-out; false (with a message) when that file cannot be written.</summary>
    private bool StartAudio()
    {
        world.Audio.Backend = mixer;
        if (options.AudioOutPath is not { } path) return true;
        audioOut = WavFileWriter.TryCreate(path, out var problem);
        if (audioOut is null)
        {
            Console.Error.WriteLine($"knobworks: cannot write the sound to '{path}': {problem}");
            return false;
        }
        mixer.AddSink(audioOut);
        return true;
    }

    /// <summary>Plays the mix on the sound device, when the machine has one; the device's clock then leads the mix.</summary>
    private RaylibAudioDevice? OpenAudioDevice()
    {
        var device = RaylibAudioDevice.TryOpen(mixer);
        audioName = device is null ? "silent" : "device";
        return device;
    }

    private static void CloseAudioDevice(RaylibAudioDevice? device) => device?.Dispose();

    /// <summary>Completes the --audio-out file; false (with a message) when the sound did not all reach it.</summary>
    private bool FinishAudio()
    {
        if (audioOut is null || audioOut.Finish()) return true;
        Console.Error.WriteLine($"knobworks: error: the sound could not be written to '{audioOut.Path}': {audioOut.Problem}");
        return false;
    }
}
