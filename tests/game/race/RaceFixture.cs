/*
 * Sets up the smallest scene in which the race manager, the HUD and the car control work together,
 * with no driving physics behind them. The constructor resets the static state, builds and loads
 * the scene, runs one frame so that the spawner has produced the player car, and then picks up
 * that car's parts. Unless told otherwise it also gives the start input and runs one more frame.
 * Tests then set Pitch to place the needle and call Run to let time pass.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.UI;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.RaceUi;

namespace Redline.Tests.Game.Race;

/// <summary>
/// A bare race: a manager with a HUD of plain objects, one rival body and a player "car" made of a rigid body,
/// an engine whose tachometer value the test sets by hand, and the car control, spawned and given the green
/// light (unless <c>green</c> is false). No strip, no wheels.
/// </summary>
internal sealed class RaceFixture
{
    public const float Step = 0.02f;

    public Engine Engine { get; } = new();
    public GameManager Manager { get; private set; } = null!;
    public UIController Hud { get; private set; } = null!;
    public Car_Inputs_Custom Inputs { get; private set; } = null!;
    public GasMotor Motor { get; private set; } = null!;
    public Rigidbody Player { get; private set; } = null!;
    public Rigidbody Rival { get; private set; } = null!;

    public RaceFixture(bool green = true)
    {
        // Race state is static and outlives an engine, so it is cleared before the scene can read
        // it.
        CrossSceneState.ResetAll();
        Engine.Scenes.Add("race", e =>
        {
            var hud = e.CreateObject("HUD");
            // Creates a HUD child that starts hidden, so a test that finds it active knows that
            // the race has shown it.
            GameObject Off(string name)
            {
                var go = e.CreateObject(name, hud);
                go.SetActive(false);
                return go;
            }
            Hud = hud.AddComponent<UIController>(u =>
            {
                u.Early_Obj = Off("Early_Obj");
                u.Perfect_Obj = Off("Perfect_Obj");
                u.Late_Obj = Off("Late_Obj");
                u.Get_Ready = Off("Get_Ready");
                u.Shift_Early_Prompt = Off("Shift_Early_Prompt");
                u.Shift_Perfect_Prompt = Off("Shift_Perfect_Prompt");
                u.Shift_Late_Prompt = Off("Shift_Late_Prompt");
                u.needle = e.CreateObject("needle", hud).AddComponent<Image>();
                u.needle_blue = "needle_blue";
                u.needle_green = "needle_green";
                u.needle_red = "needle_red";
            });
            var templates = e.CreateObject("Templates");
            // The player car below is only a template under an inactive parent; the one that races
            // is the spawner's CurrentVehicle.
            templates.SetActive(false);
            var car = e.CreateObject("Player_Car", templates);
            // There is no ground in this scene, so with gravity the body would fall.
            car.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            car.AddComponent<GasMotor>();
            car.AddComponent<Car_Inputs_Custom>();
            var spawner = e.CreateObject("VehicleSpawner").AddComponent<VehicleSpawner>(v => v.Vehicles.Add(car));
            var rival = e.CreateObject("Enemy_Car_0");
            Rival = rival.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            Manager = e.CreateObject("GameManager").AddComponent<GameManager>(m =>
            {
                m.uicontroller = Hud;
                m.Enemy_Cars = [rival];
                m.GiveEnemyDrag = true;
                m.GivePlayerBoost = true;
                m.Boost_Value = 1.3f;
                m.VM = spawner;
            });
        });
        Engine.Scenes.LoadImmediately("race");
        // The vehicle is read from the spawner only after this first frame.
        Engine.Frame(Step);
        var spawned = Manager.VM!.CurrentVehicle!;
        Player = spawned.GetComponent<Rigidbody>()!;
        Motor = spawned.GetComponent<GasMotor>()!;
        Inputs = spawned.GetComponent<Car_Inputs_Custom>()!;
        // Stopping here leaves the race before its start input, for tests of what happens until
        // then.
        if (!green) return;
        Manager.Start_Input();
        Engine.Frame(Step);
    }

    /// <summary>The tachometer value the car control reads this frame.</summary>
    public float Pitch
    {
        set => Motor.targetPitch = value;
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames, so 0.05 s runs 3. The small subtraction keeps a quotient a
        // hair over a whole number, such as 5.00001, from costing an extra frame.
        int steps = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        for (int i = 0; i < steps; i++) Engine.Frame(Step);
    }
}
