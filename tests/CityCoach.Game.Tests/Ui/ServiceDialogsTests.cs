/*
 * Exercises the offer, message and progress panels of the refuel, repair and cooling services, and
 * the revive offer of the parking mode. The tests work a ConditionScene by calling UIHandler
 * methods, clicking buttons or raising events, then run time forward and compare panels, coins,
 * health, fuel and control. A yes is paid with coins or leads to a message, and from there a
 * watched video can grant the service instead. Panels, Answer and Watch let one test body serve
 * the three services. The class shares the GameStatics collection because the game keeps state in
 * statics, and xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Level;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Level;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

[Collection("GameStatics")]
public sealed class ServiceDialogsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Parking swaps in a scene of another mode during a test.
    /// </summary>
    private ConditionScene _scene = new();

    /// <summary>
    /// Selects the service in the theories; the helpers below handle Cooling in their default arms,
    /// so a value added here would be taken for cooling until they get an arm for it.
    /// </summary>
    public enum Service
    {
        Refuel,
        Repair,
        Cooling,
    }

    // The parking progress at a pump runs five seconds for each body box inside; one box is the slowest.
    private const float FuelStationOfferSeconds = 5.2f;

    /// <summary>
    /// Ends whichever scene is current, which after Parking is the parking one.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the scene when Parking replaces it.
    /// </summary>
    private UIHandler Ui => _scene.Ui;

    /// <summary>
    /// The price is 100: 250 coins leave 150 and 100 leave 0, while 99 stay untouched and bring up
    /// the message. Exactly one of progress and message is open afterwards.
    /// </summary>
    [Theory]
    [InlineData(Service.Refuel, 100, 0, true)]
    [InlineData(Service.Refuel, 99, 99, false)]
    [InlineData(Service.Repair, 100, 0, true)]
    [InlineData(Service.Repair, 99, 99, false)]
    [InlineData(Service.Cooling, 250, 150, true)]
    [InlineData(Service.Cooling, 99, 99, false)]
    public void Yes_PaysAHundredCoinsForTheProgress_OrOpensTheMessageWhenShort(Service service, int coins, int left, bool paid)
    {
        _scene.World.Prefs.SetInt(PrefsKeys.Coins, coins);
        var (offer, progress, message) = Panels(service);
        // Opened by hand, so that finding it closed afterwards shows that the answer closed it.
        offer.SetActive(true);

        Answer(service, true);

        Assert.Equal((left, false, paid, !paid), (_scene.Coins, offer.ActiveSelf, progress.ActiveSelf, message.ActiveSelf));
    }

    [Fact]
    public void ShortOfCoins_WithAVideo_OffersItAndNo_WithoutOne_SaysSoAndOffersOnlyClose_AndNothingUnderAnAd()
    {
        // No coins have been stored, so this yes ends at the message and not at the repair.
        Ui.WantToRepair(true);
        // The buttons are compared after a step, which gives the message a frame to set them for
        // the video's availability.
        _scene.Run(ConditionScene.Step);
        var panel = Ui.repairMessagePanel!;
        Assert.Equal((true, true, false), Buttons(panel));

        // The ad's own close key must not refuse the repair behind it.
        _scene.Network.ShowRewardedVideo(AdService.DefaultPlacement);
        // With the ad on screen the three buttons disappear, so input meant for the ad has nothing
        // to press behind it.
        _scene.Run(ConditionScene.Step);
        Assert.Equal((false, false, false), Buttons(panel));
        _scene.Network.CloseRewardedVideo();

        // Availability is changed before the load, so that the load finds no video and the message
        // has to switch to its close button.
        _scene.Network.RewardedVideosAvailable = false;
        _scene.Network.LoadRewardedVideo();
        _scene.Run(ConditionScene.Step);

        Assert.Equal((false, false, true), Buttons(panel));
        Assert.Contains("no video", panel.GetComponent<ServiceMessage>()!.body!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two refusals share one delay of two seconds: at 1.9 s the level still runs, and at 2.1 s
    /// in total it has failed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoToTheRepair_AtTheOfferOrItsMessage_FailsTheLevelTwoSecondsLater(bool atMessage)
    {
        if (atMessage)
        {
            Ui.WantToRepair(true);
            Ui.Message_NotWantToRepair();
        }
        else
        {
            Ui.WantToRepair(false);
        }

        _scene.Run(1.9f);
        Assert.False(_scene.Failed);
        _scene.Run(0.2f);
        Assert.True(_scene.Failed);
    }

    /// <summary>
    /// The two refusals differ: no at the offer leaves the vehicle without control, while no at the
    /// message hands control back. The cooling is reset before each half, so the second does not
    /// build on the first one's answer.
    /// </summary>
    [Fact]
    public void NoToTheCoolingOffer_LeavesControlOff_NoToItsMessage_GivesItBack()
    {
        _scene.Manager.ResetCoolingSystem();
        Ui.WantToCool(false);
        Assert.False(_scene.Vehicle.canControl);

        _scene.Manager.ResetCoolingSystem();
        Ui.WantToCool(true);
        Ui.Message_NotWantToCool();
        Assert.True(_scene.Vehicle.canControl);
    }

    [Fact]
    public void PaidRepair_RestoresHealthTakesControlUntilOk_AndTellsTheDriverBothEnds()
    {
        var heard = new List<string>();
        // Added before the repair begins, so that the start notice is caught as well as the one
        // sent on OK.
        UIHandler.OnVehicleRepairing.Add((repairing, id) => heard.Add($"{repairing} {id}"));
        _scene.World.Prefs.SetInt(PrefsKeys.Coins, 100);
        _scene.Bus.totalHeath = 0;
        // Shown first, because the assertion that the repair hides it would otherwise prove
        // nothing.
        Ui.vehicleRepiarBtn!.SetActive(true);

        Ui.WantToRepair(true);
        // No frame has run since the yes, so health, control, button and fill must change within
        // the call itself and not when the progress ends.
        Assert.Equal((BusHandler.StandardHealth, false, false, 1f), (_scene.Bus.totalHeath, _scene.Vehicle.canControl, Ui.vehicleRepiarBtn.ActiveSelf, Ui.repairFillUI!.FillAmount));
        // Runs 0.2 s past the service time before OK is clicked, since the button ends a finished
        // repair.
        _scene.Run(GameManager.ServiceSeconds + 0.2f);
        Ui.repairingOkBtn!.Click();

        Assert.True(_scene.Vehicle.canControl);
        Assert.False(Ui.repairProgPanel!.ActiveSelf);
        Assert.Equal(["True 0", "False 0"], heard);
    }

    [Theory]
    [InlineData(Service.Refuel)]
    [InlineData(Service.Repair)]
    [InlineData(Service.Cooling)]
    public void AVideo_GrantsTheServiceOnce_ForNoCoins_EvenWhenAPayoutArrivesAgain(Service service)
    {
        var (_, progress, message) = Panels(service);
        Answer(service, true);

        Watch(service);
        _scene.WatchVideo();
        Assert.Equal((true, false, false), (progress.ActiveSelf, message.ActiveSelf, Ui.RewardOn));
        // Closed by hand, so that a second grant would give itself away by opening it again.
        progress.SetActive(false);
        PayOutTheLastVideoAgain();

        Assert.False(progress.ActiveSelf);
        Assert.False(Ui.RewardOn);
        Assert.Equal(0, _scene.Coins);
    }

    [Fact]
    public void VideoCooling_RunsItsFullTenSeconds()
    {
        _scene.Manager.ResetCoolingSystem();
        Ui.WantToCool(true);
        Ui.Message_WatchAdToCool();
        _scene.WatchVideo();

        // Checks 0.2 s before the end and again 0.2 s after it, which pins the length of a cooling
        // paid by video to ServiceSeconds.
        _scene.Run(GameManager.ServiceSeconds - 0.2f);
        Assert.Equal(GameManager.CoolingText, Ui.coolText!.Text);
        Assert.False(Ui.coolingOkBtn!.Interactable);
        Assert.False(Ui.engineCoolBtn!.ActiveSelf);
        _scene.Run(0.4f);
        Assert.Equal(GameManager.CooledText, Ui.coolText.Text);
    }

    [Fact]
    public void RefuelGranted_WithNoStationListening_ShowsTheProgressButAddsNoFuel()
    {
        // Removes the listeners that would put fuel in the tank. The dialog opens its progress
        // regardless, and the tank stays at 1.
        UIHandler.OnWayVehicleFuelEnded.Clear();
        _scene.World.Prefs.SetInt(PrefsKeys.Coins, 100);
        _scene.Vehicle.fuelTank = 1f;

        Ui.WantToRefuel(true);
        _scene.Run(1f);

        Assert.True(Ui.fuelProgPanel!.ActiveSelf);
        Assert.Equal(1f, _scene.Vehicle.fuelTank);
    }

    [Fact]
    public void RefuelGranted_FillsTheTankThroughTheStations_AndOkGivesControlBack()
    {
        _scene.World.Prefs.SetInt(PrefsKeys.Coins, 100);
        _scene.Vehicle.fuelTank = 0f;
        _scene.Vehicle.isFuelEnd = true;
        _scene.Vehicle.canControl = false;

        // The tank is full and the text set before a frame has run, so the stations answer the
        // event inside this call.
        Ui.WantToRefuel(true);
        Assert.Equal((_scene.Vehicle.fuelTankCapacity, false, FuelStation.FullText), (_scene.Vehicle.fuelTank, _scene.Vehicle.isFuelEnd, Ui.fuelText!.Text));
        Ui.FuelProg_Ok();

        Assert.Equal((false, false, true), (GlobalScript.isReadyToRefuel, Ui.fuelProgPanel!.ActiveSelf, _scene.Vehicle.canControl));
    }

    [Fact]
    public void AtAStation_TheOfferOpens_AndAPaidRefuelFillsTheTankThere()
    {
        _scene.World.Prefs.SetInt(PrefsKeys.Coins, 100);
        var pump = CityTestMaps.ShippedCity.Anchors.FuelStations.All[0].Pumps[0].Stop;
        _scene.Vehicle.fuelTank = 2f;
        // Puts the bus on the first station's pump, 0.15 above the stop's position and turned as
        // the stop is, so the parking progress can run there.
        _scene.Vehicle.Body.Teleport(pump.Position + new Vector3(0f, 0.15f, 0f), pump.Rotation);
        _scene.Run(FuelStationOfferSeconds);
        Assert.True(Ui.fuelPanel!.ActiveSelf);

        // Clicks the real button and not the handler, so the wiring is covered too. Single throws
        // if the panel holds no button named Yes, or several.
        Ui.fuelPanel.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "Yes").Click();
        _scene.Run(1f);

        Assert.Equal(0, _scene.Coins);
        Assert.True(_scene.Vehicle.fuelTank > 2f, $"tank at {_scene.Vehicle.fuelTank}");
        Assert.True(Ui.fuelProgPanel!.ActiveSelf);
    }

    [Fact]
    public void Revive_WithNoVideoReady_ClearsTheFlag_AndTheCountdownFails()
    {
        // Comes first, because it replaces the scene; network settings made earlier would be lost
        // with the old one.
        var parking = Parking();
        parking.Network.RewardedVideosAvailable = false;
        parking.Network.LoadRewardedVideo();
        Wreck(parking);

        parking.Ui.Parking_Revive();
        // The flag must already be down here, since a revive still waiting for a video could hold
        // up the countdown.
        Assert.False(GlobalScript.isReviveReady);
        parking.Run(GameManager.ReviveSeconds + 0.1f);

        Assert.True(parking.Failed);
        Assert.False(parking.Ui.revivePanel!.ActiveSelf);
    }

    [Fact]
    public void Revive_WithAWatchedVideo_PutsTheBusBackAtFullParkingHealth_Once()
    {
        var parking = Parking();
        Wreck(parking);

        parking.Ui.Parking_Revive();
        parking.WatchVideo();
        // Runs the length of the countdown after the revive, so a countdown left running would
        // fail the level here.
        parking.Run(GameManager.ReviveSeconds);

        Assert.Equal((false, BusHandler.ParkingHealth, true, false), (parking.Failed, parking.Bus.totalHeath, parking.Vehicle.canControl, GlobalScript.isRevive));
    }

    [Fact]
    public void Revive_AVideoClosedEarly_DoesNotHoldTheCountdownForEver()
    {
        var parking = Parking();
        Wreck(parking);

        parking.Ui.Parking_Revive();
        // Closes the video after one second without a payout, then gives the countdown its full
        // time to fail the level.
        parking.Run(1f);
        parking.Network.CloseRewardedVideo();
        parking.Run(GameManager.ReviveSeconds);

        Assert.True(parking.Failed);
    }

    [Fact]
    public void Revive_GivingUp_FailsOnce_AtOnce()
    {
        var parking = Parking();
        Wreck(parking);

        parking.Ui.Parking_CancelRevive();
        // Waits beyond the countdown, so a second failure from it would add another log line and
        // break the Single below.
        parking.Run(GameManager.ReviveSeconds + 1f);

        Assert.Single(parking.Lines.Messages, m => m.StartsWith("UIHandler: level failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Raises the health event twice with negative values in place of real collisions, then checks
    /// that the revive panel is open, which the revive tests rely on.
    /// </summary>
    private static void Wreck(ConditionScene parking)
    {
        VehicleController.OnPlayerHittingHealth.Raise(-1f, true);
        VehicleController.OnPlayerHittingHealth.Raise(-2f, true);
        Assert.True(parking.Ui.revivePanel!.ActiveSelf);
    }

    /// <summary>
    /// Reads the buttons in the order watch, no, close: a message with a video gives (true, true,
    /// false), and one without gives (false, false, true).
    /// </summary>
    private static (bool Watch, bool No, bool Close) Buttons(GameObject panel)
    {
        var m = panel.GetComponent<ServiceMessage>()!;
        return (m.watchButton!.ActiveSelf, m.noButton!.ActiveSelf, m.closeButton!.ActiveSelf);
    }

    /// <summary>
    /// Disposes the old scene before building the new one, so the two do not overlap on the shared
    /// statics. The result is also kept in the field, so callers must not dispose it.
    /// </summary>
    private ConditionScene Parking()
    {
        _scene.Dispose();
        _scene = new ConditionScene(SceneTypes.PARKING);
        return _scene;
    }

    // The network's notice, as if the same video had paid out a second time.
    private void PayOutTheLastVideoAgain() => _scene.Network.RewardedVideoCompleted.Raise(AdService.DefaultPlacement);

    /// <summary>
    /// Gives the panels in the order offer, progress, message, which callers depend on when they
    /// deconstruct the tuple.
    /// </summary>
    private (GameObject Offer, GameObject Progress, GameObject Message) Panels(Service service) => service switch
    {
        Service.Refuel => (Ui.fuelPanel!, Ui.fuelProgPanel!, Ui.fuelMessagePanel!),
        Service.Repair => (Ui.repairPanel!, Ui.repairProgPanel!, Ui.repairMessagePanel!),
        _ => (Ui.coolPanel!, Ui.coolProgPanel!, Ui.coolMessagePanel!),
    };

    private void Answer(Service service, bool yes)
    {
        switch (service)
        {
            case Service.Refuel:
                Ui.WantToRefuel(yes);
                break;
            case Service.Repair:
                Ui.WantToRepair(yes);
                break;
            default:
                Ui.WantToCool(yes);
                break;
        }
    }

    private void Watch(Service service)
    {
        switch (service)
        {
            case Service.Refuel:
                Ui.Message_WatchAdToRefuel();
                break;
            case Service.Repair:
                Ui.Message_WatchAdToRepair();
                break;
            default:
                Ui.Message_WatchAdToCool();
                break;
        }

        // Confirms that the choice really opened a rewarded video, so that a later WatchVideo has
        // one to finish.
        Assert.Equal(FullScreenAd.RewardedVideo, _scene.Network.Showing);
    }
}
