using Knobworks.Engine.Core;


namespace Knobworks.Game.Services;

/// <summary>
/// The player's music switch, saved in the store, on at first. The music is part of the sound:
/// with the sound switch off it is silent whatever this says.
/// </summary>
public static class MusicSettings
{
    public const string IS_MUSIC_ENABLED = "is_music_enabled";

    public static bool IsMusicEnabled(World world) => world.Store.GetInt(IS_MUSIC_ENABLED, 1) == 1;

    public static void SetMusicEnabled(World world, bool isEnabled) => world.Store.SetInt(IS_MUSIC_ENABLED, isEnabled ? 1 : 0);
}
