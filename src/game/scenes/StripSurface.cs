using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// The wear of a used strip laid over its plain asphalt: each lane a shade darker than the middle, rubber laid
/// down in two black tracks per lane from the start line that fade over the first 80 m, and patches of repaired
/// and worn asphalt from a fixed seed, so every race scene is the same strip.
/// </summary>
public static class StripSurface
{
    private const float LaneWidth = 4.6f, TrackX = 0.78f, TrackWidth = 0.42f;

    public static void Build(Engine e, LevelLook look, float length, float mid)
    {
        var root = e.CreateObject("Strip_Surface");
        uint road = look.Road >> 8;
        foreach (float lane in new[] { -RaceScene.LaneX, RaceScene.LaneX })
        {
            Plane(e, root, "Lane", new Vector2(LaneWidth, length), new Vector3(lane, 0.002f, mid), LevelLook.Rgba(LevelLook.Mix(road, 0x000000, 0.18f)));
            // Rubber is thickest where the tyres spin at the launch and thins out as the cars hook up.
            (float From, float To, uint Alpha)[] rubber = [(-4, 10, 0xC0), (10, 28, 0x90), (28, 50, 0x60), (50, 80, 0x30)];
            foreach (float side in new[] { -1f, 1f })
                foreach (var (from, to, alpha) in rubber)
                    Plane(e, root, "Rubber", new Vector2(TrackWidth, to - from), new Vector3(lane + side * TrackX, 0.007f, (from + to) / 2),
                        0x0A0A0C00 | alpha);
        }
        var random = new Random(11);
        for (int i = 0; i < 46; i++)
        {
            float w = 1.2f + (float)random.NextDouble() * 3.5f, l = 2 + (float)random.NextDouble() * 14;
            float x = ((float)random.NextDouble() - 0.5f) * (RaceTrackPrefab.StripWidth - w - 0.6f);
            float z = -20 + (float)random.NextDouble() * (length - 40);
            bool darker = random.Next(2) == 0;
            uint shade = LevelLook.Mix(road, darker ? 0x000000u : 0x9098A4u, darker ? 0.22f : 0.1f);
            Plane(e, root, "Patch", new Vector2(w, l), new Vector3(x, 0.004f, z), (shade << 8) | 0x70);
        }
    }

    private static void Plane(Engine e, GameObject parent, string name, Vector2 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<PlaneRenderer>(p => { p.Size = size; p.ColorRgba = colour; });
    }
}
