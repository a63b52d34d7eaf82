/*
 * Pins the race clock's text: whole seconds modulo 60, then rounded hundredths, so 65.5 reads 05 :
 * 50.
 */
using Redline.Race;

namespace Redline.Tests.Game.Race;

public sealed class RaceClockTests
{
    /// <summary>
    /// 7.996 rounds to 100 hundredths, which shows as 00 while the seconds stay at 07.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(7.25f, "07 : 25")]
    [InlineData(24.5f, "24 : 50")]
    [InlineData(65.5f, "05 : 50")]
    [InlineData(65.25f, "05 : 25")]
    [InlineData(7.996f, "07 : 00")]
    [InlineData(59.99f, "59 : 99")]
    [InlineData(12.345f, "12 : 35")]
    public void The_clock_drops_minutes_and_never_carries_the_seconds(float seconds, string text) =>
        Assert.Equal(text, RaceClock.Format(seconds));
}
