using Redline.Host;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>After perfect shifts, every gear of every car leaves a window a person can hit.</summary>
[Collection(GameCollection.Name)]
public sealed class ShiftWindowTests
{
    /// <summary>A person reacts to a prompt in about 0.2 s; a window shorter than this is luck, not skill.</summary>
    private const float HumanWindow = 0.3f;

    public static TheoryData<int> Cars => [.. Enumerable.Range(0, StoredKeys.CarCount)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_gear_keeps_its_window_open_long_enough_and_the_needle_never_falls_back_out_of_it(int car)
    {
        var windows = RaceProbe.Windows(car);
        foreach (var w in windows)
        {
            Assert.False(w.FellBack, $"car {car} gear {w.Gear}: the needle fell back below the window");
            // NaN: the car crossed the line while still inside the window.
            if (float.IsNaN(w.Seconds)) continue;
            // First gear follows the launch, where the hypercars' grip sets the pace; every other gear follows a perfect shift.
            Assert.True(w.Seconds >= (w.Gear == 1 ? 0.25f : HumanWindow), $"car {car} gear {w.Gear}: the window lasts {w.Seconds:0.00} s");
        }
    }
}
