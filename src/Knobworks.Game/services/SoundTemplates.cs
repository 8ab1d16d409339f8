using Knobworks.Engine;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Audio;

namespace Knobworks.Game.Services;

/// <summary>
/// The sound player as a template, with the game's generated sounds: a click for buttons, a pop
/// for a knob sucked, a plop for a knob landing, a chord for a right bank, a low buzz for a
/// wrong one and a fanfare for the win. Levels stay well under full scale; the audio output
/// softens rapid repeats of one clip on top of this.
/// </summary>
public static class SoundTemplates
{
    public const string SOUND_MANAGER_PATH = "Services/SoundManger";

    /// <summary>Registers (or re-registers) the sound player template; safe to call more than once.</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(SOUND_MANAGER_PATH, Build);

    /// <summary>
    /// The game's sound entries. Pops and plops share the first channel (they belong to
    /// different phases); the answers to a bank and the win take the second so a landing plop
    /// never cuts them off.
    /// </summary>
    public static SoundInfo[] CreateSoundList() => new[]
    {
        new SoundInfo { soundType = GameSoundType.ButtonPress, audioClip = GameSounds.Click(), volume = 0.6f, isRandomPitch = true, pitchRandomAmplitude = 0.08f },
        new SoundInfo { soundType = GameSoundType.KnobSucked, audioClip = GameSounds.Pop(), volume = 0.5f, isRandomPitch = true, pitchRandomAmplitude = 0.2f },
        new SoundInfo { soundType = GameSoundType.KnobPlaced, audioClip = GameSounds.Plop(), volume = 0.6f, isRandomPitch = true, pitchRandomAmplitude = 0.1f },
        new SoundInfo { soundType = GameSoundType.RightBank, audioClip = GameSounds.Chord(), isSecondChenal = true, volume = 0.65f },
        new SoundInfo { soundType = GameSoundType.WrongBank, audioClip = GameSounds.Buzz(), isSecondChenal = true, volume = 0.55f },
        new SoundInfo { soundType = GameSoundType.Win, audioClip = GameSounds.Fanfare(), isSecondChenal = true, volume = 0.7f, delay = 0.15f },
    };

    private static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("SoundManger", world, parent);
        root.SetActive(false);
        var manager = root.AddComponent<SoundManger>();
        manager.audioSource1 = AddChannel(root, "Effects1", null);
        manager.audioSource2 = AddChannel(root, "Effects2", null);
        manager.audioSourceButton = AddChannel(root, "Button", GameSounds.Click());
        manager.soundList = CreateSoundList();
        root.SetActive(true);
        return root;
    }

    private static AudioSource AddChannel(SceneNode parent, string name, AudioClip? clip)
    {
        var source = new SceneNode(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
