/*
 * Checks what a car's motor passes to the drive and the tachometer as throttle, ignition, time
 * scale and gear change. Each test builds its own RaceCarFixture, sets inputs, runs a number of
 * fixed frames and then reads the results, so the frame counts are part of what is tested. On the
 * ground the tachometer reads feedback speed over top speed, scaled by a pitch factor that
 * coasting and gear changes lower.
 */
using System.Numerics;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class GasMotorTests
{
    [Fact]
    public void Full_throttle_on_the_ground_reads_feedback_over_top_speed_on_the_tachometer()
    {
        var f = new RaceCarFixture();
        f.Car.SetAccel(1);
        f.Frames(60);
        Assert.Equal(f.Motor.torqueCurve.LastKey.Time, f.Motor.maxRPM);
        Assert.True(f.Drive.Torque > 0);
        Assert.Equal(1f, f.Motor.pitchFactor);
        // maxRPM is in thousands, hence the factor of 1000: with maxRPM at 8, a feedback of 4000
        // rpm would read 4000 / 8000 = 0.5.
        Assert.Equal(f.Drive.FeedbackRpm / (f.Motor.maxRPM * 1000f), f.Motor.targetPitch, 5);
        Assert.InRange(f.Motor.targetPitch, 0.3f, 1f);
    }

    [Fact]
    public void Ignition_off_forces_speed_and_torque_to_zero_and_freezes_the_tachometer()
    {
        var f = new RaceCarFixture();
        f.Car.SetAccel(1);
        f.Frames(60);
        float pitch = f.Motor.targetPitch;
        f.Motor.ignition = false;
        f.Frames(10);
        Assert.Equal(0f, f.Drive.Rpm);
        Assert.Equal(0f, f.Drive.Torque);
        Assert.False(f.Motor.shifting);
        Assert.Equal(pitch, f.Motor.targetPitch);
        Assert.All(f.Gearbox.Outputs, o => Assert.Equal(0f, o.Torque));
    }

    [Fact]
    public void Without_an_engine_sound_the_tachometer_stays_at_zero()
    {
        var f = new RaceCarFixture(sound: false);
        f.Car.SetAccel(1);
        f.Frames(100);
        // Feedback above zero shows that the drivetrain is turning, so the zero reading below
        // comes from the missing sound and not from a standing car.
        Assert.True(f.Drive.FeedbackRpm > 0);
        Assert.Equal(0f, f.Motor.targetPitch);
    }

    [Fact]
    public void Feedback_above_engine_speed_gives_zero_torque()
    {
        var f = new RaceCarFixture();
        f.Car.Body!.Velocity = new Vector3(0, 0, 25);
        // Spin is speed over radius, so the wheels roll in step with the body from the first frame
        // and feedback starts out above the engine speed a light throttle gives.
        foreach (var w in f.Car.Wheels) w.AngularVelocity = 25 / w.Radius;
        f.Car.SetAccel(0.2f);
        f.Frames(3);
        Assert.True(f.Drive.FeedbackRpm > f.Drive.Rpm, $"feedback {f.Drive.FeedbackRpm} rpm, engine {f.Drive.Rpm} rpm");
        Assert.Equal(0f, f.Drive.Torque);
    }

    [Fact]
    public void Releasing_the_throttle_aims_the_torque_at_zero_at_once()
    {
        var f = new RaceCarFixture();
        f.Motor.inertia = 0.8f;
        f.Car.LaunchControl = true;
        f.Car.SetAccel(1);
        f.Frames(40);
        // Both values must be read before the throttle is released, because the next frame blends
        // from the old torque and evaluates the curve at the old feedback.
        float before = f.Drive.Torque, feedback = f.Drive.FeedbackRpm;
        f.Car.SetAccel(0);
        f.Frames(1);
        // One frame covers 1 - inertia of the way to the target of 0, so 0.2 of the torque goes
        // and 0.8 stays: 100 would become 80 before the curve factor is applied.
        float blended = before + (0 - before) * (1 - 0.8f);
        Assert.Equal(f.Motor.torqueCurve.Evaluate(feedback * 0.001f) * blended, f.Drive.Torque, 5);
        Assert.Equal(0f, f.Motor.actualInput);
        f.Frames(60);
        Assert.True(f.Drive.Torque < before * 1e-3f);
        Assert.True(f.Drive.Rpm < 1f, "engine speed follows the input curve at 0");
    }

    [Fact]
    public void Coasting_on_the_ground_halves_the_tachometer()
    {
        var f = new RaceCarFixture();
        f.Car.SetAccel(1);
        f.Frames(60);
        f.Car.SetAccel(0);
        f.Frames(2);
        Assert.Equal(0.5f, f.Motor.pitchFactor);
        Assert.Equal(f.Drive.FeedbackRpm / (f.Motor.maxRPM * 1000f) * 0.5f, f.Motor.targetPitch, 5);
    }

    [Fact]
    public void Time_scale_zero_freezes_engine_speed_and_torque()
    {
        var f = new RaceCarFixture();
        f.Car.SetAccel(1);
        f.Frames(30);
        float rpm = f.Drive.Rpm, torque = f.Drive.Torque;
        f.Engine.Time.TimeScale = 0;
        f.Frames(50);
        Assert.Equal(rpm, f.Drive.Rpm);
        Assert.Equal(torque, f.Drive.Torque);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tachometer_dips_during_a_gear_change_and_recovers(bool increaseBetweenShift)
    {
        var f = new RaceCarFixture();
        f.Motor.pitchIncreaseBetweenShift = increaseBetweenShift;
        f.Car.SetAccel(1);
        f.Frames(60);
        f.Gearbox.ShiftBy(1);
        f.Frames(2);
        float timer = f.Gearbox.ShiftTimer, delay = f.Gearbox.ShiftDelay;
        // With the flag set the factor follows half a sine, 0 at both ends and 1 halfway. Without
        // it, it is the timer squared over the delay, capped at 1: a timer of 0.1 in a delay of
        // 0.25 gives 0.01 / 0.25 = 0.04.
        float expected = increaseBetweenShift ? MathF.Sin(timer / delay * MathF.PI) : MathF.Min(delay, timer * timer) / delay;
        Assert.True(f.Motor.shifting);
        Assert.Equal(expected, f.Motor.pitchFactor, 5);
        f.Frames(20);
        Assert.Equal(1f, f.Motor.pitchFactor);
    }

    [Fact]
    public void A_rivals_gear_change_fires_the_boost_flames_for_three_quarters_of_a_second()
    {
        var f = new RaceCarFixture(parentTag: "AI");
        f.Car.SetAccel(1);
        f.Frames(30);
        Assert.True(f.Gearbox.ShiftBy(1));
        f.Frames(1);
        Assert.False(f.Gearbox.GearShift);
        Assert.True(f.Flame.Burning);
        // A frame is 0.02 s, so 1 + 35 frames make 0.72 s, just inside the three quarters of a
        // second, and three more make 0.78 s, just past it.
        f.Frames(35);
        Assert.True(f.Flame.Burning, "still burning at 0.72 s");
        f.Frames(3);
        Assert.False(f.Flame.Burning);
        Assert.Equal(1, f.Flame.Plays);
    }

    [Fact]
    public void The_players_gear_change_never_fires_the_flames()
    {
        var f = new RaceCarFixture(parentTag: "Player");
        f.Car.SetAccel(1);
        f.Frames(30);
        f.Gearbox.ShiftBy(1);
        f.Frames(60);
        Assert.Equal(0, f.Flame.Plays);
    }

    [Fact]
    public void A_rival_shifts_up_by_itself_and_the_player_only_when_asked()
    {
        var rival = new RaceCarFixture(rival: true);
        var player = new RaceCarFixture();
        foreach (var f in new[] { rival, player })
        {
            f.Car.LaunchControl = true;
            f.Car.SetAccel(1);
            f.Frames(400);
        }
        Assert.Equal(rival.Motor.maxRPM * 1000f, rival.Gearbox.MaxRpm);
        Assert.True(rival.Gearbox.CurrentGear >= 3, $"rival in gear {rival.Gearbox.CurrentGear}");
        Assert.Equal(1, player.Gearbox.CurrentGear);
    }
}
