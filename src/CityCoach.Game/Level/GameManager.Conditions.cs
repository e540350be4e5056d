using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Game.Ads;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level;

/// <summary>The answers to the vehicle's six condition events, the popup and the parking revive countdown.</summary>
public partial class GameManager
{
    public const string OverHeatedText = "Engine over heated!";
    public const string CutOffText = "Engine Cutt Off!";
    public const string OverSpeedText = "Over Speed...";
    public const string NormalSpeedText = "Normal Speed...";
    public const string HittingText = "Hey, What are you doing man!";

    /// <summary>Seconds a speed or hit popup stays up.</summary>
    public const float ShortPopupSeconds = 1f;

    /// <summary>Seconds from an engine cut to the cooling offer, so the player sees what happened first.</summary>
    public const float CoolingOfferDelaySeconds = 2f;

    /// <summary>Seconds a handled heat event blocks the next ones of its kind.</summary>
    public const float HeatLatchSeconds = 0.5f;

    /// <summary>Seconds from a dry tank to the refuel offer.</summary>
    public const float FuelOfferDelaySeconds = 5f;

    /// <summary>Seconds the parking revive prompt waits.</summary>
    public const float ReviveSeconds = 10f;

    private Sequence? _countdown;
    private AdService? _ads;

    /// <summary>Shows <paramref name="message"/> in the popup for <paramref name="time"/> seconds of game time.</summary>
    /// <remarks>Popups overlap freely: the first to end hides the popup, even under a later message.</remarks>
    public IEnumerable<Wait> MessagePopupHandler(string message, float time)
    {
        var ui = Ui;
        ui?.infoText?.Text = message;
        ui?.PopupMessageAnimator?.SetBool(UIHandler.IsShowPopupParameter, true);
        yield return Wait.Seconds(time);
        ui?.PopupMessageAnimator?.SetBool(UIHandler.IsShowPopupParameter, false);
    }

    /// <summary>
    /// The parking revive prompt's countdown: the gauge empties over <see cref="ReviveSeconds"/>, then waits
    /// while a revive video is on screen, then revives the bus if a video paid out or loses the level.
    /// </summary>
    public IEnumerable<Wait> StartCountdown()
    {
        var t = ReviveSeconds;
        while (true)
        {
            t -= World.Time.DeltaTime;
            Ui?.reviveProgressImage?.FillAmount = t / ReviveSeconds;
            if (t <= 0f)
            {
                break;
            }

            yield return Wait.NextFrame;
        }

        // A video closed early never pays and never clears the ready flag: hold only while one is showing.
        while (GlobalScript.isReviveReady && RevivingVideoShowing())
        {
            yield return Wait.NextFrame;
        }

        _countdown = null;
        GlobalScript.isReviveReady = false;
        Ui?.revivePanel?.SetActive(false);
        if (GlobalScript.isRevive)
        {
            // One payout revives once; the flag outlives the scene and would revive the next wreck for free.
            GlobalScript.isRevive = false;
            GiveControl(true);
            if (ActiveVehicle?.GameObject.GetComponent<BusHandler>() is { } bus)
            {
                bus.totalHeath = BusHandler.ParkingHealth;
            }

            Ui?.repairFillUI?.FillAmount = 1f;
        }
        else
        {
            Ui?.Level_Fail(LevelFailReason.BusWrecked);
        }
    }

    /// <summary>Ends a running revive countdown without its outcome (the player gave the bus up).</summary>
    public void StopCountdown()
    {
        StopSequence(_countdown);
        _countdown = null;
    }

    /// <summary>The refuel offer after a dry tank: control goes and the offer opens.</summary>
    public IEnumerable<Wait> OnFueEnded()
    {
        yield return Wait.Seconds(FuelOfferDelaySeconds);
        GiveControl(false);
        Ui?.fuelPanel?.SetActive(true);
    }

    /// <summary>The cooling offer after an engine cut; control goes.</summary>
    public void EngineHeatPanel()
    {
        PlaySound(SoundSlot.ButtonClick);
        Ui?.coolPanel?.SetActive(true);
        GiveControl(false);
    }

    /// <summary>Lets heat and reset events through again.</summary>
    public void ResetBool()
    {
        _isEngineHeated = false;
        _isEngineReset = false;
    }

    private bool RevivingVideoShowing()
    {
        _ads ??= World.GetSystem<AdService>();
        return _ads?.Network.Showing == FullScreenAd.RewardedVideo;
    }

    private void OnPlayerFuelEnd(bool isEnd)
    {
        World.Log.Info("GameManager: fuel ended.");
        if (!isEnd || ActiveVehicle is not { } vehicle)
        {
            return;
        }

        vehicle.KillOrStartEngine();
        if (vehicle.engineRunning)
        {
            SetEngineFace(EngineStartedFace);
            return;
        }

        SetEngineButtonPulse(true);
        Ui?.SetDashboardBtnValue(true);
        ShowEngineButtonLive(EngineOffFace);
        StartSequence(OnFueEnded());
    }

    private void OnPlayerEngineHeated(bool isHeated, float heatValue)
    {
        World.Log.Info(FormattableString.Invariant($"GameManager: engine heated ({isHeated}) at {heatValue:0.#}."));
        if (_isEngineHeated)
        {
            return;
        }

        _isEngineHeated = true;
        if (heatValue is >= VehicleController.HeatingThreshold and < VehicleController.OverHeatingThreshold && !isHeated)
        {
            PlaySound(SoundSlot.EngineHeating, loop: true);
            Ui?.engineHeatWarningText?.Text = OverHeatedText;
            Ui?.engineCoolBtn?.SetActive(true);
        }

        if (heatValue >= VehicleController.OverHeatingThreshold && isHeated && !_isOverHeated)
        {
            CutOffEngine();
        }

        Invoke(nameof(ResetBool), HeatLatchSeconds);
    }

    private void CutOffEngine()
    {
        SetEngineButtonPulse(true);
        Ui?.SetDashboardBtnValue(true);
        Ui?.engineHeatWarningText?.Text = CutOffText;
        StopSound(HeatingLoop);
        PlaySound(SoundSlot.EngineCutOff, loop: true);
        _isOverHeated = true;
        ShowEngineButtonLive(EngineOffFace);
        ActiveVehicle?.KillOrStartEngine();
        Ui?.engineCoolBtn?.SetActive(true);
        Invoke(nameof(EngineHeatPanel), CoolingOfferDelaySeconds);
    }

    private void OnPlayerEngineReset(EngineReset reset)
    {
        World.Log.Info(FormattableString.Invariant($"GameManager: engine reset at {reset.HeatValue:0.#}."));
        if (!_isEngineReset)
        {
            _isEngineReset = true;
            if (reset.HeatValue is > VehicleController.CooledBackThreshold and < VehicleController.HeatingThreshold && reset.IsHeated && reset.Reset)
            {
                ClearHeatWarning();
            }
        }

        Invoke(nameof(ResetBool), HeatLatchSeconds);
    }

    private void ClearHeatWarning()
    {
        StopSound(HeatingLoop);
        StopSound(CutOffLoop);
        Ui?.engineHeatWarningText?.Text = "";
        _isOverHeated = false;
    }

    private void OnPlayerOverSpeed(bool isOver, float speed)
    {
        World.Log.Info(FormattableString.Invariant($"GameManager: over speed ({isOver}) at {speed:0} km/h."));
        if (isOver)
        {
            PlaySound(SoundSlot.OverSpeed, loop: true);
            Popup(OverSpeedText, ShortPopupSeconds, ConditionIcons.Speed);
        }
        else
        {
            StopSound(OverSpeedLoop);
            Popup(NormalSpeedText, ShortPopupSeconds, ConditionIcons.Speed);
        }
    }

    private void OnPlayerHitting(float speed)
    {
        World.Log.Info(FormattableString.Invariant($"GameManager: hit at {speed:0} km/h."));
        Popup(HittingText, ShortPopupSeconds, ConditionIcons.Damage);
        PlaySound(SoundSlot.HitWarning);
    }

    private void OnPlayerHittingHealth(float health, bool isOver)
    {
        World.Log.Info(FormattableString.Invariant($"GameManager: health {health} ({(isOver ? "wrecked" : "hit")})."));
        var parking = StoredMode() == (int)SceneTypes.PARKING;
        var ui = Ui;
        if (health <= 0f && !parking)
        {
            ui?.vehicleRepiarBtn?.SetActive(true);
        }

        ui?.playerHealthImage?.FillAmount = health / (parking ? BusHandler.ParkingHealth : BusHandler.StandardHealth);
        if (!isOver)
        {
            return;
        }

        if (!parking)
        {
            ui?.repairPanel?.SetActive(true);
        }
        else if (_countdown is null)
        {
            // Knocks during the countdown report the wreck again; one countdown decides the bus's fate.
            ui?.revivePanel?.SetActive(true);
            _countdown = StartSequence(StartCountdown());
        }
    }

    private void Popup(string message, float seconds, Engine.Ui.Sprite icon)
    {
        Ui?.infoIcon?.Sprite = icon;
        StartSequence(MessagePopupHandler(message, seconds));
    }
}
