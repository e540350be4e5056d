/*
 * Checks what GameManager does with the condition events a vehicle raises: heat, fuel, speed, hits
 * and health, plus the engine and handbrake controls. Most tests raise a static VehicleController
 * event by hand, let the scene run for a while and then read the UI, the sounds and the vehicle.
 * Waits are checked from both sides, with one run ending just short of the delay and a second one
 * crossing it. ConditionScene supplies the world, and each test gets a new one because xUnit
 * builds the class anew per test.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Level;

/// <summary>
/// The events are static and shared by the whole process. Tests in one xUnit collection do not run
/// in parallel, so another test in it cannot raise or subscribe to them meanwhile.
/// </summary>
[Collection("GameStatics")]
public sealed class GameManagerConditionsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reload swaps in a scene of another mode.
    /// </summary>
    private ConditionScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UIHandler Ui => _scene.Ui;

    [Fact]
    public void Enable_SubscribesOnlyThePlainManager_ToEverySixEvents()
    {
        // The count must be exactly one: zero means the manager does not listen, two would make it
        // react twice to one event.
        Assert.Equal(
            [1, 1, 1, 1, 1, 1],
            [
                VehicleController.OnPlayerFuelEnd.SubscriberCount, VehicleController.OnPlayerEngineHeated.SubscriberCount,
                VehicleController.OnPlayerEngineReset.SubscriberCount, VehicleController.OnPlayerOverSpeed.SubscriberCount,
                VehicleController.OnPlayerHitting.SubscriberCount, VehicleController.OnPlayerHittingHealth.SubscriberCount,
            ]);
        Assert.Same(ConditionIcons.EngineOff, Ui.engineBtnImage!.Sprite);
        Assert.True(Ui.engineToggleBtn!.GetComponent<UiButton>()!.Interactable);
    }

    [Fact]
    public void Heated41_WarnsWithItsLoopAndTheCoolButton_AndIgnoresACutOffWithinHalfASecond()
    {
        _scene.StartEngine();

        VehicleController.OnPlayerEngineHeated.Raise(false, 41f);
        // The half second runs from the warning. This cut-off comes at 0 s and the next at 0.4 s,
        // and both are ignored; the one at 0.6 s takes effect.
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        _scene.Run(0.4f);
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);

        Assert.Equal(GameManager.OverHeatedText, Ui.engineHeatWarningText!.Text);
        Assert.True(ConditionScene.Looping(SoundSlot.EngineHeating));
        Assert.True(Ui.engineCoolBtn!.ActiveSelf);
        Assert.True(_scene.Vehicle.engineRunning);
        Assert.False(_scene.Manager.IsOverHeated);

        _scene.Run(0.2f);
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        Assert.True(_scene.Manager.IsOverHeated);
    }

    [Fact]
    public void Heated46_CutsTheEngine_ThenAfterTwoSecondsOpensTheCoolingOfferAndTakesControl()
    {
        _scene.StartEngine();
        VehicleController.OnPlayerEngineHeated.Raise(false, 41f);
        // Waits out the half second after the warning in which a cut-off is ignored.
        _scene.Run(0.6f);

        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);

        Assert.False(_scene.Vehicle.engineRunning);
        Assert.False(ConditionScene.Looping(SoundSlot.EngineHeating));
        Assert.True(ConditionScene.Looping(SoundSlot.EngineCutOff));
        Assert.Equal(GameManager.CutOffText, Ui.engineHeatWarningText!.Text);
        Assert.True(Ui.isDashboardDown);
        // Control stays with the player until the cooling panel opens, and the two change together
        // between 1.9 s and 2.1 s.
        _scene.Run(1.9f);
        Assert.False(Ui.coolPanel!.ActiveSelf);
        Assert.True(_scene.Vehicle.canControl);
        _scene.Run(0.2f);
        Assert.True(Ui.coolPanel.ActiveSelf);
        Assert.False(_scene.Vehicle.canControl);
    }

    /// <summary>
    /// The band is open at both ends: 39 clears, 38 and 40 do not. Both flags must be set as well,
    /// or the loop, the text and the overheated state all stay as they were.
    /// </summary>
    [Theory]
    [InlineData(39f, true, true, true)]
    [InlineData(38f, true, true, false)]
    [InlineData(40f, true, true, false)]
    [InlineData(39f, false, true, false)]
    [InlineData(39f, true, false, false)]
    public void Reset_InsideTheBandWithBothFlags_ClearsTheLoopsTheTextAndTheOverHeat(float heat, bool isHeated, bool reset, bool clears)
    {
        _scene.StartEngine();
        // With no warning before it, the cut-off takes effect at once.
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        _scene.Run(0.6f);

        VehicleController.OnPlayerEngineReset.Raise(new EngineReset(isHeated, heat, reset));

        Assert.Equal(!clears, ConditionScene.Looping(SoundSlot.EngineCutOff));
        Assert.Equal(clears ? "" : GameManager.CutOffText, Ui.engineHeatWarningText!.Text);
        Assert.Equal(!clears, _scene.Manager.IsOverHeated);
    }

    [Fact]
    public void EngineButton_WhileOverHeated_OnlyClicks()
    {
        _scene.StartEngine();
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        // Drops the sounds of the start and the cut-off, so that the list below holds what the
        // button press caused.
        ConditionScene.ForgetSounds();

        _scene.Manager.EngineToggle();
        // Gives a delayed start time to show itself before the engine is checked.
        _scene.Run(2f);

        Assert.Equal([SoundSlot.ButtonClick], ConditionScene.PlayedSlots());
        Assert.False(_scene.Vehicle.engineRunning);
    }

    [Fact]
    public void EngineButton_StartsTheEngine_ThenLocksItself_AndTheKeyWithIt()
    {
        _scene.StartEngine();

        Assert.True(_scene.Vehicle.engineRunning);
        Assert.Same(ConditionIcons.EngineOn, Ui.engineBtnImage!.Sprite);
        Assert.False(Ui.engineToggleBtn!.GetComponent<UiButton>()!.Interactable);
        // Goes through the driver's controls and not the button, to show that the lock also holds
        // for the key.
        _scene.World.FindObjectOfType<DriverControls>()!.ToggleEngine();
        Assert.True(_scene.Vehicle.engineRunning);
    }

    [Fact]
    public void OverSpeed_TrueThenFalse_LoopsItsWarningThenStopsIt_WithTheirPopups()
    {
        VehicleController.OnPlayerOverSpeed.Raise(true, 101f);
        Assert.Equal(GameManager.OverSpeedText, Ui.infoText!.Text);
        Assert.True(ConditionScene.Looping(SoundSlot.OverSpeed));

        // The popup has closed itself by now, so finding it open further down proves that the
        // second event showed it again.
        _scene.Run(1.1f);
        Assert.False(Ui.PopupMessageAnimator!.GetBool(UIHandler.IsShowPopupParameter));
        VehicleController.OnPlayerOverSpeed.Raise(false, 94f);

        Assert.Equal(GameManager.NormalSpeedText, Ui.infoText.Text);
        Assert.True(Ui.PopupMessageAnimator.GetBool(UIHandler.IsShowPopupParameter));
        Assert.False(ConditionScene.Looping(SoundSlot.OverSpeed));
    }

    /// <summary>
    /// The fills show the full health of each mode: 2 gives 2/3 in simulation, so full is 3, and 3
    /// gives 0.6 in parking, so full is 5. A health of -1 leaves the bar at 0. In parking a health
    /// of 0 is not yet a wreck and offers nothing; a wreck there opens the revive panel, elsewhere
    /// the repair panel.
    /// </summary>
    [Theory]
    [InlineData(SceneTypes.SIMULATION, 2f, false, 2f / 3f, false, false, false)]
    [InlineData(SceneTypes.SIMULATION, 0f, false, 0f, true, false, false)]
    [InlineData(SceneTypes.PICK_DROP, 0f, true, 0f, true, true, false)]
    [InlineData(SceneTypes.PARKING, 3f, false, 0.6f, false, false, false)]
    [InlineData(SceneTypes.PARKING, 0f, false, 0f, false, false, false)]
    [InlineData(SceneTypes.PARKING, -1f, true, 0f, false, false, true)]
    public void Health_FillsTheBarByTheModesFullHealth_AndAWreckOpensRepairOrRevive(SceneTypes mode, float health, bool isOver, float fill, bool repairButton, bool repairPanel, bool revivePanel)
    {
        // The mode is fixed when the scene is built, so a new scene is needed before the event is
        // raised.
        Reload(mode);

        VehicleController.OnPlayerHittingHealth.Raise(health, isOver);

        Assert.Equal(fill, Ui.playerHealthImage!.FillAmount, 3);
        Assert.Equal((repairButton, repairPanel, revivePanel), (Ui.vehicleRepiarBtn!.ActiveSelf, Ui.repairPanel!.ActiveSelf, Ui.revivePanel!.ActiveSelf));
    }

    [Fact]
    public void Parking_WreckWithNoVideoAskedFor_FailsTheLevelAfterTenSeconds()
    {
        Reload(SceneTypes.PARKING);

        VehicleController.OnPlayerHittingHealth.Raise(-1f, true);
        // Stops 0.1 s before the offer ends; the next run goes 0.1 s past it.
        _scene.Run(GameManager.ReviveSeconds - 0.1f);
        Assert.False(_scene.Failed);
        Assert.True(Ui.revivePanel!.ActiveSelf);
        _scene.Run(0.2f);

        Assert.True(_scene.Failed);
        Assert.False(Ui.revivePanel.ActiveSelf);
    }

    [Fact]
    public void DashboardButton_SlidesTheGaugesBackUpAfterACut()
    {
        _scene.StartEngine();
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        Assert.True(Ui.isDashboardDown);

        // Clicks the real button found by its name, so the test also covers the button's wiring
        // and fails if it is renamed.
        _scene.World.Find("DashboardButton")!.GetComponent<UiButton>()!.Click();

        Assert.False(Ui.isDashboardDown);
        Assert.False(Ui.dashboardAnimator!.GetBool(UIHandler.IsDownParameter));
    }

    [Fact]
    public void Hitting_ShowsItsPopupAndPlaysTheHitWarning()
    {
        VehicleController.OnPlayerHitting.Raise(30f);

        Assert.Equal(GameManager.HittingText, Ui.infoText!.Text);
        Assert.NotNull(ConditionScene.Sound(SoundSlot.HitWarning));
    }

    [Fact]
    public void FuelEnd_CutsTheEngineAtOnce_ThenAfterFiveSecondsTakesControlAndOffersFuel()
    {
        _scene.StartEngine();
        // The test raises the event itself, so it sets the vehicle's own flag by hand to make the
        // two agree.
        _scene.Vehicle.isFuelEnd = true;

        VehicleController.OnPlayerFuelEnd.Raise(true);

        Assert.False(_scene.Vehicle.engineRunning);
        Assert.True(Ui.isDashboardDown);
        // Starting the engine had locked this button. Running out of fuel unlocks it and sets it
        // pulsing, which the changed scale below confirms.
        Assert.True(Ui.engineToggleBtn!.GetComponent<UiButton>()!.Interactable);
        Assert.True(Ui.engineToggleBtn.GetComponent<TweenScale>()!.Enabled);
        _scene.Run(4.9f);
        Assert.NotEqual(Vector3.One, Ui.engineToggleBtn.Transform.LocalScale);
        Assert.True(_scene.Vehicle.canControl);
        _scene.Run(0.2f);
        Assert.False(_scene.Vehicle.canControl);
        Assert.True(Ui.fuelPanel!.ActiveSelf);
    }

    [Fact]
    public void HandBrake_AlternatesItsSoundsColoursAndInput()
    {
        var seen = new List<string>();
        // Three presses show that the button turns the brake on, off and then on again.
        for (var press = 0; press < 3; press++)
        {
            ConditionScene.ForgetSounds();
            _scene.Manager.HandBrake();
            // Each entry joins the sound slot, whether the lamp has its on colour, and the brake
            // input. Single throws unless the press played exactly one sound.
            seen.Add($"{ConditionScene.PlayedSlots().Single()} {Ui.handBrakeImage!.Color == Ui.handBrakeOnColor} {Ui.onScreenControls!.handbrakeInput}");
        }

        Assert.Equal(["11 True 1", "12 False 0", "11 True 1"], seen);
        Assert.Equal(Rgba.White, Ui.handBrakeOffColor);
    }

    [Fact]
    public void HeldSpace_WorksTheHandbrakeButton_SoItsLampAndSoundsFollowTheKey()
    {
        var seen = new List<string>();
        foreach (var down in new[] { true, false })
        {
            ConditionScene.ForgetSounds();
            // The new input frame is begun before the key is set, so the change belongs to the
            // frame that Run then plays.
            _scene.World.Input.BeginFrame();
            _scene.World.Input.SetKey(Key.Space, down);
            _scene.Run(0.1f);
            // Unlike the button, which toggles on each press, the key works as a hold: down puts
            // the brake on and letting go releases it.
            seen.Add($"{ConditionScene.PlayedSlots().Single()} {Ui.handBrakeImage!.Color == Ui.handBrakeOnColor} {_scene.Manager.HandBreakOn}");
        }

        Assert.Equal(["11 True True", "12 False False"], seen);
    }

    /// <summary>
    /// The hint needs both inputs at once; either one alone leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ThrottleAgainstTheHandbrake_ShowsTheReleaseHint(bool throttle, bool handbrake, bool shown)
    {
        _scene.World.Input.BeginFrame();
        _scene.World.Input.SetKey(Key.W, throttle);
        _scene.World.Input.SetKey(Key.Space, handbrake);
        _scene.Run(0.1f);

        var hint = _scene.World.FindObjectOfType<ConditionBadges>()!.handbrakeBadge!;
        Assert.Equal(shown, hint.ActiveSelf);
        // The text is checked in the hidden cases too. Without includeInactive the search would
        // skip the inactive badge and find no text.
        Assert.Equal(ConditionBadges.HandbrakePrefix + "Space", hint.GetComponentInChildren<UiText>(includeInactive: true)!.Text);
    }

    [Fact]
    public void KeyHints_ListEveryDrivingKey_AndTheCoolKeyOnlyWhileItsButtonShows()
    {
        var hints = _scene.World.FindObjectOfType<KeyHintLine>()!.text!;
        _scene.Run(0.1f);
        // Keeps the text from before the heat warning, because the same label is read again after
        // it.
        var before = hints.Text;

        VehicleController.OnPlayerEngineHeated.Raise(false, 41f);
        _scene.Run(0.1f);

        foreach (var key in new[] { "W/S", "A/D", "hold Space", "F engine", "C camera", "H horn", "G dashboard", "Esc pause" })
        {
            Assert.Contains(key, before, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("K cool", before, StringComparison.Ordinal);
        Assert.Contains("K cool", hints.Text, StringComparison.Ordinal);
    }

    private void Reload(SceneTypes mode)
    {
        // The old scene goes first because the events are static: with two scenes alive, both
        // managers would answer the same event.
        _scene.Dispose();
        _scene = new ConditionScene(mode);
    }
}
