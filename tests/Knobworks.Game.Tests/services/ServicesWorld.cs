using Knobworks.Engine;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Haptics;

namespace Knobworks.Game.Tests.Services;

/// <summary>A world whose settings live in a private temporary folder, with recording audio and haptics.</summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "knobworks-services-" + Guid.NewGuid().ToString("N"));

    public ServicesWorld()
    {
        Directory.CreateDirectory(folder);
        World = new World { RethrowComponentExceptions = true };
        World.UseStore(Path.Combine(folder, "settings.json"));
        Audio = new RecordingAudioBackend();
        World.Audio.Backend = Audio;
        Haptics = new RecordingHapticsBackend();
        World.Haptics = Haptics;
        RandomSource.Seed(7);
    }

    public World World { get; }

    public RecordingAudioBackend Audio { get; }

    public RecordingHapticsBackend Haptics { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still being replaced is left to the system's temp cleaner.
        }
    }
}
