using Knobworks.Engine.Core;
using Knobworks.Engine.Audio;

namespace Knobworks.Game.Services;

/// <summary>
/// The sound design's clips synthesised on a worker thread while the splash shows, one after
/// another: made on the frame that loads the game scene, they cost that frame 50–90 ms (the
/// music loop alone over half of it). The recipes touch nothing but their own numbers, so a
/// clip made here is the one <see cref="GameSounds.Create"/> would make then.
/// </summary>
public sealed class PreparedSounds : IEngineSystem
{
    private readonly Task<Dictionary<(string Recipe, string Name), AudioClip?>> clips;

    private PreparedSounds(IReadOnlyList<(string Recipe, string Name)> wanted)
    {
        clips = Task.Run(() =>
        {
            var made = new Dictionary<(string Recipe, string Name), AudioClip?>();
            foreach (var key in wanted) made.TryAdd(key, GameSounds.Create(key.Recipe, key.Name));
            return made;
        });
    }

    /// <summary>Starts making the clips of <paramref name="world"/>'s sound design, once; nothing when the table does not load.</summary>
    public static void Start(World world)
    {
        if (world.GetSystem<PreparedSounds>() is not null || SoundDesign.For(world) is not { } design) return;
        var wanted = design.sounds.Where(static row => row is not null).Select(static row => (row.clip, row.soundType.ToString())).ToList();
        world.AddSystem(new PreparedSounds(wanted));
    }

    /// <summary>
    /// The clip of <paramref name="recipe"/> named <paramref name="name"/>, waiting for the worker
    /// if it is not done yet; false when it was not among those prepared.
    /// </summary>
    public bool TryTake(string recipe, string name, out AudioClip? clip) => clips.Result.TryGetValue((recipe, name), out clip);
}
