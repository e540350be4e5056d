using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Ui;

/// <summary>
/// The three service dialogs: refuel, repair and cooling. Each service has an
/// offer (yes or no), a progress panel with an OK button, and a message panel for a player who cannot pay.
/// A service costs <see cref="ServicePrice"/> coins or one rewarded video; the video is asked for by the
/// message panel's button and granted when its payout calls the same operation again with
/// <see cref="RewardOn"/> set. The progress runs on the scene's plain condition manager.
/// </summary>
public sealed partial class UIHandler
{
    /// <summary>Coins a refuel, a repair or a cooling costs.</summary>
    public const int ServicePrice = 100;

    /// <summary>Seconds between refusing a repair and the level being lost, so the refusal is seen.</summary>
    public const float RefusedRepairFailSeconds = 2f;

    /// <summary>Raised when a roadside refuel is granted; every fuel station fills the given vehicle.</summary>
    public static readonly GameEvent<VehicleController, bool> OnWayVehicleFuelEnded = new();

    /// <summary>(isRepairing, vehicle id): true when a repair is granted, false at its OK.</summary>
    public static readonly GameEvent<bool, int> OnVehicleRepairing = new();

    public GameObject? fuelPanel;
    public GameObject? fuelProgPanel;
    public GameObject? fuelMessagePanel;
    public GameObject? repairPanel;
    public GameObject? repairProgPanel;
    public GameObject? repairMessagePanel;
    public GameObject? coolPanel;
    public GameObject? coolProgPanel;
    public GameObject? coolMessagePanel;

    /// <summary>The yes and no buttons of the refuel offer.</summary>
    public void WantToRefuel(bool isWant)
    {
        Click();
        checkPointProgressImage?.Enabled = false;
        fuelPanel?.SetActive(false);
        if (!isWant)
        {
            GlobalScript.isReadyToRefuel = false;
        }
        else if (TryPay())
        {
            GrantRefuel();
        }
        else
        {
            fuelMessagePanel?.SetActive(true);
        }
    }

    public void FuelProg_Ok()
    {
        Click();
        fuelProgPanel?.SetActive(false);
        GlobalScript.isReadyToRefuel = false;
        GiveControl(true);
    }

    public void Message_NotWantToRefuel()
    {
        Click();
        fuelMessagePanel?.SetActive(false);
    }

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the refuel.</summary>
    public void Message_WatchAdToRefuel()
    {
        if (AskOrTakeVideo(RewardIndex.Refuel, fuelMessagePanel))
        {
            fuelPanel?.SetActive(false);
            GrantRefuel();
        }
    }

    /// <summary>The yes and no buttons of the repair offer.</summary>
    public void WantToRepair(bool isWant)
    {
        Click();
        SetInteractable(repairingOkBtn, false);
        repairPanel?.SetActive(false);
        if (!isWant)
        {
            Invoke(nameof(FailWrecked), RefusedRepairFailSeconds);
        }
        else if (TryPay())
        {
            GrantRepair();
        }
        else
        {
            repairMessagePanel?.SetActive(true);
        }
    }

    public void RepairProg_Ok()
    {
        Click();
        repairProgPanel?.SetActive(false);
        cutSceneCamera?.SetActive(false);
        miniMap?.SetActive(true);
        GiveControl(true);
        RaiseRepairing(false);
    }

    public void Message_NotWantToRepair()
    {
        Click();
        repairMessagePanel?.SetActive(false);
        Invoke(nameof(FailWrecked), RefusedRepairFailSeconds);
    }

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the repair.</summary>
    public void Message_WatchAdToRepair()
    {
        if (AskOrTakeVideo(RewardIndex.Repair, repairMessagePanel))
        {
            SetInteractable(repairingOkBtn, false);
            repairPanel?.SetActive(false);
            GrantRepair();
        }
    }

    /// <summary>The yes and no buttons of the cooling offer. No leaves control as it was.</summary>
    public void WantToCool(bool isWant)
    {
        Click();
        SetInteractable(coolingOkBtn, false);
        coolPanel?.SetActive(false);
        if (!isWant)
        {
            return;
        }

        if (TryPay())
        {
            GrantCooling();
        }
        else
        {
            coolMessagePanel?.SetActive(true);
        }
    }

    public void CoolProg_Ok()
    {
        Click();
        coolProgPanel?.SetActive(false);
        GiveControl(true);
    }

    public void Message_NotWantToCool()
    {
        Click();
        coolMessagePanel?.SetActive(false);
        GiveControl(true);
    }

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the cooling.</summary>
    public void Message_WatchAdToCool()
    {
        if (AskOrTakeVideo(RewardIndex.Cooling, coolMessagePanel))
        {
            SetInteractable(coolingOkBtn, false);
            coolPanel?.SetActive(false);
            GrantCooling();
        }
    }

    private static void ResetDialogStatics()
    {
        OnWayVehicleFuelEnded.Clear();
        OnVehicleRepairing.Clear();
    }

    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);

    private static void GiveControl(bool canControl)
    {
        if (VehicleSceneManager.ActivePlayerVehicle is { } vehicle)
        {
            vehicle.canControl = canControl;
        }
    }

    private static void SetInteractable(UiButton? button, bool interactable) => button?.Interactable = interactable;

    private void GrantRefuel()
    {
        fuelProgPanel?.SetActive(true);
        GlobalScript.isReadyToRefuel = true;
        if (VehicleSceneManager.ActivePlayerVehicle is { } vehicle)
        {
            OnWayVehicleFuelEnded.Raise(vehicle, true);
        }
    }

    private void GrantRepair()
    {
        repairProgPanel?.SetActive(true);
        miniMap?.SetActive(false);
        ConditionManager()?.PrepairingVehicle();
        GiveControl(false);
        RaiseRepairing(true);
        vehicleRepiarBtn?.SetActive(false);
        if (VehicleSceneManager.ActivePlayerVehicle?.GameObject.GetComponent<BusHandler>() is { } bus)
        {
            bus.totalHeath = BusHandler.StandardHealth;
        }

        repairFillUI?.FillAmount = 1f;
    }

    private void GrantCooling()
    {
        coolProgPanel?.SetActive(true);
        ConditionManager()?.CoolingVehicle();
        engineCoolBtn?.SetActive(false);
    }

    private void RaiseRepairing(bool isRepairing)
        => OnVehicleRepairing.Raise(isRepairing, World.Prefs.GetInt(PrefsKeys.SelectedVehicle, PrefsKeys.SelectedVehicleDefault));

    private void FailWrecked() => Level_Fail(LevelFailReason.BusWrecked);
}
