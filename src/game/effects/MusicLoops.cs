using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>
/// The two music loops, composed here and synthesised on first use: an easy A-minor groove for the menu and a
/// driving E-minor one for the race. Notes that ring past the end of the loop wrap round to its start, so the loop
/// joins without a seam.
/// </summary>
public static class MusicLoops
{
    private const int Rate = Mixer.SampleRate;

    private static readonly Lazy<AudioClip> menu = new(() => Compose("music_menu", 100, [57, 53, 48, 55], race: false));

    private static readonly Lazy<AudioClip> race = new(() => Compose("music_race", 128, [52, 48, 50, 47], race: true));

    /// <summary>Eight bars of 100 beats a minute: 19.2 s.</summary>
    public static AudioClip Menu => menu.Value;

    /// <summary>Eight bars of 128 beats a minute: 15 s.</summary>
    public static AudioClip Race => race.Value;

    /// <summary>A scene's music: an object that plays <paramref name="clip"/> in a loop on the music volume.</summary>
    public static GameObject AddTo(Engine e, AudioClip clip)
    {
        var go = e.CreateObject("Music");
        go.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.Bus = AudioBus.Music;
            a.Volume = SoundBank.Levels.Music;
            a.PlayOnAwake = true;
        });
        return go;
    }

    /// <summary>Eight bars over four chords (each root a MIDI note: the first chord minor, the others major), twice round.</summary>
    private static AudioClip Compose(string name, float bpm, int[] roots, bool race)
    {
        float beat = 60 / bpm;
        int bars = 8;
        var mix = new float[(int)(bars * 4 * beat * Rate)];
        for (int bar = 0; bar < bars; bar++)
        {
            int root = roots[bar % roots.Length];
            int third = bar % roots.Length == 0 ? 3 : 4;
            int[] chord = [root, root + third, root + 7];
            float at = bar * 4 * beat;
            foreach (int note in chord) Note(mix, at, 4 * beat, Hz(note), Pad, 0.09f);
            for (int b = 0; b < 4; b++)
            {
                float t = at + b * beat;
                if (race || b % 2 == 0) Note(mix, t, 0.3f, 0, Kick, 0.55f);
                if (race && b % 2 == 1) Note(mix, t, 0.2f, 0, Snare, 0.3f);
                for (int s = 0; s < (race ? 4 : 2); s++)
                {
                    float sub = beat / (race ? 4 : 2);
                    if (race || s == 1) Note(mix, t + s * sub, 0.05f, 0, Hat, s % 2 == 1 ? 0.12f : 0.07f);
                }
                int bassNotes = race ? 2 : 1;
                for (int s = 0; s < bassNotes; s++)
                    Note(mix, t + s * beat / bassNotes, beat / bassNotes * 0.9f, Hz(root - 12 + (race && s == 1 && b == 3 ? 7 : 0)), Bass, 0.32f);
                int arp = chord[(b + bar) % 3] + 12 + (bar >= 4 ? 12 : 0);
                Note(mix, t + beat / 2, beat / 2, Hz(arp), Pluck, race ? 0.1f : 0.13f);
            }
        }
        float peak = mix.Max(MathF.Abs);
        for (int i = 0; i < mix.Length; i++) mix[i] *= 0.9f / peak;
        return new AudioClip(name, Rate, mix);
    }

    private static float Hz(int midi) => 440 * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Adds one note at <paramref name="start"/> seconds; its tail past the loop's end wraps to the start.</summary>
    private static void Note(float[] mix, float start, float seconds, float hz, Func<float, float, float, float> voice, float gain)
    {
        int from = (int)(start * Rate), count = (int)((seconds + 0.4f) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            mix[(from + i) % mix.Length] += gain * voice(t, hz, seconds);
        }
    }

    private static float Saw(float t, float hz) => 2 * (t * hz - MathF.Floor(t * hz + 0.5f));

    private static float Release(float t, float seconds) => t < seconds ? 1 : MathF.Max(0, 1 - (t - seconds) / 0.4f);

    private static float Pad(float t, float hz, float seconds) =>
        MathF.Min(1, t / 0.3f) * Release(t, seconds) * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 1.003f * 2 * t) + 0.2f * Saw(t, hz * 0.997f) * 0.5f);

    private static float Bass(float t, float hz, float seconds) =>
        MathF.Min(1, t / 0.005f) * (t < seconds ? MathF.Exp(-t / 0.6f) : 0) * (MathF.Sin(MathF.Tau * hz * t) + 0.25f * Saw(t, hz) * MathF.Exp(-t / 0.08f));

    private static float Pluck(float t, float hz, float seconds) =>
        MathF.Min(1, t / 0.003f) * MathF.Exp(-t / 0.18f) * (MathF.Sin(MathF.Tau * hz * t) + 0.4f * MathF.Sin(MathF.Tau * 2 * hz * t) * MathF.Exp(-t / 0.05f));

    private static float Kick(float t, float hz, float seconds) =>
        t > 0.3f ? 0 : MathF.Exp(-t / 0.09f) * MathF.Sin(MathF.Tau * (48 * t + 90 * 0.03f * (1 - MathF.Exp(-t / 0.03f))));

    private static float Snare(float t, float hz, float seconds) =>
        t > 0.2f ? 0 : MathF.Exp(-t / 0.05f) * (0.5f * MathF.Sin(MathF.Tau * 190 * t) + 0.8f * Hash(t));

    private static float Hat(float t, float hz, float seconds) =>
        t > 0.05f ? 0 : MathF.Exp(-t / 0.012f) * Hash(t * 1.37f);

    /// <summary>Noise that is the same every time the loop is made.</summary>
    private static float Hash(float t)
    {
        uint x = (uint)(t * Rate) * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 32768f - 1;
    }
}
