namespace Redline.Platform.Audio;

/// <summary>
/// The engine note: a few harmonics of the firing frequency with a little combustion noise, louder and rougher
/// under throttle. Phase and level glide across each buffer so changes of pitch never click.
/// </summary>
public sealed class EngineSynth(int sampleRate = 44100, int seed = 7)
{
    private static readonly float[] Harmonics = [1f, 0.55f, 0.32f, 0.2f, 0.1f];

    private readonly Random noise = new(seed);
    private double phase;
    private float frequency = -1;
    private float level = -1;
    private float rough;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Fills <paramref name="output"/> with the note at <paramref name="firingFrequency"/> Hz; throttle 0..1.</summary>
    public void Render(Span<float> output, float firingFrequency, float throttle, float volume)
    {
        throttle = Math.Clamp(throttle, 0, 1);
        float targetLevel = Math.Clamp(volume, 0, 1) * (0.45f + 0.55f * throttle);
        if (frequency < 0) frequency = firingFrequency;
        if (level < 0) level = targetLevel;
        float f0 = frequency, l0 = level;
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float u = n > 1 ? i / (float)(n - 1) : 1;
            float f = f0 + (firingFrequency - f0) * u;
            float l = l0 + (targetLevel - l0) * u;
            phase += f / SampleRate;
            if (phase >= 1) phase -= Math.Floor(phase);
            float sum = 0;
            for (int h = 0; h < Harmonics.Length; h++) sum += Harmonics[h] * MathF.Sin(MathF.Tau * (float)(phase * (h + 1)));
            rough += ((float)noise.NextDouble() * 2 - 1 - rough) * 0.2f;
            float s = sum * 0.45f + rough * (0.05f + 0.15f * throttle);
            output[i] = l * MathF.Tanh(s * (1.2f + throttle));
        }
        frequency = firingFrequency;
        level = targetLevel;
    }
}
