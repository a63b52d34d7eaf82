/*
 * Plays the opening of a race by raw key input, from winding the gauge to the first gear change,
 * and checks that the manager, the car and the HUD agree. It reads static race state, so that
 * state is reset before the scene loads, and the collection keeps the class from running in
 * parallel with others in it.
 */
using Redline.Host;
using Redline.Platform.Input;
using Redline.Platform.Vehicle;
using Redline.Race;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class KeyboardRaceTests
{
    private sealed class Keys : IInputSource
    {
        public Key? Held;
        public Key? Tap;

        public void Sample(InputSample sample)
        {
            if (Held is { } h) sample.Hold(h);
            if (Tap is { } t) sample.Tap(t);
            // A tap is cleared once sampled, so it lasts one frame, while Held stays down until
            // the test sets it to null.
            Tap = null;
        }
    }

    [Fact]
    public void Space_winds_the_launch_gauge_Return_gives_the_green_light_at_once_and_Up_shifts()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        RaceSelection.ForDirectStart(1, null, null);
        engine.Scenes.LoadImmediately("1");
        var keys = new Keys();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) engine.Frame(BotRace.Frame, keys);
        }
        Frames(60);
        keys.Held = Key.Space;
        Frames(100);
        Assert.True(GameManager.GM!.Perfect_Accelerate);
        keys.Tap = Key.Return;
        Frames(2);
        Assert.True(TriggerSystem.Timer, "the green light came long before the countdown's end");
        var car = GameManager.GM.Current_Car!;
        Assert.True(car.GetComponent<VehicleBody>()!.LaunchControl);
        keys.Held = null;
        Frames(60);
        keys.Tap = Key.Up;
        Frames(1);
        Assert.Equal(2, GameManager.GM.CurrentGear);
        Assert.Equal(2, car.GetComponentInChildren<GearboxTransmission>()!.CurrentGear);
        Frames(1);
        var ui = GameManager.UC!;
        Assert.Single(new[] { ui.Early_Obj!, ui.Perfect_Obj!, ui.Late_Obj! }, label => label.ActiveSelf);
    }
}
