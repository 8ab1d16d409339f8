/*
 * Gives a test a world with its own settings file and with backends that record sounds and
 * haptics, so results can be read back.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Haptics;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Services;

/// <summary>A world whose settings live in a private temporary folder, with recording audio and haptics.</summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly TempFolder folder = new();

    public ServicesWorld()
    {
        World = GameTestWorld.Create(new WorldOptions { StorePath = folder.File("settings.json") });
        Audio = new RecordingAudioBackend();
        World.Audio.Backend = Audio;
        Haptics = new RecordingHapticsBackend();
        World.Haptics = Haptics;
        // A fixed seed makes draws from the world's random source repeat from run to run.
        World.Random.Seed(7);
    }

    public World World { get; }

    public RecordingAudioBackend Audio { get; }

    public RecordingHapticsBackend Haptics { get; }

    public void Dispose()
    {
        // Only the folder is released here; a test that wants its scenes destroyed does so before
        // this call.
        folder.Dispose();
    }
}
