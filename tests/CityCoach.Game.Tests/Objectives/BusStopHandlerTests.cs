/*
 * Drives buses, a car and a passenger into the stops of a RouteRig and checks what the stop, the
 * interface and the route do over time. A visit runs in order: the gauge appears, the bus is held,
 * the gauge drains, the stop becomes ready and the button shows. Raising OnPickPassengers stands
 * for the exchange that follows and moves the route on, so the route tests raise it directly and
 * skip the wait. Times are chosen just before and just after each expected change.
 */
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// The rigs and tests share static state such as GlobalScript, and xUnit does not run tests of one
/// collection in parallel.
/// </summary>
[Collection("GameStatics")]
public sealed class BusStopHandlerTests
{
    /// <summary>
    /// Marks the stored value as untouched. It differs from the default 0 passed to GetInt, so a
    /// missing key cannot pass for an unchanged one.
    /// </summary>
    private const int Unset = 7;

    [Theory]
    [InlineData(false, CheckPointType.PICK, BusStopHandler.PickStored)]
    [InlineData(false, CheckPointType.DROP, BusStopHandler.DropStored)]
    [InlineData(true, CheckPointType.PICK, BusStopHandler.PickStored)]
    [InlineData(true, CheckPointType.DROP, BusStopHandler.DropStored)]
    public void Stop_BusPullsIn_IsHeldAfterHalfASecond_AndTheButtonShowsWhenTheFiveSecondGaugeIsEmpty(bool pickDrop, CheckPointType role, int stored)
    {
        using var rig = new RouteRig(pickDrop, role, CheckPointType.FINAL_POINT);
        rig.World.Prefs.SetInt(PrefsKeys.Pick, Unset);
        var stop = rig.Stop(0);

        // Checks fall at 0.4 s (still free), 0.6 s (held), 4.8 s (nearly empty) and 5.1 s (ready).
        rig.PullIn(0);
        rig.Run(0.4f);
        Assert.False(rig.BusBody.IsKinematic);
        Assert.False(stop.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled);
        Assert.Equal(BusStopHandler.ProgressCaption, rig.Ui.parkingProgressText!.Text);

        rig.Run(0.2f);
        Assert.True(rig.BusBody.IsKinematic);

        // The body and the roof are one bus: the gauge drains at the rate of one.
        rig.Run(4.2f);
        // After 4.8 of 5 seconds about 1 - 4.8 / 5 = 0.04 is left. If both colliders drained the
        // gauge, it would be empty after 2.5 s.
        Assert.InRange(rig.Ui.checkPointProgressImage.FillAmount, 0.01f, 0.1f);
        Assert.False(rig.Button.GameObject.ActiveSelf);
        Assert.Equal(Unset, rig.World.Prefs.GetInt(PrefsKeys.Pick, 0));

        rig.Run(0.3f);
        Assert.True(stop.IsReady);
        Assert.True(rig.Button.GameObject.ActiveSelf);
        Assert.Equal(stored, rig.World.Prefs.GetInt(PrefsKeys.Pick, 0));
    }

    [Theory]
    [InlineData(CheckPointType.CHECK_POINT)]
    [InlineData(CheckPointType.FINAL_POINT)]
    public void Stop_WaypointAndFinalPoint_StoreNothing_AndShowTheButtonOneFrameAfterTheGauge(CheckPointType role)
    {
        using var rig = new RouteRig(false, role);
        rig.World.Prefs.SetInt(PrefsKeys.Pick, Unset);
        var stop = rig.Stop(0);
        rig.PullIn(0);

        // The loop stops on the very frame the stop becomes ready, so the single frame below
        // measures the button's delay exactly.
        while (!stop.IsReady)
        {
            rig.World.Frame(RouteRig.Step);
        }

        Assert.False(rig.Button.GameObject.ActiveSelf);
        rig.World.Frame(RouteRig.Step);
        Assert.True(rig.Button.GameObject.ActiveSelf);
        Assert.Equal(Unset, rig.World.Prefs.GetInt(PrefsKeys.Pick, 0));
        Assert.Equal(role == CheckPointType.FINAL_POINT, GlobalScript.isComplete);
    }

    [Fact]
    public void Final_GaugeEmpty_MarksTheLevelComplete_AndCompletesItFiveSecondsLater()
    {
        using var rig = new RouteRig(true, CheckPointType.FINAL_POINT);
        rig.PullIn(0);
        // The gauge empties at about 5 s, so completion is due at about 10 s: still playing at 9.9
        // s, completed at 10.2 s.
        rig.Run(5.1f);

        Assert.True(GlobalScript.isComplete);
        Assert.False(rig.Vehicle.canControl);
        Assert.False(rig.MiniMap.ActiveSelf);
        rig.Run(4.8f);
        Assert.Equal(LevelOutcome.Playing, rig.Ui.Outcome);
        rig.Run(0.3f);
        Assert.Equal(LevelOutcome.Completed, rig.Ui.Outcome);
    }

    [Fact]
    public void Stop_GaugeIsNeverRefilled_TheBusBackInShowsTheButtonAtOnce()
    {
        using var rig = new RouteRig(false, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        rig.PullIn(0);
        rig.Run(5.2f);
        // Button and bus are reset by hand, so a button seen later can only come from the second
        // visit. That visit lasts 0.1 s, far too short to drain a full gauge.
        rig.Button.GameObject.SetActive(false);
        rig.BusBody.IsKinematic = false;

        rig.Leave();
        rig.Run(0.2f);
        rig.PullIn(0);
        rig.Run(0.1f);

        Assert.True(rig.Button.GameObject.ActiveSelf);
        Assert.True(rig.Stop(0).timeToWait <= 0f);
    }

    [Fact]
    public void Stop_ABoardingPassengerWalkingThrough_LeavesTheStopAsItWas()
    {
        using var rig = new RouteRig(false, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        var stop = rig.Stop(0);

        // The passenger stays a full second, longer than the half second after which a bus is
        // held, and even the first sign of a visit, the gauge, must not appear.
        rig.PullIn(0, rig.Passenger);
        rig.Run(1f);

        Assert.False(stop.isParkingDone);
        Assert.True(stop.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(rig.Ui.checkPointProgressImage!.Enabled);
    }

    [Fact]
    public void Stop_UntaggedCar_ShowsTheGauge_ButNeitherHoldsNorDrainsIt()
    {
        using var rig = new RouteRig(false, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        var stop = rig.Stop(0);

        rig.PullIn(0, rig.Car);
        // Six seconds would empty the gauge for a bus, but timeToWait must still be its full 1.
        // The car does set isParkingDone and hide the stop's first child, and neither may keep the
        // bus from being served afterwards.
        rig.Run(6f);

        Assert.True(stop.isParkingDone);
        Assert.False(stop.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(rig.Ui.checkPointProgressImage!.Enabled);
        Assert.Equal(1f, stop.timeToWait);
        Assert.False(rig.Button.GameObject.ActiveSelf);

        // The stop still waits for the bus.
        rig.Leave(rig.Car);
        rig.PullIn(0);
        rig.Run(5.2f);
        Assert.True(rig.Button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stop_TwoBusesInside_DrainTheOneGaugeInHalfTheTime()
    {
        using var rig = new RouteRig(false, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        rig.PullIn(0);
        rig.PullIn(0, rig.OtherBus);
        // Each bus drains the gauge on its own, so 5 s becomes 2.5 s; 2.6 s leaves a small margin.
        rig.Run(2.6f);

        Assert.True(rig.Stop(0).IsReady);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Stop_SwitchedOffAndOnAgain_HearsTheNextExchange_OnlyInThePickDropMode(bool pickDrop, bool movesOn)
    {
        using var rig = new RouteRig(pickDrop, CheckPointType.PICK, CheckPointType.FINAL_POINT);
        var first = rig.Stop(0);
        Assert.True(first.IsListening);

        // Switching off ends the stop's listening, and only the pick-drop mode takes it up again.
        // In the other mode the exchange goes unheard, so the first stop stays active and the
        // second hidden.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        rig.Ui.OnPickPassengers.Raise();

        Assert.Equal(movesOn, !first.GameObject.ActiveSelf);
        Assert.Equal(movesOn, rig.Stop(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Route_NextStop_TakesTheArrowHalfASecondAfterItIsRevealed_AndTheServedStopLeavesTheMap()
    {
        using var rig = new RouteRig(false, CheckPointType.PICK, CheckPointType.DROP, CheckPointType.FINAL_POINT);
        rig.Run(0.6f);
        Assert.Same(rig.Stop(0).Transform, rig.Arrow.target);
        Assert.Equal(0, rig.Route.ActiveIndex);

        // The route index and the map marker change at once, while the arrow follows later: still
        // on the old stop after 0.4 s, on the new one after 0.6 s.
        rig.Ui.OnPickPassengers.Raise();
        Assert.Equal(1, rig.Route.ActiveIndex);
        Assert.False(rig.Stop(0).GameObject.GetComponent<MinimapMarker>()!.IsShown);
        rig.Run(0.4f);
        Assert.Same(rig.Stop(0).Transform, rig.Arrow.target);
        rig.Run(0.2f);
        Assert.Same(rig.Stop(1).Transform, rig.Arrow.target);
    }

    [Fact]
    public void Route_LastStopWithoutFinalRole_KeepsItsButtonAfterTheExchange_AndLeadsNowhere()
    {
        using var rig = new RouteRig(false, CheckPointType.DROP);
        // The button is shown by hand because no bus has pulled in. With no next stop to reveal,
        // the exchange only takes the marker off the map.
        rig.Button.GameObject.SetActive(true);

        rig.Ui.OnPickPassengers.Raise();

        Assert.True(rig.Stop(0).GameObject.ActiveSelf);
        Assert.True(rig.Button.GameObject.ActiveSelf);
        Assert.False(rig.Stop(0).GameObject.GetComponent<MinimapMarker>()!.IsShown);
    }
}
