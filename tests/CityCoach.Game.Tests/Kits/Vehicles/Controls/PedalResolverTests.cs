/*
 * Checks how two pedals, the speed and the current gear become throttle, brake and a request for
 * reverse. A request made at standstill carries over to later calls on the same resolver, so the
 * order of calls matters.
 */
using CityCoach.Game.Kits.Vehicles.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Controls;

public sealed class PedalResolverTests
{
    /// <summary>
    /// In reverse the pedals swap: back drives and forward brakes. From a forward gear, back asks
    /// for reverse only at a standstill, and still brakes meanwhile.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 20f, false, 1f, 0f, false)]
    [InlineData(0f, 1f, 20f, false, 0f, 1f, false)]
    [InlineData(0f, 1f, 0f, false, 0f, 1f, true)]
    [InlineData(0f, 1f, 10f, true, 1f, 0f, true)]
    [InlineData(1f, 0f, 10f, true, 0f, 1f, true)]
    [InlineData(1f, 0f, 0f, true, 0f, 1f, false)]
    [InlineData(1f, 1f, 0f, false, 1f, 1f, false)]
    public void Resolve_MapsPedalsByGearAndSpeed(float forward, float back, float speedKmh, bool inReverse, float throttle, float brake, bool reverse)
    {
        var resolver = new PedalResolver();
        if (inReverse)
        {
            resolver.Resolve(0f, 1f, 0f, 0f, inReverse: false);
        }

        var command = resolver.Resolve(forward, back, 0.25f, speedKmh, inReverse);

        Assert.Equal(new DriveCommand(throttle, brake, 0.25f, reverse), command);
    }

    [Fact]
    public void ReverseAsked_IsCancelledByTheForwardPedalBeforeTheGearboxTakesIt()
    {
        var resolver = new PedalResolver();
        resolver.Resolve(0f, 1f, 0f, 0f, inReverse: false);

        var command = resolver.Resolve(1f, 0f, 0f, 0f, inReverse: false);

        Assert.False(command.Reverse);
    }
}
