using CityCoach.Engine.Sequences;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Level;

/// <summary>
/// The services: a quick refuel, the repair and cooling offers from their buttons, and the repair and
/// cooling progress once a dialog has granted them. Control comes back through the progress panels' OK.
/// </summary>
public partial class GameManager
{
    /// <summary>Fuel units the quick refuel puts in the tank.</summary>
    public const float QuickRefuelUnits = 3f;

    /// <summary>Seconds of game time a repair or a cooling takes.</summary>
    public const float ServiceSeconds = 10f;

    /// <summary>Seconds the "repaired" popup stays up.</summary>
    public const float RepairedPopupSeconds = 2f;

    public const string RepairingText = "Repairing...";
    public const string RepairedText = "Vehicle Repaired!";
    public const string CoolingText = "Cooing engine...";
    public const string CooledText = "Engine Noralized!";

    /// <summary>Fills the tank with <see cref="QuickRefuelUnits"/> so a dry engine can start again.</summary>
    public void Refuel()
    {
        PlaySound(SoundSlot.ButtonClick);
        if (ActiveVehicle is { } vehicle)
        {
            vehicle.fuelTank = QuickRefuelUnits;
            vehicle.isFuelEnd = false;
        }
    }

    /// <summary>The cool button: opens the cooling offer and takes control away.</summary>
    public void ResetCoolingSystem()
    {
        PlaySound(SoundSlot.ButtonClick);
        Ui?.coolPanel?.SetActive(true);
        GiveControl(false);
    }

    /// <summary>The repair button: opens the repair offer, except in parking, where a wreck is revived instead.</summary>
    public void RepairVehicle()
    {
        if (StoredMode() == (int)SceneTypes.PARKING)
        {
            return;
        }

        PlaySound(SoundSlot.ButtonClick);
        Ui?.repairPanel?.SetActive(true);
    }

    /// <summary>Starts the granted repair: the body is mended at once and the gauge runs.</summary>
    public void PrepairingVehicle()
    {
        PlaySound(SoundSlot.ButtonClick);
        StartSequence(RepairProgress());
    }

    /// <summary>Starts the granted cooling; at its end the engine is cold and the heat warnings stop.</summary>
    public void CoolingVehicle()
    {
        PlaySound(SoundSlot.ButtonClick);
        StartSequence(CoolingProgress());
    }

    private IEnumerable<Wait> RepairProgress()
    {
        var ui = Ui;
        var t = 0f;
        ui?.repairingOkBtn?.Interactable = false;
        ui?.repairText?.Text = RepairingText;
        if (ActiveVehicle is { } vehicle)
        {
            VehicleCustomizer.Repair(vehicle);
        }

        while (t <= 1f)
        {
            t += World.Time.DeltaTime / ServiceSeconds;
            ui?.repairProgressImage?.FillAmount = t;
            yield return Wait.NextFrame;
        }

        ui?.repairText?.Text = RepairedText;
        ui?.repairingOkBtn?.Interactable = true;
        Popup(RepairedText, RepairedPopupSeconds, ConditionIcons.Repaired);
    }

    private IEnumerable<Wait> CoolingProgress()
    {
        var ui = Ui;
        var t = 0f;
        ui?.coolingOkBtn?.Interactable = false;
        ui?.coolText?.Text = CoolingText;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime / ServiceSeconds;
            ui?.coolProgressImage?.FillAmount = t;
            yield return Wait.NextFrame;
        }

        ui?.coolText?.Text = CooledText;
        ui?.coolingOkBtn?.Interactable = true;
        _isOverHeated = false;
        ActiveVehicle?.engineHeat = 0f;
        ClearHeatWarning();
    }
}
