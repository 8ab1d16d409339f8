using Knobworks.Engine.Core;


namespace Knobworks.Game.Services;

/// <summary>
/// The player's sound switch, saved in the store and carried out by the world's sound output:
/// off mutes every voice (loops keep their place and sound again when it comes back on).
/// </summary>
public static class SoundSettings
{
    public const string IS_SOUND_ENABLED = "is_sound_enabled";

    public static bool IsSoundEnabled(World world) => world.Store.GetInt(IS_SOUND_ENABLED, 1) == 1;

    public static void SetSoundEnabled(World world, bool isEnabled)
    {
        world.Store.SetInt(IS_SOUND_ENABLED, isEnabled ? 1 : 0);
        Apply(world);
    }

    /// <summary>Mutes or unmutes the world's sound output as the saved switch says.</summary>
    public static void Apply(World world) => world.Audio.IsMuted = !IsSoundEnabled(world);
}
