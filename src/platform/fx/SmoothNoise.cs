namespace Redline.Platform.Fx;

/// <summary>
/// One-dimensional gradient noise: a smooth wobble between -1 and 1 with about one bump per unit of input.
/// Seeded at random unless a seed is given, so two shakes never move in step but a test can repeat one.
/// </summary>
public sealed class SmoothNoise
{
    private const int Size = 256;
    private readonly byte[] permutation = new byte[Size * 2];
    private readonly float[] gradients = new float[Size];

    public SmoothNoise() : this(Random.Shared.Next()) { }

    public SmoothNoise(int seed)
    {
        Seed = seed;
        var random = new Random(seed);
        for (int i = 0; i < Size; i++)
        {
            permutation[i] = (byte)i;
            gradients[i] = (float)(random.NextDouble() * 2 - 1);
        }
        for (int i = Size - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (permutation[i], permutation[j]) = (permutation[j], permutation[i]);
        }
        Array.Copy(permutation, 0, permutation, Size, Size);
    }

    public int Seed { get; }

    /// <summary>The noise at <paramref name="x"/>; <paramref name="channel"/> picks an independent track.</summary>
    public float Sample(float x, int channel = 0)
    {
        float floor = MathF.Floor(x);
        int i0 = (int)(long)floor & (Size - 1);
        float f = x - floor;
        int c = channel & (Size - 1);
        float g0 = gradients[permutation[permutation[i0] + c]];
        float g1 = gradients[permutation[permutation[i0 + 1] + c]];
        float fade = f * f * f * (f * (f * 6 - 15) + 10);
        // Each gradient reaches at most 0.5 at the midpoint, so doubling keeps the range near [-1, 1].
        return 2f * (g0 * f + (g1 * (f - 1) - g0 * f) * fade);
    }
}
