using System.Globalization;
using Redline.Tools.SoundCheck;

// Measures the game's sound. "race" plays a race headless with the mixer rendered in step with the frames and writes
// the mix as a WAV, with the tachometer and the sounds started frame by frame beside it; "picture" draws a
// recording's spectrogram (optionally with a tachometer trace over it, lined up on the green light's tone) and
// prints its peak level, its clipped samples and the tones of the drag tree it finds.
const string Usage = """
    usage: soundcheck race OUT.wav [--level N] [--car N] [--seconds S]
           soundcheck picture IN.wav OUT.png [--trace TRACE.csv] [--from S] [--to S]
    """;
var inv = CultureInfo.InvariantCulture;
try
{
    if (args.Length >= 2 && args[0] == "race")
    {
        int level = 1, car = 0;
        float seconds = 28;
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--level" && i + 1 < args.Length) level = int.Parse(args[++i], inv);
            else if (args[i] == "--car" && i + 1 < args.Length) car = int.Parse(args[++i], inv);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], inv);
            else throw new ArgumentException($"unknown argument '{args[i]}'");
        }
        OfflineRace.Record(args[1], level, car, seconds);
        return 0;
    }
    if (args.Length >= 3 && args[0] == "picture")
    {
        string? trace = null;
        float from = 0, to = float.PositiveInfinity;
        for (int i = 3; i < args.Length; i++)
        {
            if (args[i] == "--trace" && i + 1 < args.Length) trace = args[++i];
            else if (args[i] == "--from" && i + 1 < args.Length) from = float.Parse(args[++i], inv);
            else if (args[i] == "--to" && i + 1 < args.Length) to = float.Parse(args[++i], inv);
            else throw new ArgumentException($"unknown argument '{args[i]}'");
        }
        var clip = Redline.Platform.Audio.AudioClip.FromWav(args[1]);
        Report.Print(clip, from, to);
        Spectrogram.Draw(clip, args[2], trace, from, to);
        return 0;
    }
    Console.Error.WriteLine(Usage);
    return 2;
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidDataException)
{
    Console.Error.WriteLine($"soundcheck: {e.Message}\n{Usage}");
    return 2;
}
