/*
 * Lays out a simple race strip along Z from the colours and time of day in the level, up to and
 * beyond finishZ. Build creates the light, ground, road, lines, barriers, lamps and gantry as
 * separate objects, then the finish marker and trigger that it returns. Plane and Box place the
 * flat and solid shapes for it.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Render;
using Redline.Race;

namespace Redline.Scenes;

/// <summary>The strip of a race scene: ground, two lanes, start and finish lines, barriers, lamps, the finish volume.</summary>
public static class RaceTrackPrefab
{
    public const float StripWidth = 12;
    public const float BarrierX = 7.2f;
    /// <summary>
    /// This much road with barriers follows the finish, giving the cars room to slow down.
    /// </summary>
    public const float RunOut = 320;

    public sealed record Track(GameObject Destination, TriggerSystem Finish);

    public static Track Build(Engine e, LevelDefinition level, float finishZ)
    {
        // Level colours have no alpha, so each is shifted up one byte and made opaque: 0x102030
        // becomes 0x102030FF.
        uint sky = level.SkyColour << 8 | 0xFF;
        var light = e.CreateObject("Sun");
        // Only the exact text "night" gives the steep, dimmer light; other values count as day.
        light.Transform.LocalEulerAngles = level.TimeOfDay == "night" ? new Vector3(55, 20, 0) : new Vector3(40, -30, 0);
        light.AddComponent<DirectionalLight>(l =>
        {
            l.ColorRgba = level.LightColour << 8 | 0xFF;
            l.Intensity = level.TimeOfDay == "night" ? 0.9f : 1.1f;
            l.AmbientSkyRgba = sky;
        });

        // The road runs from -30 to finishZ + 350: for finishZ = 400, length is 780 and its middle
        // is at 360.
        float length = finishZ + RunOut + 60;
        float mid = length / 2 - 30;
        // The ground reaches 100 further than the road at both ends and lies 0.01 lower, so the
        // road shows on top of it.
        Plane(e, "Ground", new Vector2(400, length + 200), new Vector3(0, -0.01f, mid), level.GroundColour << 8 | 0xFF);
        Plane(e, "Strip", new Vector2(StripWidth, length), new Vector3(0, 0, mid), level.RoadColour << 8 | 0xFF);
        foreach (float x in new[] { -StripWidth / 2 + 0.3f, 0f, StripWidth / 2 - 0.3f })
            Plane(e, "Lane_Line", new Vector2(0.15f, length), new Vector3(x, 0.01f, mid), 0xE8ECF2FF);
        Plane(e, "Start_Line", new Vector2(StripWidth, 0.5f), new Vector3(0, 0.012f, RaceScene.StartZ), 0xF2F5FAFF);
        // Twelve squares of 1 fill the strip's width from -6 to 6. They are centred on finishZ, so
        // the line begins half a unit before it.
        for (int i = 0; i < 12; i++)
            Plane(e, "Finish_Line", new Vector2(1, 1), new Vector3(-5.5f + i, 0.012f, finishZ), i % 2 == 0 ? 0xF2F5FAFFu : 0x111111FFu);

        // Each barrier is 19.5 long in a step of 20, which leaves a gap of 0.5 between neighbours.
        for (float z = -20; z < finishZ + RunOut; z += 20)
            foreach (float x in new[] { -BarrierX, BarrierX })
            {
                var barrier = Box(e, "Restrict_Barrier", new Vector3(0.5f, 0.9f, 19.5f), new Vector3(x, 0.45f, z + 10), 0x9A9FA8FF);
                barrier.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.9f, 19.5f));
                barrier.GameObject.AddComponent<RestrictTrigger>();
            }

        // Lamps stand every 60 until 120 past the finish: with finishZ = 400 the last pair is at
        // 490, nine on each side.
        for (float z = 10; z < finishZ + 120; z += 60)
            foreach (float x in new[] { -8.6f, 8.6f })
            {
                var pole = e.CreateObject("Lamp_Pole");
                pole.Transform.LocalPosition = new Vector3(x, 5, z);
                pole.AddComponent<CylinderRenderer>(c => { c.Radius = 0.12f; c.Height = 10; c.Sides = 8; c.ColorRgba = 0x5A6070FF; });
                // Multiplying x by 0.9 moves the head from 8.6 to 7.74, so it hangs over towards
                // the road on either side.
                Box(e, "Lamp_Head", new Vector3(1.6f, 0.3f, 0.7f), new Vector3(x * 0.9f, 10, z), level.LightColour << 8 | 0xFF).Emission = 1;
            }

        foreach (float x in new[] { -6.6f, 6.6f })
            Box(e, "Gantry_Post", new Vector3(0.4f, 6, 0.4f), new Vector3(x, 3, finishZ), 0x3A4050FF);
        Box(e, "Gantry_Beam", new Vector3(13.6f, 0.8f, 0.5f), new Vector3(0, 6, finishZ), 0xE8242BFF).Emission = 0.35f;

        var destination = e.CreateObject("Destination");
        destination.Transform.Position = new Vector3(0, 0, finishZ);
        var finish = e.CreateObject("Finish_Trigger");
        // Centred 1 past the line and 2 deep, the trigger starts exactly at finishZ.
        finish.Transform.Position = new Vector3(0, 1.5f, finishZ + 1);
        finish.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(StripWidth, 3, 2); });
        var trigger = finish.AddComponent<TriggerSystem>();
        return new Track(destination, trigger);
    }

    private static void Plane(Engine e, string name, Vector2 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name);
        go.Transform.LocalPosition = at;
        go.AddComponent<PlaneRenderer>(p => { p.Size = size; p.ColorRgba = colour; });
    }

    /// <summary>
    /// Unlike Plane, this returns the renderer, because callers add a collider to its object or set
    /// its emission.
    /// </summary>
    private static BoxRenderer Box(Engine e, string name, Vector3 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<BoxRenderer>(b => { b.Size = size; b.ColorRgba = colour; });
    }
}
