using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// The ground and the strip's surface: the plain asphalt, each lane a shade darker than the middle, rubber laid
/// down in two black tracks per lane from the start line that fade over the first 80 m, and patches of repaired
/// and worn asphalt from a fixed seed, so every race scene is the same strip; each shade one mesh, one draw. The
/// ground, the plain asphalt and the lanes each cover only what the next leaves bare: laid over one another, a lane's
/// pixels would be lit three times over, since the three lie too close for the drawing order to put the top one
/// first.
/// </summary>
public static class StripSurfaceBuilder
{
    private const float LaneWidth = 4.6f, TrackX = 0.78f, TrackWidth = 0.42f;

    /// <summary>Metres of ground round the strip: to each side, and before and beyond its ends.</summary>
    private const float GroundWidth = 400, GroundBeyond = 100;

    /// <summary>How far each surface reaches under the one beside it, so that no seam between them opens onto the sky.</summary>
    private const float Tuck = 0.05f;

    /// <summary>The ground round the strip (<paramref name="length"/> long, centred on <paramref name="mid"/>), a little under it.</summary>
    public static void Ground(Engine e, LevelLook look, float length, float mid)
    {
        float half = RaceTrackBuilder.StripWidth / 2 - Tuck, side = GroundWidth / 2 - half, beyond = GroundBeyond + Tuck;
        var ground = new MeshData();
        foreach (float x in new[] { -1f, 1f })
            Rect(ground, new Vector2(side, length + 2 * GroundBeyond), new Vector3(x * (half + side / 2), -0.01f, mid));
        foreach (float z in new[] { -1f, 1f })
            Rect(ground, new Vector2(2 * (half + Tuck), beyond), new Vector3(0, -0.01f, mid + z * (length / 2 + GroundBeyond - beyond / 2)));
        Draw(e, null, "Ground", ground, look.Ground);
    }

    /// <summary>The plain asphalt the lanes leave: the middle between them and the edges outside them.</summary>
    public static void Asphalt(Engine e, LevelLook look, float length, float mid)
    {
        float half = RaceTrackBuilder.StripWidth / 2, inner = RaceBuilder.LaneX - LaneWidth / 2 + Tuck, outer = RaceBuilder.LaneX + LaneWidth / 2 - Tuck;
        var asphalt = new MeshData();
        Rect(asphalt, new Vector2(2 * inner, length), new Vector3(0, 0, mid));
        foreach (float x in new[] { -1f, 1f })
            Rect(asphalt, new Vector2(half - outer, length), new Vector3(x * (outer + half) / 2, 0, mid));
        Draw(e, null, "Strip", asphalt, look.Road);
    }

    public static void Build(Engine e, LevelLook look, float length, float mid)
    {
        var root = e.CreateObject("Strip_Surface");
        uint road = look.Road >> 8;
        var lanes = new MeshData();
        var rubber = new[] { new MeshData(), new MeshData(), new MeshData(), new MeshData() };
        // Rubber is thickest where the tyres spin at the launch and thins out as the cars hook up.
        (float From, float To)[] bands = [(-4, 10), (10, 28), (28, 50), (50, 80)];
        foreach (float lane in new[] { -RaceBuilder.LaneX, RaceBuilder.LaneX })
        {
            Rect(lanes, new Vector2(LaneWidth, length), new Vector3(lane, 0.002f, mid));
            foreach (float side in new[] { -1f, 1f })
                for (int b = 0; b < bands.Length; b++)
                    Rect(rubber[b], new Vector2(TrackWidth, bands[b].To - bands[b].From), new Vector3(lane + side * TrackX, 0.007f, (bands[b].From + bands[b].To) / 2));
        }
        Draw(e, root, "Lanes", lanes, LevelLook.Rgba(LevelLook.Mix(road, 0x000000, 0.18f)));
        uint[] alphas = [0xC0, 0x90, 0x60, 0x30];
        for (int b = 0; b < rubber.Length; b++) Draw(e, root, "Rubber", rubber[b], 0x0A0A0C00 | alphas[b]);
        var random = new Random(11);
        var darker = new MeshData();
        var lighter = new MeshData();
        for (int i = 0; i < 46; i++)
        {
            float w = 1.2f + (float)random.NextDouble() * 3.5f, l = 2 + (float)random.NextDouble() * 14;
            float x = ((float)random.NextDouble() - 0.5f) * (RaceTrackBuilder.StripWidth - w - 0.6f);
            float z = -20 + (float)random.NextDouble() * (length - 40);
            Rect(random.Next(2) == 0 ? darker : lighter, new Vector2(w, l), new Vector3(x, 0.004f, z));
        }
        Draw(e, root, "Patches_Dark", darker, (LevelLook.Mix(road, 0x000000, 0.22f) << 8) | 0x70);
        Draw(e, root, "Patches_Light", lighter, (LevelLook.Mix(road, 0x9098A4, 0.1f) << 8) | 0x70);
    }

    private static readonly MeshData UnitPlane = MeshShapes.Plane();

    private static void Rect(MeshData into, Vector2 size, Vector3 at) =>
        into.Append(UnitPlane, Matrix4x4.CreateScale(size.X, 1, size.Y) * Matrix4x4.CreateTranslation(at));

    private static void Draw(Engine e, GameObject? parent, string name, MeshData mesh, uint colour) =>
        e.CreateObject(name, parent).AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.ColorRgba = colour; });
}
