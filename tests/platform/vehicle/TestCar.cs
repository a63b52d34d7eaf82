/*
 * Supplies the world, car and clock that the vehicle tests share. World loads a scene and calls
 * the test's builder during the load, so captured objects are ready when it returns. Build
 * assembles a car whose drive runs from SteadyMotor through the gearbox to the two rear wheels.
 * Run then advances the engine in fixed steps.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;

namespace Redline.Tests.Platform.Vehicle;

/// <summary>An engine that pushes a fixed torque factor at a fixed speed: the drive line without an engine model.</summary>
internal sealed class SteadyMotor : MotorBase
{
    public float Factor = 1f;
    public DriveForce? Output;

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        var drive = GetComponent<DriveForce>()!;
        drive.Rpm = 7000;
        // The pattern is false for null as well as for a throttle at zero, and either way the
        // torque is 0.
        drive.Torque = vp is { AccelInput: > 0 } ? Factor : 0;
        Output!.SetDrive(drive, 1f);
        // Hands the speed fed back from the gearbox side to the motor's own DriveForce, where
        // tests and gearbox read it.
        drive.FeedbackRpm = Output.FeedbackRpm;
    }
}

/// <summary>A rear-driven test car of 1,500 kg on four sprung wheels.</summary>
internal static class TestCar
{
    public const float Step = 0.02f;

    public static Engine World(Action<Engine>? more = null)
    {
        var engine = new Engine();
        engine.Scenes.Add("strip", e => more?.Invoke(e));
        engine.Scenes.LoadImmediately("strip");
        return engine;
    }

    public static VehicleBody Build(Engine e, string name = "car", GameObject? parent = null, float torque = 400f)
    {
        var car = e.CreateObject(name, parent);
        car.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1500;
            rb.CenterOfMass = new Vector3(0, 0.5f, 0);
            rb.InertiaTensor = new Vector3(2500, 2800, 700);
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 0.9f, 4.2f);
            b.Center = new Vector3(0, 0.8f, 0);
        });
        car.AddComponent<DriveForce>();
        var motor = car.AddComponent<SteadyMotor>();
        var box = e.CreateObject("Gearbox", car);
        motor.Output = box.AddComponent<DriveForce>();
        var gearbox = box.AddComponent<GearboxTransmission>(g =>
        {
            g.Gears = [3.0f, 2.0f, 1.4f, 1.0f];
            g.FinalDrive = 3.5f;
            g.EngineTorque = torque;
            g.ShiftDelay = 0.3f;
        });
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var w = e.CreateObject(names[i], car);
            // Even indices are left and the first two are front, so index 2 is rear left at (-0.8,
            // 0.45, -1.35). Only indices 2 and 3 join the gearbox outputs, which is why tests read
            // Wheels[2] for a driven wheel.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.45f, i < 2 ? 1.35f : -1.35f);
            if (i >= 2) gearbox.Outputs.Add(w.AddComponent<DriveForce>());
            w.AddComponent<Wheel>(wh =>
            {
                wh.Radius = 0.32f;
                wh.SpringStiffness = 35000;
                wh.Damper = 3500;
                wh.Steered = i < 2;
            });
        }
        e.CreateObject(VehicleSpawner.TireSmokeName, car);
        // The body is added last, when the wheels, gearbox and smoke object are already in place.
        return car.AddComponent<VehicleBody>(v => v.AirDrag = 0.4f);
    }

    public static void Run(Engine engine, float seconds)
    {
        // Rounds because seconds / Step may land just under a whole number, and a plain cast would
        // lose a step.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) engine.Frame(Step);
    }
}
