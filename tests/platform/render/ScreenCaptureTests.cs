using System.Buffers.Binary;
using System.Diagnostics;
using Raylib_cs;
using Redline.Platform.Core;
using Redline.Platform.Script;

namespace Redline.Tests.Platform.Render;

// Every test that opens a window under xvfb-run runs in the one serial collection: two `xvfb-run -a` started
// at the same moment can pick the same display number.
[Collection(GameCollection.Name)]
public sealed class ScreenCaptureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("redline-shot").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs the game in a real window on a virtual display with a script; returns its exit code and output.</summary>
    private (int Code, string Output) RunGameWindowed(string script)
    {
        string scriptFile = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptFile, script);
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Redline.dll"),
                     "--script", scriptFile, "--data-dir", Path.Combine(folder, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 120 s");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(header[1..4].SequenceEqual("PNG"u8), "a PNG file");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    [Fact]
    public void AShotIsDrawnOffScreenAtTheScaleAskedFor()
    {
        string one = Path.Combine(folder, "one.png"), two = Path.Combine(folder, "sub", "two.png");
        var (code, output) = RunGameWindowed($"wait 0.1\nshot {one}\nshot {two} 2\nquit\n");
        Assert.True(code == 0, output);
        Assert.Equal((1024, 576), PngSize(one));
        Assert.Equal((2048, 1152), PngSize(two));
        // CPU-only image calls are safe without a window.
        var image = Raylib.LoadImage(two);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int x = 0; x < image.Width; x += 16)
            {
                var c = Raylib.GetImageColor(image, x, image.Height / 2 - 24);
                colours.Add((c.R, c.G, c.B));
            }
            Assert.True(colours.Count > 1, "the picture is not blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The PNG colour type: 2 is RGB, 6 RGB with alpha.</summary>
    internal static int PngColourType(string path) => File.ReadAllBytes(path)[25];

    [Theory]
    [InlineData("shot shot.png", "shot.png")]
    [InlineData("shot shot4.png 4", "shot4.png")]
    [InlineData("key K\nwait-real 0.5", "Screenshot1.png")]
    public void ShotsAndTheScreenshotKeySaveOpaquePictures(string take, string file)
    {
        // The sample screen blends its cards and veils over the strip: where it does, the target's alpha is below 1.
        // The run's shots folder (the test's folder) takes the K key's screenshots too.
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, $"wait 0.5\n{take}\nquit\n");
        var (code, output) = WindowedGame.Run(folder, TimeSpan.FromMinutes(2), "--scene", "UiShowcase", "--script", script, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, output);
        Assert.Equal(2, PngColourType(Path.Combine(folder, file)));
    }

    [Fact]
    public void TheHeadlessHostSkipsShotsAndBadShotLinesAreRefused()
    {
        var engine = new Engine();
        engine.Scenes.Add("s", _ => { });
        engine.Scenes.LoadImmediately("s");
        string file = Path.Combine(folder, "never.png");
        var driver = ScriptDriver.Parse($"shot {file} 3\nquit\n", "t", engine, ScriptCommands.WithBuiltIns(), null);
        Assert.Equal(0, new HeadlessHost(engine).Run(new RunLimits(100), driver));
        Assert.True(engine.Log.Contains("skipped"));
        Assert.False(File.Exists(file));
        foreach (var bad in new[] { "shot", "shot a.png 0", "shot a.png 9", "shot a.jpg", "shot a.png 2 3" })
            Assert.Throws<ScriptException>(() => ScriptDriver.Parse(bad, "t", engine, ScriptCommands.WithBuiltIns(), null));
    }
}
