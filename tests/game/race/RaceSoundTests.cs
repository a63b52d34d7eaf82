/*
 * Listens to races through the audio service's play log and the engine sound's own readings rather
 * than through speakers. The event tests let a bot race to the result, run a little longer and
 * then count the log by sound name. The engine tests step frame by frame and compare the heard
 * revs with the tachometer, the idle speed and the limiter; the last one also renders the samples
 * and measures their loudness. The bot's style decides the outcome: a perfect one wins or launches
 * cleanly, an early one loses, a sloppy one spins its tyres.
 */
using Redline.Platform.Audio;
using Redline.Platform.Input;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.Race.Cars;
using Redline.Tests.Platform.Audio;

namespace Redline.Tests.Game.Race;

/// <summary>What a race sounds like, heard through the headless host: the engine note, and each moment's sound once where it belongs.</summary>
public sealed class RaceSoundTests
{
    private const float Frame = 1f / 60f;

    private static RaceOptions Bot(BotStyle style) => new() { Autoplay = true, Bot = style, LeaveAfterResult = false };

    private static EngineSound PlayerEngine(KeyboardRace race) => race.Manager.VM!.CurrentVehicle!.GetComponent<EngineSound>()!;

    /// <summary>
    /// The search includes inactive children, so the gear can be read whatever state the car's
    /// parts are in.
    /// </summary>
    private static int Gear(Redline.Platform.Core.GameObject car) => car.GetComponentInChildren<GearboxTransmission>(true)!.CurrentGear;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void Each_moment_of_a_won_race_sounds_once_where_it_should(int level, int car)
    {
        var race = new KeyboardRace(level, car, options: Bot(BotStyle.Perfect));
        var plays = Redline.Platform.Audio.AudioService.Of(race.Engine).Plays;
        Assert.True(race.RunUntil(() => race.Finished, 90), "the race never ended");
        // Gives sounds that follow the result, such as the coin ticks, time to reach the log
        // before it is counted.
        race.Run(2);

        Assert.Equal(3, plays.Count("tree_amber"));
        Assert.Equal(1, plays.Count("tree_green"));
        Assert.Equal(1, plays.Count("sting_win"));
        Assert.Equal(0, plays.Count("sting_lose"));
        Assert.Equal(1, plays.Count("music_race"));
        Assert.Equal(1, plays.Count("crowd"));
        Assert.True(plays.Count("boost_whoosh") >= 1, "a perfect launch boosts, and the boost whooshes");
        Assert.True(plays.Count("coin_tick") >= 5, $"the coins tick up: {plays.Count("coin_tick")} ticks");

        var player = CarCatalog.Cars[car];
        var rival = race.Manager.Enemy_Car!.GetComponent<CarIdentity>()!.Definition!;
        // Cars start in first and only shift up here, so the gear reached minus one is the number
        // of shifts: fourth gear means three clunks.
        int playerShifts = Gear(race.Manager.Current_Car!) - 1, rivalShifts = Gear(race.Manager.Enemy_Car!) - 1;
        Assert.True(playerShifts > 0);
        Assert.Equal(playerShifts + rivalShifts, plays.Count("shift_clunk"));
        int blowOffs = plays.Count("turbo_blow_off");
        // Only turbo cars blow off, at most once per shift. A turbo player with 3 shifts against a
        // rival without one allows 1 to 3; with no turbo on either side the count must be 0.
        Assert.InRange(blowOffs, player.Turbo ? 1 : 0, (player.Turbo ? playerShifts : 0) + (rival.Turbo ? rivalShifts : 0));
    }

    [Fact]
    public void A_lost_race_stings_once_with_the_losing_phrase()
    {
        // A weak pairing for the player: the first car with a bot that shifts early, on level 4.
        var race = new KeyboardRace(level: 4, car: 0, options: Bot(BotStyle.Early));
        var plays = Redline.Platform.Audio.AudioService.Of(race.Engine).Plays;
        Assert.True(race.RunUntil(() => race.Finished, 90));
        race.Run(1);
        Assert.Equal((0, 1), (plays.Count("sting_win"), plays.Count("sting_lose")));
        Assert.Equal(0, plays.Count("coin_tick"));
    }

    [Theory]
    [InlineData(BotStyle.Sloppy, true)]
    [InlineData(BotStyle.Perfect, false)]
    public void A_launch_that_spins_the_tyres_squeals_and_a_clean_one_does_not(BotStyle style, bool squeals)
    {
        var race = new KeyboardRace(level: 1, car: 4, options: Bot(style));
        Assert.True(race.RunUntil(() => GameManager.Update_Meter, 10));
        var squeal = race.Manager.VM!.CurrentVehicle!.GetComponentInChildren<TyreSqueal>()!;
        // Keeps the peak over the three seconds after the green light, so a short squeal is not
        // missed between frames.
        float loudest = 0;
        for (float t = 0; t < 3; t += Frame)
        {
            race.Step();
            loudest = MathF.Max(loudest, squeal.Heard);
        }
        if (squeals) Assert.True(loudest > 0.9f, $"the spinning launch squealed at only {loudest:F2}");
        else Assert.Equal(0, loudest);
        // The log must hold a single start, so a squeal that restarts during the same launch fails
        // even if it is loud enough.
        Assert.Equal(squeals ? 1 : 0, Redline.Platform.Audio.AudioService.Of(race.Engine).Plays.Count("tyre_squeal"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_note_follows_the_tachometer_through_the_race_and_falls_to_idle_after_the_finish(int car)
    {
        var race = new KeyboardRace(level: 1, car: car, options: Bot(BotStyle.Perfect));
        Assert.True(race.RunUntil(() => GameManager.Update_Meter, 10));
        var motor = race.Inputs.Engine!;
        var sound = PlayerEngine(race);
        var errors = new List<float>();
        float highest = 0;
        while (!GameManager.GameOver && race.Clock < 60)
        {
            race.Step();
            // maxRPM is in thousands: a needle at 0.8 with a maxRPM of 8 gives 6400 rpm.
            float tach = motor.targetPitch * motor.maxRPM * 1000f;
            highest = MathF.Max(highest, sound.HeardRpm);
            // Errors are relative and taken only under more than half throttle, above idle and off
            // the limiter, where the note is expected to match the needle.
            if (motor.actualInput > 0.5f && tach > sound.IdleRpm && !sound.AtLimiter) errors.Add(MathF.Abs(sound.HeardRpm - tach) / tach);
        }
        Assert.True(GameManager.GameOver);
        errors.Sort();
        // With the list sorted, the middle entry is the median and the one at nine tenths is the
        // 90th percentile: of 200 errors, entries 100 and 180. A few stray frames, as during
        // shifts, therefore do not fail the test.
        Assert.True(errors[errors.Count / 2] < 0.03f, $"the note is a median {errors[errors.Count / 2]:P1} off the tachometer");
        Assert.True(errors[errors.Count * 9 / 10] < 0.1f, $"the note is {errors[errors.Count * 9 / 10]:P1} off the tachometer a tenth of the time");
        // Makes sure that the engine was really revved, as a note stuck near idle would say little
        // about the rest.
        Assert.True(highest > 0.7f * sound.RevLimitRpm);

        race.Run(4);
        Assert.InRange(sound.HeardRpm, sound.IdleRpm, sound.IdleRpm * 1.1f);
        Assert.True(sound.IsPlaying, "it idles on, not cut off");
    }

    [Fact]
    public void On_the_start_line_the_held_pedal_revs_the_engine_smoothly_up_to_the_limiter()
    {
        var race = new KeyboardRace(options: null);
        // The pedal is still up at 1.5 s, so the engine must be idling before the rev begins.
        race.RunUntil(() => race.Clock >= 1.5f);
        var sound = PlayerEngine(race);
        Assert.InRange(sound.HeardRpm, sound.IdleRpm, sound.IdleRpm + 50);
        race.Keys.Hold(Key.Space);
        var heard = new List<float>();
        var samples = new List<float>();
        // Holds one frame's worth of samples, so rendering it once per step keeps the audio in
        // time with the game and ties entry i of heard to the block starting at i * buffer.Length.
        var buffer = new float[(int)(Signal.Rate * Frame)];
        while (!race.Manager.GreenLightGiven)
        {
            race.Step();
            heard.Add(sound.HeardRpm);
            sound.Synth.Render(buffer);
            samples.AddRange(buffer);
        }
        // The small tolerance forgives float noise only; a real fall in revs between frames fails.
        for (int i = 1; i < heard.Count; i++) Assert.True(heard[i] >= heard[i - 1] - 1e-3f, $"the rev fell back at frame {i}");
        Assert.True(sound.AtLimiter, "a full swing of the gauge holds the engine on the limiter");

        // The rising part only, before the limiter: the loudness climbs with the revs and never dips.
        int rising = heard.FindIndex(r => r >= sound.RevLimitRpm - EngineSound.LimiterDrop);
        // Cuts the samples at the frame where the limiter range begins, drops the first quarter
        // second and measures loudness in windows of 0.1 s, each then compared with the one
        // before.
        var windows = Signal.WindowRms(samples.Take(rising * buffer.Length).Skip(Signal.Rate / 4).ToArray(), 0.1f);
        for (int i = 1; i < windows.Length; i++)
            Assert.True(Signal.Decibels(windows[i] / windows[i - 1]) > -1.5, $"a dip of {Signal.Decibels(windows[i] / windows[i - 1]):F1} dB at window {i}");
    }
}
