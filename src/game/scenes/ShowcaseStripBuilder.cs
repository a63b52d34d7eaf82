/*
 * Lays out a fixed night scene in code: light and camera, flat ground and markings, barriers,
 * lamps and a finish gantry, then two cars with a particle effect on each. Build runs once from
 * top to bottom and keeps no state; Plane, Box and Car make the repeated parts. The forward
 * direction is +Z, and the cars stand near the origin facing the gantry at 120. Only the wheels
 * have movement written here, through Spin.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>A night drag strip of 50 renderers with tyre smoke and a boost flame: where the 3D look is checked and measured.</summary>
public static class ShowcaseStripBuilder
{
    public const string Name = "showcase";

    private sealed class Spin : Component
    {
        public float DegreesPerSecond = 720;

        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: 720 degrees a
        /// second is two turns, or 12 degrees a frame at 60 frames a second.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(DegreesPerSecond * Time.DeltaTime, 0, 0));
    }

    /// <summary>
    /// The renderers add up to 50: 7 planes, 10 barriers, 12 lamp parts, 3 gantry parts and 9 on
    /// each car. Adding or removing one changes the load being measured.
    /// </summary>
    public static void Build(Engine e)
    {
        var light = e.CreateObject("Stadium_Light");
        light.Transform.LocalEulerAngles = new Vector3(55, 20, 0);
        light.AddComponent<DirectionalLight>(l =>
        {
            l.ColorRgba = 0xDDE6FFFF;
            l.Intensity = 0.95f;
            l.AmbientSkyRgba = 0x3A4766FF;
            l.AmbientGroundRgba = 0x1A1D24FF;
        });

        // From 2.4 up, a 10 degree downward tilt meets the ground about 13.6 ahead, near z 5,
        // between the two cars at 4 and 7.
        var cam = e.CreateObject("Race_Camera");
        cam.Transform.LocalPosition = new Vector3(-0.6f, 2.4f, -8.5f);
        cam.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        cam.AddComponent<Camera>(c => c.FieldOfView = 55);
        cam.AddComponent<CameraShake>();

        // The flat layers are stacked by tiny heights, -0.01, 0, 0.01 and 0.012, because planes at
        // equal height would flicker through one another.
        Plane(e, "Ground", new Vector2(300, 600), new Vector3(0, -0.01f, 150), 0x1B2420FF);
        Plane(e, "Strip", new Vector2(12, 500), new Vector3(0, 0, 150), 0x2A2D33FF);
        foreach (float x in new[] { -5.6f, 0f, 5.6f }) Plane(e, "Lane_Line", new Vector2(0.15f, 500), new Vector3(x, 0.01f, 150), 0xE8ECF2FF);
        Plane(e, "Start_Line", new Vector2(12, 0.5f), new Vector3(0, 0.012f, 2), 0xF2F5FAFF);
        Plane(e, "Finish_Line", new Vector2(12, 0.8f), new Vector3(0, 0.012f, 120), 0xF2F5FAFF);

        // Barriers 9.5 long every 10 leave gaps of 0.5, and a centre at half the 0.9 height stands
        // them on the ground.
        for (int i = 0; i < 5; i++)
            foreach (float x in new[] { -7f, 7f })
                Box(e, "Barrier", new Vector3(0.5f, 0.9f, 9.5f), new Vector3(x, 0.45f, -5 + i * 10), 0x9A9FA8FF);

        for (int i = 0; i < 3; i++)
            foreach (float x in new[] { -8.5f, 8.5f })
            {
                float z = 8 + i * 28;
                var pole = e.CreateObject("Lamp_Pole");
                pole.Transform.LocalPosition = new Vector3(x, 5, z);
                pole.AddComponent<CylinderRenderer>(c => { c.Radius = 0.12f; c.Height = 10; c.Sides = 8; c.ColorRgba = 0x5A6070FF; });
                Box(e, "Lamp_Head", new Vector3(1.6f, 0.3f, 0.7f), new Vector3(x * 0.9f, 10, z), 0xFFF6D8FF).Emission = 1;
            }

        // The beam reaches 6.8 either way, flush with the outer faces of the posts at 6.6 plus
        // half their 0.4 width.
        Box(e, "Gantry_Post", new Vector3(0.4f, 6, 0.4f), new Vector3(-6.6f, 3, 120), 0x3A4050FF);
        Box(e, "Gantry_Post", new Vector3(0.4f, 6, 0.4f), new Vector3(6.6f, 3, 120), 0x3A4050FF);
        Box(e, "Gantry_Beam", new Vector3(13.6f, 0.8f, 0.5f), new Vector3(0, 6, 120), 0xE8242BFF).Emission = 0.35f;

        var player = Car(e, "Player_Car", new Vector3(-2.8f, 0, 4), 0xE8242BFF, 0x7A1216FF);
        var rival = Car(e, "Rival_Car", new Vector3(2.8f, 0, 7), 0x2E8BFFFF, 0x163F7AFF);

        // Parented to the cars, so both effects move with them; the offsets put the smoke just
        // behind the rear axle and the flame just past the tail. Fixed seeds keep runs comparable.
        var smoke = e.CreateObject("Tyre_Smoke", player);
        smoke.Transform.LocalPosition = new Vector3(0, 0.25f, -1.5f);
        smoke.AddComponent<ParticleEffect>(p => { p.Settings = ParticlePresets.Smoke(); p.UseSeed(1); });
        var flame = e.CreateObject("Boost_Flame", rival);
        flame.Transform.LocalPosition = new Vector3(0.5f, 0.35f, -2.25f);
        flame.AddComponent<ParticleEffect>(p => { p.Settings = ParticlePresets.Flame(); p.UseSeed(2); });
    }

    private static GameObject Car(Engine e, string name, Vector3 at, uint paint, uint lower)
    {
        var car = e.CreateObject(name);
        car.Transform.LocalPosition = at;
        var body = e.CreateObject("Body", car);
        body.AddComponent<MeshRenderer>(m =>
        {
            // Profile points are (along the car, height), and the last argument is the width
            // across it.
            m.Mesh = MeshShapes.Prism([new(-2.2f, 0.3f), new(2.2f, 0.3f), new(2.3f, 0.62f), new(1.1f, 0.92f), new(-2.15f, 0.98f)], 1.9f);
            m.ColorRgba = paint;
        });
        body.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(1.94f, 0.28f, 4.4f); b.Center = new Vector3(0, 0.36f, 0); b.ColorRgba = lower; });
        var cabin = e.CreateObject("Cabin", car);
        cabin.AddComponent<MeshRenderer>(m =>
        {
            // The cabin starts at 0.9, just under the body's sloping top of 0.92 to 0.98, so no
            // gap shows between them.
            m.Mesh = MeshShapes.Prism([new(-1.6f, 0.9f), new(0.95f, 0.9f), new(0.15f, 1.38f), new(-1.3f, 1.4f)], 1.6f);
            m.ColorRgba = 0x0E1116FF;
        });
        Box(e, "Headlights", new Vector3(1.6f, 0.12f, 0.05f), new Vector3(0, 0.6f, 2.28f), 0xFFFBEAFF, car).Emission = 1;
        Box(e, "Tail_Lights", new Vector3(1.6f, 0.12f, 0.05f), new Vector3(0, 0.82f, -2.2f), 0xFF2A20FF, car).Emission = 1;
        foreach (var (x, z) in new[] { (-0.9f, 1.35f), (0.9f, 1.35f), (-0.9f, -1.35f), (0.9f, -1.35f) })
        {
            // Two objects a wheel: the inner one tips the upright cylinder onto its side, the
            // outer one spins about the axle. Spinning the tipped object about its own X would
            // make it tumble. A centre height equal to the 0.34 radius rests the tyre on the
            // ground.
            var wheel = e.CreateObject("Wheel", car);
            wheel.Transform.LocalPosition = new Vector3(x, 0.34f, z);
            var tyre = e.CreateObject("Tyre", wheel);
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            tyre.AddComponent<CylinderRenderer>(c => { c.Radius = 0.34f; c.Height = 0.3f; c.Sides = 14; c.ColorRgba = 0x15171BFF; });
            wheel.AddComponent<Spin>();
        }
        return car;
    }

    private static void Plane(Engine e, string name, Vector2 size, Vector3 at, uint color)
    {
        var go = e.CreateObject(name);
        go.Transform.LocalPosition = at;
        go.AddComponent<PlaneRenderer>(p => { p.Size = size; p.ColorRgba = color; });
    }

    /// <summary>
    /// The position is local to the parent, or to the scene when there is none. The renderer is
    /// returned so that callers can make the box glow.
    /// </summary>
    private static BoxRenderer Box(Engine e, string name, Vector3 size, Vector3 at, uint color, GameObject? parent = null)
    {
        var go = e.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<BoxRenderer>(b => { b.Size = size; b.ColorRgba = color; });
    }
}
