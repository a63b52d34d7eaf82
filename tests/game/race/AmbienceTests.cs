/*
 * Checks three scene effects of a race by running real engine frames and reading the objects
 * afterwards. Each test passes Scene a callback that adds its own object next to a bare car and a
 * GameManager, then moves the car, toggles the object or advances time with Run. The objects are
 * created inside the scene callback, so the tests capture them in outer variables that are only
 * filled once the scene has loaded.
 */
using System.Numerics;
using Redline.Host;
using Redline.Platform.Anim;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>The race's dressing: spectators facing the player's car, the glow hugging the road, the fading sound.</summary>
[Collection(GameCollection.Name)]
public sealed class AmbienceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Clears the static race state first, since it outlives an engine. Current_Car is set before
    /// the build callback runs, and one frame has already passed when the caller gets the engine.
    /// </summary>
    private static (Engine Engine, GameObject Car) Scene(Action<Engine, GameObject> build)
    {
        CrossSceneState.ResetAll();
        var engine = new Engine();
        GameObject car = null!;
        engine.Scenes.Add("s", e =>
        {
            car = e.CreateObject("Player_Car");
            var gm = e.CreateObject("GameManager").AddComponent<GameManager>();
            gm.Current_Car = car;
            build(e, car);
        });
        engine.Scenes.LoadImmediately("s");
        engine.Frame(Frame);
        return (engine, car);
    }

    [Fact]
    public void A_spectator_picks_an_idle_and_a_size_and_turns_about_the_vertical_only_to_follow_the_player()
    {
        GameObject fan = null!;
        var (engine, car) = Scene((e, _) =>
        {
            fan = e.CreateObject("Audience");
            fan.Transform.Position = new Vector3(10, 2, 0);
            // Each value from 1 to 6 selects the clip of the same number, so the clip that plays
            // reveals which integer was picked.
            var animator = fan.AddComponent<Animator>();
            for (int i = 1; i <= 6; i++)
            {
                animator.AddClip(new AnimationClip("Idle_" + i) { Loop = true });
                animator.SelectClip(Audience.IdleParameter, i, "Idle_" + i);
            }
            fan.AddComponent<Audience>();
        });
        var animator = fan.GetComponent<Animator>()!;
        var picks = new HashSet<int>();
        // Switching the object off and on makes it pick again. With even, independent picks, 60
        // rounds miss one of the six values about once in ten thousand runs.
        for (int n = 0; n < 60; n++)
        {
            int i = animator.GetInteger(Audience.IdleParameter);
            Assert.InRange(i, 1, 6);
            Assert.Equal("Idle_" + i, animator.Current!.Name);
            float s = fan.Transform.LocalScale.X;
            Assert.InRange(s, 0.7f, 0.85f);
            Assert.Equal(new Vector3(s), fan.Transform.LocalScale);
            picks.Add(i);
            fan.SetActive(false);
            fan.SetActive(true);
        }
        Assert.Equal(6, picks.Count);

        foreach (var at in new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 30), new Vector3(20, 5, -10) })
        {
            car.Transform.Position = at;
            engine.Frame(Frame);
            // The height difference is dropped before normalizing. For the car at (20, 5, -10) and
            // the fan at (10, 2, 0) the direction is (10, 0, -10), or about (0.71, 0, -0.71).
            var expected = Vector3.Normalize(new Vector3(at.X - 10, 0, at.Z));
            var forward = fan.Transform.Forward;
            Assert.Equal(0, forward.Y, 4);
            Assert.True(Vector3.Dot(forward, expected) > 0.9999f, $"facing {forward}, car at {at}");
        }
    }

    [Theory]
    [InlineData(CarGlow.RoadTag, true)]
    [InlineData("Kerb", false)]
    public void The_glow_moves_onto_a_road_surface_and_ignores_anything_else(string tag, bool moves)
    {
        GameObject glow = null!;
        var (engine, car) = Scene((e, c) =>
        {
            var surface = e.CreateObject("Surface");
            surface.Tag = tag;
            surface.Transform.Position = new Vector3(0, 0.4f, 0);
            surface.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(12, 0.2f, 100); });
            var body = c.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // This box spans heights 0.7 to 1.7 above the car's origin, clear of the road top at
            // 0.5, so a glow resting on the car itself would fail the height check.
            c.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 1, 4); b.Center = new Vector3(0, 1.2f, 0); });
            c.Transform.Position = new Vector3(1, 0, 5);
            glow = e.CreateObject("Car_Glow");
            glow.Transform.Position = new Vector3(50, 50, 50);
            glow.AddComponent<CarGlow>(g => { g.RaycatOrigin = c; g.offset = new Vector3(0, 1, 0); g.tempOffset = new Vector3(0, 0.02f, 0); });
        });
        for (int i = 0; i < 5; i++) engine.Frame(Frame);
        // The road box is centred at 0.4 and is 0.2 high, so its top is at 0.5; tempOffset adds
        // 0.02, giving 0.52, while X and Z come from the car. On a kerb the glow keeps its
        // starting position.
        var expected = moves ? new Vector3(1, 0.52f, 5) : new Vector3(50, 50, 50);
        Assert.True(Vector3.Distance(expected, glow.Transform.Position) < 1e-3f, $"glow at {glow.Transform.Position}");
        Assert.True(Quaternion.Dot(Quaternion.Identity, glow.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void The_sound_fades_from_full_to_silent_over_two_seconds_and_restarts_when_shown_again()
    {
        GameObject speaker = null!;
        var (engine, _) = Scene((e, _) =>
        {
            speaker = e.CreateObject("TireScreech");
            speaker.AddComponent<AudioSource>(a => a.Clip = AudioClip.Tone("squeal", 1000, 2));
            speaker.AddComponent<Audio_SoundLerp>();
        });
        var source = speaker.GetComponent<AudioSource>()!;
        var lerp = speaker.GetComponent<Audio_SoundLerp>()!;
        // Half of the two seconds leaves the volume near 0.5; the next 1.1 seconds go past the
        // end, where it must be exactly 0.
        Run(engine, 1f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        Assert.True(lerp._isLerping);
        Run(engine, 1.1f);
        Assert.Equal(0, source.Volume);
        Assert.False(lerp._isLerping);

        speaker.SetActive(false);
        speaker.SetActive(true);
        Run(engine, 0.1f);
        // A tenth of a second into a new two-second fade the volume is about 0.95.
        Assert.InRange(source.Volume, 0.93f, 0.99f);

        // With the time scale at 0 a further second of frames must leave the fade where it was.
        engine.Time.TimeScale = 0;
        Run(engine, 1f);
        Assert.InRange(source.Volume, 0.93f, 0.99f);
    }

    private static void Run(Engine engine, float seconds)
    {
        // The small slack absorbs float error in the running sum, which could otherwise add an
        // extra frame: one second is 60 frames.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) engine.Frame(Frame);
    }
}
