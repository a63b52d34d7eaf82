using System.Numerics;
using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race;

namespace Redline.Scenes;

/// <summary>
/// What hangs in the sky over the gradient: stars after dark, the sun by day and low and large at dusk, on a dome
/// that travels with the race camera so they stay on the horizon like the real ones.
/// </summary>
public static class SkyBuilder
{
    private const float Radius = 95;
    private const int Stars = 150;

    /// <summary>Metres between the sun's halo layers (see <see cref="HaloBuilder.Build"/>).</summary>
    private const float SunHaloStep = 0.3f;

    private static readonly MeshData Disc = MeshShapes.Disc(32), StarBox = MeshShapes.Box();

    public static GameObject Build(Engine e, LevelLook look, GameObject camera)
    {
        var sky = e.CreateObject("Sky");
        sky.AddComponent<FollowPosition>(f => f.Target = camera);
        if (look.TimeOfDay == TimeOfDay.Night) StarField(e, sky);
        else Sun(e, sky, look, dusk: look.TimeOfDay == TimeOfDay.Dusk);
        return sky;
    }

    /// <summary>Two meshes of small bright boxes, the fainter stars in one and the brighter in the other: two draws.</summary>
    private static void StarField(Engine e, GameObject sky)
    {
        var random = new Random(3);
        var faint = new MeshData();
        var bright = new MeshData();
        for (int i = 0; i < Stars; i++)
        {
            float azimuth = (float)random.NextDouble() * MathF.Tau, elevation = 0.12f + (float)random.NextDouble() * 1.1f;
            var at = Radius * new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
            float size = 0.18f + 0.3f * (float)random.NextDouble() * (float)random.NextDouble();
            (random.Next(3) == 0 ? bright : faint).Append(StarBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at));
        }
        foreach (var (name, mesh, alpha) in new[] { ("Stars_Faint", faint, 0x90u), ("Stars_Bright", bright, 0xFFu) })
            e.CreateObject(name, sky).AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.ColorRgba = 0xEEF2FF00 | alpha; m.Emission = 1; });
    }

    /// <summary>Ahead and to the left down the strip: high and white by day, large, low and orange at dusk.</summary>
    private static void Sun(Engine e, GameObject sky, LevelLook look, bool dusk)
    {
        float elevation = dusk ? 0.06f : 0.3f, azimuth = -0.45f, size = dusk ? 5.5f : 3.2f;
        var sun = e.CreateObject("Sun_Disc", sky);
        sun.Transform.LocalPosition = Radius * new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
        sun.Transform.LookAt(sky.Transform.Position);
        uint colour = dusk ? LevelLook.Rgba(LevelLook.Mix(look.SkyHorizon >> 8, 0xFFE2A0, 0.6f)) : 0xFFFBEEFF;
        var core = e.CreateObject("Sun_Core", sun);
        core.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        core.AddComponent<MeshRenderer>(m => { m.Mesh = Disc; m.Scale = new Vector3(size, 1, size); m.ColorRgba = colour; m.Emission = 1; });
        // At the sun's distance a step of the depth buffer is about 5 mm: the layers stand 0.3 m apart, all in front of the disc.
        HaloBuilder.Build(e, sun, colour, size / 2, new Vector3(0, 0, 0.05f + 2 * SunHaloStep), 0.9f, SunHaloStep);
    }
}
