/*
 * Drives a parking bay through its gauge, its hold on the bus and its completion, in a small
 * physics world that each test builds for itself. A test teleports the bus or car body into a bay
 * or onto a sensor, steps frames, then reads the bay, the UI and the recorded completions. Time is
 * counted in stepped frames, so the ranges do not depend on the speed of the machine.
 */
using System.Numerics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static
/// GlobalScript.parkingPointCount read here needs.
/// </summary>
[Collection("GameStatics")]
public sealed class ParkingHandlerTests
{
    [Fact]
    public void Bay_ACarStandingInIt_HidesTheBeaconAndShowsTheGauge_WithoutDrainingOrHoldingAnything()
    {
        using var rig = new BayRig(bays: 1);
        var bay = rig.Bays[0];
        rig.Car.Teleport(BayRig.InVolume(bay), Quaternion.Identity);

        // A bus staying in the bay is done within 0.6 s, so after 2 s an untouched timeToWait of 1
        // proves that the car starts no drain.
        rig.Run(2f);

        Assert.Equal(1f, bay.timeToWait);
        Assert.False(bay.isProgressDone);
        Assert.False(bay.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled);
        Assert.True(rig.Ui.parkingProgressText!.Enabled);
        Assert.False(rig.Bus.IsKinematic);
        Assert.Empty(rig.Completions);
    }

    // Every physics step the bus body spends in the bay starts one more gauge sequence on the shared gauge:
    // one step leaves the nominal 5 s, a few steps about a second, and staying piles them up to well under one.
    [Theory]
    [InlineData(1, 4.9f, 5.1f)]
    [InlineData(5, 0.9f, 1.2f)]
    [InlineData(10_000, 0.3f, 0.6f)]
    public void Bay_TheBusBodyInsideForSomeSteps_EmptiesTheGaugeInTheTimeThePiledSequencesTake(int steps, float earliest, float latest)
    {
        using var rig = new BayRig(bays: 1);
        var bay = rig.Bays[0];
        rig.Bus.Teleport(BayRig.InVolume(bay), Quaternion.Identity);
        var t = 0f;
        // The loop stops as soon as the bay is done, so the 10,000 row means "stay until finished"
        // and t holds only the frames that took.
        for (var i = 0; i < steps && !bay.isProgressDone; i++)
        {
            rig.World.Frame(BayRig.Step);
            t += BayRig.Step;
        }

        // Once the bus is away no further sequence starts, and what is left of the gauge drains at
        // the pace of those already piled up.
        rig.Bus.Teleport(new Vector3(-300, 1.5f, -300), Quaternion.Identity);
        t += rig.RunUntil(() => bay.isProgressDone, 10f);

        Assert.InRange(t, earliest, latest);
        Assert.True(bay.timeToWait <= 0f);
        Assert.False(bay.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(ParkingHandler.ProgressCaption, rig.Ui.parkingProgressText!.Text);
    }

    [Fact]
    public void Bay_ABriefBrush_HoldsTheBusWhereverItIsAMomentLater_AndLeavingNeverRefillsTheGauge()
    {
        using var rig = new BayRig(bays: 1);
        var bay = rig.Bays[0];

        rig.Brush(rig.Bus, rig.Bays[0], steps: 1);
        // Taken after the brush, so the later equality shows the bus frozen where it stood and not
        // put back into the bay.
        var where = rig.Bus.Transform.Position;
        rig.Run(0.2f);
        Assert.False(rig.Bus.IsKinematic);
        rig.Run(0.2f);
        Assert.True(rig.Bus.IsKinematic);
        Assert.Equal(where, rig.Bus.Transform.Position);

        var before = bay.timeToWait;
        rig.Run(1f);
        // One sequence empties the gauge from 1 in 5 s, so a second takes about 0.2 off; a refill
        // would push the value out of this range.
        Assert.InRange(bay.timeToWait, before - 0.25f, before - 0.15f);
        Assert.False(bay.isProgressDone);
    }

    [Fact]
    public void Chain_AFirstBayDone_CountsOnce_RevealsTheNext_AndReleasesTheBusForGood()
    {
        using var rig = new BayRig(bays: 2);
        var (first, last) = (rig.Bays[0], rig.Bays[1]);
        Assert.True(first.GameObject.ActiveSelf);
        var marking = rig.World.FindObjectsOfType<BayMarking>().Single(m => m.bay == first);

        rig.Bus.Teleport(BayRig.InVolume(first), Quaternion.Identity);
        rig.RunUntil(() => first.isProgressDone, 2f);
        // The hold comes 0.2 to 0.4 s after contact, so a full second lets it strike before the
        // bus is checked to be free.
        rig.Run(1f);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.GameObject.GetComponent<MinimapMarker>()!.IsShown);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.False(rig.Bus.IsKinematic);
        Assert.True(marking.ShowsDone);
        Assert.Equal(1, GlobalScript.parkingPointCount);
        Assert.Equal(["Parking Point Count -> 1"], rig.CountLines);
        Assert.Empty(rig.Completions);
    }

    [Fact]
    public void Chain_TheLastBay_HoldsTheBus_AndRaisesOnceFiveSecondsLater_WithTheCount()
    {
        using var rig = new BayRig(bays: 2);
        var last = rig.Bays[1];
        rig.Bus.Teleport(BayRig.InVolume(rig.Bays[0]), Quaternion.Identity);
        rig.RunUntil(() => rig.Bays[0].isProgressDone, 2f);

        rig.Bus.Teleport(BayRig.InVolume(last), Quaternion.Identity);
        var parked = rig.RunUntil(() => last.isProgressDone, 2f);
        rig.Run(0.5f);
        Assert.True(rig.Bus.IsKinematic);
        Assert.False(last.GameObject.GetComponent<MinimapMarker>()!.IsShown);
        // Ends 0.2 s short of the win delay, and the next run ends 0.2 s past it: with five
        // seconds, 4.8 s and then 5.2 s after parking.
        rig.Run(ParkingHandler.WinSeconds - 0.5f - 0.2f);
        Assert.Empty(rig.Completions);
        rig.Run(0.4f);

        // The value raised is the count, which stays at 1 because only the first bay added to it.
        Assert.Equal([1], rig.Completions);
        rig.Run(6f);
        Assert.Equal([1], rig.Completions);
        Assert.InRange(parked, 0.3f, 0.6f);
        Assert.Equal(1, GlobalScript.parkingPointCount);
        Assert.True(last.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sensor_FollowsTheBusBodyInAndOut_IgnoresOthers_AndTheBayDoesNotAskIt()
    {
        using var rig = new BayRig(bays: 1);
        var bay = rig.Bays[0];
        var front = bay.vehicleParkingHandlers[0];
        var place = front.Transform.Position + Vector3.UnitY;

        rig.Car.Teleport(place, Quaternion.Identity);
        rig.Run(0.1f);
        Assert.False(front.isTriggered);

        // The car leaves first, so only the bus can be what sets the sensor.
        rig.Car.Teleport(new Vector3(300, 1.5f, 300), Quaternion.Identity);
        rig.Bus.Teleport(place, Quaternion.Identity);
        rig.Run(0.1f);
        Assert.True(front.isTriggered);

        rig.Bus.Teleport(new Vector3(-300, 1.5f, -300), Quaternion.Identity);
        rig.Run(0.1f);
        Assert.False(front.isTriggered);
        Assert.Equal(2, bay.vehicleParkingHandlers.Count);
    }
}
