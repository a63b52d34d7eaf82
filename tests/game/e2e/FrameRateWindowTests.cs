using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>The same race on the keyboard in the real window at 30 and at 144 frames a second: the same perfect launch and shifts, the same time.</summary>
[Collection(GameCollection.Name)]
public sealed class FrameRateWindowTests
{
    [Fact]
    public void A_keyboard_race_in_the_window_is_judged_and_timed_alike_at_30_and_144_fps()
    {
        var times = new List<float>();
        foreach (int fps in new[] { 30, 144 })
        {
            string data = Path.Combine(Path.GetTempPath(), "redline-fps-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "frameRate": {{fps}} }""");
                // Level 3 and the Meridian open, as three wins would leave them: a race of the ladder, not a practice race.
                File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "int": { "LevelsUnlocked": 3, "Cars": 3 }, "float": {}, "string": {} }""");
                string script = Path.Combine(AppContext.BaseDirectory, "e2e", "race-frame-rates.script");
                var (code, output) = WindowedGame.Run(data, TimeSpan.FromMinutes(3), "--scene", "3", "--car", "2", "--data-dir", data,
                    "--script", script, "--frame-stats");
                Assert.True(code == 0, $"{fps} fps exited with {code}:\n{output}");
                Assert.Contains($"script {script}: finished", output);
                times.Add(PrefStore.Open(Path.Combine(data, "prefs.json"), new Log()).GetFloat("4 race_Time"));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Assert.InRange(times[0], 10f, 20f);
        // The shifts are pressed on the frame the prompt shows: at 30 fps that frame may come a frame's time later.
        Assert.InRange(times[1] - times[0], -1f / 30 - 0.02f, 1f / 30 + 0.02f);
    }
}
