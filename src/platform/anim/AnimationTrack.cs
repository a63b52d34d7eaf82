namespace Redline.Platform.Anim;

/// <summary>
/// Keys for one property of one object (a path below the animator's object, "" for itself). Between keys the
/// value follows a smooth curve whose slope at each key is set by its neighbours (flat at the ends), or a
/// straight line when <see cref="Smooth"/> is off.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, bool smooth = true)
    {
        Path = path;
        Property = property;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Smooth = smooth;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public bool Smooth { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float EndTime => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        float t = (time - a.Time) / span;
        if (!Smooth) return a.Value + (b.Value - a.Value) * t;
        float m0 = Slope(i) * span, m1 = Slope(i + 1) * span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
    }

    private float Slope(int i)
    {
        if (i == 0 || i == keys.Length - 1) return 0;
        float dt = keys[i + 1].Time - keys[i - 1].Time;
        return dt <= 0 ? 0 : (keys[i + 1].Value - keys[i - 1].Value) / dt;
    }
}
