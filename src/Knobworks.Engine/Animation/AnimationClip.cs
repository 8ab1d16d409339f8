namespace Knobworks.Engine.Animation;

/// <summary>A named set of keyframed tracks that an <see cref="AnimationPlayer"/> plays together.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, bool isLooping = true)
    {
        Name = name;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>A looping clip wraps to its start; a one-shot clip holds its last pose.</summary>
    public bool IsLooping { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds from the first key to the last key of the longest track.</summary>
    public float Length { get; private set; }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        Length = MathF.Max(Length, track.Length);
        return this;
    }
}
