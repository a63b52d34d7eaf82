using System.Numerics;
using Redline.Effects;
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
public static class RaceCarBuilder
{
    public const string PlayerTag = PlayerCar.Tag;
    public const string RivalTag = "AI";

    /// <summary>A template for the spawner: the player's car <paramref name="def"/>, built under <paramref name="parent"/>.</summary>
    public static GameObject Player(Engine e, CarDefinition def, GameObject parent, GameObject tireMarks)
    {
        var car = Common(e, def, rival: false, parent, PlayerTag);
        car.AddComponent<Car_Inputs_Custom>(c => c.tireMarks = tireMarks);
        car.AddComponent<CustomFollowAI>(a => a.followDistance = 5);
        car.GetComponent<DrivingAssist>()!.Enabled = false;
        return car;
    }

    /// <summary>A rival car, tuned as its level says, on its own waypoint chain, shifting at the level's engine speed and reacting after its delay.</summary>
    public static GameObject Rival(Engine e, CarDefinition def, LevelDefinition level, GameObject parent, GameObject firstWaypoint)
    {
        var car = Common(e, Upgrades.Apply(def, level.RivalTune), rival: true, parent, RivalTag);
        car.GetComponent<NitrousShot>()!.AutoFireGear = Math.Min(level.RivalNitrousGear, def.Gears.Length);
        var gearbox = car.GetComponentInChildren<GearboxTransmission>(true)!;
        gearbox.ShiftPoint = Math.Clamp(level.RivalShiftRpm / (def.Redline * 1000f), 0.3f, 0.99f);
        car.GetComponent<VehicleBody>()!.LaunchControl = true;
        car.GetComponent<GasMotor>()!.power = level.RivalPower;
        car.AddComponent<FollowDriver>(d => d.Target = firstWaypoint).Enabled = false;
        car.AddComponent<AI_Controller>();
        car.AddComponent<RivalLaunch>(r => r.LaunchDelay = level.RivalLaunchDelayS);
        return car;
    }

    private static GameObject Common(Engine e, CarDefinition def, bool rival, GameObject parent, string tag)
    {
        var car = CarFactory.Build(e, def, rival, parent);
        var hull = car.GetComponent<BoxCollider>()!;
        var tagged = e.CreateObject(tag + "_Collider", car);
        tagged.Tag = tag;
        tagged.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = hull.Size;
            b.Center = hull.Center;
        });
        var sound = car.AddComponent<EngineSound>(s =>
        {
            s.Voicing = EngineVoicing.For(def.EngineLayout, def.Turbo);
            s.RevLimitRpm = def.Redline * 1000f;
        });
        var link = car.AddComponent<CarEngineSound>(l =>
        {
            l.Sound = sound;
            l.Rival = rival;
        });
        car.GetComponent<GasMotor>()!.snd = link;
        e.CreateObject("Tyre_Squeal", car).AddComponent<TyreSqueal>(t => t.Level = SoundBank.Levels.Squeal * (rival ? 0.5f : 1f));
        car.Find(VehicleSpawner.TireSmokeName)!.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.Smoke();
            p.PlayOnAwake = false;
        });
        Look(e, car, def, rival);
        return car;
    }

    /// <summary>
    /// What the player sees of a car: its body model with rolling wheels, the glow under it in its side's colour,
    /// the brake lights of the stop after the finish and, on a rival, the exhaust flames of its gear changes.
    /// </summary>
    private static void Look(Engine e, GameObject car, CarDefinition def, bool rival)
    {
        var model = CarModelBuilder.Build(e, car, def.Index);
        model.AddComponent<ModelWheels>(w =>
        {
            w.Wheels = [.. CarFactory.WheelNames.Select(n => car.Find(n)!.GetComponent<Wheel>()!)];
            w.Models = [.. CarModelBuilder.WheelNames.Select(n => model.Find(n)!)];
        });

        var glow = e.CreateObject("Car_Glow", car);
        uint side = rival ? 0x2E8BFF00u : 0xE8242B00u;
        glow.AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(2.9f, 6.0f); p.ColorRgba = side | 0x30; p.Emission = 1; });
        var core = e.CreateObject("Glow_Core", glow);
        core.Transform.LocalPosition = new Vector3(0, 0.002f, 0);
        core.AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(2.3f, 5.0f); p.ColorRgba = side | 0x40; p.Emission = 1; });
        glow.AddComponent<CarGlow>(g => { g.RaycatOrigin = car; g.offset = new Vector3(0, 1, 0); g.tempOffset = new Vector3(0, 0.02f, 0); });

        var tail = model.Find("Tail_Lights")!.GetComponent<BoxRenderer>()!;
        var brake = e.CreateObject("Brake_Light", model);
        brake.AddComponent<BoxRenderer>(b =>
        {
            b.Size = new Vector3(tail.Size.X * 1.12f, tail.Size.Y * 2.6f, 0.02f);
            b.Center = tail.Center - new Vector3(0, 0, 0.04f);
            b.ColorRgba = 0xFF3B30B0;
            b.Emission = 1;
        });
        car.AddComponent<BrakeGlow>(g =>
        {
            g.BrakeLight = brake;
            g.Smoke = car.Find(VehicleSpawner.TireSmokeName)!.GetComponent<ParticleEffect>();
        });

        if (!rival) return;
        var flames = new List<IParticleBurst>();
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            var flame = e.CreateObject("Boost_Flame", model);
            flame.Transform.LocalPosition = new Vector3(x, 0.32f, tail.Center.Z - 0.1f);
            var effect = flame.AddComponent<ParticleEffect>(p => { p.Settings = ParticlePresets.Flame(); p.PlayOnAwake = false; });
            flames.Add(flame.AddComponent<FlameBurst>(f => f.Effect = effect));
        }
        car.GetComponent<GasMotor>()!.boostParticles = [.. flames];
    }
}
