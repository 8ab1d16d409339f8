using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Animation;

/// <summary>
/// Plays one <see cref="AnimationClip"/> on its node and the nodes below it, advancing by the
/// frame's scaled time multiplied by <see cref="Speed"/>.
/// Moments used: every frame.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, SceneNode?> nodesByPath = new(StringComparer.Ordinal);

    /// <summary>How fast the clip runs: 1 is authored speed, 0 holds the pose, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float ClipTime { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Starts <paramref name="clip"/> from its beginning and applies its first pose at once.</summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Clip != clip) nodesByPath.Clear();
        Clip = clip;
        ClipTime = 0f;
        IsPlaying = true;
        Apply();
    }

    /// <summary>Stops advancing; the nodes keep the pose they have.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null) return;
        ClipTime = Advance(Clip, ClipTime, World.Time.DeltaTime * Speed);
        Apply();
    }

    private static float Advance(AnimationClip clip, float time, float step)
    {
        var length = clip.Length;
        if (length <= 0f) return 0f;
        var next = time + step;
        if (!clip.IsLooping) return Math.Clamp(next, 0f, length);
        next %= length;
        return next < 0f ? next + length : next;
    }

    private void Apply()
    {
        if (Clip is null) return;
        foreach (var track in Clip.Tracks)
        {
            var node = Resolve(track.NodePath);
            if (node is not null) track.Apply(node, ClipTime);
        }
    }

    private SceneNode? Resolve(string path)
    {
        if (path.Length == 0) return Node;
        if (nodesByPath.TryGetValue(path, out var cached) && cached.IsAlive()) return cached;
        var found = Node.Find(path);
        nodesByPath[path] = found;
        return found;
    }
}
