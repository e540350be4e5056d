/*
 * Exercises the refuel, repair and cooling services of the game manager on a ConditionScene. xUnit
 * creates the class anew for each test case, so each starts with a fresh scene, which Dispose
 * tears down. A test calls a manager method, lets simulated seconds pass with Run where a gauge is
 * involved, then reads the panels, texts and vehicle flags. The scene works on static game state,
 * so the class sits in the "GameStatics" collection, whose classes xUnit does not run in parallel
 * with each other.
 */
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Level;

[Collection("GameStatics")]
public sealed class GameManagerServicesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the repair button theory swaps in a scene built for another mode.
    /// </summary>
    private ConditionScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up on each access, so it follows a swapped _scene.
    /// </summary>
    private UIHandler Ui => _scene.Ui;

    [Fact]
    public void Refuel_OnADryTank_PutsInThreeUnits_AndTheEngineStartsAgain()
    {
        _scene.Vehicle.fuelTank = 0f;
        _scene.Vehicle.isFuelEnd = true;

        _scene.Manager.Refuel();
        _scene.StartEngine();

        Assert.True(_scene.Vehicle.engineRunning);
        Assert.Equal(GameManager.QuickRefuelUnits, _scene.Vehicle.fuelTank, 1);
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, true)]
    [InlineData(SceneTypes.PARKING, false)]
    public void RepairButton_OpensTheOffer_ExceptInParking(SceneTypes mode, bool opens)
    {
        // The field initializer has already built a default scene, so that one is disposed before
        // its replacement is created.
        _scene.Dispose();
        _scene = new ConditionScene(mode);
        ConditionScene.ForgetSounds();

        _scene.Manager.RepairVehicle();

        Assert.Equal(opens, Ui.repairPanel!.ActiveSelf);
        Assert.Equal(opens ? [SoundSlot.ButtonClick] : [], ConditionScene.PlayedSlots());
    }

    [Fact]
    public void CoolButton_OpensTheOfferAndTakesControl()
    {
        _scene.Manager.ResetCoolingSystem();

        Assert.True(Ui.coolPanel!.ActiveSelf);
        Assert.False(_scene.Vehicle.canControl);
    }

    [Fact]
    public void RepairProgress_LocksOkForTenSeconds_ThenSaysRepairedWithATwoSecondPopup()
    {
        _scene.Manager.PrepairingVehicle();

        Assert.False(Ui.repairingOkBtn!.Interactable);
        Assert.Equal(GameManager.RepairingText, Ui.repairText!.Text);
        // 9.9 s stops just short of the ten-second gauge; the next 0.2 s carries it to 10.1 s,
        // just past the end.
        _scene.Run(9.9f);
        Assert.False(Ui.repairingOkBtn.Interactable);
        _scene.Run(0.2f);
        Assert.True(Ui.repairingOkBtn.Interactable);
        Assert.Equal(GameManager.RepairedText, Ui.repairText.Text);
        Assert.Equal(GameManager.RepairedText, Ui.infoText!.Text);
        Assert.True(Ui.PopupMessageAnimator!.GetBool(UIHandler.IsShowPopupParameter));
        _scene.Run(2.1f);
        Assert.False(Ui.PopupMessageAnimator.GetBool(UIHandler.IsShowPopupParameter));
    }

    [Fact]
    public void CoolingProgress_EndsWithASilentColdEngine_AndTheEngineButtonWorksAgain()
    {
        _scene.StartEngine();
        // Overheating is brought on by raising the static event instead of driving the engine hot.
        VehicleController.OnPlayerEngineHeated.Raise(true, 46f);
        _scene.Run(0.6f);

        _scene.Manager.CoolingVehicle();
        Assert.False(Ui.coolingOkBtn!.Interactable);
        Assert.Equal(GameManager.CoolingText, Ui.coolText!.Text);
        _scene.Run(10.1f);

        Assert.True(Ui.coolingOkBtn.Interactable);
        Assert.Equal(GameManager.CooledText, Ui.coolText.Text);
        Assert.Equal("", Ui.engineHeatWarningText!.Text);
        Assert.False(ConditionScene.Looping(SoundSlot.EngineHeating) || ConditionScene.Looping(SoundSlot.EngineCutOff));
        Assert.False(_scene.Manager.IsOverHeated);
        _scene.StartEngine();
        Assert.True(_scene.Vehicle.engineRunning);
    }

    [Fact]
    public void APausedGame_HoldsBothGauges()
    {
        _scene.Manager.PrepairingVehicle();
        _scene.Manager.CoolingVehicle();
        _scene.Run(3f);
        // Three of ten seconds fill about 0.3 of a gauge. The range check at the end confirms it,
        // so the repair gauge was really moving before the pause.
        var held = (Ui.repairProgressImage!.FillAmount, Ui.coolProgressImage!.FillAmount);

        _scene.World.Time.TimeScale = 0f;
        _scene.Run(5f);

        Assert.Equal(held, (Ui.repairProgressImage.FillAmount, Ui.coolProgressImage.FillAmount));
        Assert.InRange(held.Item1, 0.29f, 0.31f);
    }
}
