namespace Redline.Platform.Anim;

/// <summary>A named set of keyed tracks and timed events; its length is its last key or event unless set.</summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public string Name { get; } = name;

    /// <summary>Starts again from the beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    public float Length
    {
        get => length ?? Math.Max(tracks.Count == 0 ? 0 : tracks.Max(t => t.EndTime), events.Count == 0 ? 0 : events.Max(e => e.Time));
        set => length = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a clip length is a number of seconds");
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip LinearTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys, smooth: false));
        return this;
    }

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
