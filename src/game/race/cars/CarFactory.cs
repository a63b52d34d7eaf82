using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;

namespace Redline.Race.Cars;

/// <summary>
/// Builds a drivable car from its definition: body, engine, gearbox, four sprung wheels, the driving assist, and
/// the "TireSmoke" and "TireTrigger" children the race expects. The root's origin is on the road under the
/// centre of mass; the car points along +Z.
/// </summary>
public static class CarFactory
{
    /// <summary>Mass of the driver carried in every car, kilograms.</summary>
    public const float DriverMass = 75f;

    private const float CgHeight = 0.5f;
    private const float Track = 1.58f;
    private const float Travel = 0.25f;
    private const float RideHz = 1.5f;
    private const float BodyWidth = 1.85f, BodyHeight = 1.2f, BodyLength = 4.4f;

    // Ground clearance of the body: before the green light the wheels do not touch the road and the car rests on
    // its body, so the drop onto the springs at the start stays small.
    private const float Clearance = 0.15f;

    public static string[] WheelNames { get; } = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The definition's torque curve divided by its peak torque: the engine's torque factor.</summary>
    public static Curve NormalisedTorque(CarDefinition def)
    {
        float peak = def.TorqueCurve.Max(k => k[1]);
        var points = new (float, float)[def.TorqueCurve.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (def.TorqueCurve[i][0], def.TorqueCurve[i][1] / peak);
        return Curve.Through(points);
    }

    /// <summary>Builds car <paramref name="def"/>; a rival's gearbox shifts by itself at the car's rival shift point.</summary>
    public static GameObject Build(Engine engine, CarDefinition def, bool rival = false, GameObject? parent = null)
    {
        var car = engine.CreateObject(def.Name, parent);
        float mass = def.Mass + DriverMass;
        float l = def.Wheelbase;
        float frontZ = (1 - def.FrontWeight) * l, rearZ = -def.FrontWeight * l;

        car.AddComponent<CarIdentity>(c => c.Definition = def);
        car.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.CenterOfMass = new Vector3(0, CgHeight, 0);
            rb.InertiaTensor = new Vector3(
                BodyHeight * BodyHeight + BodyLength * BodyLength,
                BodyWidth * BodyWidth + BodyLength * BodyLength,
                BodyWidth * BodyWidth + BodyHeight * BodyHeight) * (mass / 12f);
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(BodyWidth, BodyHeight, BodyLength);
            b.Center = new Vector3(0, Clearance + BodyHeight / 2, 0);
        });
        car.AddComponent<DriveForce>();
        var motor = car.AddComponent<GasMotor>(m =>
        {
            m.torqueCurve = NormalisedTorque(def);
            m.inertia = 0.05f;
            m.power = 1f;
        });
        car.AddComponent<NitrousShot>(n =>
        {
            n.Torque = def.NitrousTorque;
            n.Seconds = def.NitrousSeconds;
        });

        var gearboxObject = engine.CreateObject("Gearbox", car);
        var gearboxDrive = gearboxObject.AddComponent<DriveForce>();
        var gearbox = gearboxObject.AddComponent<GearboxTransmission>(g =>
        {
            g.Gears = [.. def.Gears];
            g.FinalDrive = def.FinalDrive;
            g.Efficiency = def.Efficiency;
            g.ShiftDelay = def.ShiftDelay;
            g.EngineTorque = def.PeakTorque;
            g.EngineInertia = 0.05f + def.PeakTorque / 8000f;
            g.ClutchRpm = def.LaunchRpm;
            g.AutoShift = rival;
            g.ShiftPoint = def.RivalShiftPoint;
        });

        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool driven = def.Drive == DriveLayout.Awd || (def.Drive == DriveLayout.Fwd) == front;
            float cornerMass = mass * (front ? def.FrontWeight : 1 - def.FrontWeight) / 2;
            float stiffness = cornerMass * MathF.Pow(2 * MathF.PI * RideHz, 2);
            float restCompression = cornerMass * 9.81f / stiffness;
            var w = engine.CreateObject(WheelNames[i], car);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -Track / 2 : Track / 2,
                def.WheelRadius + Travel - restCompression, front ? frontZ : rearZ);
            if (driven) gearbox.Outputs.Add(w.AddComponent<DriveForce>());
            w.AddComponent<Wheel>(wh =>
            {
                wh.Radius = def.WheelRadius;
                wh.Inertia = 1.1f;
                wh.SuspensionDistance = Travel;
                wh.SpringStiffness = stiffness;
                wh.Damper = 2 * 0.45f * MathF.Sqrt(stiffness * cornerMass);
                wh.Grip = def.TyreGrip;
                wh.Steered = front;
                wh.HandbrakeTorque = front ? 0 : 1500f;
                wh.BrakeTorque = front ? 2600f : 1600f;
            });
        }

        motor.outputDrives = [gearboxDrive];
        motor.transmission = gearbox;
        car.AddComponent<VehicleBody>(v =>
        {
            v.AirDrag = def.AirDrag;
            v.TractionReaction = def.TractionControlDelay;
        });
        car.AddComponent<DrivingAssist>();

        engine.CreateObject(VehicleSpawner.TireSmokeName, car).Transform.LocalPosition = new Vector3(0, 0.2f, rearZ);
        var tireTrigger = engine.CreateObject("TireTrigger", car);
        tireTrigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(BodyWidth, 0.6f, BodyLength);
            b.Center = new Vector3(0, 0.3f, 0);
        });
        return car;
    }
}
