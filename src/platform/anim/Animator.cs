using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.UI;

namespace Redline.Platform.Anim;

/// <summary>
/// Plays keyed clips on its object and the objects below it. <see cref="Speed"/> scales the clip's time (0 holds
/// it where it is); integer parameters can pick the clip, and a clip's events call a method by name on the
/// components of this object when the playhead passes them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly List<(string Parameter, int Value, string Clip)> rules = new();
    private readonly List<GameObject?> targets = new();
    private bool firstStep;

    public List<AnimationClip> Clips { get; } = new();

    public float Speed = 1;

    /// <summary>Follow real time (keeps playing while the game is paused).</summary>
    public bool UseRealTime;

    /// <summary>
    /// The clip's time and events go on while none of the shapes below is drawn, but the pose is only set once
    /// they are in view again: for the many figures that only dress a scene.
    /// </summary>
    public bool CullWhenUnseen;

    private ShapesInView? view;

    public AnimationClip? Current { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime { get; private set; }

    public bool IsPlaying { get; private set; }

    public AnimationClip AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        return clip;
    }

    /// <summary>Plays a clip from a time; an unknown name is logged and changes nothing.</summary>
    public void Play(string clipName, float startTime = 0)
    {
        var clip = Clips.Find(c => c.Name == clipName);
        if (clip == null)
        {
            Log.Error($"{this}: no clip named '{clipName}'");
            return;
        }
        Current = clip;
        ClipTime = Math.Clamp(startTime, 0, clip.Length);
        IsPlaying = true;
        firstStep = true;
        targets.Clear();
        foreach (var track in clip.Tracks) targets.Add(track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path));
        Apply();
    }

    /// <summary>Which clip each value of an integer parameter plays (see <see cref="SelectClip"/>).</summary>
    public IReadOnlyList<(string Parameter, int Value, string Clip)> ClipRules => rules;

    /// <summary>When the parameter takes the value, the clip plays.</summary>
    public void SelectClip(string parameter, int value, string clipName) => rules.Add((parameter, value, clipName));

    public int GetInteger(string parameter) => integers.GetValueOrDefault(parameter);

    public void SetInteger(string parameter, int value)
    {
        bool changed = !integers.TryGetValue(parameter, out int old) || old != value;
        integers[parameter] = value;
        if (!changed) return;
        foreach (var (p, v, clip) in rules)
        {
            if (p != parameter || v != value) continue;
            Play(clip);
            return;
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Current is not { } clip) return;
        float dt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (dt <= 0) return;
        float before = ClipTime;
        float after = before + Math.Max(dt, 0);
        float length = clip.Length;
        bool inclusiveStart = firstStep;
        firstStep = false;
        if (clip.Loop && length > 0)
        {
            while (after > length)
            {
                FireEvents(clip, before, length, inclusiveStart);
                if (Current != clip) return;
                before = 0;
                after -= length;
                inclusiveStart = true;
            }
            ClipTime = after;
            FireEvents(clip, before, after, inclusiveStart);
        }
        else
        {
            ClipTime = Math.Min(after, length);
            FireEvents(clip, before, ClipTime, inclusiveStart);
            if (after >= length && Current == clip) IsPlaying = false;
        }
        if (Current == clip && (!CullWhenUnseen || (view ??= new ShapesInView(GameObject)).Seen)) Apply();
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool inclusiveStart)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool inside = (inclusiveStart ? e.Time >= from : e.Time > from) && e.Time <= to;
            if (!inside) continue;
            bool handled = false;
            var components = GameObject.Components;
            for (int k = 0; k < components.Count; k++)
                if (!components[k].IsDestroyed && components[k].SendMessage(e.Method, e.Argument)) handled = true;
            if (!handled) Log.Error($"{this}: event '{e.Method}' of clip '{clip.Name}' found no method on '{Name}'");
            if (Current != clip || !IsActiveAndEnabled) return;
        }
    }

    private void Apply()
    {
        if (Current is not { } clip) return;
        for (int i = 0; i < clip.Tracks.Count && i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var track = clip.Tracks[i];
            ApplyValue(target, track.Property, track.Evaluate(ClipTime));
        }
    }

    private static void ApplyValue(GameObject target, AnimatedProperty property, float v)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case AnimatedProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case AnimatedProperty.RotationX: t.LocalEulerAngles = t.LocalEulerAngles with { X = v }; break;
            case AnimatedProperty.RotationY: t.LocalEulerAngles = t.LocalEulerAngles with { Y = v }; break;
            case AnimatedProperty.RotationZ: t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimatedProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case AnimatedProperty.Scale: t.LocalScale = new Vector3(v); break;
            case AnimatedProperty.FillAmount:
                if (target.GetComponent<Image>() is { } image) image.FillAmount = v;
                break;
            default:
                if (target.GetComponent<Graphic>() is { } g)
                    g.Color = property switch
                    {
                        AnimatedProperty.ColorR => g.Color with { R = v },
                        AnimatedProperty.ColorG => g.Color with { G = v },
                        AnimatedProperty.ColorB => g.Color with { B = v },
                        _ => g.Color with { A = v },
                    };
                break;
        }
    }
}
