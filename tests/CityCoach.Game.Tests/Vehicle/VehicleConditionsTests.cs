/*
 * Exercises the vehicle's fuel, speed and engine heat rules on a ConditionRig, which supplies the
 * vehicle and records the events it raises as text in order. Some tests run frames to prove that a
 * rule is applied during play; others call CheckOverSpeed or StepEngineHeat directly to feed exact
 * values. Most conditions are latched: crossing a limit raises one event, and a different
 * condition has to be met before it can be raised again.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle;

[Collection("GameStatics")]
public sealed class VehicleConditionsTests
{
    [Fact]
    public void FuelEnd_RaisedOnceWhenTheTankRunsDry_AndAgainOnlyAfterARefuel()
    {
        using var rig = new ConditionRig();
        var vehicle = rig.Vehicle;
        rig.StartEngine();
        vehicle.fuelTank = 0.003f;
        rig.Run(1f);
        Assert.Equal("fuel(True)", rig.EventText);
        Assert.True(vehicle.isFuelEnd);
        Assert.Equal(0f, vehicle.fuelTank);
        Assert.False(vehicle.engineRunning);

        // Fuel alone is not enough. While isFuelEnd is set the start request is ignored and
        // nothing burns, so a refuel must also clear the flag, as done below.
        vehicle.fuelTank = 0.003f;
        vehicle.KillOrStartEngine();
        rig.Run(2f);
        Assert.Equal(VehicleEngineState.Off, vehicle.EngineState);
        Assert.Equal(0.003f, vehicle.fuelTank);

        vehicle.isFuelEnd = false;
        rig.StartEngine();
        rig.Run(1f);
        Assert.Equal("fuel(True) fuel(True)", rig.EventText);
    }

    [Fact]
    public void Fuel_BurnsByEngineSpeed_OnlyWhileTheEngineRuns()
    {
        using var rig = new ConditionRig();
        var vehicle = rig.Vehicle;
        rig.Run(1f);
        Assert.Equal(62f, vehicle.fuelTank);

        rig.StartEngine();
        var before = vehicle.fuelTank;
        rig.Run(1f);
        // The engine speed is read after the second has passed, so the sum holds within the
        // tolerance only if the speed stays nearly steady over that second.
        var expected = vehicle.engineRPM / 10000f * vehicle.fuelConsumptionRate * 1f;
        Assert.Equal(expected, before - vehicle.fuelTank, 1e-4f);
    }

    /// <summary>
    /// The isFuelEnd flag decides, not the amount in the tank. A refused start changes no state,
    /// plays no sound and leaves the minimap hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void KillOrStartEngine_WithTheTankDry_DoesNothingAndPlaysNoSound(bool fuelEnd, bool starts)
    {
        using var rig = new ConditionRig();
        rig.Vehicle.isFuelEnd = fuelEnd;

        rig.Vehicle.KillOrStartEngine();

        Assert.Equal(starts ? VehicleEngineState.Starting : VehicleEngineState.Off, rig.Vehicle.EngineState);
        Assert.Equal(starts ? 1 : 0, rig.Played(SoundSlot.EngineStart));
        Assert.Equal(starts, rig.MiniMap.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void KillOrStartEngine_Starting_ShowsTheMinimapOnlyBeforeTheTutorialIsDone(int tutorial, bool shown)
    {
        using var rig = new ConditionRig();
        rig.World.Prefs.SetInt(PrefsKeys.Tutorial, tutorial);

        rig.Vehicle.KillOrStartEngine();
        Assert.Equal(shown, rig.MiniMap.ActiveSelf);

        // Hidden by hand so that a stop that wrongly showed it again would be noticed. The second
        // call also shows that an engine still starting can be switched off, without another start
        // sound.
        rig.MiniMap.SetActive(false);
        rig.Vehicle.KillOrStartEngine();
        Assert.Equal(VehicleEngineState.Off, rig.Vehicle.EngineState);
        Assert.False(rig.MiniMap.ActiveSelf);
        Assert.Equal(1, rig.Played(SoundSlot.EngineStart));
    }

    /// <summary>
    /// In the second row 100 is not yet over, 120 raises the event, 95 is not low enough to clear
    /// it, and 101 therefore stays silent. In the third, 94.9 clears it, so 100.5 raises it anew.
    /// </summary>
    [Theory]
    [InlineData("101 97 94", "speed(True,101) speed(False,94)")]
    [InlineData("100 120 95 99.9 101", "speed(True,120)")]
    [InlineData("101 150 94.9 50 96 100.5", "speed(True,101) speed(False,94.9) speed(True,100.5)")]
    public void OverSpeed_RisesAbove100_ClearsBelow95_NothingBetween(string speeds, string expected)
    {
        using var rig = new ConditionRig();

        foreach (var kmh in speeds.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)))
        {
            rig.Vehicle.CheckOverSpeed(kmh);
        }

        Assert.Equal(expected, rig.EventText);
    }

    [Fact]
    public void OverSpeed_IsTestedEveryFrameFromTheBodySpeed()
    {
        using var rig = new ConditionRig();
        // 32 m/s is 115.2 km/h, well over the limit of 100.
        rig.Vehicle.Body.Velocity = new Vector3(0f, 0f, 32f);

        rig.Run(Step);

        Assert.StartsWith("speed(True,", rig.EventText, StringComparison.Ordinal);
        Assert.True(rig.Vehicle.isOverSpeed);
    }

    /// <summary>
    /// Reset needs both the heating and the overheating event first: in the fifth row 39 after 46
    /// does nothing, and only 39 after the later 41 resets. The heat must also lie in a band below
    /// the heating limit, since 39 resets but 0 and 20 do not. Falling back without having
    /// overheated, as in the second row, does not rearm the heating event.
    /// </summary>
    [Theory]
    [InlineData("39 41 46 39", "heated(False,41) heated(True,46) reset(True,39,True)", true)]
    [InlineData("41 39 41 44", "heated(False,41)", false)]
    [InlineData("41 46 0 39", "heated(False,41) heated(True,46) reset(True,39,True)", true)]
    [InlineData("41 46 0 20", "heated(False,41) heated(True,46)", false)]
    [InlineData("46 39 41 39", "heated(True,46) heated(False,41) reset(True,39,True)", true)]
    [InlineData("41 46 39 41 46 39", "heated(False,41) heated(True,46) reset(True,39,True) heated(False,41) heated(True,46) reset(True,39,True)", true)]
    public void Heat_HeatingOverHeatingAndCoolingBack_RaiseTheirEventsOncePerCycle(string heats, string expected, bool reset)
    {
        using var rig = new ConditionRig();
        var vehicle = rig.Vehicle;
        // Zero cooling and zero engine speed keep each fed value from drifting. Control is taken
        // away beforehand so that a reset can be seen giving it back.
        vehicle.engineCoolRate = 0f;
        vehicle.canControl = false;

        foreach (var heat in heats.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)))
        {
            vehicle.engineHeat = heat;
            vehicle.StepEngineHeat(0f, Step);
        }

        Assert.Equal(expected, rig.EventText);
        Assert.Equal(!reset, rig.CoolButton.ActiveSelf);
        Assert.Equal(reset, vehicle.canControl);
    }

    /// <summary>
    /// At 2000 rpm the heat gains 0.002 at 50 but loses 0.018 at 70, the difference of 0.02 being
    /// the cooling above the water threshold. The other rows show the limits: 119.99 stops at 120,
    /// 15 stays, and 0 is lifted to 15.
    /// </summary>
    [Theory]
    [InlineData(50f, 2000f, 1f, 1f, 50.002f)]
    [InlineData(70f, 2000f, 1f, 1f, 69.982f)]
    [InlineData(119.99f, 20000f, 50f, 1f, 120f)]
    [InlineData(15f, 0f, 1f, 1f, 15f)]
    [InlineData(0f, 0f, 1f, 1f, 15f)]
    public void Heat_OneStep_GainsByEngineSpeedAndShedsAboveTheWaterThreshold(float heat, float rpm, float heatRate, float coolRate, float after)
    {
        using var rig = new ConditionRig();
        var vehicle = rig.Vehicle;
        (vehicle.engineHeat, vehicle.engineHeatRate, vehicle.engineCoolRate) = (heat, heatRate, coolRate);

        vehicle.StepEngineHeat(rpm, Step);

        Assert.Equal(after, vehicle.engineHeat, 1e-3f);
    }

    [Fact]
    public void Heat_RunsEveryPhysicsStep_WithTheEngineOff()
    {
        using var rig = new ConditionRig();
        rig.Vehicle.engineHeat = 40.5f;

        rig.Run(1f);

        // The loss is 0.002 a step, so 50 steps of 0.02 s take 0.1. The heating event carries
        // 40.498, the heat after the first step.
        Assert.Equal(40.5f - 0.1f, rig.Vehicle.engineHeat, 1e-3f);
        Assert.Equal("heated(False,40.498)", rig.EventText);
    }

    private const float Step = ConditionRig.Step;
}
