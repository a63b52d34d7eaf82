/*
 * Assembles a playable or rival car on top of what CarFactory.Build returns. Player and Rival both
 * go through Common, which adds the tagged trigger, sound, smoke and visible shapes, and then add
 * their own control components. Body and Lamp make the plain shapes from the hull's size, so the
 * look follows the collider. The lookups marked with ! rely on the factory having put those
 * components and named children on the car; a missing one fails here, while the car is built.
 */
using System.Globalization;
using System.Numerics;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Physics;
using Redline.Platform.Render;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.Scenes;

/// <summary>
/// A race car as the race scenes need it: the physics car, a plain body to look at, a tagged collider child the
/// finish line recognises, the engine sound and tyre smoke; the player's with its control and autopilot, a rival's
/// with its driver, recorder and reaction delay.
/// </summary>
public static class RaceCarPrefab
{
    /// <summary>
    /// The tag goes on the trigger child and also forms its name, here "Player_Collider".
    /// </summary>
    public const string PlayerTag = "Player";
    public const string RivalTag = "AI";

    /// <summary>A template for the spawner: the player's car <paramref name="def"/>, built under <paramref name="parent"/>.</summary>
    public static GameObject Player(Engine e, CarDefinition def, GameObject parent, GameObject tireMarks)
    {
        var car = Common(e, def, rival: false, parent, PlayerTag);
        car.AddComponent<Car_Inputs_Custom>(c => c.tireMarks = tireMarks);
        car.AddComponent<CustomFollowAI>(a => a.followDistance = 5);
        // The assist comes with the factory's car, so it is switched off here rather than left
        // out; the player's car starts without it.
        car.GetComponent<DrivingAssist>()!.Enabled = false;
        return car;
    }

    /// <summary>A rival car on its own waypoint chain, shifting at the level's engine speed and reacting after its delay.</summary>
    public static GameObject Rival(Engine e, CarDefinition def, LevelDefinition level, GameObject parent, GameObject firstWaypoint)
    {
        var car = Common(e, def, rival: true, parent, RivalTag);
        var gearbox = car.GetComponentInChildren<GearboxTransmission>(true)!;
        // ShiftPoint is a fraction of the redline, and Redline is in thousands of rpm: a shift at
        // 7200 with a Redline of 8 gives 7200 / 8000 = 0.9. The clamp keeps odd level data between
        // 0.3 and 0.99, so the shift point stays below the redline.
        gearbox.ShiftPoint = Math.Clamp(level.RivalShiftRpm / (def.Redline * 1000f), 0.3f, 0.99f);
        car.GetComponent<VehicleBody>()!.LaunchControl = true;
        // The driver gets its first waypoint but starts disabled, so it has to be enabled before
        // it can drive.
        car.AddComponent<FollowDriver>(d => d.Target = firstWaypoint).Enabled = false;
        car.AddComponent<AI_Controller>();
        car.AddComponent<RivalLaunch>(r => r.LaunchDelay = level.RivalLaunchDelayS);
        return car;
    }

    private static GameObject Common(Engine e, CarDefinition def, bool rival, GameObject parent, string tag)
    {
        var car = CarFactory.Build(e, def, rival, parent);
        var hull = car.GetComponent<BoxCollider>()!;
        // The trigger is a child with its own tag and copies the hull's size and centre, so it
        // covers the same space as the solid collider.
        var tagged = e.CreateObject(tag + "_Collider", car);
        tagged.Tag = tag;
        tagged.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = hull.Size;
            b.Center = hull.Center;
        });
        // A rival's engine sound does not start by itself; the player's does.
        var sound = car.AddComponent<EngineSound>(s => s.PlayOnAwake = !rival);
        var link = car.AddComponent<CarEngineSound>(l => l.Sound = sound);
        // The motor reaches the sound through this link, so the link is made first.
        car.GetComponent<GasMotor>()!.snd = link;
        car.Find(VehicleSpawner.TireSmokeName)!.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.Smoke();
            p.PlayOnAwake = false;
        });
        Body(e, car, Paint(def.Colour), hull.Size);
        foreach (var name in CarFactory.WheelNames)
        {
            var wheel = car.Find(name)!;
            var tyre = e.CreateObject("Tyre", wheel);
            // Turning the cylinder by 90 degrees about Z lays its axis across the car, as an axle
            // lies.
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            float r = def.WheelRadius;
            tyre.AddComponent<CylinderRenderer>(c => { c.Radius = r; c.Height = 0.28f; c.Sides = 14; c.ColorRgba = 0x15171BFF; });
        }
        return car;
    }

    /// <summary>
    /// Each prism is a side outline, given as distance along the car and height, stretched to the
    /// width w; positive distances point to the nose.
    /// </summary>
    private static void Body(Engine e, GameObject car, uint paint, Vector3 size)
    {
        float half = size.Z / 2, w = size.X;
        var body = e.CreateObject("Body", car);
        body.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshShapes.Prism([new(-half, 0.3f), new(half, 0.3f), new(half + 0.1f, 0.62f), new(half * 0.5f, 0.92f), new(-half, 0.98f)], w);
            m.ColorRgba = paint;
        });
        var cabin = e.CreateObject("Cabin", car);
        cabin.AddComponent<MeshRenderer>(m =>
        {
            // The cabin's base at 0.9 lies just under the body's sloping top, which runs from 0.98
            // to 0.92, so no gap shows between them.
            m.Mesh = MeshShapes.Prism([new(-half * 0.72f, 0.9f), new(half * 0.43f, 0.9f), new(half * 0.07f, 1.38f), new(-half * 0.6f, 1.4f)], w * 0.85f);
            m.ColorRgba = 0x0E1116FF;
        });
        // The nose leans out to half + 0.1, so the headlights sit further out than the tail
        // lights, which lie on the upright rear face.
        Lamp(e, car, "Headlights", new Vector3(0, 0.6f, half + 0.08f), 0xFFFBEAFF);
        Lamp(e, car, "Tail_Lights", new Vector3(0, 0.82f, -half), 0xFF2A20FF);
    }

    private static void Lamp(Engine e, GameObject car, string name, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name, car);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(1.6f, 0.12f, 0.05f); b.ColorRgba = colour; b.Emission = 1; });
    }

    /// <summary>"#RRGGBB" to 0xRRGGBBAA.</summary>
    private static uint Paint(string hex) =>
        uint.Parse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) << 8 | 0xFF;
}
