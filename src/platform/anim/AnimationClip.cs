namespace Redline.Platform.Anim;

/// <summary>A named set of keyed tracks and timed events; its length is its last key or event unless set.</summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;
    private float contentEnd;

    public string Name { get; } = name;

    /// <summary>Starts again from the beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    public float Length
    {
        get => length ?? contentEnd;
        set => length = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a clip length is a number of seconds");
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        return Add(new AnimationTrack(path, property, keys));
    }

    public AnimationClip LinearTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        return Add(new AnimationTrack(path, property, keys, smooth: false));
    }

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        contentEnd = Math.Max(contentEnd, time);
        return this;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        contentEnd = Math.Max(contentEnd, track.EndTime);
        return this;
    }
}
