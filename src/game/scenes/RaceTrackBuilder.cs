/*
 * Lays out a straight race strip along Z for a given finish distance, with the cars heading
 * towards positive Z. Build takes the colours from LevelLook, creates the light, surfaces,
 * markings, barriers and gantry, and returns what the race needs to detect the finish. Shapes that
 * never move are collected in two lists and merged: the markings before the surface layer is
 * built, the lines, barriers and gantry after it. Road, Gantry, Plane and Box are helpers of
 * Build.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Render;
using Redline.Race;

namespace Redline.Scenes;

/// <summary>The strip of a race scene: ground, two lanes, start and finish lines, barriers, lamps, the finish volume.</summary>
public static class RaceTrackBuilder
{
    public const float StripWidth = 12;
    /// <summary>
    /// The barriers' centres lie 1.2 outside the strip's edge at 6; with a width of 0.5 their inner
    /// faces are at 6.95.
    /// </summary>
    public const float BarrierX = 7.2f;
    public const float RunOut = 320;

    /// <summary>
    /// Destination marks the finish line's position, Finish is the trigger behind it, and Look lets
    /// the caller reuse the level's colours.
    /// </summary>
    public sealed record Track(GameObject Destination, TriggerSystem Finish, LevelLook Look);

    public static Track Build(Engine e, LevelDefinition level, float finishZ)
    {
        var look = LevelLook.Of(level);
        var light = e.CreateObject("Sun");
        // Values other than Night and Dusk fall through to the day angle.
        light.Transform.LocalEulerAngles = level.TimeOfDay switch { TimeOfDay.Night => new Vector3(55, 20, 0), TimeOfDay.Dusk => new Vector3(22, -35, 0), _ => new Vector3(48, -30, 0) };
        light.AddComponent<DirectionalLight>(l =>
        {
            l.ColorRgba = look.Light;
            l.Intensity = look.LightIntensity;
            l.AmbientSkyRgba = look.AmbientSky;
            l.AmbientGroundRgba = look.AmbientGround;
        });

        // The strip begins 30 behind zero and ends 350 past the finish. With finishZ = 400, length
        // is 780 and mid is 360, so it runs from -30 to 750. The barriers stop about 30 earlier.
        float length = finishZ + RunOut + 60;
        float mid = length / 2 - 30;
        StripSurfaceBuilder.Ground(e, look, length, mid);
        StripSurfaceBuilder.Asphalt(e, look, length, mid);
        Road(e, length, mid);
        // The markings, barriers and gantry never move: each look becomes one mesh. The markings under the rubber are
        // merged before it is laid, so they still draw before it.
        var markings = new List<ShapeRenderer>();
        // Flat shapes lie at slightly different heights, pads at 0.005, lane lines at 0.01 and
        // start and finish lines at 0.012, so that overlapping ones do not flicker.
        foreach (float x in new[] { -StripWidth / 2 + 0.3f, StripWidth / 2 - 0.3f })
            markings.Add(Plane(e, "Lane_Edge", new Vector2(0.15f, length), new Vector3(x, 0.01f, mid), 0xE8ECF2FF));
        // A dash of 4.5 every 9 leaves gaps as long as the dashes.
        for (float z = -20; z < length - 30; z += 9)
            markings.Add(Plane(e, "Lane_Dash", new Vector2(0.14f, 4.5f), new Vector3(0, 0.01f, z), 0xE8ECF2FF));
        // The road colour carries alpha in its low byte; the shift drops it before the colour is
        // darkened by 35 percent. Each pad covers z from -6 to 34 in its lane.
        foreach (float x in new[] { -RaceBuilder.LaneX, RaceBuilder.LaneX })
            markings.Add(Plane(e, "Launch_Pad", new Vector2(3.2f, 40), new Vector3(x, 0.005f, 14), LevelLook.Rgba(LevelLook.Mix(look.Road >> 8, 0x000000, 0.35f))));
        StaticMeshMerge.Merge(e, null, "Strip_Markings", markings);
        StripSurfaceBuilder.Build(e, look, length, mid);
        var fixedShapes = new List<ShapeRenderer> { Plane(e, "Start_Line", new Vector2(StripWidth, 0.5f), new Vector3(0, 0.012f, RaceBuilder.StartZ), 0xF2F5FAFF) };
        // The squares fill x from -6 to 6, the strip's full width, and z from finishZ to finishZ +
        // 1, so the near edge is the finish itself. Adding row to i shifts the colours by one in
        // the second row and makes the chequer.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 24; i++)
                fixedShapes.Add(Plane(e, "Finish_Line", new Vector2(0.5f, 0.5f), new Vector3(-5.75f + i * 0.5f, 0.012f, finishZ + 0.25f + row * 0.5f),
                    (i + row) % 2 == 0 ? 0xF2F5FAFFu : 0x111111FFu));

        int segment = 0;
        // Segments are 19.5 long at a spacing of 20, which leaves gaps of 0.5. The counter changes
        // the colour along the strip, and both sides match because it advances only once per pair.
        for (float z = -20; z < finishZ + RunOut; z += 20, segment++)
            foreach (float x in new[] { -BarrierX, BarrierX })
            {
                var barrier = Box(e, "Restrict_Barrier", new Vector3(0.5f, 0.9f, 19.5f), new Vector3(x, 0.45f, z + 10), segment % 2 == 0 ? 0xB4B9C2FFu : 0xC8343AFFu);
                barrier.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.9f, 19.5f));
                // The collider and the trigger component go on each barrier's own object; only its
                // renderer joins the list for merging.
                barrier.GameObject.AddComponent<RestrictTrigger>();
                fixedShapes.Add(barrier);
            }

        Gantry(e, finishZ, look, fixedShapes);
        StaticMeshMerge.Merge(e, null, "Strip_Fixtures", fixedShapes);
        StripSceneryBuilder.Build(e, look, finishZ, length);

        var destination = e.CreateObject("Destination");
        destination.Transform.Position = new Vector3(0, 0, finishZ);
        var finish = e.CreateObject("Finish_Trigger");
        // The volume is 2 deep and centred 1 past the line, so its front face is exactly at
        // finishZ. It reaches from the ground to 3 high.
        finish.Transform.Position = new Vector3(0, 1.5f, finishZ + 1);
        finish.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(StripWidth, 3, 2); });
        var trigger = finish.AddComponent<TriggerSystem>();
        return new Track(destination, trigger, look);
    }

    /// <summary>The road surface the cars' glow decals follow: a trigger, so nothing drives on it but the probes see it.</summary>
    private static void Road(Engine e, float length, float mid)
    {
        var road = e.CreateObject("Road");
        road.Tag = Race.CarGlow.RoadTag;
        // The box is 0.2 high, so this centre puts its top at 0.003, just under the launch pads.
        road.Transform.Position = new Vector3(0, -0.1f + 0.003f, mid);
        road.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(StripWidth, 0.2f, length); });
    }

    /// <summary>The finish gantry: two posts and a chequered beam with a row of lamps facing the cars.</summary>
    private static void Gantry(Engine e, float finishZ, LevelLook look, List<ShapeRenderer> parts)
    {
        foreach (float x in new[] { -6.8f, 6.8f })
            parts.Add(Box(e, "Gantry_Post", new Vector3(0.45f, 6.4f, 0.45f), new Vector3(x, 3.2f, finishZ), 0x3A4050FF));
        parts.Add(Box(e, "Gantry_Beam", new Vector3(14f, 1.0f, 0.5f), new Vector3(0, 6.2f, finishZ), 0x15181EFF));
        // The checks lie on the beam's near face, at finishZ - 0.25, and the two rows together fit
        // within its height of 1.
        for (int i = 0; i < 14; i++)
            for (int row = 0; row < 2; row++)
                parts.Add(Box(e, "Gantry_Check", new Vector3(0.5f, 0.42f, 0.04f), new Vector3(-6.5f + i, 6.0f + row * 0.42f - 0.0f, finishZ - 0.27f),
                    (i + row) % 2 == 0 ? 0xF2F5FAFFu : 0x111111FFu));
        var stripe = Box(e, "Gantry_Stripe", new Vector3(14f, 0.16f, 0.52f), new Vector3(0, 5.62f, finishZ), 0xE8242BFF);
        stripe.Emission = 0.6f;
        parts.Add(stripe);
        // The lamps stand just above the beam's top at 6.7, spread from -6.1 to 6.15.
        for (int i = 0; i < 8; i++)
        {
            var lamp = Box(e, "Gantry_Lamp", new Vector3(0.35f, 0.18f, 0.1f), new Vector3(-6.1f + i * 1.75f, 6.85f, finishZ - 0.3f), look.Lamp);
            lamp.Emission = 1;
            parts.Add(lamp);
        }
    }

    /// <summary>
    /// The renderer is returned so that callers can collect it for merging; Box does the same.
    /// </summary>
    private static PlaneRenderer Plane(Engine e, string name, Vector2 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<PlaneRenderer>(p => { p.Size = size; p.ColorRgba = colour; });
    }

    private static BoxRenderer Box(Engine e, string name, Vector3 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<BoxRenderer>(b => { b.Size = size; b.ColorRgba = colour; });
    }
}
