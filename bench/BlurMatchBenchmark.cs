using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Redline.Platform.Render;

namespace Redline.Bench;

/// <summary>
/// The race camera's blur drawn by the short streak's program beside the same blur through the general shader, in a
/// real window, case by case: a moving pattern three frames long (so the trail has a history), then the largest and the
/// mean difference of the last frame in colour levels.
/// </summary>
public sealed class BlurMatchBenchmark : IBenchmark
{
    public string Name => "blur-match";

    public string Description => "the blur by the short streak's program beside the general shader's: largest and mean difference per case [--size WxH]";

    private static readonly (float Radial, float Motion, Vector2 Centre, float Scale)[] Cases =
    [
        (0.02f, 0, new(0.5f, 0.5f), 1),
        (0.02f, 0.5f, new(0.5f, 0.42f), 1),
        (0.03f, 0.9f, new(0.3f, 0.6f), 1),
        // A streak of just under four texels at 640 × 360: the longest the short program draws.
        (0.059f, 0.5f, new(0.5f, 0.5f), 1),
        (0, 0.6f, new(0.5f, 0.5f), 1),
        (0.02f, 0.5f, new(0.5f, 0.42f), 0.75f),
        (0, 0.6f, new(0.5f, 0.5f), 0.6f),
    ];

    public int Run(string[] args)
    {
        var (width, height) = WindowSceneBenchmark.Size(WindowSceneBenchmark.Option(args, "--size") ?? "640x360");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "blur-match");
        try
        {
            using var effects = new ImageEffects();
            effects.Prepare(width, height);
            foreach (var c in Cases)
            {
                var unrolled = Draw(effects, c, shortStreaks: true, width, height);
                var shaded = Draw(effects, c, shortStreaks: false, width, height);
                long sum = 0;
                int largest = 0;
                for (int i = 0; i < unrolled.Length; i++)
                {
                    int d = Math.Abs(unrolled[i] - shaded[i]);
                    sum += d;
                    largest = Math.Max(largest, d);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"blur radial {c.Radial:F2} motion {c.Motion:F2} centre {c.Centre.X:F2},{c.Centre.Y:F2} scale {c.Scale:F2} largest {largest} mean {(double)sum / unrolled.Length:F3}"));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Three frames of the pattern through the effects one way; the last frame's red, green and blue.</summary>
    private static byte[] Draw(ImageEffects effects, (float Radial, float Motion, Vector2 Centre, float Scale) c, bool shortStreaks, int width, int height)
    {
        effects.ShortStreaks = shortStreaks;
        effects.ForgetHistory();
        var rgb = new byte[width * height * 3];
        for (int frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            effects.BeginWorld(width, height, c.Scale);
            Pattern(width, height, frame);
            effects.EndWorld();
            effects.Present(c.Radial, c.Motion, c.Centre, smooth: false, width, height);
            Rlgl.DrawRenderBatchActive();
            if (frame == 2)
            {
                var image = Raylib.LoadImageFromScreen();
                for (int y = 0, i = 0; y < height; y++)
                    for (int x = 0; x < width; x++, i += 3)
                    {
                        var colour = Raylib.GetImageColor(image, x, y);
                        (rgb[i], rgb[i + 1], rgb[i + 2]) = (colour.R, colour.G, colour.B);
                    }
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        return rgb;
    }

    /// <summary>A gradient under squares of strong colours that move a few pixels a frame: edges for the blur, motion for the trail.</summary>
    private static void Pattern(int width, int height, int frame)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(40, 70, 160, 255), new Color(230, 200, 150, 255));
        int size = Math.Max(8, width / 24);
        for (int y = 0; y < height; y += size * 2)
            for (int x = -size * 2; x < width; x += size * 2)
                Raylib.DrawRectangle(x + frame * 5 + (y / size % 4) * size / 2, y, size, size, (x / size + y / size) % 3 == 0 ? Color.Red : new Color(20, 20, 20, 255));
    }
}
