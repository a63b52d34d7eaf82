namespace Redline.Platform.Audio;

/// <summary>
/// The last stage of the mix: a peak limiter that turns the whole mix down when it would pass its ceiling (fast
/// attack, slow release, so loud moments duck rather than distort), then a soft clip that bends whatever still
/// overshoots below full scale. The output never passes <see cref="Top"/>.
/// </summary>
public sealed class MasterLimiter(int sampleRate)
{
    /// <summary>Level the limiter holds the mix to, about -1.5 dBFS.</summary>
    public const float Ceiling = 0.84f;

    /// <summary>Above this the soft clip bends the wave towards <see cref="Top"/>, which it never reaches.</summary>
    private const float Knee = 0.9f;

    /// <summary>The highest level the mix can have, about -0.2 dBFS: nothing ever reaches full scale.</summary>
    public const float Top = 0.98f;

    private readonly float attack = Coefficient(sampleRate, 0.0008f);
    private readonly float release = Coefficient(sampleRate, 0.25f);
    private float envelope;

    /// <summary>The gain the limiter applies now, 1 when the mix is under the ceiling.</summary>
    public float Gain => envelope > Ceiling ? Ceiling / envelope : 1;

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x)) x = 0;
            float peak = MathF.Abs(x);
            envelope = peak > envelope ? envelope + (peak - envelope) * attack : envelope + (peak - envelope) * release;
            float y = envelope > Ceiling ? x * Ceiling / envelope : x;
            samples[i] = SoftClip(y);
        }
    }

    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        return MathF.CopySign(Knee + (Top - Knee) * MathF.Tanh((a - Knee) / (Top - Knee)), x);
    }

    private static float Coefficient(int rate, float seconds) => 1 - MathF.Exp(-1f / (rate * seconds));
}
