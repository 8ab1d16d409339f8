using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// The sound player as a template: its two effect channels and its button channel, and the
/// entries of the sound design table, each with its clip generated from the recipe it names and
/// called after the moment it is heard at (so the run report counts sounds by moment).
/// </summary>
public static class SoundTemplates
{
    public const string SOUND_MANAGER_PATH = "Services/SoundManger";

    /// <summary>Registers (or re-registers) the sound player template; safe to call more than once.</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(SOUND_MANAGER_PATH, Build);

    /// <summary>The entries of the sound design table of <paramref name="world"/>'s content, each with its generated clip.</summary>
    public static SoundInfo[] CreateSoundList(World world)
    {
        var design = SoundDesign.Required(world);
        var prepared = world.GetSystem<PreparedSounds>();
        var list = new List<SoundInfo>(design.sounds.Count);
        foreach (var row in design.sounds)
        {
            if (row is null) continue;
            var info = row.Clone();
            var name = row.soundType.ToString();
            info.audioClip = prepared is not null && prepared.TryTake(row.clip, name, out var clip) ? clip : GameSounds.Create(row.clip, name);
            if (info.audioClip is null) Log.Warning($"SoundDesign: {row.soundType} names no known clip '{row.clip}'; it stays silent.");
            list.Add(info);
        }
        return list.ToArray();
    }

    private static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("SoundManger", world, parent);
        root.SetActive(false);
        var manager = root.AddComponent<SoundManger>();
        manager.soundList = CreateSoundList(world);
        manager.audioSource1 = AddChannel(root, "Effects1", null);
        manager.audioSource2 = AddChannel(root, "Effects2", null);
        var button = manager.soundList.LastOrDefault(s => s.soundType == GameSoundType.ButtonPress);
        manager.audioSourceButton = AddChannel(root, "Button", button?.audioClip);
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
