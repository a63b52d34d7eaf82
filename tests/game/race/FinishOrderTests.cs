/*
 * Checks what happens when cars reach the finish trigger: who wins, what is switched off and how a
 * car is braked. The nested Finish class builds a small scene with a trigger line at Z 100, a
 * player, a rival and a GameManager. Tests call Cross to put a car on the line and run one frame,
 * so the order of those calls is the order of arrival.
 */
using System.Numerics;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Race;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class FinishOrderTests
{
    private sealed class Finish
    {
        public Engine Engine { get; } = new();
        public GameManager Manager { get; private set; } = null!;
        public GameObject Player { get; private set; } = null!;
        public GameObject Rival { get; private set; } = null!;

        public Finish()
        {
            CrossSceneState.ResetAll();
            Engine.Scenes.Add("finish", e =>
            {
                var line = e.CreateObject("Finish_Trigger");
                line.Transform.Position = new Vector3(0, 1, 100);
                line.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(12, 3, 2); });
                line.AddComponent<TriggerSystem>();
                Player = Car(e, "Player_Car", "Player", -3);
                Player.AddComponent<CustomFollowAI>();
                Rival = Car(e, "Enemy_Car_0", "AI", 3);
                Rival.AddComponent<AI_Controller>(a => a.raceCompleted = false);
                Manager = e.CreateObject("GameManager").AddComponent<GameManager>(m => m.Enemy_Cars = [Rival]);
            });
            Engine.Scenes.LoadImmediately("finish");
            Engine.Frame(0.02f);
            // The timer is static and starts as running here, so that a test can see the finish
            // stop it.
            TriggerSystem.Timer = true;
        }

        /// <summary>
        /// The tag sits on the child with the collider, while the Rigidbody is on the parent. At X
        /// -3 and 3 the 1.8-wide boxes stay apart, and both fit in the 12-wide line.
        /// </summary>
        private static GameObject Car(Engine e, string name, string tag, float x)
        {
            var car = e.CreateObject(name);
            car.Transform.Position = new Vector3(x, 0, 0);
            car.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            var collider = e.CreateObject(tag + "_Collider", car);
            collider.Tag = tag;
            collider.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.8f, 1.2f, 4.4f); b.Center = new Vector3(0, 0.8f, 0); });
            return car;
        }

        public void Cross(GameObject car)
        {
            // Keeps the car's own lane; one frame is enough for the overlap to be noticed.
            car.Transform.Position = new Vector3(car.Transform.Position.X, 0, 100);
            Engine.Frame(0.02f);
        }
    }

    [Theory]
    [InlineData(true, nameof(GameManager.levelFail))]
    [InlineData(false, nameof(GameManager.levelComplete))]
    public void The_first_car_in_decides_and_a_later_arrival_changes_nothing(bool rivalFirst, string verdict)
    {
        var f = new Finish();
        f.Cross(rivalFirst ? f.Rival : f.Player);
        f.Cross(rivalFirst ? f.Player : f.Rival);
        Assert.True(GameManager.GameOver);
        Assert.False(TriggerSystem.Timer);
        // AI_Won is true in both orders once both cars are in, so it does not tell who won; the
        // verdict is read from which routine is running.
        Assert.True(f.Manager.AI_Won);
        Assert.True(f.Rival.GetComponent<AI_Controller>()!.raceCompleted);
        Assert.False(f.Player.GetComponent<CustomFollowAI>()!.Enabled);
        bool won = verdict == nameof(GameManager.levelComplete);
        Assert.Equal(won, f.Manager.IsRoutineRunning("LevelComplete_Co"));
        Assert.Equal(!won, f.Manager.IsRoutineRunning("LevelFail_Co"));
    }

    [Fact]
    public void Every_arriving_car_is_braked_by_a_drag_ramp_that_ends_at_19()
    {
        var f = new Finish();
        f.Cross(f.Rival);
        var body = f.Rival.GetComponent<Rigidbody>()!;
        Assert.Equal(0f, body.Drag);
        // Fifty frames make one second, after which the drag is 1. The next 1000 frames add 20
        // seconds, long enough for a ramp of one per second to pass 19 if it did not end there.
        for (int i = 0; i < 50; i++) f.Engine.Frame(0.02f);
        Assert.Equal(1f, body.Drag);
        for (int i = 0; i < 1000; i++) f.Engine.Frame(0.02f);
        Assert.Equal(19f, body.Drag);
        // Only the rival has arrived, and that alone does not end the game.
        Assert.False(GameManager.GameOver);
    }
}
