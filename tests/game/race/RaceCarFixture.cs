/*
 * Builds one catalogue car on a strip scene in its own engine, for tests that drive it frame by
 * frame. The constructor loads the scene, gives the motor a sound and a flame that only store or
 * count what is done to them, then runs frames before handing over. After that, time moves only
 * when a test calls Frames.
 */
using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.Tests.Game.Race;

internal sealed class FakeSound : IEngineSound
{
    public float Pitch { get; set; }

    public float Volume { get; set; }
}

internal sealed class FakeFlame : IParticleBurst
{
    public int Plays, Stops;

    /// <summary>
    /// Compares counts, so two plays and one stop still burn (2 &gt; 1), and a stop without a play
    /// does not.
    /// </summary>
    public bool Burning => Plays > Stops;

    public void Play() => Plays++;

    public void Stop() => Stops++;
}

/// <summary>One car of the catalogue on the strip, optionally under an object with a tag.</summary>
internal sealed class RaceCarFixture
{
    public const float Step = 0.02f;

    public RaceCarFixture(int index = 3, string? parentTag = null, bool sound = true, bool rival = false)
    {
        Engine = new Engine();
        // Filled in by the scene callback, which has to run through LoadImmediately before the
        // components below are looked up.
        GameObject car = null!;
        Engine.Scenes.Add("strip", e =>
        {
            GameObject? holder = null;
            if (parentTag != null)
            {
                holder = e.CreateObject("Cars");
                holder.Tag = parentTag;
            }
            car = CarFactory.Build(e, CarCatalog.Cars[index], rival, holder);
        });
        Engine.Scenes.LoadImmediately("strip");
        Car = car.GetComponent<VehicleBody>()!;
        Motor = car.GetComponent<GasMotor>()!;
        if (sound) Motor.snd = new FakeSound();
        Motor.boostParticles = [Flame];
        // 50 frames of 0.02 s give the car one second to settle before the test begins.
        Frames(50);
    }

    public Engine Engine { get; }

    public VehicleBody Car { get; }

    public GasMotor Motor { get; }

    public GearboxTransmission Gearbox => Car.Transmission!;

    public DriveForce Drive => Motor.targetDrive!;

    public FakeFlame Flame { get; } = new();

    public void Frames(int count, float delta = Step)
    {
        for (int i = 0; i < count; i++) Engine.Frame(delta);
    }
}
