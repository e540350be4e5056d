/*
 * Exercises a fuel station's visit timer, its refuelling and its answer to the roadside refuel
 * event, on a ConditionRig that holds the bus and the UI. Most tests put the station far from the
 * bus and call its trigger methods by hand, so they count exact steps. The last one stands the
 * station at the bus and lets the running world deliver the triggers. Refuelling at the station
 * also depends on the static flag GlobalScript.isReadyToRefuel.
 */
using System.Numerics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle;

/// <summary>
/// The refuel flag and the fuel event are static, so these tests share a collection with others
/// that use such state; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("GameStatics")]
public sealed class FuelStationTests
{
    private const float Step = ConditionRig.Step;

    // One collider inside drains the progress by a fifth per second.
    private const int StepsToOpen = 250;

    /// <summary>
    /// Far enough from the bus that running the world does not add trigger calls to those a test
    /// makes itself.
    /// </summary>
    private static readonly Vector3 FarAway = new(150f, 0f, 150f);

    [Fact]
    public void Visit_StayingFiveSeconds_OpensTheDialogOnce_AndLeavingHidesTheProgress()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        var body = rig.BodyCollider;

        station.OnTriggerEnter(body);
        Assert.Same(rig.Vehicle, station.targetVehicle);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled && rig.Ui.parkingProgressText!.Enabled);
        // One step short of the 250: the wait has drained from 1 to about 0.004, and the progress
        // image shows that same remainder.
        Stay(station, body, StepsToOpen - 1);
        Assert.False(rig.FuelPanel.ActiveSelf);
        Assert.Equal("parking...", rig.Ui.parkingProgressText!.Text);
        Assert.Equal(station.timeToWait, rig.Ui.checkPointProgressImage.FillAmount, 1e-4f);

        Stay(station, body, 1);
        Assert.True(station.isProgressDone);
        Assert.True(rig.FuelPanel.ActiveSelf);

        // The dialog is closed by hand and the bus stays on. 400 more steps would be enough for
        // another full wait, so a dialog that could reopen would show here.
        rig.FuelPanel.SetActive(false);
        Stay(station, body, 400);
        Assert.False(rig.FuelPanel.ActiveSelf);

        station.OnTriggerExit(body);
        Assert.Null(station.targetVehicle);
        Assert.False(rig.Ui.checkPointProgressImage.Enabled || rig.Ui.parkingProgressText.Enabled);
        Assert.True(station.isProgressDone);
    }

    [Fact]
    public void Visit_LeftEarly_StartsAgainFromFullOnReturn()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        var body = rig.BodyCollider;

        station.OnTriggerEnter(body);
        // 200 of 250 steps leave a fifth of the wait. Coming back must reset it to 1, or the
        // dialog would open after 50 steps more.
        Stay(station, body, 200);
        station.OnTriggerExit(body);
        Assert.False(rig.Ui.checkPointProgressImage!.Enabled);

        station.OnTriggerEnter(body);
        Assert.Equal(1f, station.timeToWait);
        Stay(station, body, StepsToOpen - 1);
        Assert.False(rig.FuelPanel.ActiveSelf);
        Stay(station, body, 1);
        Assert.True(rig.FuelPanel.ActiveSelf);
    }

    [Fact]
    public void Visit_ASecondVehicleArriving_ChangesNothing_AndAColliderWithoutAVehicleIsIgnored()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        var other = rig.World.CreateObject("Other Bus");
        var otherVehicle = other.AddComponent<VehicleController>();
        // The collider sits on a child of the other bus, as a body does, so the station has to
        // find the vehicle from the child.
        var otherBody = rig.World.CreateObject("Body", other.Transform).AddComponent<BoxCollider>();
        var wall = rig.Obstacle();

        station.OnTriggerEnter(wall);
        Assert.Null(station.targetVehicle);
        station.OnTriggerEnter(rig.BodyCollider);
        Stay(station, rig.BodyCollider, 100);
        var left = station.timeToWait;
        station.OnTriggerEnter(otherBody);
        // The wall was never the target, so its leaving must not end the visit of the bus that is.
        station.OnTriggerExit(wall);

        Assert.Same(rig.Vehicle, station.targetVehicle);
        Assert.Equal(left, station.timeToWait);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled);
        Assert.NotSame(otherVehicle, station.targetVehicle);
    }

    [Fact]
    public void Refuel_WhileReady_FillsPastTen_AndTheGaugeSaysFullFromTen()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        var body = rig.BodyCollider;
        rig.Vehicle.fuelTankCapacity = FuelStation.ReferenceTank;
        rig.Vehicle.fuelTank = 9.9f;
        station.OnTriggerEnter(body);
        // Staying in the station adds no fuel until the ready flag is set.
        Stay(station, body, 3);
        Assert.Equal(9.9f, rig.Vehicle.fuelTank);

        GlobalScript.isReadyToRefuel = true;
        Stay(station, body, 1);
        Assert.Equal(9.92f, rig.Vehicle.fuelTank, 1e-4f);
        AssertGauge(rig, "Filling...", 0.992f);

        // With a tank of 10 a step adds 0.02. Ten steps in all take 9.9 to 10.1, past the
        // capacity, while the gauge's fill stops at 1.
        Stay(station, body, 9);
        Assert.Equal(10.1f, rig.Vehicle.fuelTank, 1e-4f);
        AssertGauge(rig, "Tank is Full!", 1f);
    }

    [Fact]
    public void RoadsideRefuel_FillsToTenAndClearsTheDryTank_ThroughAnyStationThatHasStarted()
    {
        using var rig = new ConditionRig();
        rig.Vehicle.fuelTankCapacity = FuelStation.ReferenceTank;
        rig.Vehicle.fuelTank = 0f;
        rig.Vehicle.isFuelEnd = true;

        // No station exists yet, so nobody answers the event and the tank stays dry.
        UIHandler.OnWayVehicleFuelEnded.Raise(rig.Vehicle, true);
        Assert.Equal(0f, rig.Vehicle.fuelTank);
        Assert.True(rig.Vehicle.isFuelEnd);

        rig.Station(FarAway);
        rig.Station(-FarAway);
        // Stations answer the event once they have started, which takes a step of the world. Two
        // of them answer here, and the tank must still end at exactly 10.
        rig.Run(Step);
        UIHandler.OnWayVehicleFuelEnded.Raise(rig.Vehicle, false);

        Assert.Equal(10f, rig.Vehicle.fuelTank);
        Assert.False(rig.Vehicle.isFuelEnd);
        AssertGauge(rig, "Tank is Full!", 1f);
    }

    [Fact]
    public void Refuel_ABusWithABigTank_IsFilledToItsOwnCapacityInTheSameTime_AndTheGaugeReadsAgainstIt()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        var body = rig.BodyCollider;
        rig.Vehicle.fuelTankCapacity = 62f;
        rig.Vehicle.fuelTank = 0f;
        station.OnTriggerEnter(body);
        GlobalScript.isReadyToRefuel = true;

        // Filling scales with the tank: 62 fills at 0.124 a step, so 250 steps give 31, half the
        // gauge. A tank of 10 also needs 250 steps for its half.
        Stay(station, body, 250);
        AssertGauge(rig, "Filling...", 0.5f);

        rig.Run(Step);
        UIHandler.OnWayVehicleFuelEnded.Raise(rig.Vehicle, true);
        Assert.Equal(62f, rig.Vehicle.fuelTank);
    }

    [Fact]
    public void RoadsideRefuel_AStationDisabledOnce_StaysDeaf()
    {
        using var rig = new ConditionRig();
        var station = rig.Station(FarAway);
        rig.Run(Step);
        // Disabling drops the subscription and enabling again does not restore it, even after
        // another step, hence the count of 0 below.
        station.GameObject.SetActive(false);
        station.GameObject.SetActive(true);
        rig.Run(Step);
        rig.Vehicle.fuelTank = 1f;

        UIHandler.OnWayVehicleFuelEnded.Raise(rig.Vehicle, true);

        Assert.Equal(1f, rig.Vehicle.fuelTank);
        Assert.Equal(0, UIHandler.OnWayVehicleFuelEnded.SubscriberCount);
    }

    [Fact]
    public void Visit_ABusStandingInTheVolume_OpensTheDialogAfterFiveSeconds()
    {
        using var rig = new ConditionRig();
        rig.Station(new Vector3(0f, 1f, 0f));

        // The wait takes 5 seconds, so 4.9 falls just short and 5.1 is past it. The margins leave
        // room for the step in which the first contact is noticed.
        rig.Run(4.9f);
        Assert.False(rig.FuelPanel.ActiveSelf);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled);
        rig.Run(0.2f);
        Assert.True(rig.FuelPanel.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the physics: a call counts as one step of staying inside, and no world time
    /// passes.
    /// </summary>
    private static void Stay(FuelStation station, Collider collider, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            station.OnTriggerStay(collider);
        }
    }

    private static void AssertGauge(ConditionRig rig, string text, float fill)
    {
        Assert.Equal(text, rig.Ui.fuelText!.Text);
        Assert.Equal(fill, rig.Ui.fuelProgressImage!.FillAmount, 1e-4f);
    }
}
