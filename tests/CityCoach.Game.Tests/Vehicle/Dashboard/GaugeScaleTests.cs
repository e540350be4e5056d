/*
 * Pins the numbers GaugeScale gives for a tachometer's range and red zone and for the speedometer
 * needle's angle, with inputs of zero, NaN and beyond the scale.
 */
using CityCoach.Game.Vehicle.Dashboard;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Dashboard;

public sealed class GaugeScaleTests
{
    [Theory]
    [InlineData(2500f, 3000f, 2500f)]
    [InlineData(2200f, 3000f, 2200f)]
    [InlineData(6000f, 7000f, 6000f)]
    [InlineData(0f, 3000f, 2500f)]
    [InlineData(float.NaN, 3000f, 2500f)]
    public void TachometerFor_LeavesRoomAboveTheTopEngineSpeed_AndReddensFromIt(float maxRpm, float scaleMax, float redFrom)
    {
        var scale = GaugeScale.TachometerFor(maxRpm);

        Assert.Equal((scaleMax, redFrom), (scale.Max, scale.RedFrom));
    }

    /// <summary>
    /// The needle sweeps 270 degrees over 140 km/h, so 70 km/h is 0 degrees. 500 stops at the end
    /// and NaN rests at the start.
    /// </summary>
    [Theory]
    [InlineData(0f, -135f)]
    [InlineData(70f, 0f)]
    [InlineData(140f, 135f)]
    [InlineData(500f, 135f)]
    [InlineData(float.NaN, -135f)]
    public void AngleOf_SweepsFromLowerLeftToLowerRight_AndStaysOnTheScale(float kmh, float degrees)
        => Assert.Equal(degrees, GaugeScale.Speedometer.AngleOf(kmh), 0.001f);
}
