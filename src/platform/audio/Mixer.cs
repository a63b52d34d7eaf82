/*
 * Game calls change voice and stream records, and Render turns those records into samples. Both
 * sides take the same lock, since Render may run on a sound thread. The setters store a target
 * volume, and the next Render ramps the current level to it. Render adds the playing voices, then
 * the playing streams, drops one-shot voices that have ended, and limits the sum. Calls with an
 * unknown handle do nothing.
 */
namespace Redline.Platform.Audio;

/// <summary>
/// The game's own mixer: every voice and stream summed into one mono signal, through the master limiter. A device
/// backend pulls <see cref="Render"/> from its sound thread; an offline one (tests, recordings) calls it in step
/// with the game's frames. Volume changes glide over one buffer so they never click.
/// </summary>
public class Mixer : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Guards the two dictionaries, their records, the scratch buffer and the handle counter.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<int, Stream> streams = new();
    /// <summary>
    /// One-shot handles that ended during the current Render; empty between calls.
    /// </summary>
    private readonly List<int> finished = new();
    private readonly MasterLimiter limiter = new(SampleRate);
    private float[] scratch = new float[1024];
    /// <summary>
    /// Shared by voices and streams, so no number names both. It is raised before use, so the first
    /// handle is 1.
    /// </summary>
    private int lastHandle;

    public virtual bool IsReady => true;

    /// <summary>Voices and streams sounding now.</summary>
    public int Sounding
    {
        get
        {
            lock (gate) return voices.Values.Count(v => v.Playing) + streams.Values.Count(s => s.Playing);
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        lock (gate)
        {
            voices[++lastHandle] = new Voice(clip);
            return lastHandle;
        }
    }

    public void PlayVoice(int voice, float volume, float pitch, bool loop)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            v.Position = 0;
            v.Loop = loop;
            v.Playing = true;
            // Level and Target are set together, so a started voice is at its volume from the
            // first sample instead of gliding from an old one.
            v.Target = v.Level = Level(volume);
            v.Pitch = Pitch(pitch);
        }
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            // Only the target moves here; Level stays where it is so that MixInto can ramp between
            // them. Pitch has no ramp and applies from the next buffer.
            v.Target = Level(volume);
            v.Pitch = Pitch(pitch);
        }
    }

    public void StopVoice(int voice)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v)) v.Playing = false;
        }
    }

    public bool IsVoicePlaying(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) && v.Playing;
    }

    public void DestroyVoice(int voice)
    {
        lock (gate) voices.Remove(voice);
    }

    public void PlayOnce(AudioClip clip, float volume, float pitch)
    {
        lock (gate)
        {
            var v = new Voice(clip) { Playing = true, Once = true, Pitch = Pitch(pitch) };
            v.Target = v.Level = Level(volume);
            // The handle is not returned, so nobody can destroy this voice; Once tells Render to
            // remove it when it ends.
            voices[++lastHandle] = v;
        }
    }

    public int OpenStream(ISampleSource source)
    {
        lock (gate)
        {
            streams[++lastHandle] = new Stream(source);
            return lastHandle;
        }
    }

    public void PlayStream(int stream, float volume)
    {
        lock (gate)
        {
            if (!streams.TryGetValue(stream, out var s)) return;
            // Nothing here rewinds the source, so a stopped stream goes on from wherever its
            // source stands.
            s.Playing = true;
            s.Target = s.Level = Level(volume);
        }
    }

    public void SetStreamVolume(int stream, float volume)
    {
        lock (gate)
        {
            if (streams.TryGetValue(stream, out var s)) s.Target = Level(volume);
        }
    }

    public void StopStream(int stream)
    {
        lock (gate)
        {
            if (streams.TryGetValue(stream, out var s)) s.Playing = false;
        }
    }

    public void CloseStream(int stream)
    {
        lock (gate) streams.Remove(stream);
    }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            // The buffer only grows, so it may be longer than this request; the slice below keeps
            // the lengths equal.
            if (scratch.Length < output.Length) scratch = new float[output.Length];
            var buffer = scratch.AsSpan(0, output.Length);
            foreach (var (handle, v) in voices)
            {
                if (!v.Playing) continue;
                v.MixInto(output);
                // Playing was true before MixInto, so false here means the clip ended in this
                // buffer. Removal waits until the walk is over.
                if (!v.Playing && v.Once) finished.Add(handle);
            }
            foreach (var s in streams.Values)
            {
                if (!s.Playing) continue;
                // The buffer still holds the previous stream's samples, so a source has to fill
                // all of it.
                s.Source.Render(buffer);
                Add(output, buffer, s.Level, s.Target);
                s.Level = s.Target;
            }
            foreach (var handle in finished) voices.Remove(handle);
            finished.Clear();
        }
        limiter.Process(output);
    }

    public virtual void Dispose()
    {
        lock (gate)
        {
            voices.Clear();
            streams.Clear();
        }
    }

    private static float Level(float volume) => Math.Clamp(float.IsFinite(volume) ? volume : 0, 0, 1);

    /// <summary>
    /// The lower bound keeps a voice moving forward; a pitch that is not finite becomes normal
    /// speed.
    /// </summary>
    private static float Pitch(float pitch) => Math.Clamp(float.IsFinite(pitch) ? pitch : 1, 0.05f, 4);

    private static void Add(Span<float> output, ReadOnlySpan<float> input, float from, float to)
    {
        // The ramp stops one step short of its end: from 0 to 1 over 4 samples gives 0, 0.25, 0.5,
        // 0.75, and the next buffer starts at 1.
        float step = (to - from) / output.Length;
        for (int i = 0; i < output.Length; i++) output[i] += input[i] * (from + step * i);
    }

    private sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        /// <summary>
        /// Counted in clip samples, with a fraction; kept between buffers so playback continues
        /// without a seam.
        /// </summary>
        public double Position;
        public float Level, Target, Pitch = 1;
        public bool Playing, Loop, Once;

        /// <summary>Resamples the clip into the mix (linear between samples), looping or ending at its end.</summary>
        public void MixInto(Span<float> output)
        {
            var samples = Clip.Samples;
            int length = samples.Length;
            if (length == 0)
            {
                Playing = false;
                return;
            }
            // Clip samples per output sample: a 22050 Hz clip at pitch 2 gives 1, at pitch 1 gives
            // 0.5.
            double step = Pitch * Clip.SampleRate / (double)SampleRate;
            float gain = Level, gainStep = (Target - Level) / output.Length;
            for (int i = 0; i < output.Length; i++)
            {
                // The end is noticed only when another sample is needed. A clip that ends exactly
                // with the buffer still counts as playing until the next Render.
                if (Position >= length)
                {
                    if (!Loop)
                    {
                        Playing = false;
                        break;
                    }
                    // Keeps the fraction and copes with steps longer than the clip: position 250.5
                    // in 100 samples becomes 50.5.
                    Position -= length * Math.Floor(Position / length);
                }
                int at = (int)Position;
                float frac = (float)(Position - at);
                // The last sample blends into the first when looping, and into silence otherwise.
                float a = samples[at], b = at + 1 < length ? samples[at + 1] : Loop ? samples[0] : 0;
                output[i] += (a + (b - a) * frac) * gain;
                gain += gainStep;
                Position += step;
            }
            Level = Target;
        }
    }

    private sealed class Stream(ISampleSource source)
    {
        public readonly ISampleSource Source = source;
        public float Level, Target;
        public bool Playing;
    }
}
