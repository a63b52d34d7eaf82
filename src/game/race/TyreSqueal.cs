using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// The driven tyres squeal while they spin: at a launch that lights them up, louder the more they slip, and quiet
/// once they bite. The loop plays only while it is heard.
/// </summary>
public class TyreSqueal : Component
{
    /// <summary>Slip ratio below which the tyres grip silently.</summary>
    public const float QuietSlip = 0.12f;

    /// <summary>Slip ratio at which the squeal is at its loudest.</summary>
    public const float FullSlip = 0.45f;

    /// <summary>The squeal's loudest level: the rival's is further off.</summary>
    public float Level = SoundBank.Levels.Squeal;

    private VehicleBody? body;
    private AudioSource? source;
    private float heard;

    /// <summary>How loud the squeal is now, 0..1 of its level.</summary>
    public float Heard => heard;

    protected override void Start()
    {
        body = GetComponentInParent<VehicleBody>();
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = SoundBank.Squeal;
        source.Loop = true;
    }

    protected override void Update()
    {
        if (body == null || source == null) return;
        float slip = MathF.Abs(body.DrivenSlip);
        float wanted = body.Speed < 40 ? Math.Clamp((slip - QuietSlip) / (FullSlip - QuietSlip), 0, 1) : 0;
        // Quick to start, a little slower to die away, on game time: a paused race is silent.
        float rate = wanted > heard ? 25f : 8f;
        heard += (wanted - heard) * (1 - MathF.Exp(-rate * Time.DeltaTime));
        if (Time.TimeScale <= 0) heard = 0;
        source.Volume = heard * Level;
        if (heard > 0.01f && !source.IsPlaying) source.Play();
        else if (heard <= 0.01f && source.IsPlaying) source.Stop();
    }
}
