/*
 * Tests the figures that the garage shows for a bus, both the computed top speed and the bars,
 * which are shares of the best bus in the shipped catalogue.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Menus.Garage;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

public sealed class BusFiguresTests
{
    private static readonly BusTemplate Midi = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log()).vehicles[0];

    [Fact]
    public void TopSpeed_IsTheLowerOfWhatTheGearingAndThePowerAllow()
    {
        // With 5000 kW, power is no limit, so the gearing decides.
        var geared = Midi with { Engine = Midi.Engine with { MaxPowerKw = 5000f } };
        // Engine revolutions per minute, at 98 percent of the maximum, are divided by 60 and by
        // the top gear and final drive ratios to give wheel turns per second. Circumference and
        // 3.6 turn that into km/h.
        var wheelTurns = Midi.Engine.MaxRpm * 0.98f / (60f * Midi.Engine.GearRatios[^1] * Midi.Engine.FinalDrive);
        Assert.Equal(wheelTurns * 2f * MathF.PI * Midi.WheelRadiusM * 3.6f, BusFigures.TopSpeedKmh(geared), 0.1f);

        // With only 20 kW the power limit lies below the gearing limit and decides.
        var weak = Midi with { Engine = Midi.Engine with { MaxPowerKw = 20f } };
        Assert.InRange(BusFigures.TopSpeedKmh(weak), 40f, 70f);
        Assert.True(BusFigures.TopSpeedKmh(weak) < BusFigures.TopSpeedKmh(Midi));
    }

    [Fact]
    public void Bars_AreScaledToTheBestBusOfTheCatalogue()
    {
        var buses = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log()).vehicles;
        var figures = new BusFigures(buses);

        for (var f = 0; f < BusFigures.Count; f++)
        {
            var shares = Enumerable.Range(0, buses.Count).Select(b => figures.Get(b, f).Share).ToList();
            Assert.All(shares, s => Assert.InRange(s, 0.01f, 1f));
            Assert.Equal(1f, shares.Max(), 0.0001f);
        }

        // Whole values are printed without a decimal, others with one.
        Assert.Equal("12 m", VehicleGarageSheet.Format(figures.Get(1, 4)));
        Assert.Equal("9.5 m", VehicleGarageSheet.Format(figures.Get(0, 4)));
    }
}
