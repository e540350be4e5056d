/*
 * Checks the passenger exchange at bus stops: its length, what it locks and releases, which
 * passenger groups show and how the route moves on. A RouteRig supplies bus, route and interface;
 * a test pulls in at a stop, waits 5.2 s, clicks the button and runs time until the exchange is
 * over. Serve does this for a whole stop, and GlobalScript.currentPassengerProg carries the
 * pick-up count from one stop to the next.
 */
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Objectives;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

[Collection("GameStatics")]
public sealed class UIHandlerStopsTests
{
    /// <summary>
    /// A pick-up lasts 13.5 s and a drop-off 15.5 s. The assertions sit 0.1 s before and 0.1 s
    /// after that end.
    /// </summary>
    [Theory]
    [InlineData(CheckPointType.PICK, 13.5f)]
    [InlineData(CheckPointType.DROP, 15.5f)]
    public void Exchange_TappedTwice_RunsOnce_ForItsLength_ThenReleasesTheBusAndMovesTheRouteOn(CheckPointType role, float seconds)
    {
        using var rig = new RouteRig(true, role, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        rig.PullIn(0);
        rig.Run(5.2f);
        var bus = rig.Bus;

        rig.Button.Click();
        Assert.False(rig.FollowCamera.GameObject.ActiveSelf);
        Assert.True(bus.passengersCamera!.ActiveSelf);
        Assert.False(rig.Vehicle.canControl);
        rig.Run(0.6f);
        Assert.True(bus.doorAnimator!.GetBool(UIHandler.DoorsParameter));

        // A second tap (or the autopilot's held key) while the doors are open changes nothing.
        rig.Button.Click();
        // Calls the handler directly as well, since a guard on the button alone would not stop
        // this path.
        rig.Ui.OnClick_PickDropPassengers();
        // Takes off the 0.6 s already run and stops 0.1 s short: for a pick-up 12.8 s more makes
        // 13.4 s. The doors have closed by then, but the bus is still held and nothing has been
        // counted.
        rig.Run(seconds - 0.6f - 0.1f);
        Assert.True(rig.BusBody.IsKinematic);
        Assert.False(bus.doorAnimator.GetBool(UIHandler.DoorsParameter));
        Assert.Equal(0, rig.ProgressLines);
        Assert.Equal(0, rig.Ui.PassengersPickedUp);

        rig.Run(0.2f);
        Assert.False(rig.BusBody.IsKinematic);
        Assert.True(rig.Vehicle.canControl);
        Assert.True(rig.FollowCamera.GameObject.ActiveSelf);
        Assert.False(bus.passengersCamera.ActiveSelf);
        Assert.False(bus.wayPointManager!.ActiveSelf);
        Assert.False(bus.passengerTriggerPoint!.ActiveSelf);
        Assert.False(rig.Button.GameObject.ActiveSelf);
        Assert.False(rig.Ui.checkPointProgressImage!.Enabled);
        Assert.Equal(1, rig.Route.ActiveIndex);

        // Longer than either exchange, so a second one started by the extra taps would have
        // finished and moved the index or added a progress line.
        rig.Run(20f);
        Assert.Equal(1, rig.Route.ActiveIndex);
        Assert.Equal(1, rig.ProgressLines);
        // The stop now active is a PICK whichever role the first one had, so both cases expect the
        // same stored value.
        Assert.Equal(BusStopHandler.PickStored, rig.World.Prefs.GetInt(PrefsKeys.Pick, 0));
    }

    /// <summary>
    /// Each pick-up adds four passengers both aboard and to the total, giving 4 and then 8. The
    /// drop-off empties the bus but leaves the total at 8.
    /// </summary>
    [Fact]
    public void Exchange_PickUps_BoardTheNextOuterGroup_AndTheDropOffEmptiesTheBus()
    {
        using var rig = new RouteRig(true, CheckPointType.PICK, CheckPointType.PICK, CheckPointType.DROP, CheckPointType.FINAL_POINT);
        var bus = rig.Bus;

        Serve(rig, 0);
        Assert.Equal(1, GlobalScript.currentPassengerProg);
        Assert.True(bus.passengerOuter[1].ActiveSelf);
        Assert.Equal((4, 4), (rig.Ui.PassengersAboard, rig.Ui.PassengersPickedUp));

        Serve(rig, 1);
        Assert.Equal(2, GlobalScript.currentPassengerProg);
        // The group shown outside follows the pick-up count: at count 2, group 1 goes off and
        // group 2 comes on.
        Assert.False(bus.passengerOuter[1].ActiveSelf);
        Assert.True(bus.passengerOuter[2].ActiveSelf);
        Assert.Equal((8, 8), (rig.Ui.PassengersAboard, rig.Ui.PassengersPickedUp));

        Serve(rig, 2);
        Assert.All(bus.passengerSitting, p => Assert.False(p.ActiveSelf));
        Assert.All(bus.passengerExiting, p => Assert.True(p.ActiveSelf));
        Assert.True(bus.wayPointExit!.ActiveSelf);
        Assert.Equal((0, 8), (rig.Ui.PassengersAboard, rig.Ui.PassengersPickedUp));
        // The third line repeats 2, because a drop-off reports the progress without raising it.
        Assert.Equal(["Current Progress: 1", "Current Progress: 2", "Current Progress: 2"], rig.Lines.Lines.Select(l => l.Message).Where(m => m.StartsWith(UIHandler.ProgressLine, StringComparison.Ordinal)));
        Assert.Equal(3, rig.Route.ActiveIndex);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(11, 12)]
    public void Exchange_PickUpBeyondTheBusesGroups_ShowsNoOneAndStillCounts(int progress, int after)
    {
        using var rig = new RouteRig(true, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        GlobalScript.currentPassengerProg = progress;

        Serve(rig, 0);

        Assert.Equal(after, GlobalScript.currentPassengerProg);
        // A group may show only while the new count is an index into passengerOuter. Past its end
        // none is active, yet the count and the route still advance.
        Assert.Equal(after < rig.Bus.passengerOuter.Count, rig.Bus.passengerOuter.Exists(g => g.ActiveSelf));
        Assert.Equal(1, rig.Route.ActiveIndex);
    }

    /// <summary>
    /// Serves one stop from arrival to departure. The 16 s outlast both the 13.5 s and the 15.5 s
    /// exchange, so the next stop is active on return; stops must be served in route order.
    /// </summary>
    private static void Serve(RouteRig rig, int stop)
    {
        rig.PullIn(stop);
        rig.Run(5.2f);
        rig.Button.Click();
        rig.Run(16f);
    }
}
