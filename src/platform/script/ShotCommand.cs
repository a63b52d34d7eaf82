using System.Globalization;
using Redline.Platform.Core;

namespace Redline.Platform.Script;

/// <summary>
/// shot FILE [SCALE]: writes the next frame to a PNG at SCALE (1..8) times the window size, a relative FILE in the
/// run's shots folder; a host without a window skips it.
/// </summary>
internal sealed class ShotCommand : ScriptCommand
{
    private const int MaxScale = 8;
    private string file = "";
    private int scale = 1;

    public override void Prepare()
    {
        Args.Count(Line, 1, 2, "shot FILE [SCALE]");
        file = Line.Args[0];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"'{file}' is not a .png file");
        if (Line.Args.Count == 2 && (!int.TryParse(Line.Args[1], NumberStyles.None, CultureInfo.InvariantCulture, out scale) || scale is < 1 or > MaxScale))
            throw new FormatException($"'{Line.Args[1]}' is not a scale from 1 to {MaxScale}");
    }

    public override bool Tick(ScriptContext c)
    {
        if (!double.IsNaN(c.Mark)) return true;
        var capture = c.Engine.Services.Get<IScreenCapture>();
        if (capture == null)
        {
            c.Engine.Log.Info($"script: shot {file} skipped: no window to capture");
            return true;
        }
        capture.Capture(Path.Combine(c.ShotsFolder ?? "", file), scale);
        c.Mark = 1;
        return false;
    }
}
