/*
 * Renders synthesised engine notes offline and measures them with Signal, so claims about how an
 * engine sounds become numeric bounds. Most tests go through Steady, which sets speed and load,
 * discards the start and returns samples to be searched for frequencies or cut into loudness
 * windows. The last test instead runs an EngineSound component inside an engine, frame by frame,
 * and reads the state it reports without a device. Bounds are ratios or decibels where possible,
 * so they hold whatever the absolute level.
 */
using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Audio;

public sealed class EngineSoundTests
{
    /// <summary>
    /// The first 0.15 s is rendered and dropped, so measurement starts once the synth is already
    /// running. The same synth renders both parts, which keeps its phase and smoothing going. A
    /// revLimit of 0 stands for no limiter in these tests.
    /// </summary>
    private static float[] Steady(string layout, float rpm, float load, float seconds = 0.6f, float revLimit = 0)
    {
        var synth = new EngineSynth(EngineVoicing.For(layout, turbo: false)) { Rpm = rpm, Load = load, RevLimit = revLimit };
        Signal.Render(synth, 0.15f);
        return Signal.Render(synth, seconds);
    }

    [Theory]
    [InlineData("I4", 1500)]
    [InlineData("I4", 6000)]
    [InlineData("I6", 2500)]
    [InlineData("I6", 6500)]
    [InlineData("V8", 1200)]
    [InlineData("V8", 5500)]
    [InlineData("V12", 3000)]
    [InlineData("V12", 8000)]
    public void The_note_sits_on_the_firing_frequency_of_its_engine_at_any_speed(string layout, float rpm)
    {
        var voicing = EngineVoicing.For(layout, turbo: false);
        float firing = voicing.FiringFrequency(rpm);
        var s = Steady(layout, rpm, 0.7f);
        // The search spans 20 % below to 25 % above the expected note, narrow enough to leave out
        // its octaves. Its 0.25 % steps are finer than the 1.5 % tolerance checked next.
        double found = Signal.StrongestBetween(s, firing * 0.8, firing * 1.25);
        Assert.InRange(found / firing, 0.985, 1.015);
        Assert.True(Signal.Strength(s, firing) > 4 * Signal.Strength(s, firing * 1.13), "a clear line, not a smear");
    }

    [Fact]
    public void A_four_a_six_a_V8_and_a_V12_sound_different_at_the_same_speed()
    {
        string[] layouts = ["I4", "I6", "V8", "V12"];
        // The share of the signal's strength in each octave band from 50 Hz to 6.4 kHz: its tone colour.
        var colours = layouts.Select(l =>
        {
            var s = Steady(l, 3000, 0.7f);
            // Seven octaves with eight probes each: band 0 starts at 50 Hz, band 1 at 100 Hz.
            // Dividing by the total below removes loudness, so only the shape of the spectrum is
            // compared.
            var bands = Enumerable.Range(0, 7).Select(b => Enumerable.Range(0, 8).Sum(k => Signal.Strength(s, 50 * Math.Pow(2, b + k / 8.0)))).ToArray();
            double total = bands.Sum();
            return bands.Select(x => x / total).ToArray();
        }).ToArray();
        for (int a = 0; a < layouts.Length; a++)
            for (int b = a + 1; b < layouts.Length; b++)
            {
                // Sum of differences between two sets of shares that each add up to 1, so it runs
                // from 0 for the same colour to 2 for no overlap.
                double distance = colours[a].Zip(colours[b], (x, y) => Math.Abs(x - y)).Sum();
                Assert.True(distance > 0.15, $"{layouts[a]} and {layouts[b]} differ by only {distance:F3}");
            }
    }

    [Fact]
    public void A_V8_burbles_between_its_firings_where_an_inline_six_is_smooth()
    {
        // Orders of the two-turn cycle that are not firing orders: an uneven engine puts strength there.
        static double Lilt(string layout, int cylinders)
        {
            var s = Steady(layout, 2400, 0.6f, 1f);
            // A four-stroke cycle takes two turns, so 2400 rpm gives 20 cycles a second. The V8
            // fires at 8 × 20 = 160 Hz and its in-between orders are 20 to 140 Hz; the six fires
            // at 120 Hz.
            double cycle = 2400 / 120.0;
            double between = Enumerable.Range(1, cylinders - 1).Sum(k => Signal.Strength(s, cycle * k));
            return between / Signal.Strength(s, cycle * cylinders);
        }
        Assert.True(Lilt("V8", 8) > 3 * Lilt("I6", 6), $"V8 {Lilt("V8", 8):F3}, I6 {Lilt("I6", 6):F3}");
    }

    [Fact]
    public void A_held_rev_is_steady_with_no_dips()
    {
        // 4 s in windows of 0.1 s gives about 40 levels, each held within 1 dB of the median, so a
        // single short dip fails the test.
        var windows = Signal.WindowRms(Steady("I4", 4200, 1, 4), 0.1f);
        double median = windows.Order().ElementAt(windows.Length / 2);
        Assert.All(windows, w => Assert.InRange(Signal.Decibels(w / median), -1, 1));
    }

    [Theory]
    [InlineData(6000f, 0f, 1.5)]
    [InlineData(7000f, 7000f, 4)]
    public void Against_the_limiter_the_note_bounces_as_the_spark_is_cut(float rpm, float limit, double leastSwing)
    {
        // Windows of 10 ms are short enough to show separate cuts, which longer ones would average
        // away. leastSwing is used both ways: a floor of 4 dB with the limiter, a ceiling of 1.5
        // dB without it.
        var windows = Signal.WindowRms(Steady("V8", rpm, 1, 1, limit), 0.01f);
        double swing = Signal.Decibels(windows.Max() / windows.Min());
        if (limit > 0) Assert.True(swing > leastSwing, $"bounce of only {swing:F1} dB");
        else Assert.True(swing < leastSwing, $"a free rev swings {swing:F1} dB");
    }

    [Fact]
    public void Louder_and_harder_under_load_and_always_within_range()
    {
        var coasting = Steady("I6", 3000, 0);
        var flat = Steady("I6", 3000, 1);
        Assert.True(Signal.Rms(flat) > 1.4 * Signal.Rms(coasting), $"flat out {Signal.Rms(flat):F3}, coasting {Signal.Rms(coasting):F3}");
        Assert.All(flat, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void A_change_of_speed_glides_without_a_jump()
    {
        var synth = new EngineSynth(EngineVoicing.Default) { Rpm = 1000, Load = 1 };
        var a = Signal.Render(synth, 0.05f);
        synth.Rpm = 7000;
        var b = new float[512];
        synth.Render(b);
        // These two samples are neighbours in time, so a phase or level reset on the speed change
        // would show up as a step between them.
        Assert.True(MathF.Abs(b[0] - a[^1]) < 0.1f, "the second buffer carries on from the first");
    }

    [Fact]
    public void The_component_follows_the_asked_speed_never_drops_below_idle_and_keeps_its_state_without_a_device()
    {
        var engine = new Engine();
        EngineSound? sound = null;
        engine.Scenes.Add("car", e => sound = e.CreateObject("Engine_Sound").AddComponent<EngineSound>(s => s.Voicing = EngineVoicing.For("V8", false)));
        engine.Scenes.LoadImmediately("car");
        Assert.True(sound!.IsPlaying, "plays on awake");
        sound.Rpm = 5000;
        sound.Throttle = 1;
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.InRange(sound.HeardRpm, 4950, 5000);
        // 5000 rpm is 41.7 cycles a second, times 8 cylinders: about 333 Hz.
        Assert.Equal(5000 / 120f * 8, sound.FiringFrequency, 0.5f);
        Assert.True(sound.Loudness > 0.7f);
        sound.Rpm = 0;
        sound.Throttle = 0;
        // Two seconds are given for the fall and one for each rise, since HeardRpm glides towards
        // Rpm instead of jumping.
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
        Assert.InRange(sound.HeardRpm, sound.IdleRpm, sound.IdleRpm + 20);
        sound.Rpm = 9000;
        sound.Throttle = 1;
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.True(sound.AtLimiter);
        Assert.True(sound.HeardRpm <= sound.RevLimitRpm);
        sound.GameObject.SetActive(false);
        Assert.False(sound.IsPlaying);
    }
}
