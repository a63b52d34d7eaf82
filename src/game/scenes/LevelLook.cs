using Redline.Race;

namespace Redline.Scenes;

/// <summary>
/// The colours of a race scene worked out from its level definition: the sky gradient and haze, the key light and
/// the ambient light, by time of day, so that a day race, a dusk race and a night race each read at a glance.
/// </summary>
public sealed record LevelLook(
    uint SkyTop, uint SkyHorizon, float Fog, uint Light, float LightIntensity, uint AmbientSky, uint AmbientGround,
    uint Ground, uint Road, uint Lamp, bool LampsLit, TimeOfDay TimeOfDay)
{
    public static LevelLook Of(LevelDefinition level)
    {
        uint sky = level.SkyColour, ground = level.GroundColour;
        return level.TimeOfDay switch
        {
            TimeOfDay.Day => new LevelLook(Rgba(Mix(sky, 0x1E4C9A, 0.35f)), Rgba(Mix(sky, 0xFFFFFF, 0.45f)), 0.0022f,
                Rgba(0xFFF6E6), 1.15f, Rgba(Mix(sky, 0xFFFFFF, 0.3f)), Rgba(Mix(ground, 0x000000, 0.3f)),
                Rgba(ground), Rgba(level.RoadColour), Rgba(level.LightColour), false, TimeOfDay.Day),
            TimeOfDay.Dusk => new LevelLook(Rgba(Mix(sky, 0x1A1840, 0.7f)), Rgba(Mix(sky, 0xFFD0A0, 0.25f)), 0.0035f,
                Rgba(Mix(sky, 0xFFFFFF, 0.45f)), 0.95f, Rgba(Mix(sky, 0x404060, 0.5f)), Rgba(Mix(ground, 0x000000, 0.4f)),
                Rgba(ground), Rgba(level.RoadColour), Rgba(level.LightColour), true, TimeOfDay.Dusk),
            TimeOfDay.Night or _ => new LevelLook(Rgba(Mix(sky, 0x000000, 0.6f)), Rgba(Mix(sky, 0x3A4766, 0.45f)), 0.005f,
                Rgba(Mix(level.LightColour, 0xFFFFFF, 0.5f)), 0.85f, Rgba(Mix(sky, 0x3A4766, 0.6f)), Rgba(Mix(ground, 0x000000, 0.2f)),
                Rgba(ground), Rgba(level.RoadColour), Rgba(level.LightColour), true, TimeOfDay.Night),
        };
    }

    /// <summary>0xRRGGBB to 0xRRGGBBAA, opaque.</summary>
    public static uint Rgba(uint rgb) => rgb << 8 | 0xFF;

    /// <summary>Blends two 0xRRGGBB colours: 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static uint Mix(uint a, uint b, float t)
    {
        uint result = 0;
        for (int shift = 0; shift <= 16; shift += 8)
        {
            float x = (a >> shift) & 0xFF, y = (b >> shift) & 0xFF;
            result |= (uint)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255) << shift;
        }
        return result;
    }
}
