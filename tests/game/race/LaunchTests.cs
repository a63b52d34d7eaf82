
using Redline.Host;

namespace Redline.Tests.Game.Race;

/// <summary>
/// A launch outside the green zone spins the tyres as that car would with its traction control: a hatchback
/// chirps, a powerful rear-driven car spins for about a second; the green-zone launch is always the quicker one.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LaunchTests
{
    public static TheoryData<int, float, float> Spins => new()
    {
        { 0, 0, 0.3f },
        { 1, 0, 0.3f },
        { 3, 0.2f, 0.8f },
        { 4, 0.6f, 1.5f },
        { 5, 0.6f, 1.5f },
        { 6, 0, 0.6f },
        { 9, 0, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Without_launch_control_the_tyres_spin_as_long_as_the_car_s_power_and_drive_make_them(int car, float least, float most)
    {
        var street = RaceProbe.LaunchOf(car, green: false);
        var green = RaceProbe.LaunchOf(car, green: true);
        Assert.InRange(street.SpinSeconds, least, most);
        Assert.Equal(0f, green.SpinSeconds);
        Assert.True(green.SixtyFeet < street.SixtyFeet - 0.05f, $"car {car}: 60 ft {green.SixtyFeet:0.00} s in the green, {street.SixtyFeet:0.00} s without");
    }
}
