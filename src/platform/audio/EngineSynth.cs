namespace Redline.Platform.Audio;

/// <summary>
/// The engine note, made live: each cylinder's firing is a pulse into the exhaust's resonances, over a tone on the
/// firing frequency, with combustion noise after each pulse; harder and brighter under load, thin while the rev
/// limiter cuts the spark. Speed and load glide across each buffer so changes never click. The game thread sets
/// <see cref="Rpm"/>, <see cref="Load"/>, <see cref="Volume"/> and <see cref="RevLimit"/>; the mixer renders it on the
/// sound thread.
/// </summary>
public sealed class EngineSynth : ISampleSource
{
    /// <summary>How often the limiter cuts and restores the spark when the engine is held against it, a second.</summary>
    public const float LimiterHz = 14f;

    /// <summary>How far the engine falls below the limit in each cut, rpm.</summary>
    public const float LimiterDrop = 260f;

    private readonly EngineVoicing voicing;
    private readonly int sampleRate;
    private readonly Biquad[] resonators;
    private readonly float[] resonanceGains;
    private readonly Random noise;
    private volatile float rpm = 850;
    private volatile float load;
    private volatile float volume = 0.8f;
    private volatile float revLimit;
    private float renderedRpm = -1, renderedLoad, renderedLevel = -1;
    private double cycle;
    private float limiterPhase;
    private float carry, burst, rough, spool, whinePhase, dcIn, dcOut;

    public EngineSynth(EngineVoicing voicing, int sampleRate = Mixer.SampleRate, int seed = 7)
    {
        this.voicing = voicing;
        this.sampleRate = sampleRate;
        noise = new Random(seed);
        resonators = voicing.Resonances.Select(r => Biquad.BandPass(r.Hz, r.Q, sampleRate)).ToArray();
        resonanceGains = voicing.Resonances.Select(r => r.Gain * 4).ToArray();
    }

    public EngineVoicing Voicing => voicing;

    public float Rpm
    {
        get => rpm;
        set => rpm = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 20000);
    }

    /// <summary>Throttle, 0 coasting to 1 flat out.</summary>
    public float Load
    {
        get => load;
        set => load = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    /// <summary>
    /// The rev limit the engine is held against, rpm, or 0 when it is not: the spark is cut and restored
    /// <see cref="LimiterHz"/> times a second, the speed falling and rising by <see cref="LimiterDrop"/>.
    /// </summary>
    public float RevLimit
    {
        get => revLimit;
        set => revLimit = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 20000);
    }

    public void Render(Span<float> output)
    {
        float r1 = rpm, l1 = load, level1 = volume * (0.55f + 0.45f * l1);
        float limit = revLimit;
        if (renderedRpm < 0) renderedRpm = r1;
        if (renderedLevel < 0) renderedLevel = level1;
        float r0 = renderedRpm, l0 = renderedLoad, level0 = renderedLevel;
        int n = output.Length, cylinders = voicing.Cylinders;
        var levels = voicing.CylinderLevels;
        for (int i = 0; i < n; i++)
        {
            float u = (i + 1) / (float)n;
            float r = r0 + (r1 - r0) * u, l = l0 + (l1 - l0) * u, level = level0 + (level1 - level0) * u;
            bool sparkCut = false;
            if (limit > 0)
            {
                limiterPhase += LimiterHz / sampleRate;
                if (limiterPhase >= 1) limiterPhase -= 1;
                sparkCut = limiterPhase < 0.45f;
                r = limit - LimiterDrop * (0.5f - 0.5f * MathF.Cos(MathF.Tau * limiterPhase));
                if (sparkCut) l = 0;
            }
            else limiterPhase = 0;
            double before = cycle * cylinders;
            cycle += r / 120.0 / sampleRate;
            if (cycle >= 1) cycle -= Math.Floor(cycle);
            double firing = cycle * cylinders;
            int cylinder = (int)firing % cylinders;
            float phase = (float)(firing - Math.Floor(firing));

            // A firing between this sample and the last: its pulse lands one sample late, shared between this
            // sample and the next by where it fell, so pulses keep their exact spacing at any speed.
            float excite = carry;
            carry = 0;
            if ((int)Math.Floor(firing) != (int)Math.Floor(before) || firing < before)
            {
                float strength = levels[cylinder] * (sparkCut ? 0.12f : 0.3f + 0.7f * l);
                float step = (float)(r / 120.0 / sampleRate * cylinders);
                float late = step > 0 ? Math.Clamp(phase / step, 0, 1) : 0;
                excite += strength * late;
                carry = strength * (1 - late);
                burst = sparkCut ? 0.2f : 1;
            }

            float pulses = 0;
            for (int k = 0; k < resonators.Length; k++) pulses += resonators[k].Next(excite) * resonanceGains[k];

            // The tone on the firing frequency, shaded cylinder by cylinder so an uneven engine keeps its lilt.
            float next = levels[(cylinder + 1) % cylinders];
            float shade = levels[cylinder] + (next - levels[cylinder]) * phase * phase * (3 - 2 * phase);
            float tone = shade * (MathF.Sin(MathF.Tau * phase) * 0.5f + MathF.Sin(MathF.Tau * 2 * phase + 0.6f) * 0.2f) * (sparkCut ? 0.45f : 1);

            burst *= 0.9985f;
            rough += ((float)noise.NextDouble() * 2 - 1 - rough) * 0.35f;
            float combustion = rough * burst * (0.04f + 0.14f * l);

            float whine = 0;
            if (voicing.Turbo)
            {
                spool += (l * Math.Min(1, r / 6000f) - spool) * 0.00004f;
                whinePhase += (1800 + 4200 * spool) / sampleRate;
                if (whinePhase >= 1) whinePhase -= 1;
                whine = 0.03f * spool * MathF.Sin(MathF.Tau * whinePhase);
            }

            float s = tone * 0.55f + pulses * (0.9f + 0.6f * l) + combustion + whine;
            float shaped = MathF.Tanh(s * (1.1f + 0.6f * l));
            // A slow DC blocker: pulses are one-signed, the speaker should not be.
            dcOut = shaped - dcIn + 0.995f * dcOut;
            dcIn = shaped;
            output[i] = Math.Clamp(level * dcOut, -1, 1);
        }
        renderedRpm = r1;
        renderedLoad = l1;
        renderedLevel = level1;
    }
}
