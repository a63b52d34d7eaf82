using Redline.Platform.Audio;

namespace Redline.Effects;

/// <summary>
/// Every sound of the game besides the engines and the music, synthesised on first use (nothing is recorded):
/// the interface's click and coin tick, the drag tree's tones, the tyres, the gearbox, the turbo, the boost,
/// the crowd and the stingers of a win and a loss. Each clip peaks near 0.9; the levels it plays at are the mix's.
/// </summary>
public static class SoundBank
{
    private const int Rate = Mixer.SampleRate;

    private static readonly Lazy<AudioClip> click = new(() => Make("ui_click", 0.05f, 1, (t, n) =>
        Decay(t, 0.008f) * (0.6f * MathF.Sin(MathF.Tau * 2100 * t) + 0.5f * n.HighNoise())));

    private static readonly Lazy<AudioClip> coinTick = new(() => Make("coin_tick", 0.09f, 2, (t, _) =>
        Decay(t, 0.022f) * (0.6f * MathF.Sin(MathF.Tau * 3300 * t) + 0.4f * MathF.Sin(MathF.Tau * 4950 * t))));

    private static readonly Lazy<AudioClip> amber = new(() => Beep("tree_amber", 880, 0.2f));

    private static readonly Lazy<AudioClip> green = new(() => Beep("tree_green", 1760, 0.55f));

    private static readonly Lazy<AudioClip> squeal = new(() => Make("tyre_squeal", 1f, 3, (t, n) =>
    {
        // Whole numbers of cycles in the clip's one second, so the loop joins without a seam.
        float wobble = 0.7f * MathF.Sin(MathF.Tau * 7 * t);
        float tone = MathF.Sin(MathF.Tau * 1240 * t + 9 * MathF.Sin(MathF.Tau * 5 * t) + wobble) + 0.45f * MathF.Sin(MathF.Tau * 1860 * t + 6 * MathF.Sin(MathF.Tau * 3 * t));
        return 0.5f * tone * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 11 * t)) + 0.35f * n.Band(1500, 1.2f);
    }));

    private static readonly Lazy<AudioClip> finishSqueal = new(() => new AudioClip("tyre_squeal_finish", Rate, squeal.Value.Samples.Select(x => x * Levels.Squeal).ToArray()));

    private static readonly Lazy<AudioClip> clunk = new(() => Make("shift_clunk", 0.16f, 4, (t, n) =>
    {
        float thump = MathF.Sin(MathF.Tau * (70 * t + 220 * 0.01f * (1 - MathF.Exp(-t / 0.01f)))) * Decay(t, 0.045f);
        return 0.9f * thump + 0.45f * n.Band(2600, 2f) * Decay(t, 0.006f);
    }));

    private static readonly Lazy<AudioClip> blowOff = new(() => Make("turbo_blow_off", 0.6f, 5, (t, n) =>
    {
        float sweep = 3400 - 2600 * MathF.Min(1, t / 0.5f);
        float flutter = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 38 * t);
        return 1.6f * n.Sweep(sweep, 2.2f) * Swell(t, 0.01f, 0.55f) * flutter;
    }));

    private static readonly Lazy<AudioClip> whoosh = new(() => Make("boost_whoosh", 1.1f, 6, (t, n) =>
        1.4f * n.Sweep(380 + 2600 * MathF.Min(1, t / 0.9f), 1.1f) * Swell(t, 0.25f, 1.1f)));

    private static readonly Lazy<AudioClip> crowd = new(() => Make("crowd", 6f, 7, (t, n) =>
    {
        // Slow swells in whole cycles of the six-second loop: a crowd that murmurs and stirs.
        float stir = 0.65f + 0.2f * MathF.Sin(MathF.Tau * t / 6) + 0.15f * MathF.Sin(MathF.Tau * 5 * t / 6 + 1);
        return stir * (0.7f * n.Band(420, 0.9f) + 0.45f * n.Band(1100, 1.4f) + 0.15f * n.Band(2500, 2f));
    }));

    private static readonly Lazy<AudioClip> cheer = new(() => Make("crowd_cheer", 2.4f, 8, (t, n) =>
        Swell(t, 0.35f, 2.4f) * (0.8f * n.Band(900, 0.8f) + 0.5f * n.Band(2000, 1.2f) + 0.3f * MathF.Sin(MathF.Tau * (2600 + 300 * MathF.Sin(MathF.Tau * 3 * t)) * t) * n.Gate(t))));

    private static readonly Lazy<AudioClip> win = new(() => Arpeggio("sting_win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 1.5f));

    private static readonly Lazy<AudioClip> lose = new(() => Arpeggio("sting_lose", [392f, 311.13f, 261.63f], 0.24f, 1.6f));

    /// <summary>
    /// Makes every clip and both music loops on a worker thread, started as the game starts: the loops take a few
    /// hundred milliseconds, which a scene built meanwhile would otherwise spend in one frame. A scene that needs a
    /// clip sooner waits for that clip alone.
    /// </summary>
    public static Task Prepare() => prepared.Value;

    private static readonly Lazy<Task> prepared = new(() => Task.Run(() =>
    {
        foreach (var clip in new[] { click, coinTick, amber, green, squeal, finishSqueal, clunk, blowOff, whoosh, crowd, cheer, win, lose })
            _ = clip.Value;
        _ = MusicLoops.Menu;
        _ = MusicLoops.Race;
    }));

    public static AudioClip Click => click.Value;

    public static AudioClip CoinTick => coinTick.Value;

    public static AudioClip Amber => amber.Value;

    public static AudioClip Green => green.Value;

    /// <summary>A one-second loop.</summary>
    public static AudioClip Squeal => squeal.Value;

    /// <summary>The squeal at its level in the mix already: the stop beyond the line fades it from full volume.</summary>
    public static AudioClip FinishSqueal => finishSqueal.Value;

    public static AudioClip Clunk => clunk.Value;

    public static AudioClip BlowOff => blowOff.Value;

    public static AudioClip Whoosh => whoosh.Value;

    /// <summary>A six-second loop.</summary>
    public static AudioClip Crowd => crowd.Value;

    public static AudioClip Cheer => cheer.Value;

    public static AudioClip Win => win.Value;

    public static AudioClip Lose => lose.Value;

    /// <summary>How loud each sound plays in the mix (0..1): the levels docs/sound.md lists.</summary>
    public static class Levels
    {
        public const float Click = 0.35f;
        public const float CoinTick = 0.3f;
        public const float Tree = 0.4f;
        public const float Squeal = 0.35f;
        public const float Clunk = 0.45f;
        public const float BlowOff = 0.35f;
        public const float Whoosh = 0.4f;
        public const float Crowd = 0.14f;
        public const float Cheer = 0.18f;
        public const float Sting = 0.5f;
        public const float PlayerEngine = 0.5f;
        public const float RivalEngine = 0.22f;
        public const float Music = 0.22f;
    }

    private static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);

    /// <summary>Rises over <paramref name="rise"/> seconds and falls to nothing at <paramref name="end"/>.</summary>
    private static float Swell(float t, float rise, float end) => MathF.Min(1, t / rise) * MathF.Max(0, 1 - MathF.Max(0, t - rise) / (end - rise));

    private static AudioClip Beep(string name, float hz, float seconds) => Make(name, seconds, 9, (t, _) =>
        MathF.Min(1, t / 0.004f) * MathF.Min(1, (seconds - t) / 0.03f) * (0.75f * MathF.Sin(MathF.Tau * hz * t) + 0.25f * MathF.Sin(MathF.Tau * 2 * hz * t)));

    /// <summary>Bright notes one after another, each ringing on: a fanfare rising or a phrase falling.</summary>
    private static AudioClip Arpeggio(string name, float[] notes, float gap, float seconds) => Make(name, seconds, 10, (t, _) =>
    {
        float sum = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            float u = t - i * gap;
            if (u < 0) continue;
            float ring = i == notes.Length - 1 ? 0.45f : 0.22f;
            float env = MathF.Min(1, u / 0.006f) * Decay(u, ring);
            float f = notes[i];
            sum += env * (MathF.Sin(MathF.Tau * f * u) + 0.35f * MathF.Sin(MathF.Tau * 2 * f * u) + 0.15f * MathF.Sin(MathF.Tau * 3 * f * u));
        }
        return 0.45f * sum * MathF.Min(1, (seconds - t) / 0.05f);
    });

    /// <summary>A clip from a recipe given the time and a noise source, scaled so its peak is 0.9.</summary>
    private static AudioClip Make(string name, float seconds, int seed, Func<float, Noise, float> recipe)
    {
        var noise = new Noise(seed);
        var samples = new float[(int)MathF.Ceiling(seconds * Rate)];
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = recipe(i / (float)Rate, noise.Step());
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        if (peak > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        return new AudioClip(name, Rate, samples);
    }

    /// <summary>One white-noise sample a step, and the filters a recipe shapes it through (each keeps its own state).</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random random = new(seed);
        private readonly Dictionary<(float, float), Biquad> bands = new();
        private readonly Biquad sweep = Biquad.BandPass(1000, 1);
        private readonly Biquad high = Biquad.HighPass(3000);
        private float white, gate;

        public Noise Step()
        {
            white = (float)random.NextDouble() * 2 - 1;
            return this;
        }

        public float HighNoise() => high.Next(white);

        public float Band(float hz, float q)
        {
            if (!bands.TryGetValue((hz, q), out var filter)) bands[(hz, q)] = filter = Biquad.BandPass(hz, q);
            return filter.Next(white);
        }

        /// <summary>The noise through a band that moves to <paramref name="hz"/>.</summary>
        public float Sweep(float hz, float q) => sweep.TuneBandPass(hz, q).Next(white);

        /// <summary>Whistles and whoops that come and go at random within a cheer.</summary>
        public float Gate(float t)
        {
            if (random.NextDouble() < 4.0 / Rate) gate = 1;
            gate *= 0.99993f;
            return gate * MathF.Min(1, t / 0.3f);
        }
    }
}
