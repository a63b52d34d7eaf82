/*
 * Sets up an engine with a mixer as its audio backend, loads the race scene, then advances game
 * and mixer by the same time step until the requested seconds are reached. Each step adds samples
 * to the mix and one row to a CSV beside the WAV. Spectrogram later reads that CSV by column
 * position, so the order of the columns matters there.
 */
using System.Globalization;
using Redline.Host;
using Redline.Platform.Audio;
using Redline.Race;
using Redline.State;

namespace Redline.Tools.SoundCheck;

/// <summary>A race played headless by the perfect bot, its whole mix rendered frame by frame, as a WAV and a trace.</summary>
internal static class OfflineRace
{
    public static void Record(string wavPath, int level, int car, float seconds)
    {
        var engine = BotRace.NewEngine();
        var mixer = new Mixer();
        var audio = AudioService.Of(engine);
        audio.Backend = mixer;
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        RaceSelection.ForDirectStart(level, car, level);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(level));
        int perFrame = (int)Math.Round(Mixer.SampleRate * BotRace.Frame);
        var mix = new List<float>();
        var buffer = new float[perFrame];
        var inv = CultureInfo.InvariantCulture;
        using var trace = new StreamWriter(Path.ChangeExtension(wavPath, ".csv"));
        trace.WriteLine("time_s,tachometer_firing_hz,heard_firing_hz,started");
        int seen = 0;
        for (float t = 0; t < seconds; t += BotRace.Frame)
        {
            engine.Frame(BotRace.Frame);
            mixer.Render(buffer);
            mix.AddRange(buffer);
            var sound = GameManager.GM?.VM?.CurrentVehicle?.GetComponent<EngineSound>();
            var motor = GameManager.GM?._Inputs?.Engine;
            // Left empty while there is no engine to read, the meter is not updating or the game
            // is over; Spectrogram skips such rows.
            string tach = sound != null && motor != null && GameManager.Update_Meter && !GameManager.GameOver
                ? sound.Voicing.FiringFrequency(motor.targetPitch * motor.maxRPM * 1000f).ToString("0.0", inv)
                : "";
            var names = audio.Plays.Names.ToArray();
            // Names beyond the count seen last frame are the new ones. Going from 5 names to 7
            // writes the last two; a list that has shrunk writes none.
            string started = string.Join(' ', names.Skip(Math.Min(seen, names.Length)));
            seen = names.Length;
            // The time is that of the frame's end, so the first row reads one frame, not 0.
            trace.WriteLine($"{(t + BotRace.Frame).ToString("0.000", inv)},{tach},{sound?.FiringFrequency.ToString("0.0", inv)},{started}");
        }
        WavFile.Write(wavPath, mix);
        Console.WriteLine($"soundcheck: {mix.Count / (float)Mixer.SampleRate:F1} s of level {level}, car {car} in {wavPath}");
    }
}
