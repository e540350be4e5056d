/*
 * Checks that PlayerVehicleLink, which is never handed a vehicle, works on the one registered as
 * the player's: commands go out through a shared controls record, and gauge values come back from
 * the vehicle and its bus.
 */
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle;

[Collection("GameStatics")]
public sealed class PlayerVehicleLinkTests
{
    [Fact]
    public void Drive_WritesTheSharedRecord_ThatThePlayersVehicleDrivesWith()
    {
        using var rig = new ConditionRig();
        var link = new PlayerVehicleLink();

        link.Drive(new DriveCommand(0.7f, 0.2f, -0.4f, Reverse: false));
        link.HandbrakeOn = true;
        rig.Run(ConditionRig.Step);

        // One shared object carries the command: Drive fills it, and the vehicle copies it into
        // AppliedInput during the step run above.
        Assert.Same(link.Controls, rig.Vehicle.controls);
        Assert.Equal((0.7f, 0.2f, -0.4f, true), (rig.Vehicle.AppliedInput.Throttle, rig.Vehicle.AppliedInput.Brake, rig.Vehicle.AppliedInput.Steer, rig.Vehicle.AppliedInput.Handbrake));
    }

    [Fact]
    public void Gauges_ReadThePlayersVehicleAndItsHealth_AndRestWithoutOne()
    {
        using var rig = new ConditionRig();
        var link = new PlayerVehicleLink();
        rig.Vehicle.fuelTank = 12.5f;
        rig.Vehicle.engineHeat = 41f;
        rig.Bus.totalHeath = 2;

        Assert.Equal((12.5f, 62f, 41f, 2, false), (link.FuelTank, link.FuelTankCapacity, link.EngineHeat, link.Health, link.EngineRunning));

        // With nobody registered both calls must return without throwing, and the full throttle is
        // dropped, so throttleInput stays 0.
        VehicleSceneManager.instance!.UnregisterPlayerVehicle();
        link.Drive(new DriveCommand(1f, 0f, 0f, Reverse: false));
        link.KillOrStartEngine();

        Assert.Equal((0f, 0, 0f), (link.SpeedKmh, link.Health, link.FuelTank));
        Assert.Equal(0f, link.Controls.throttleInput);
    }
}
